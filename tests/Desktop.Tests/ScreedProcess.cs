using System.Diagnostics;

namespace Screed.Desktop.Tests;

/// <summary>
/// Starts the built game executable (Screed.dll), under a virtual screen of its own when there is no display. Each
/// run has its own screen and the tests give each its own data folder, so runs go side by side.
/// </summary>
internal static class ScreedProcess
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Why no window can be shown here, or null when one can.</summary>
    public static string? WhyNoWindow()
    {
        if (HasDisplay || VirtualScreen.CanStart) return null;
        return "no display and no Xvfb: install xvfb (as play.sh does) to run the window tests";
    }

    /// <summary>The game's Screed.dll: the project's own build output of this configuration, else the copy beside the tests.</summary>
    public static string Dll
    {
        get
        {
            var testDir = AppContext.BaseDirectory;
            var config = new DirectoryInfo(testDir).Parent?.Name ?? "Debug";
            for (var d = new DirectoryInfo(testDir); d != null; d = d.Parent)
            {
                if (!File.Exists(Path.Combine(d.FullName, "Screed.sln"))) continue;
                var own = Path.Combine(d.FullName, "src", "Game.Desktop", "bin", config, "net10.0", "Screed.dll");
                if (File.Exists(own)) return own;
                break;
            }
            return Path.Combine(testDir, "Screed.dll");
        }
    }

    public static (int ExitCode, string Out, string Err) Run(bool window, params string[] args) =>
        Run(window, new Dictionary<string, string?>(), Limit, args);

    /// <summary>
    /// Runs with <paramref name="environment"/> changed (a null value removes the variable); a run that has not
    /// ended after <paramref name="limit"/> is killed and is a <see cref="TimeoutException"/>.
    /// </summary>
    public static (int ExitCode, string Out, string Err) Run(bool window, IReadOnlyDictionary<string, string?> environment,
        TimeSpan limit, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var screen = window && !HasDisplay ? VirtualScreen.Start() : null;
        if (screen != null) psi.Environment["DISPLAY"] = screen.Display;
        psi.ArgumentList.Add(Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (name, value) in environment)
        {
            if (value is null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }

        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"Screed {string.Join(' ', args)} did not finish within {limit}");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Runs a bash script under a virtual screen with the game's path and <paramref name="data"/> as its two
    /// arguments (scripts that drive the window with xdotool), and returns the log it wrote to "out.log" there.
    /// </summary>
    public static string[] RunWindowScript(string script, string data)
    {
        var scriptPath = Path.Combine(data, "window.sh");
        File.WriteAllText(scriptPath, script);
        var log = Path.Combine(data, "out.log");
        using var screen = VirtualScreen.Start();
        var psi = new ProcessStartInfo("bash") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { scriptPath, Dll, data }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = screen.Display;
        using (var p = Process.Start(psi)!)
        {
            var err = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(Limit)) p.Kill(entireProcessTree: true);
            Assert.True(File.Exists(log), "the game wrote no log: " + err.Result);
        }
        return File.ReadAllLines(log);
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }
}
