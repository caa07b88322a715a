using Screed.Engine.Core;

namespace Screed.Engine.Rendering.Animation;

/// <summary>
/// A timed sequence on its object: a procedural <see cref="Clip"/> moving its parts and/or handlers of
/// <see cref="Evaluated"/> called with the time, over <see cref="Duration"/> seconds. Enabling the
/// component plays it from the start (with <see cref="PlayOnEnable"/>); disabling stops it and puts the
/// parts back at rest.
/// </summary>
public sealed class TimelinePlayer : Component, IAnimated
{
    private PoseRig? _rig;
    private bool _paused;

    public float Duration { get; set; } = 1f;
    public TimelineWrapMode WrapMode { get; set; } = TimelineWrapMode.Loop;
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>A motion sampled at the timeline's time (its own length is ignored; the timeline wraps).</summary>
    public AnimationClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            if (value != null) _rig?.Prepare(value);
        }
    }

    private AnimationClip? _clip;

    /// <summary>Seconds since the timeline started (within the duration).</summary>
    public float Time { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Called every frame the timeline plays, with its time.</summary>
    public event Action<TimelinePlayer, float>? Evaluated;

    /// <summary>Called when the timeline stops, at its end or by <see cref="Stop"/>.</summary>
    public event Action<TimelinePlayer>? Stopped;

    public void Play()
    {
        Time = 0f;
        IsPlaying = true;
        _paused = false;
        Evaluate();
    }

    public void Pause() => _paused = true;
    public void Resume() => _paused = false;

    public void Stop()
    {
        bool was = IsPlaying;
        IsPlaying = false;
        _paused = false;
        Time = 0f;
        _rig?.Rest();
        if (was) Stopped?.Invoke(this);
    }

    // The rig is made with the component and takes its clip's parts when the clip is set, while the object is
    // built: a timeline first enabled in play (a tool's lead-in) allocates nothing.
    internal override void OnAttached() => _rig ??= new PoseRig(Transform);

    protected internal override void OnEnable()
    {
        AnimationSystem.For(GameObject.World).Add(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        AnimationSystem.For(GameObject.World).Remove(this);
        Stop();
    }

    void IAnimated.Advance(float dt) => Advance(dt);

    internal void Advance(float dt)
    {
        if (!IsPlaying || _paused) return;
        float t = Time + dt;
        if (t >= Duration)
        {
            switch (WrapMode)
            {
                case TimelineWrapMode.Loop: t = Duration > 0f ? t % Duration : 0f; break;
                case TimelineWrapMode.Hold: t = Duration; break;
                default:
                    Stop();
                    return;
            }
        }
        Time = t;
        Evaluate();
    }

    private void Evaluate()
    {
        if (Clip != null)
        {
            _rig ??= new PoseRig(Transform);
            _rig.Begin();
            // The clip is sampled at the timeline's own time: a looping timeline loops the clip with it.
            _rig.Accumulate(Clip, Time, 1f);
            _rig.Apply();
        }
        Evaluated?.Invoke(this, Time);
    }
}
