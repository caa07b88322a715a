/*
 * Boots the game without a window, opens its pages on top of the home page and gathers their Text
 * components, then looks up each character in the font chain that text would use. Game state is
 * static, so it is reset before and after the test, and the class joins the process-wide
 * collection.
 */
using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.Raylib;
using Screed.Engine.Services;
using Screed.Engine.UI;
using Screed.Game.Content;
using Screed.Game.Pages;

namespace Screed.Desktop.Tests;

[Collection(ProcessWideState.Name)]
public sealed class PageTextTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("screed-pagetext-").FullName;

    public PageTextTests() => GameStatics.Reset();

    public void Dispose()
    {
        GameStatics.Reset();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>What the pages' code writes into their texts besides the templates' own words.</summary>
    private const string Numbers = "0123456789%.kmb×FPS:Level ";

    [Fact]
    public void Every_character_on_every_page_draws_in_the_rounded_face_with_no_missing_glyph_box()
    {
        // Set before the game is registered and started, so that its data goes to the temporary
        // folder.
        DataFolders.OverridePersistent(Path.Combine(_dir, "data"));
        var host = new HeadlessHost();
        GameBoot.Register(host.World);
        PageOpener.Attach(host.World, "home");
        host.Start(GameBoot.FirstScene);
        Assert.True(host.RunUntil(() => UI.getView<UI_HomePage>() != null, 1200));

        var texts = new List<Text>();
        foreach (var key in new[] { PageKeys.Skin, PageKeys.Settings, PageKeys.Success1, PageKeys.Success2, PageKeys.Success3 })
        {
            UI.addView(key, UI.Layer.bottom);
            // Gives each page a few frames to run before its texts are collected.
            host.RunFrames(3);
        }
        texts.AddRange(UI.container!.GetComponentsInChildren<Text>(includeInactive: true));
        // Guards against an empty pass: with no texts found, nothing could be missing.
        Assert.True(texts.Count > 40, $"only {texts.Count} texts found");

        var fonts = new FontLibrary(GameFonts.Build());
        var missing = new SortedSet<string>();
        foreach (var text in texts)
        {
            var chain = text.Bold ? fonts.Bold : fonts.Regular;
            // The rounded display face and its Latin extension, not the wide-coverage fallback at the end.
            var rounded = chain.Take(chain.Count - 1).ToList();
            // Numbers is added to every text because code may replace the template's words at run
            // time; runes keep surrogate pairs whole.
            foreach (var rune in (text.Content + Numbers).EnumerateRunes())
            {
                if (rune.Value == ' ') continue;
                // One face holding the glyph is enough, and the set drops repeats of the same
                // complaint.
                if (!rounded.Any(f => f.HasGlyph(rune.Value))) missing.Add($"'{rune}' in \"{text.Content}\" ({text.Name})");
            }
        }
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }
}
