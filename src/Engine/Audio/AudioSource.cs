using Screed.Engine.Core;

namespace Screed.Engine.Audio;

/// <summary>
/// Plays sounds from its object: its own <see cref="Clip"/> (once or looping) and any number of
/// overlapping one-shots. Timing is kept by the engine in real (unscaled) time, so
/// <see cref="IsPlaying"/> is true for a clip's length — for ever while looping — whether or not a
/// backend makes it heard, and is false while paused. One-shots count as playing too. Muting keeps
/// the sound going silently; disabling or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private sealed class OneShot
    {
        public AudioClip Clip = null!;
        public double Start;
        public float Scale;
        public int Voice;
        public float SentVolume = -1f;
    }

    private readonly List<OneShot> _oneShots = new();
    // One-shots that ended, reused by the next ones so that playing a sound allocates nothing.
    private readonly Stack<OneShot> _endedShots = new();
    private AudioClip? _playingClip;
    private double _start;
    private double _pausedPosition;
    private bool _started;
    private bool _paused;
    private int _voice;
    private float _sentVolume = -1f;
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>0–1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool IsPaused => _paused;

    /// <summary>The own clip is sounding (not paused, within its length or looping), or a one-shot is.</summary>
    public bool IsPlaying
    {
        get
        {
            if (_paused) return false;
            if (MainPlaying(Now)) return true;
            foreach (var o in _oneShots)
                if (Now - o.Start < o.Clip.Length) return true;
            return false;
        }
    }

    /// <summary>Seconds into the own clip (wrapped when looping).</summary>
    public float Time
    {
        get
        {
            if (!_started || _playingClip == null) return 0f;
            double pos = _paused ? _pausedPosition : Now - _start;
            if (_playingClip.Length <= 0f) return 0f;
            return (float)(Loop ? pos % _playingClip.Length : Math.Min(pos, _playingClip.Length));
        }
    }

    private double Now => GameObject.World.Clock.RealTime;

    /// <summary>Plays <see cref="Clip"/> from its start (restarting it if it was playing).</summary>
    public void Play()
    {
        StopMain();
        _paused = false;
        if (Clip == null) return;
        _playingClip = Clip;
        _start = Now;
        _started = true;
        _sentVolume = EffectiveVolume(1f);
        _voice = AudioSystem.Backend?.Start(Clip, Loop, _sentVolume, streamed: true) ?? 0;
        Register();
    }

    /// <summary>Plays a clip once on top of whatever plays; several overlap.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            Log.Warning("PlayOneShot was called with a null AudioClip.");
            return;
        }
        var o = _endedShots.Count > 0 ? _endedShots.Pop() : new OneShot();
        o.Clip = clip;
        o.Start = Now;
        o.Scale = Math.Clamp(volumeScale, 0f, 1f);
        o.SentVolume = EffectiveVolume(o.Scale);
        o.Voice = AudioSystem.Backend?.Start(clip, false, o.SentVolume, streamed: false) ?? 0;
        _oneShots.Add(o);
        Register();
    }

    public void Pause()
    {
        if (_paused || !IsPlaying) return;
        _paused = true;
        _pausedPosition = Now - _start;
        var b = AudioSystem.Backend;
        if (b == null) return;
        if (_voice != 0) b.SetPaused(_voice, true);
        foreach (var o in _oneShots) if (o.Voice != 0) b.SetPaused(o.Voice, true);
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        double pausedFor = Now - _start - _pausedPosition;
        _start += pausedFor;
        foreach (var o in _oneShots) o.Start += pausedFor;
        var b = AudioSystem.Backend;
        if (b == null) return;
        if (_voice != 0) b.SetPaused(_voice, false);
        foreach (var o in _oneShots) if (o.Voice != 0) b.SetPaused(o.Voice, false);
    }

    /// <summary>Stops the own clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        _paused = false;
        var b = AudioSystem.Backend;
        foreach (var o in _oneShots)
        {
            if (o.Voice != 0) b?.Stop(o.Voice);
            _endedShots.Push(o);
        }
        _oneShots.Clear();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    /// <summary>
    /// The application went away (true) or came back: every voice of the source holds where it is, or goes on.
    /// The engine's own timing needs nothing, as the world's clock stands still while away; a source the game
    /// paused stays paused.
    /// </summary>
    internal void HoldVoices(bool away)
    {
        var b = AudioSystem.Backend;
        if (_paused || b == null) return;
        if (_voice != 0) b.SetPaused(_voice, away);
        foreach (var o in _oneShots) if (o.Voice != 0) b.SetPaused(o.Voice, away);
    }

    /// <summary>Retires finished sounds and passes volume changes on; once a frame from the audio system.</summary>
    internal void Sync()
    {
        var b = AudioSystem.Backend;
        double now = Now;
        if (_started && !_paused && !MainPlaying(now)) StopMain();
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var o = _oneShots[i];
            if (!_paused && now - o.Start >= o.Clip.Length)
            {
                if (o.Voice != 0) b?.Stop(o.Voice);
                _oneShots.RemoveAt(i);
                _endedShots.Push(o);
                continue;
            }
            float v = EffectiveVolume(o.Scale);
            if (o.Voice != 0 && v != o.SentVolume) { b?.SetVolume(o.Voice, v); o.SentVolume = v; }
        }
        if (_voice != 0)
        {
            float v = EffectiveVolume(1f);
            if (v != _sentVolume) { b?.SetVolume(_voice, v); _sentVolume = v; }
        }
        if (!_started && _oneShots.Count == 0) AudioSystem.For(GameObject.World).Remove(this);
    }

    private bool MainPlaying(double now)
    {
        if (!_started || _paused || _playingClip == null) return false;
        return Loop ? _playingClip.Length > 0f : now - _start < _playingClip.Length;
    }

    private float EffectiveVolume(float scale)
    {
        if (Mute || AudioListener.Pause) return 0f;
        float group = OutputAudioMixerGroup?.EffectiveVolume ?? 1f;
        return _volume * scale * group * AudioListener.Volume;
    }

    private void StopMain()
    {
        if (_voice != 0) AudioSystem.Backend?.Stop(_voice);
        _voice = 0;
        _started = false;
        _playingClip = null;
    }

    private void Register() => AudioSystem.For(GameObject.World).Add(this);
}
