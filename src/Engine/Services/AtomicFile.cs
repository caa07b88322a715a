using System.Globalization;
using System.Text;
using Screed.Engine.Core;

namespace Screed.Engine.Services;

/// <summary>
/// Whole-file writes that never leave a half-written file: the data goes to a temporary file in the same
/// folder, is flushed to disk, and then replaces the target with a rename. On failure the target is
/// untouched and the temporary file removed. Also sets aside bad files without overwriting anything.
/// </summary>
public static class AtomicFile
{
    /// <summary>Test seam: runs after the temporary file is complete, just before the rename.</summary>
    internal static Action<string>? BeforeReplace;

    /// <summary>Test seam: the clock used for set-aside names.</summary>
    internal static Func<DateTime> Now = () => DateTime.Now;

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    /// <summary>Writes <paramref name="bytes"/> as the whole content of <paramref name="path"/>, creating its folder if needed.</summary>
    public static void WriteAllBytes(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        string target = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(target)!;
        Directory.CreateDirectory(folder);

        string temp = Path.Combine(folder, $".{Path.GetFileName(target)}.{Guid.NewGuid():N}.tmp");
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

    /// <summary>
    /// Renames a bad file to "&lt;name&gt;.corrupt-&lt;yyyyMMdd-HHmmss&gt;" beside itself (adding "-1", "-2" … when
    /// that name is taken), logs an error line with <paramref name="reason"/>, and returns the new path.
    /// </summary>
    public static string SetAside(string path, string reason)
    {
        string source = Path.GetFullPath(path);
        if (!File.Exists(source)) throw new FileNotFoundException("No file to set aside", source);

        string stem = $"{source}.corrupt-{Now().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        for (int n = 0; ; n++)
        {
            string candidate = n == 0 ? stem : $"{stem}-{n}";
            if (File.Exists(candidate) || Directory.Exists(candidate)) continue;
            try
            {
                // No overwrite: if another writer took the name in between, try the next one.
                File.Move(source, candidate, overwrite: false);
            }
            catch (IOException) when (File.Exists(candidate) && File.Exists(source))
            {
                continue;
            }
            Log.Error($"{Path.GetFileName(source)} is unreadable ({reason}); set aside as {Path.GetFileName(candidate)}");
            return candidate;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
