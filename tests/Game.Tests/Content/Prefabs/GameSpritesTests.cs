/*
 * Compares the PNG files on disk, the asset catalogue and the GameSprites lists with one another,
 * so that art added in one place only is noticed. The first two tests read files and lists
 * directly; the last one loads the start-up label through a headless host and measures the
 * resulting textures.
 */
using System.Text.Json;
using Screed.Engine.Assets;
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.Rendering;
using Screed.Engine.Services;
using Screed.Game.Content;
using Screed.Game.Content.Prefabs;

namespace Screed.Game.Tests.Sprites;

public sealed class GameSpritesTests
{
    private static string ArtsFolder => Path.Combine(DataFolders.AssetsPath, "Arts");

    [Fact]
    public void Every_png_under_the_arts_folder_is_a_sprite_of_the_start_up_label()
    {
        var catalogue = GameCatalogue.Build();
        var files = Directory.GetFiles(ArtsFolder, "*.png", SearchOption.AllDirectories);
        Assert.NotEmpty(files);
        var missing = new List<string>();
        foreach (var file in files)
        {
            // Keys use forward slashes on every platform, so Arts\\a.png becomes the prefix
            // followed by Arts/a.png.
            string key = AssetCatalogue.KeyPrefix + Path.GetRelativePath(DataFolders.AssetsPath, file).Replace('\\', '/');
            if (!catalogue.TryGet(key, out var entry) || entry.Kind != AssetKind.Sprite || !entry.HasLabel(GameCatalogue.InitLabel))
                missing.Add(key);
        }
        Assert.True(missing.Count == 0, "not init sprites in the catalogue: " + string.Join(", ", missing));
        // Equal counts catch the other direction: a listed sprite with no file behind it.
        Assert.Equal(files.Length, GameSprites.All.Count());
    }

    [Fact]
    public void Every_paint_colour_of_the_configuration_table_has_its_swatch()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataFolders.AssetsPath, "DynamicRes", "Config", "Config.json")));
        var names = doc.RootElement.GetProperty("PaintColor").EnumerateArray().Select(r => r.GetProperty("name").GetString()!).ToArray();
        // The sequences are compared in order, so swatch names must follow the table's row order.
        Assert.Equal(names, GameSprites.SkinNames);
    }

    [Fact]
    public void Loading_the_start_up_label_gives_every_sprite_at_its_drawn_size()
    {
        var host = new HeadlessHost();
        var loader = AssetLoader.Attach(host.World, GameCatalogue.Build());
        var sprites = new List<Sprite>();
        // The callback keeps sprites only, because the label may also bring other assets.
        var op = loader.LoadAssets(new[] { GameCatalogue.InitLabel }, a => { if (a is Sprite s) sprites.Add(s); });
        // Loading needs frames to finish, so the host is stepped until the operation is done, ten
        // frames at most.
        Assert.True(host.RunUntil(() => op.IsDone, maxFrames: 10));
        Assert.Null(op.Error);

        Assert.Equal(GameSprites.All.Count(), sprites.Count);
        var sizes = sprites.ToDictionary(s => s.Texture.SourcePath!.Replace('\\', '/'), s => (s.Texture.Width, s.Texture.Height));
        (int, int) SizeOf(string key) => sizes.Single(kv => kv.Key.EndsWith(key[AssetCatalogue.KeyPrefix.Length..], StringComparison.Ordinal)).Value;
        foreach (var name in GameSprites.SkinNames) Assert.Equal((256, 256), SizeOf(GameSprites.Skin(name)));
        foreach (var name in GameSprites.IconNames) Assert.Equal((128, 128), SizeOf(GameSprites.Icon(name)));
        var common = new Dictionary<string, (int, int)>
        {
            ["shine"] = (512, 512), ["glow"] = (256, 256), ["pointer"] = (96, 128), ["joystick_base"] = (256, 256),
            ["joystick_knob"] = (128, 128), ["dot"] = (64, 64), ["blob_shadow"] = (128, 128),
        };
        // Both name lists are sorted first, so only membership counts; a new common sprite needs
        // its size added above.
        Assert.Equal(common.Keys.Order(), GameSprites.CommonNames.Order());
        foreach (var (name, size) in common) Assert.Equal(size, SizeOf(GameSprites.Common(name)));
        // The rectangle must span the whole texture from (0,0), so no sprite is a cut-out.
        Assert.All(sprites, s => Assert.Equal((0f, 0f, (float)s.Texture.Width, (float)s.Texture.Height), s.Rect));
    }
}
