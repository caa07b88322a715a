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

    [Theory]
    [InlineData("click", false)]
    [InlineData("coin", false)]
    [InlineData("win", false)]
    [InlineData("unlock", false)]
    [InlineData("change_item", false)]
    [InlineData("pour", true)]
    [InlineData("paint", true)]
    [InlineData("bgm", true)]
    public void Shipped_sounds_decode_below_full_scale_and_loops_meet_themselves_without_a_step(string name, bool loop)
    {
        // Decoded as the game plays it: the samples a player hears, not the encoded bytes.
        var channels = DecodeToPcm16(Path.Combine(AppContext.BaseDirectory, GameSounds.File(name)), out int rate);
        Assert.Equal(44100, rate);
        foreach (var samples in channels)
        {
            int peak = samples.Max(s => Math.Abs((int)s));
            Assert.InRange(peak, 1, 29200); // below −1 dBFS
            if (loop)
            {
                // The step from the last sample back to the first is one the sound makes often anyway.
                int largest = 0;
                for (int i = 1; i < samples.Length; i++) largest = Math.Max(largest, Math.Abs(samples[i] - samples[i - 1]));
                Assert.True(Math.Abs(samples[0] - samples[^1]) <= largest / 2, $"{name} steps at its loop seam");
            }
            else
            {
                // One-shots end on silence, so cutting them off makes no click.
                Assert.True(Math.Abs((int)samples[^1]) < 64, $"{name} does not end on silence");
            }
        }
    }

    /// <summary>The channels of a sound file decoded by the backend's decoder into 16-bit samples.</summary>
    private static unsafe short[][] DecodeToPcm16(string path, out int rate)
    {
        var data = File.ReadAllBytes(path);
        Raylib_cs.Wave wave;
        sbyte[] ogg = { (sbyte)'.', (sbyte)'o', (sbyte)'g', (sbyte)'g', 0 };
        fixed (byte* p = data)
        fixed (sbyte* type = ogg)
            wave = Raylib_cs.Raylib.LoadWaveFromMemory(type, p, data.Length);
        Assert.True(wave.Data != null, $"{path} does not decode");
        try
        {
            Raylib_cs.Raylib.WaveFormat(ref wave, (int)wave.SampleRate, 16, (int)wave.Channels);
            rate = (int)wave.SampleRate;
            int channels = (int)wave.Channels, frames = (int)wave.SampleCount;
            var pcm = (short*)wave.Data;
            var result = new short[channels][];
            for (int c = 0; c < channels; c++)
            {
                result[c] = new short[frames];
                for (int f = 0; f < frames; f++) result[c][f] = pcm[f * channels + c];
            }
            return result;
        }
        finally { Raylib_cs.Raylib.UnloadWave(wave); }
    }
}
