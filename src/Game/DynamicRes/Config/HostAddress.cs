namespace Screed.Game.Data;

/// <summary>
/// Turns a host setting into the start of an address: "https://" + host, unless the setting already names its
/// scheme ("http://127.0.0.1:8080" for a local test server). The web request layer refuses plain http to
/// anything but this machine.
/// </summary>
public static class HostAddress
{
    public static string Base(string? host)
    {
        string h = (host ?? "").Trim().TrimEnd('/');
        return h.Contains("://", StringComparison.Ordinal) ? h : "https://" + h;
    }
}
