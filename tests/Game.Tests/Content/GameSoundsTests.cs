/*
 * Ties three things together: the sound keys the game uses, the asset catalogue built by
 * GameCatalogue, and the sound files themselves. Two tests look keys up in the catalogue, one from
 * a fixed list and one by scanning the game's source text. The last loads everything under the
 * audio label through a headless host and checks clip names and lengths.
 */
using System.Text.RegularExpressions;
using Screed.Engine.Assets;
using Screed.Engine.Audio;
using Screed.Engine.Hosting;
using Screed.Game.Content;

namespace Screed.Game.Tests.Sounds;

public sealed partial class GameSoundsTests
{
    /// <summary>
    /// Shared by the lookup tests, which only read it; the loading test builds its own.
    /// </summary>
    private static readonly AssetCatalogue Catalogue = GameCatalogue.Build();

    /// <summary>
    /// Group 1 is the key without its quotes. An interpolated key would be captured with its braces
    /// and reported as missing, so keys have to be written out whole.
    /// </summary>
    [GeneratedRegex("\"(Assets/DynamicRes/Sound/[^\"]+)\"")]
    private static partial Regex SoundKeyLiteral();

    [Theory]
    [InlineData("Assets/DynamicRes/Sound/bgm.mp3")]
    [InlineData("Assets/DynamicRes/Sound/click.mp3")]
    [InlineData("Assets/DynamicRes/Sound/coin.mp3")]
    [InlineData("Assets/DynamicRes/Sound/win.mp3")]
    [InlineData("Assets/DynamicRes/Sound/unlock.mp3")]
    [InlineData("Assets/DynamicRes/Sound/change_item.mp3")]
    [InlineData("Assets/DynamicRes/Sound/pour.mp3")]
    [InlineData("Assets/DynamicRes/Sound/paint.mp3")]
    [InlineData("Assets/DynamicRes/Sound/AudioMixer.mixer")]
    public void Every_sound_the_game_asks_for_is_in_the_catalogue_under_the_audio_label(string key)
    {
        Assert.True(Catalogue.TryGet(key, out var entry), key);
        Assert.True(entry.HasLabel("audio"), key);
    }

    [Fact]
    public void Every_sound_key_written_in_the_game_code_is_in_the_catalogue_under_the_audio_label()
    {
        // Climbs from the test binaries to the folder holding the solution, so this test needs the
        // source tree on the machine that runs it.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Screed.sln"))) root = root.Parent;
        Assert.NotNull(root);
        var missing = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root!.FullName, "src", "Game"), "*.cs", SearchOption.AllDirectories))
            foreach (Match m in SoundKeyLiteral().Matches(File.ReadAllText(file)))
            {
                string key = m.Groups[1].Value;
                if (!Catalogue.TryGet(key, out var entry) || !entry.HasLabel("audio"))
                    missing.Add($"{key} in {Path.GetFileName(file)}");
            }
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_shipped_sound_loads_headless_as_a_clip_that_knows_its_length()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("s", () => { });
        host.Start("s");
        var loader = AssetLoader.Attach(host.World, GameCatalogue.Build());
        var all = loader.LoadAssets(new[] { "audio" }, null);
        // One step is enough for the load to finish; the status check below depends on it.
        host.Step();

        Assert.Equal(AsyncOperationStatus.Succeeded, all.Status());
        var clips = all.Result!.OfType<AudioClip>().ToDictionary(c => c.Name);
        // Both sides are sorted because load order does not matter; a clip missing from
        // GameSounds.Names fails just as an absent file does.
        Assert.Equal(GameSounds.Names.Order(), clips.Keys.Order());
        // The mixer carries the audio label too and arrives in the same result, so it is filtered
        // out by type.
        Assert.Single(all.Result!.OfType<AudioMixerGroup>());
        // Short effects, loops of a few seconds, music of half a minute or more.
        Assert.InRange(clips["click"].Length, 0.03f, 0.06f);
        Assert.InRange(clips["change_item"].Length, 0.05f, 0.2f);
        foreach (var name in new[] { "coin", "win", "unlock" }) Assert.InRange(clips[name].Length, 0.3f, 2.5f);
        foreach (var name in new[] { "pour", "paint" }) Assert.InRange(clips[name].Length, 1f, 5f);
        Assert.True(clips["bgm"].Length >= 30f);
    }
}
