using System.Globalization;
using System.Net.Sockets;

namespace Screed.Engine.Raylib;

/// <summary>
/// Whether a window can be opened here. On Linux the window library needs an X display, and without one the
/// first native window call crashes the whole process instead of failing, so the display is looked for first:
/// DISPLAY must be set and its server must accept a connection.
/// </summary>
public static class DisplayProbe
{
    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(2);

    /// <summary>Why no window can be opened, in words for the player; null when a display answers.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display)) return "there is no display to open a window on (DISPLAY is not set)";
        // A name the X library cannot parse would crash it inside the window call; it names no display.
        if (!IsDisplayName(display)) return $"the display \"{display}\" is not a display name (like :0 or host:0.0), so no window can be opened";
        return Answers(display) ? null : $"the display \"{display}\" does not answer, so no window can be opened";
    }

    /// <summary>
    /// Whether <paramref name="display"/> has the form "[host]:number[.screen]" (a launchd-style path before the
    /// colon is allowed too).
    /// </summary>
    internal static bool IsDisplayName(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        bool Digits(string s) => s.Length > 0 && s.All(char.IsAsciiDigit);
        if (!Digits(dot < 0 ? rest : rest[..dot])) return false;
        if (dot >= 0 && !Digits(rest[(dot + 1)..])) return false;
        string host = display[..colon].TrimEnd(':');
        return host.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_' or '/' or '[' or ']' or ':');
    }

    /// <summary>Tries to connect to the X server "[host]:number[.screen]"; a form it does not know is given the benefit of the doubt.</summary>
    private static bool Answers(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return true;
        string host = display[..colon];
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (!int.TryParse(dot < 0 ? rest : rest[..dot], NumberStyles.None, CultureInfo.InvariantCulture, out int number)) return true;

        if (host.Length == 0 || host == "unix")
        {
            string socket = $"/tmp/.X11-unix/X{number}";
            // The server listens on the socket file, on Linux also on the abstract name of the same path.
            return TryConnect(new UnixDomainSocketEndPoint(socket)) || TryConnect(new UnixDomainSocketEndPoint("\0" + socket));
        }
        if (host.Contains('/')) return true; // launchd and other transports
        return TryConnectTcp(host, 6000 + number);
    }

    private static bool TryConnect(UnixDomainSocketEndPoint endPoint)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endPoint);
            return true;
        }
        catch (SocketException) { return false; }
    }

    private static bool TryConnectTcp(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, port).Wait(ConnectTimeout) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException) { return false; }
    }
}
