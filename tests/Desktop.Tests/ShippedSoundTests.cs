/*
 * Loads the game's sounds through the asset loader on a headless host and checks that the audio
 * backend decodes each file to the length its clip carries.
 */
using Screed.Engine.Assets;
using Screed.Engine.Audio;
using Screed.Engine.Hosting;
using Screed.Engine.Raylib;
using Screed.Game.Content;

namespace Screed.Desktop.Tests;

public class ShippedSoundTests
{
    [Fact]
    public void Every_shipped_sound_decodes_in_the_backend_to_the_length_the_engine_times_it_by()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("s", () => { });
        host.Start("s");
        var loader = AssetLoader.Attach(host.World, GameCatalogue.Build());
        var all = loader.LoadAssets(new[] { GameSounds.Label }, null);
        // The result is read straight after this one step, so the load has to be complete by then.
        host.Step();

        var clips = all.Result!.OfType<AudioClip>().ToList();
        // The loop below visits only clips that loaded, so a missing sound has to be caught here.
        Assert.Equal(GameSounds.Names.Count, clips.Count);
        foreach (var clip in clips)
        {
            float? decoded = RaylibAudioBackend.DecodedLength(File.ReadAllBytes(clip.FilePath!), clip.FilePath!);
            Assert.True(decoded.HasValue, $"{clip.Name} does not decode");
            Assert.Equal(clip.Length, decoded!.Value, 3);
        }
    }
}
