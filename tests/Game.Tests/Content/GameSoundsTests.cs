/*
 * Checks the game's sounds from two sides: that the catalogue knows their keys under the audio
 * label, and that the shipped files behind them are usable. One test uses a fixed list of keys,
 * another scans the game's source for key literals, so a key newly written in code is covered
 * without editing this class. The loading test runs the asset loader in a headless host and
 * compares clip names and lengths. The waveform test bypasses the engine: ShippedFile gives the
 * path, ReadPcm16 splits the raw WAV into channels, and the samples are checked for peak level and
 * for clicks.
 */
using System.Buffers.Binary;
using System.Text.RegularExpressions;
using Screed.Engine.Assets;
using Screed.Engine.Audio;
using Screed.Engine.Hosting;
using Screed.Game.Content;

namespace Screed.Game.Tests.Sounds;

public sealed partial class GameSoundsTests
{
    private static readonly AssetCatalogue Catalogue = GameCatalogue.Build();

    private static string ShippedFile(string name) =>
        Path.Combine(AppContext.BaseDirectory, "Assets", "DynamicRes", "Sound", name + ".wav");

    /// <summary>
    /// Captures the key without its quotes. At least one character must follow the folder, so a
    /// bare prefix that code joins with a name at run time is not matched.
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
        // Climbs from the test output folder to the one holding the solution file. Parent is null
        // at the top of the drive, which ends the loop and lets the assertion below fail.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Screed.sln"))) root = root.Parent;
        Assert.NotNull(root);
        // Misses are collected with their file names, so one run reports them all instead of
        // stopping at the first.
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
        // The load is started before the step and judged after it, so a single frame has to be
        // enough to finish it.
        var all = loader.LoadAssets(new[] { "audio" }, null);
        host.Step();

        Assert.Equal(AsyncOperationStatus.Succeeded, all.Status());
        // ToDictionary throws on a repeated name, so two clips cannot share one. The ordered
        // comparison below then fails on a missing clip as well as on an extra one.
        var clips = all.Result!.OfType<AudioClip>().ToDictionary(c => c.Name);
        Assert.Equal(GameSounds.Names.Order(), clips.Keys.Order());
        Assert.Single(all.Result!.OfType<AudioMixerGroup>());
        // Short effects, loops of a few seconds, music of half a minute or more.
        Assert.InRange(clips["click"].Length, 0.03f, 0.06f);
        Assert.InRange(clips["change_item"].Length, 0.05f, 0.2f);
        foreach (var name in new[] { "coin", "win", "unlock" }) Assert.InRange(clips[name].Length, 0.3f, 2.5f);
        foreach (var name in new[] { "pour", "paint" }) Assert.InRange(clips[name].Length, 1f, 5f);
        Assert.True(clips["bgm"].Length >= 30f);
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
    public void Shipped_sounds_stay_below_full_scale_and_loops_meet_themselves_without_a_step(string name, bool loop)
    {
        var channels = ReadPcm16(ShippedFile(name), out int rate);
        Assert.Equal(44100, rate);
        foreach (var samples in channels)
        {
            // Widening to int matters: Math.Abs throws on the short -32768, while the int gives
            // 32768 and fails the range. The lower bound of 1 rejects a channel that is wholly
            // silent.
            int peak = samples.Max(s => Math.Abs((int)s));
            Assert.InRange(peak, 1, 32000);
            if (loop)
            {
                // The step from the last sample back to the first is one the sound makes often anyway.
                int largest = 0;
                // The biggest jump between neighbouring samples sets the scale for the seam: if it
                // is 3000, the last and first samples may differ by at most 1500.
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

    /// <summary>The channels of a 16-bit PCM WAV file.</summary>
    private static short[][] ReadPcm16(string path, out int rate)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // Chunks start at byte 12, after the RIFF tag, the file size and the form type, four bytes
        // each.
        int pos = 12, channels = 0, bits = 0;
        rate = 0;
        while (pos + 8 <= bytes.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(pos + 4));
            var body = bytes.AsSpan(pos + 8);
            if (id == "fmt ")
            {
                // Format tag 1 is plain PCM; the channel count, sample rate and bit depth sit at
                // bytes 2, 4 and 14 of this chunk.
                Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(body));
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id == "data")
            {
                // Also enforces the chunk order: if data came before the format chunk, bits would
                // still be 0 and this would fail before the division by channels.
                Assert.Equal(16, bits);
                // A frame holds one two-byte sample per channel, so 400 bytes of stereo make 100
                // frames.
                int frames = size / (2 * channels);
                var result = new short[channels][];
                for (int c = 0; c < channels; c++)
                {
                    result[c] = new short[frames];
                    // Samples are interleaved by frame: in stereo, frame 3 of channel 1 starts at
                    // byte (3 * 2 + 1) * 2 = 14.
                    for (int f = 0; f < frames; f++)
                        result[c][f] = BinaryPrimitives.ReadInt16LittleEndian(body[((f * channels + c) * 2)..]);
                }
                return result;
            }
            // RIFF pads odd chunks to an even length, so a chunk of 5 bytes advances 8 + 5 + 1 =
            // 14.
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{path} has no data chunk");
    }
}
