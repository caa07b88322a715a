using System.Globalization;
using System.Text;
using Screed.Engine.Core;

namespace Screed.Engine.Services;

/// <summary>
/// Whole-file writes that never leave a half-written file: the data goes to a temporary file in the same
/// folder, is flushed to disk, and then replaces the target with a rename. On failure the target is
/// untouched and the temporary file removed. A save cut off by a crash or a kill can still leave its temporary
/// file behind: <see cref="RemoveStaleTemporaries"/> clears those at start-up. Also sets aside bad files
/// without overwriting anything.
/// </summary>
public static class AtomicFile
{
    /// <summary>Test seam: runs after the temporary file is complete, just before the rename.</summary>
    internal static Action<string>? BeforeReplace;

    /// <summary>Test seam: the clock used for set-aside names.</summary>
    internal static Func<DateTime> Now = () => DateTime.Now;

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    /// <summary>
    /// Writes <paramref name="bytes"/> as the whole content of <paramref name="path"/>, creating its folder if needed.
    /// A path that is a symbolic link is written through: the file it leads to is replaced and the link stays (a link
    /// into a folder that does not exist fails like a missing folder, nothing being made there).
    /// </summary>
    public static void WriteAllBytes(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        string own = Path.GetFullPath(path);
        // The path's own folder is made; the folder a link leads into must exist already.
        Directory.CreateDirectory(Path.GetDirectoryName(own)!);
        string target = FinalTarget(own);

        string temp = TemporaryPathFor(target);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(temp);
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Where a chain of symbolic links from <paramref name="path"/> ends; the path itself when it is no link.</summary>
    private static string FinalTarget(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is null) return path;
        return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
    }

    /// <summary>
    /// The temporary file a write of <paramref name="target"/> goes through: ".&lt;name&gt;.&lt;32 hex digits&gt;.tmp"
    /// in the same folder, a name no live file or set-aside copy of the game has.
    /// </summary>
    internal static string TemporaryPathFor(string target) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(target))!, $".{Path.GetFileName(target)}.{Guid.NewGuid():N}.tmp");

    /// <summary>Whether <paramref name="fileName"/> is named like one of the writer's temporary files.</summary>
    public static bool IsTemporaryName(string fileName)
    {
        const string Suffix = ".tmp";
        const int Hex = 32;
        // "." + at least one character of the target's name + "." + 32 hex digits + ".tmp"
        if (fileName.Length < 1 + 1 + 1 + Hex + Suffix.Length || fileName[0] != '.' || !fileName.EndsWith(Suffix, StringComparison.Ordinal))
            return false;
        int hexStart = fileName.Length - Suffix.Length - Hex;
        if (fileName[hexStart - 1] != '.') return false;
        for (int i = hexStart; i < hexStart + Hex; i++)
            if (!char.IsAsciiHexDigitLower(fileName[i])) return false;
        return true;
    }

    /// <summary>
    /// Deletes the temporary files that saves cut off by a crash or a kill left in <paramref name="folder"/> (not in
    /// its subfolders). Only files named like the writer's own temporary files are touched, never a live file or a
    /// set-aside copy. Meant for start-up, when none of the game's writes is under way: one game runs on one data
    /// folder, and its writes are synchronous. Returns how many were removed; a folder that cannot be listed
    /// removes none.
    /// </summary>
    public static int RemoveStaleTemporaries(string folder)
    {
        List<string> candidates;
        try { candidates = Directory.EnumerateFiles(folder, ".*.tmp", SearchOption.TopDirectoryOnly).ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }

        int removed = 0;
        foreach (string file in candidates)
            if (IsTemporaryName(Path.GetFileName(file)) && TryDelete(file)) removed++;
        if (removed > 0) Log.Info($"Removed {removed} temporary file(s) left by interrupted saves in {folder}");
        return removed;
    }

    /// <summary>
    /// Renames a bad file (or a folder standing where a file belongs) to "&lt;name&gt;.corrupt-&lt;yyyyMMdd-HHmmss&gt;"
    /// beside itself (adding "-1", "-2" … when that name is taken), logs an error line with
    /// <paramref name="reason"/>, and returns the new path. Nothing in it is changed or deleted.
    /// </summary>
    public static string SetAside(string path, string reason)
    {
        string source = Path.GetFullPath(path);
        bool isFolder = Directory.Exists(source);
        if (!isFolder && !File.Exists(source)) throw new FileNotFoundException("No file to set aside", source);

        string stem = $"{source}.corrupt-{Now().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        for (int n = 0; ; n++)
        {
            string candidate = n == 0 ? stem : $"{stem}-{n}";
            if (File.Exists(candidate) || Directory.Exists(candidate)) continue;
            try
            {
                // No overwrite: if another writer took the name in between, try the next one.
                if (isFolder) Directory.Move(source, candidate);
                else File.Move(source, candidate, overwrite: false);
            }
            catch (Exception e) when ((e is IOException or UnauthorizedAccessException) && !isFolder && File.Exists(candidate) && Path.Exists(source))
            {
                // The name was free a moment ago and one game writes in its folder, so this is the move's own copy:
                // a move that copies before it removes the original (one that cannot be unlinked, being immutable)
                // leaves it behind when it fails. The original stays where it was.
                TryDelete(candidate);
                throw;
            }
            Log.WriteAlways(LogLevel.Error, $"{Path.GetFileName(source)} is unreadable ({reason}); set aside as {Path.GetFileName(candidate)}");
            return candidate;
        }
    }

    /// <summary>
    /// Copies <paramref name="path"/> to "&lt;name&gt;.old-&lt;yyyyMMdd-HHmmss&gt;" beside itself (adding "-1", "-2" …
    /// when taken), before a value in it is changed, and says so on the error output with <paramref name="reason"/>.
    /// The file itself is left as it is; returns the copy's path.
    /// </summary>
    public static string KeepCopy(string path, string reason)
    {
        string source = Path.GetFullPath(path);
        string stem = $"{source}.old-{Now().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        for (int n = 0; ; n++)
        {
            string candidate = n == 0 ? stem : $"{stem}-{n}";
            if (Path.Exists(candidate)) continue;
            try { File.Copy(source, candidate, overwrite: false); }
            catch (IOException) when (Path.Exists(candidate)) { continue; }
            Log.WriteAlways(LogLevel.Error, $"{Path.GetFileName(source)}: {reason}; the file as it was is kept as {Path.GetFileName(candidate)}");
            return candidate;
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }
}
