using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace Screed.Tools.ArtGen;

/// <summary>
/// Cuts the wide-coverage fallback face down to the characters the game's own texts use beyond ASCII: the
/// string literals of its code and its text assets. The whole face is 3.4 MB of Chinese and other scripts; the
/// game writes a handful of them. Uses Debian's fonttools (pyftsubset); rerun it when a text gains a character
/// the Fredoka faces lack (a test lists any character no shipped face draws).
/// </summary>
public static partial class FallbackSubset
{
    public const string FileName = "DroidSansFallback-Subset.ttf";

    public static void Write(string fullFace, string repository, string fontsFolder)
    {
        string text = UsedCharacters(repository);
        string textFile = Path.Combine(Path.GetTempPath(), "screed-fallback-text.txt");
        File.WriteAllText(textFile, text, new UTF8Encoding(false));
        string output = Path.Combine(fontsFolder, FileName);
        var psi = new ProcessStartInfo("pyftsubset") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in new[] { fullFace, "--text-file=" + textFile, "--output-file=" + output, "--no-hinting", "--desubroutinize" })
            psi.ArgumentList.Add(a);
        Process p;
        try { p = Process.Start(psi)!; }
        catch (System.ComponentModel.Win32Exception) { throw new IOException("pyftsubset is missing: install Debian's fonttools (apt-get install fonttools)"); }
        using (p)
        {
            string err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0) throw new IOException($"pyftsubset failed ({p.ExitCode}): {err.Trim()}");
        }
        File.Delete(textFile);
        Console.WriteLine($"{FileName}: {new FileInfo(output).Length} bytes for {text.Length} characters: {text}");
    }

    /// <summary>Every character beyond ASCII in the string literals of src/Game and in its JSON assets, once each, in order.</summary>
    public static string UsedCharacters(string repository)
    {
        var game = Path.Combine(repository, "src", "Game");
        var used = new SortedSet<int>();
        void Add(string s)
        {
            foreach (var r in s.EnumerateRunes())
                if (r.Value > 0x7E) used.Add(r.Value);
        }
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
            foreach (var line in File.ReadLines(file))
            {
                if (line.TrimStart().StartsWith("//", StringComparison.Ordinal)) continue;
                foreach (Match m in StringLiteral().Matches(line)) Add(m.Value);
            }
        foreach (var file in Directory.EnumerateFiles(game, "*.json", SearchOption.AllDirectories)) Add(File.ReadAllText(file));
        var sb = new StringBuilder();
        foreach (int cp in used) sb.Append(char.ConvertFromUtf32(cp));
        return sb.ToString();
    }

    [GeneratedRegex("\"(?:[^\"\\\\]|\\\\.)*\"")]
    private static partial Regex StringLiteral();
}
