/*
 * Tests Audio, which plays music on one lasting source and one-shots on another, against a
 * RecordingAudioBackend that notes what is started and at which volume. The constructor writes
 * small WAV files, starts the framework and loads the sounds by label, so every test begins with
 * its clips in the cache. The isMusic flag of the saved record decides whether sound is heard, and
 * a change to it affects the music at the next playBGM call. Time passes only when a test steps
 * the host.
 */
using System.Buffers.Binary;
using Nuvex;
using Screed.Engine.Assets;
using Screed.Engine.Audio;
using Screed.Engine.Core;
using Screed.Game.Content;
using Screed.Game.Data;

namespace Screed.Game.Tests.Nuvex;

public sealed class AudioTests : NuvexWorld
{
    private static readonly string Bgm = GameSounds.Key("bgm");
    private static readonly string Click = GameSounds.Key("click");
    private static readonly string Coin = GameSounds.Key("coin");
    private readonly RecordingAudioBackend _backend = new();

    /// <summary>
    /// The order matters: the settings file, the sound files and the catalogue entries have to
    /// exist before the framework starts, and the backend is set first so that it sees every start.
    /// </summary>
    public AudioTests()
    {
        File.WriteAllText(Path.Combine(PackagedDir, LocalData.FileName), "{\"isMusic\":true}");
        Storage.GenerateJsonData<LocalData>(LocalData.FileName);
        // Small stand-ins for the game's files: 4 s of music, a 0.05 s click and a 0.5 s coin.
        WriteAsset(GameSounds.File("bgm"), Wav(4f));
        WriteAsset(GameSounds.File("click"), Wav(0.05f));
        WriteAsset(GameSounds.File("coin"), Wav(0.5f));
        GameSounds.AddTo(Catalogue);
        AudioSystem.Backend = _backend;
        StartFramework();
        bool loaded = false;
        Res.loadLabelRes(GameSounds.Label, () => loaded = true);
        // Loading finishes through a callback some frames later, so the host runs until it comes,
        // for 20 frames at most.
        Host.RunUntil(() => loaded, maxFrames: 20);
        Assert.True(loaded);
    }

    public override void Dispose()
    {
        // The backend is static and would otherwise stay in place for tests that run afterwards.
        AudioSystem.Backend = null;
        base.Dispose();
    }

    private static LocalData Saved => Storage.getData<LocalData>();

    /// <summary>
    /// Builds a silent mono WAV with 16-bit samples at 44100 Hz: a 44-byte header, then two bytes a
    /// sample left at zero. For 0.5 s that is 22050 samples, 44100 bytes of data and 44144 bytes in
    /// all.
    /// </summary>
    private static byte[] Wav(float seconds)
    {
        int data = (int)(seconds * 44100) * 2;
        var b = new byte[44 + data];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out the first 8 bytes of the file, hence 36 and not 44 plus the
        // data.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + data);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        // The format chunk is 16 bytes long: format 1 (PCM), one channel, the sample rate, the
        // bytes a second (44100 * 2), the bytes a frame and the bits a sample.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), 44100);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), 88200);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), data);
        return b;
    }

    [Fact]
    public void A_sound_key_gives_the_same_clip_every_time_with_its_length_from_the_file()
    {
        var first = Res.getRes<AudioClip>(Click);
        Assert.NotNull(first);
        Assert.Same(first, Res.getRes<AudioClip>(Click));
        Assert.Equal(0.05f, first!.Length, 3);
        Assert.Equal(4f, Res.getRes<AudioClip>(Bgm)!.Length, 3);
    }

    [Fact]
    public void Playing_the_same_music_again_goes_on_where_it_is_on_the_root_object_and_survives_a_scene_change()
    {
        Audio.playBGM(Bgm);
        Host.RunForSeconds(1f);
        Audio.playBGM(Bgm);
        World.Scenes.LoadAsync("second");
        Step(3);

        var source = Audio.bgmSource!;
        // The source sits on the framework's root object, outside the scene, which is why loading
        // another scene does not destroy it.
        Assert.Same(NuvexEntrance.NuvexNode, source.GameObject);
        Assert.False(source.GameObject.IsDestroyed);
        Assert.True(source.IsPlaying);
        Assert.True(source.Loop);
        // Only three steps follow the second playBGM, so a time above 1 s proves that the track
        // was not restarted.
        Assert.True(source.Time > 1f);
        Assert.Equal(new[] { "bgm stream loop" }, _backend.Started);
        // Looping music counts as playing past its length.
        Host.RunForSeconds(4f);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void With_music_off_the_music_is_only_muted_and_no_one_shot_plays_at_all()
    {
        // Changed on the stored record itself, which Audio consults when it is next asked to play.
        Saved.isMusic = false;
        Audio.playBGM(Bgm);
        Audio.playSound(Click, false);
        Audio.playSound(Coin, false);
        Step();

        Assert.NotNull(Audio.bgmSource);
        Assert.True(Audio.bgmSource!.Mute);
        // With music off the source is made and muted but gets no clip, and the one-shot source is
        // not made at all.
        Assert.Null(Audio.bgmSource.Clip);
        Assert.False(Audio.bgmSource.IsPlaying);
        Assert.Null(Audio.oneShotSource);
        Assert.Empty(_backend.Started);
    }

    [Fact]
    public void Switching_music_on_after_a_silent_start_plays_the_track_from_its_beginning()
    {
        Saved.isMusic = false;
        Audio.playBGM(Bgm);
        Host.RunForSeconds(1f);
        Saved.isMusic = true;
        // The flag alone starts nothing; the same call repeated is what applies it.
        Audio.playBGM(Bgm);
        Step();

        var source = Audio.bgmSource!;
        Assert.False(source.Mute);
        Assert.True(source.IsPlaying);
        // The silent second before the switch must not count as playing time.
        Assert.True(source.Time < 0.1f);
        Assert.Equal(new[] { "bgm stream loop" }, _backend.Started);
    }

    [Fact]
    public void Switching_music_off_and_on_while_it_plays_mutes_then_unmutes_the_same_track_without_restarting()
    {
        Audio.playBGM(Bgm);
        Host.RunForSeconds(1f);
        Saved.isMusic = false;
        Audio.playBGM(Bgm);
        Step();
        var source = Audio.bgmSource!;
        Assert.True(source.Mute);
        // Single also checks that muting opened no second voice in the backend.
        Assert.Equal(0f, _backend.Volume.Values.Single());

        Saved.isMusic = true;
        Audio.playBGM(Bgm);
        Step();
        Assert.False(source.Mute);
        // The second played before muting still counts and one start is on record, so the track
        // went on and was not started anew.
        Assert.True(source.Time > 1f);
        Assert.Equal(1f, _backend.Volume.Values.Single());
        Assert.Single(_backend.Started);
    }

    [Fact]
    public void One_shots_overlap_and_count_as_playing_for_the_longest_clips_length_without_a_device()
    {
        AudioSystem.Backend = null;
        Audio.playSound(Coin, false);
        Audio.playSound(Click, true);
        var source = Audio.oneShotSource!;
        // The shared source takes its loop flag from the latest call, here the click's.
        Assert.True(source.Loop);
        Host.RunForSeconds(0.3f);
        // At 0.3 s the click (0.05 s) is long over and the coin (0.5 s) is not. At 0.6 s both are,
        // and the loop flag must not keep the source playing.
        Assert.True(source.IsPlaying);
        Host.RunForSeconds(0.3f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_key_that_did_not_load_plays_nothing_and_makes_no_source()
    {
        Audio.playBGM("Assets/DynamicRes/Sound/none.mp3");
        Audio.playSound("Assets/DynamicRes/Sound/none.mp3", false);
        Assert.Null(Audio.bgmSource);
        Assert.Null(Audio.oneShotSource);
        Assert.Empty(_backend.Started);
    }

    [Fact]
    public void The_mixer_key_gives_the_effects_group_that_one_shots_made_afterwards_play_through()
    {
        // Set before the first one-shot, because the source takes its group when it is made.
        Audio.setMixer(GameSounds.MixerKey);
        Audio.playSound(Click, false);

        Assert.Equal("Effects", Audio.mixer!.Name);
        Assert.Equal("Master", Audio.mixer.Parent!.Name);
        Assert.Same(Audio.mixer, Audio.oneShotSource!.OutputAudioMixerGroup);
        Assert.DoesNotContain(Lines, l => l.Text.StartsWith("ex:"));
    }

    [Fact]
    public void A_one_shot_before_the_mixer_is_set_keeps_its_source_without_the_group()
    {
        Audio.playSound(Click, false);
        Audio.setMixer(GameSounds.MixerKey);
        Audio.playSound(Coin, false);
        Assert.NotNull(Audio.mixer);
        // The first click made the source while there was no mixer. The coin reuses that source,
        // so the group set in between does not reach it.
        Assert.Null(Audio.oneShotSource!.OutputAudioMixerGroup);
    }

    [Fact]
    public void A_mixer_asset_that_is_a_whole_mixer_gives_its_output_group_after_an_ex_line()
    {
        var whole = new AudioMixer("Other");
        // Put straight into the resource cache under its key, so setMixer finds it without a load.
        Res.objDic["Assets/Other.mixer"] = whole;
        Audio.setMixer("Assets/Other.mixer");
        Assert.Same(whole.OutputGroup, Audio.mixer);
        Assert.Contains(Lines, l => l.Text.StartsWith("ex:"));
    }

    [Fact]
    public void The_sound_test_plays_its_sound_every_three_hundredths_of_a_second()
    {
        Audio.test(Click);
        Assert.Single(_backend.Started);
        // Steps of 0.01 s make 30 frames and so ten intervals of 0.03 s. With the shot at the
        // start that is 11, and the range allows one either way for rounding in the timer.
        Host.RunForSeconds(0.3f, dt: 0.01f);
        // One at once, then one each 0.03 s: about ten more in 0.3 s.
        Assert.InRange(_backend.Started.Count, 10, 12);
        Assert.All(_backend.Started, s => Assert.Equal("click shot", s));
    }
}
