using System.Diagnostics;
using Xunit;

namespace Screed.Tests.Support;

/// <summary>
/// Files nobody may replace, rename or delete, not even the super-user: the file system's immutable flag, set and
/// cleared with chattr. This is how a test makes a file the game cannot write when permissions stop nobody.
/// </summary>
public static class ImmutableFile
{
    private static readonly Lazy<string?> WhyNot = new(Probe);

    /// <summary>Why no file can be made immutable here, or null when it can.</summary>
    public static string? WhyUnavailable() => WhyNot.Value;

    public static void Set(string path) => Run("+i", path);

    public static void Clear(string path) => Run("-i", path);

    private static void Run(string flag, string path)
    {
        if (!TryChattr(flag, path, out string error)) throw new InvalidOperationException($"chattr {flag} {path}: {error}");
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "only Linux file systems have the immutable flag";
        string probe = Path.Combine(Path.GetTempPath(), $"screed-immutable-{Guid.NewGuid():N}");
        File.WriteAllText(probe, "");
        try
        {
            if (!TryChattr("+i", probe, out string error)) return "the immutable flag cannot be set here: " + error;
            TryChattr("-i", probe, out _);
            return null;
        }
        finally { File.Delete(probe); }
    }

    private static bool TryChattr(string flag, string path, out string error)
    {
        try
        {
            var psi = new ProcessStartInfo("chattr") { RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(flag);
            psi.ArgumentList.Add(path);
            using var p = Process.Start(psi)!;
            error = p.StandardError.ReadToEnd().Trim();
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            error = e.Message;
            return false;
        }
    }
}

/// <summary>A test that needs a file nobody may replace (<see cref="ImmutableFile"/>): skipped, saying why, where there is none.</summary>
public sealed class ImmutableFileFactAttribute : FactAttribute
{
    public ImmutableFileFactAttribute()
    {
        if (ImmutableFile.WhyUnavailable() is { } reason) Skip = reason;
    }
}
