/*
 * Checks how the catalogue turns asset keys into file paths, kinds and entries, whether they are
 * added one by one or declared in a JSON manifest. The tests work on keys and made-up roots, and
 * none of them sets up an asset file. An entry's kind comes from its extension unless the manifest
 * names one, and it decides whether the asset may be added as a file. Templates are completed in
 * two steps: the manifest declares the key, then AttachTemplate supplies the builder.
 */
using Screed.Engine.Assets;
using Screed.Engine.Core;
using Screed.Engine.Services;

namespace Screed.Engine.Tests.Assets;

/// <summary>
/// One test overrides the assets folder in DataFolders, which is static; xUnit runs the tests of
/// one collection one after another, so others in it do not meet the override.
/// </summary>
[Collection(ProcessWideState.Name)]
public class AssetCatalogueTests
{
    [Theory]
    [InlineData("Assets/DynamicRes/Config/Config.json", "DynamicRes/Config/Config.json")]
    [InlineData("Assets/DynamicRes/Sound/click.mp3", "DynamicRes/Sound/click.mp3")]
    [InlineData("Other/readme.txt", "Other/readme.txt")]
    public void A_key_names_its_file_below_the_root_without_the_leading_Assets_folder(string key, string relative)
    {
        // The root already ends in Assets, so keeping the key's first folder would double it. A
        // key that starts elsewhere, like Other/readme.txt, is joined whole.
        var catalogue = new AssetCatalogue("/game/Assets");
        Assert.Equal(Path.Combine("/game/Assets", relative), catalogue.PathOf(key));
    }

    [Fact]
    public void Without_a_root_the_catalogue_follows_the_assets_folder_of_the_data_folders()
    {
        // The reset stands in a finally so that a failed assertion does not leave the override to
        // later tests.
        try
        {
            DataFolders.OverrideAssets("/first");
            var catalogue = new AssetCatalogue();
            Assert.Equal(Path.Combine("/first", "a.txt"), catalogue.PathOf("Assets/a.txt"));
            // The same catalogue must answer with the new folder, so the root has to be looked up
            // on each call and not kept from construction.
            DataFolders.OverrideAssets("/second");
            Assert.Equal(Path.Combine("/second", "a.txt"), catalogue.PathOf("Assets/a.txt"));
        }
        finally { DataFolders.Reset(); }
    }

    [Fact]
    public void A_key_may_be_served_by_a_file_of_another_name_but_only_for_kinds_read_from_files()
    {
        var catalogue = new AssetCatalogue("/game/Assets");
        var entry = catalogue.AddFileFrom("Assets/Sound/click.mp3", "Assets/Sound/click.wav", AssetKind.AudioClip, "audio");
        // The entry leads to the .wav that serves it, while the bare key is still turned into a
        // path by its own name. Code that wants the real file must pass the entry.
        Assert.Equal(Path.Combine("/game/Assets", "Sound/click.wav"), catalogue.PathOf(entry));
        Assert.Equal(Path.Combine("/game/Assets", "Sound/click.mp3"), catalogue.PathOf(entry.Key));
        Assert.Throws<ArgumentException>(() =>
            catalogue.AddFileFrom("Assets/a.mixer", "Assets/a.json", AssetKind.AudioMixerGroup));
    }

    /// <summary>
    /// A .png counts as a Texture here; it becomes a Sprite only when a manifest says so.
    /// </summary>
    [Theory]
    [InlineData("Assets/x/skin_red.png", AssetKind.Texture)]
    [InlineData("Assets/x/click.mp3", AssetKind.AudioClip)]
    [InlineData("Assets/x/UICanvas.prefab", AssetKind.Template)]
    [InlineData("Assets/x/Config.json", AssetKind.Text)]
    [InlineData("Assets/x/Main.mixer", AssetKind.AudioMixerGroup)]
    [InlineData("Assets/x/Wall.mat", AssetKind.Material)]
    public void The_kind_of_a_file_follows_its_extension(string key, AssetKind kind) =>
        Assert.Equal(kind, AssetCatalogue.KindOf(key));

    [Fact]
    public void Adding_a_key_again_replaces_the_entry_in_its_place()
    {
        var catalogue = new AssetCatalogue("/r");
        catalogue.AddFile("Assets/a.txt", "one");
        catalogue.AddFile("Assets/b.txt", "one");
        catalogue.AddFile("Assets/a.txt", "two");
        // The replaced key keeps its first place in the order, and its labels are replaced, not
        // merged: "two" alone remains.
        Assert.Equal(new[] { "Assets/a.txt", "Assets/b.txt" }, catalogue.Entries.Select(e => e.Key));
        Assert.Equal(new[] { "two" }, catalogue.Entries[0].Labels);
    }

    [Fact]
    public void Materials_and_templates_cannot_be_added_as_files()
    {
        // Neither kind is read from a file, so AddFile refuses both by their extensions. A
        // manifest may still declare a template.
        var catalogue = new AssetCatalogue("/r");
        Assert.Throws<ArgumentException>(() => catalogue.AddFile("Assets/x.mat", "l"));
        Assert.Throws<ArgumentException>(() => catalogue.AddFile("Assets/x.prefab", "l"));
    }

    [Fact]
    public void A_manifest_declares_kinds_labels_lengths_and_scenes_and_templates_get_their_builders_later()
    {
        var catalogue = new AssetCatalogue("/r");
        catalogue.AddManifest("""
            {"assets":[
              {"key":"Assets/DynamicRes/Config/Config.json","labels":["init"]},
              {"key":"Assets/DynamicRes/Sound/bgm.mp3","labels":["audio"],"length":12.5},
              {"key":"Assets/Arts/skin_red.png","kind":"sprite","labels":["init","skins"]},
              {"key":"Assets/DynamicRes/Game/Prefab/UICanvas.prefab","labels":["init"]},
              {"key":"Assets/Scenes/GameScene.scene","labels":[]},
              {"key":"Assets/Scenes/Other.scene","kind":"scene","scene":"Elsewhere"}
            ]}
            """);

        Assert.Equal(6, catalogue.Count);
        Assert.True(catalogue.TryGet("Assets/DynamicRes/Sound/bgm.mp3", out var bgm));
        // No kind is given for bgm.mp3, so it follows from the extension.
        Assert.Equal((AssetKind.AudioClip, 12.5f), (bgm.Kind, bgm.Length!.Value));
        Assert.True(catalogue.TryGet("Assets/Arts/skin_red.png", out var skin));
        Assert.Equal(AssetKind.Sprite, skin.Kind);
        Assert.Equal(new[] { "init", "skins" }, skin.Labels);
        Assert.True(catalogue.TryGet("Assets/Scenes/GameScene.scene", out var game));
        // Without a "scene" value the name is the file name less its extension; the entry below
        // names Elsewhere, which wins over Other.
        Assert.Equal("GameScene", game.SceneName);
        Assert.True(catalogue.TryGet("Assets/Scenes/Other.scene", out var other));
        Assert.Equal("Elsewhere", other.SceneName);

        Assert.True(catalogue.TryGet("Assets/DynamicRes/Game/Prefab/UICanvas.prefab", out var canvas));
        // Declared but not yet buildable: the builder is missing until AttachTemplate is called.
        Assert.Null(canvas.Template);
        catalogue.AttachTemplate(canvas.Key, () => new SceneObject("UICanvas"));
        // The entry fetched before the call shows the builder too, so code that already holds an
        // entry need not look it up again. Its labels stay as declared.
        Assert.NotNull(canvas.Template);
        Assert.Equal(new[] { "init" }, canvas.Labels);
        // A builder can be attached only to a key already declared; an unknown one throws instead
        // of adding an entry.
        Assert.Throws<KeyNotFoundException>(() => catalogue.AttachTemplate("Assets/none.prefab", () => new SceneObject()));
    }

    [Fact]
    public void A_manifest_with_an_unknown_kind_is_refused()
    {
        var catalogue = new AssetCatalogue("/r");
        // The .txt extension would give a valid kind, yet the unknown word is an error and is not
        // passed over in its favour.
        Assert.Throws<FormatException>(() => catalogue.AddManifest("""{"assets":[{"key":"Assets/a.txt","kind":"movie"}]}"""));
    }
}
