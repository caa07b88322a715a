namespace Screed.Tools.ArtGen;

/// <summary>
/// Writes the game's font files: Fredoka (medium for plain text, bold for the display weight), its Latin
/// and Latin-extended subsets unpacked from the font package's WOFF files, with its licence. The wide-coverage
/// fallback face is cut to the characters the game uses by <see cref="FallbackSubset"/>.
/// </summary>
public static class FontUnpack
{
    private static readonly (string Woff, string Ttf)[] Faces =
    {
        ("fredoka-latin-500-normal.woff", "Fredoka-Medium.ttf"),
        ("fredoka-latin-ext-500-normal.woff", "Fredoka-Medium-LatinExt.ttf"),
        ("fredoka-latin-700-normal.woff", "Fredoka-Bold.ttf"),
        ("fredoka-latin-ext-700-normal.woff", "Fredoka-Bold-LatinExt.ttf"),
    };

    public static void Write(string fredokaPackage, string outFolder)
    {
        Directory.CreateDirectory(outFolder);
        foreach (var (woff, ttf) in Faces)
        {
            var bytes = WoffUnpacker.ToTrueType(File.ReadAllBytes(Path.Combine(fredokaPackage, "files", woff)));
            File.WriteAllBytes(Path.Combine(outFolder, ttf), bytes);
            Console.WriteLine($"{ttf}: {bytes.Length} bytes");
        }
        File.Copy(Path.Combine(fredokaPackage, "LICENSE"), Path.Combine(outFolder, "Fredoka-OFL.txt"), overwrite: true);
    }
}
