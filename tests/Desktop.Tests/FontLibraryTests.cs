/*
 * Checks the game's shipped fonts at two levels: FontLibrary is asked which characters its faces
 * cover, and the native rasteriser is made to show that the files give visible glyphs. The
 * characters come from the constants below and from a scan of the game's own source and JSON
 * files. Regular and bold are each an ordered chain of faces, with the display face first and the
 * wide-coverage face last.
 */
using Raylib_cs;
using Screed.Engine.Raylib;
using Screed.Engine.Services;
using Screed.Engine.UI;
using Screed.Game.Content;

namespace Screed.Desktop.Tests;

public sealed class FontLibraryTests
{
    private const string Latin = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789 .,:;!?%+-×/()'\"&€©éèêëàâäçîïôöùûüñßÉÀÇ…–—“”‘’";
    /// <summary>
    /// A constant, because an attribute argument below uses it.
    /// </summary>
    private const string Chinese = "当前";

    private static FontLibrary Shipped() => new(GameFonts.Build());

    [Fact]
    public void The_shipped_fonts_load_in_both_weights_and_cover_latin_and_the_chinese_label()
    {
        var fonts = Shipped();
        // FontLibrary passes over files it cannot read without failing, so a broken shipped file
        // would show up here as a lower count.
        Assert.Equal(GameFonts.RegularFiles.Length, fonts.Regular.Count);
        Assert.Equal(GameFonts.BoldFiles.Length, fonts.Bold.Count);
        foreach (bool bold in new[] { false, true })
        {
            var chain = bold ? fonts.Bold : fonts.Regular;
            var uncovered = (Latin + Chinese).EnumerateRunes().Where(r => !fonts.Covers(bold, r.Value)).Select(r => r.ToString()).ToList();
            Assert.True(uncovered.Count == 0, $"{(bold ? "bold" : "regular")} lacks: {string.Join(" ", uncovered)}");
            // The display face draws the plain Latin letters itself; the Chinese comes from the wide-coverage face.
            Assert.All("Screed 0123456789", c => Assert.True(chain[0].HasGlyph(c)));
            Assert.All(Chinese, c => Assert.False(chain[0].HasGlyph(c)));
            Assert.All(Chinese, c => Assert.True(chain[^1].HasGlyph(c)));
        }
    }

    [Fact]
    public void Every_character_the_games_code_and_text_assets_write_is_drawn_by_a_shipped_face_in_both_weights()
    {
        // The fallback face ships cut down to the characters in use: a text that gains a new one needs a new cut.
        var fonts = Shipped();
        // The set drops repeats and keeps the characters sorted for the failure message.
        var used = new SortedSet<int>();
        string game = Path.Combine(RepositoryRoot(), "src", "Game");
        // Lines that begin as comments are skipped, then each quoted literal is taken as written,
        // quotes and escapes included: "a\n" adds the quote, a, the backslash and n. Control
        // characters are left out.
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
            foreach (var line in File.ReadLines(file).Where(l => !l.TrimStart().StartsWith("//", StringComparison.Ordinal)))
                foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(line, "\"(?:[^\"\\\\]|\\\\.)*\""))
                    used.UnionWith(m.Value.EnumerateRunes().Select(r => r.Value).Where(v => v >= 0x20));
        // JSON is taken whole, names and punctuation included, with line breaks dropped by the
        // same limit.
        foreach (var file in Directory.EnumerateFiles(game, "*.json", SearchOption.AllDirectories))
            used.UnionWith(File.ReadAllText(file).EnumerateRunes().Select(r => r.Value).Where(v => v >= 0x20));
        // Guards the scan itself: had it found no text, nothing would be missing and the test
        // would pass without checking anything.
        Assert.Contains('当', used);
        foreach (bool bold in new[] { false, true })
        {
            var missing = used.Where(cp => !fonts.Covers(bold, cp)).Select(char.ConvertFromUtf32).ToList();
            Assert.True(missing.Count == 0, $"no shipped {(bold ? "bold" : "regular")} face draws: {string.Join(" ", missing)} " +
                "(cut the fallback face again: dotnet run --project tools/ArtGen -- fallback --fallback FULL.ttf)");
        }
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries to the nearest folder holding the solution file. Parent is
        // null at the root, which ends the loop and leads to the exception.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Screed.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("Screed.sln not found above " + AppContext.BaseDirectory);
    }

    [Theory]
    [InlineData("Fredoka-Bold.ttf", "Sg5%")]
    [InlineData("Fredoka-Medium.ttf", "Sg5%")]
    [InlineData("DroidSansFallback-Subset.ttf", Chinese)]
    public void The_backend_rasterises_real_glyphs_with_ink_from_the_shipped_files(string file, string text)
    {
        var data = File.ReadAllBytes(Path.Combine(DataFolders.AssetsPath, GameFonts.Folder, file));
        var codepoints = text.EnumerateRunes().Select(r => r.Value).ToArray();
        // A blank glyph has no ink at all; asking for more than 40 pixels at size 48 keeps a few
        // specks from passing as a letter.
        foreach (int cp in codepoints)
            Assert.True(InkOf(data, cp, 48) > 40, $"U+{cp:X4} of {file} rasterises blank");
    }

    [Fact]
    public void Unreadable_or_missing_files_are_passed_over_and_the_rest_of_the_set_still_draws()
    {
        var dir = Directory.CreateTempSubdirectory("screed-fonts-").FullName;
        try
        {
            var junk = Path.Combine(dir, "junk.ttf");
            // Nine bytes are too few for a font, so this file exists but cannot be read, unlike
            // the missing one.
            File.WriteAllBytes(junk, new byte[] { 0, 1, 0, 0, 0, 9, 1, 2, 3 });
            var shipped = GameFonts.Build();
            // The two bad files stand first, so the library has to carry on past them to reach the
            // good one.
            var fonts = new FontLibrary(new FontSet(new[] { Path.Combine(dir, "missing.ttf"), junk, shipped.Regular[0] }, Array.Empty<string>()));
            Assert.Single(fonts.Regular);
            // With no bold files given, the bold chain falls back on the very same face object as
            // the regular one.
            Assert.Same(fonts.Regular[0], fonts.Bold[0]);
            Assert.True(fonts.Covers(false, 'S'));
            Assert.False(fonts.Covers(false, '当'));
            // Loaded directly, the junk file throws, so passing over it is the library's doing.
            Assert.Throws<InvalidDataException>(() => FontFile.Load(junk));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>Pixels above half coverage in the glyph bitmap the backend makes for one character.</summary>
    private static unsafe int InkOf(byte[] data, int codepoint, int px)
    {
        // Pins the array so that it cannot move while native code reads it through the pointer.
        fixed (byte* d = data)
        {
            // The native call takes an array of code points by address; one local int serves as an
            // array of length one.
            int cp = codepoint;
            var glyphs = Raylib.LoadFontData(d, data.Length, px, &cp, 1, FontType.Default);
            Assert.True(glyphs != null);
            try
            {
                var img = glyphs[0].Image;
                // The bitmap holds one grey byte per pixel, so width times height covers it.
                var pixels = (byte*)img.Data;
                int ink = 0;
                for (int i = 0; i < img.Width * img.Height; i++)
                    if (pixels[i] > 128) ink++;
                return ink;
            }
            finally { Raylib.UnloadFontData(glyphs, 1); }
        }
    }
}
