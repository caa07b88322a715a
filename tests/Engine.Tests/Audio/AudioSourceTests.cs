/*
 * Checks when an audio source counts as playing, where its position stands and which calls it
 * makes on the audio backend. Each timing test starts sounds on a source in a headless host, runs
 * frames for a chosen time and compares the state with the clip lengths of 0.5 s and 3 s. Some
 * tests run with no backend, others put a recording one into `AudioSystem.Backend`. That backend
 * and the listener settings are static, so `Dispose` resets them for the tests that follow.
 */
using Screed.Engine.Audio;
using Screed.Engine.Core;
using Screed.Engine.Hosting;

namespace Screed.Engine.Tests.Audio;

[Collection(ProcessWideState.Name)]
public class AudioSourceTests : IDisposable
{
    /// <summary>
    /// Voices are numbered from 1 in the order they start, so a test can tell them apart by number.
    /// `Volume` keeps the latest level of each voice, including the one given at its start. The
    /// backend never ends a voice by itself, so a "stop" entry shows that the engine timed the clip
    /// out or was told to stop it.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> Calls = new();
        public readonly Dictionary<int, float> Volume = new();
        private int _next = 1;

        public int Start(AudioClip clip, bool loop, float volume, bool streamed)
        {
            int v = _next++;
            Volume[v] = volume;
            Calls.Add($"start {clip.Name} {v} loop={loop} {(streamed ? "stream" : "shot")}");
            return v;
        }

        public void SetVolume(int voice, float volume) { Volume[voice] = volume; Calls.Add($"volume {voice} {volume:0.##}"); }
        public void SetPaused(int voice, bool paused) => Calls.Add($"{(paused ? "pause" : "resume")} {voice}");
        public void Stop(int voice) => Calls.Add($"stop {voice}");
        public void Update() { }
    }

    private readonly HeadlessHost _host = new();
    private readonly AudioSource _source;
    private readonly AudioClip _click = new("Assets/DynamicRes/Sound/click.mp3", null, 0.5f);
    private readonly AudioClip _bgm = new("Assets/DynamicRes/Sound/bgm.mp3", null, 3f);

    public AudioSourceTests()
    {
        _host.World.Scenes.Register("s", () => { });
        _host.Start("s");
        _source = new SceneObject("Nuvex").AddComponent<AudioSource>();
        // Keeps the source from starting on its own, so that voice numbers count just the sounds a
        // test starts.
        _source.PlayOnAwake = false;
    }

    public void Dispose()
    {
        AudioSystem.Backend = null;
        AudioListener.Volume = 1f;
        AudioListener.Pause = false;
    }

    [Fact]
    public void Without_a_backend_a_clip_counts_as_playing_for_its_length_in_real_time()
    {
        // Game time stands still at scale 0, so the clip can end only if its length is measured in
        // real time.
        _host.World.Clock.TimeScale = 0f;
        _source.Clip = _click;
        _source.Play();
        Assert.True(_source.IsPlaying);
        _host.RunFrames(27, 1f / 60f); // 0.45 s
        Assert.True(_source.IsPlaying);
        // In all 31 frames have run, about 0.517 s, just past the clip's 0.5 s.
        _host.RunFrames(4, 1f / 60f);
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_stays_playing_until_stopped()
    {
        _source.Clip = _click;
        _source.Loop = true;
        _source.Play();
        _host.RunForSeconds(5f);
        Assert.True(_source.IsPlaying);
        // Five seconds are ten lengths of the clip, so the position has to wrap instead of growing
        // with the time played.
        Assert.InRange(_source.Time, 0f, 0.5f);
        _source.Stop();
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void A_pause_holds_the_place_and_resuming_goes_on_from_it()
    {
        _source.Clip = _bgm;
        _source.Play();
        _host.RunForSeconds(1f);
        _source.Pause();
        Assert.False(_source.IsPlaying);
        // This is longer than the whole 3 s clip, so a pause that kept counting would end it.
        // After resuming, 1 + 1.9 = 2.9 s is still inside the clip and 3.1 s is past it.
        _host.RunForSeconds(10f);
        Assert.Equal(1f, _source.Time, 2);
        _source.UnPause();
        Assert.True(_source.IsPlaying);
        _host.RunForSeconds(1.9f);
        Assert.True(_source.IsPlaying);
        _host.RunForSeconds(0.2f);
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void While_the_application_is_away_the_music_and_a_half_played_sound_hold_their_place_and_a_paused_source_stays_paused()
    {
        var backend = new RecordingBackend();
        AudioSystem.Backend = backend;
        _source.Clip = _bgm;
        _source.Loop = true;
        _source.Play();
        _source.PlayOneShot(_click);
        var paused = new SceneObject("Paused").AddComponent<AudioSource>();
        paused.PlayOnAwake = false;
        paused.Clip = _bgm;
        paused.Play();
        _host.RunForSeconds(0.25f);
        paused.Pause();
        float at = _source.Time;
        // Drops the three starts and the game's own pause of voice 3, leaving just what the
        // application pause causes.
        backend.Calls.Clear();

        _host.Pause(true);
        _host.RunForSeconds(5f);
        Assert.Equal(at, _source.Time);
        // Unlike a pause by the game, an application pause leaves `IsPlaying` true, so game code
        // waiting for a sound to end does not go on early.
        Assert.True(_source.IsPlaying);
        // The music (voice 1) and the click (voice 2) hold; the source the game paused (voice 3) is not touched.
        Assert.Equal(new[] { "pause 1", "pause 2" }, backend.Calls);

        _host.Pause(false);
        _host.RunForSeconds(0.1f);
        Assert.Equal(new[] { "pause 1", "pause 2", "resume 1", "resume 2" }, backend.Calls.Take(4));
        Assert.False(paused.IsPlaying);
        // The click had 0.25 s left of its 0.5 s when the application went away: it still has them.
        Assert.True(_source.IsPlaying);
        Assert.InRange(_source.Time, at + 0.05f, at + 0.15f);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_count_as_playing()
    {
        var backend = new RecordingBackend();
        AudioSystem.Backend = backend;
        _source.PlayOneShot(_click);
        _host.RunForSeconds(0.25f);
        _source.PlayOneShot(_click);
        Assert.Equal(new[] { "start click 1 loop=False shot", "start click 2 loop=False shot" }, backend.Calls);
        // The first click is now 0.55 s old and over, the second 0.3 s old and still sounding.
        _host.RunForSeconds(0.3f);
        Assert.True(_source.IsPlaying);
        Assert.Contains("stop 1", backend.Calls);
        Assert.DoesNotContain("stop 2", backend.Calls);
        _host.RunForSeconds(0.3f);
        Assert.False(_source.IsPlaying);
        Assert.Contains("stop 2", backend.Calls);
    }

    [Fact]
    public void A_one_shot_after_an_ended_one_plays_its_own_clip_for_its_own_length_at_its_own_volume()
    {
        var backend = new RecordingBackend();
        AudioSystem.Backend = backend;
        _source.PlayOneShot(_click);
        _host.RunForSeconds(0.6f);
        Assert.Contains("stop 1", backend.Calls);

        _source.PlayOneShot(_bgm, 0.5f);
        Assert.Equal("start bgm 2 loop=False shot", backend.Calls[^1]);
        Assert.Equal(0.5f, backend.Volume[2]);
        // Two seconds outlast the 0.5 s of the earlier click, so a length left over from it would
        // show as an early stop. At 3.2 s the new clip's own 3 s are over.
        _host.RunForSeconds(2f);
        Assert.True(_source.IsPlaying);
        Assert.DoesNotContain("stop 2", backend.Calls);
        _host.RunForSeconds(1.2f);
        Assert.False(_source.IsPlaying);
        Assert.Contains("stop 2", backend.Calls);
    }

    [Fact]
    public void Muting_keeps_the_music_going_silently_and_unmuting_continues_it()
    {
        var backend = new RecordingBackend();
        AudioSystem.Backend = backend;
        _source.Clip = _bgm;
        _source.Loop = true;
        _source.Volume = 0.8f;
        _source.Play();
        Assert.Equal(0.8f, backend.Volume[1]);
        // Muting sets the voice's volume to 0 instead of stopping it, and the change is checked
        // after a frame has run. The single start at the end shows that the music was not begun
        // anew.
        _source.Mute = true;
        _host.Step();
        Assert.True(_source.IsPlaying);
        Assert.Equal(0f, backend.Volume[1]);
        _source.Mute = false;
        _host.Step();
        Assert.Equal(0.8f, backend.Volume[1]);
        Assert.Single(backend.Calls, c => c.StartsWith("start"));
    }

    [Fact]
    public void The_mixer_group_and_listener_volumes_reach_playing_voices()
    {
        var backend = new RecordingBackend();
        AudioSystem.Backend = backend;
        var mixer = new AudioMixer("AudioMixer");
        var sfx = mixer.AddGroup("Sfx");
        _source.OutputAudioMixerGroup = sfx;
        _source.Clip = _bgm;
        _source.Play();
        // This is a factor of 10^(-6.0206 / 20), about 0.5. With the listener at 0.5 as well, the
        // last check expects the product, 0.25.
        sfx.VolumeDb = -6.0206f;
        _host.Step();
        Assert.Equal(0.5f, backend.Volume[1], 3);
        mixer.Master.Mute = true;
        _host.Step();
        Assert.Equal(0f, backend.Volume[1]);
        mixer.Master.Mute = false;
        AudioListener.Volume = 0.5f;
        _host.Step();
        Assert.Equal(0.25f, backend.Volume[1], 3);
    }

    [Fact]
    public void Playing_again_restarts_and_disabling_the_source_stops_everything()
    {
        var backend = new RecordingBackend();
        AudioSystem.Backend = backend;
        _source.Clip = _bgm;
        _source.Play();
        _source.PlayOneShot(_click);
        _host.RunForSeconds(1f);
        // The restart stops voice 1 and opens voice 3, since the click took number 2.
        _source.Play();
        Assert.Contains("stop 1", backend.Calls);
        Assert.Equal(0f, _source.Time, 3);
        _source.Enabled = false;
        Assert.False(_source.IsPlaying);
        Assert.Contains("stop 3", backend.Calls);
        Assert.Contains("stop 2", backend.Calls);
    }

    /// <summary>
    /// Zero has no finite decibel value, so silence is written as -80 dB. Going back, 10^(-80 / 20)
    /// is 0.0001, which counts as 0 at three decimals.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0f, -80f)]
    public void Mixer_group_volume_converts_between_linear_and_decibels(float linear, float db)
    {
        var g = new AudioMixerGroup("g") { Volume = linear };
        Assert.Equal(db, g.VolumeDb, 2);
        g.VolumeDb = db;
        Assert.Equal(linear, g.Volume, 3);
    }
}
