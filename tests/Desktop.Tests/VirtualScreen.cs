using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Screed.Desktop.Tests;

/// <summary>
/// A virtual screen of one run's own. Xvfb picks a free display number itself (<c>-displayfd</c>) and says which
/// once it takes clients, so runs started side by side, here or by other test runs on the machine, never meet
/// on one screen, as they can when two scripts guess the same free number at once.
/// </summary>
internal sealed partial class VirtualScreen : IDisposable
{
    private const int Terminate = 15;
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan StopLimit = TimeSpan.FromSeconds(5);

    private readonly Process _server;

    private VirtualScreen(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    /// <summary>The value of DISPLAY for clients of this screen (":N").</summary>
    public string Display { get; }

    public static bool CanStart => ScreedProcess.FindOnPath("Xvfb") != null;

    public static VirtualScreen Start()
    {
        var psi = new ProcessStartInfo(ScreedProcess.FindOnPath("Xvfb") ?? throw new InvalidOperationException("Xvfb is missing"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var server = Process.Start(psi)!;
        var errors = server.StandardError.ReadToEndAsync();
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(StartLimit) || string.IsNullOrWhiteSpace(number.Result))
        {
            Stop(server);
            throw new InvalidOperationException("the virtual screen did not start: " + (errors.IsCompleted ? errors.Result : "no answer"));
        }
        return new VirtualScreen(server, ":" + number.Result.Trim());
    }

    public void Dispose() => Stop(_server);

    // Asked to end, the server removes its socket and lock file; killed outright it would leave them behind.
    private static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited && (Kill(server.Id, Terminate) != 0 || !server.WaitForExit(StopLimit)))
                server.Kill(entireProcessTree: true);
            server.WaitForExit();
        }
        catch (InvalidOperationException) { }
        server.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
