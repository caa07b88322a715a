using System.Diagnostics;

namespace Screed.Tests.Support;

/// <summary>
/// Files a player's data folder may hold by mistake or malice, which no read may hang or drown on: a FIFO (an open
/// waits for a writer for good) or a link to a device (/dev/zero reads without end, /dev/null reads empty).
/// </summary>
public static class SpecialFile
{
    /// <summary>The kinds, each with the reason the game gives for not reading it.</summary>
    public static readonly (string Kind, string Reason)[] Kinds =
    {
        ("fifo", "it is a FIFO, not a regular file"),
        ("/dev/zero", "it is a device, not a regular file"),
        ("/dev/null", "it is a device, not a regular file"),
    };

    /// <summary>Makes <paramref name="path"/> a FIFO ("fifo"), or a link to the device named.</summary>
    public static void Make(string path, string kind)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (kind != "fifo")
        {
            File.CreateSymbolicLink(path, kind);
            return;
        }
        using var p = Process.Start("mkfifo", [path]) ?? throw new InvalidOperationException("mkfifo did not start");
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"mkfifo {path} failed with {p.ExitCode}");
    }
}
