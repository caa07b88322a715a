using Screed.Engine.Core;

namespace Screed.Engine.Rendering.Animation;

/// <summary>
/// Plays named procedural clips on its object's parts, one at a time (a door swinging open, a bar
/// popping). A clip that does not loop holds its last pose and then stops playing. With
/// <see cref="PlayAutomatically"/> the default <see cref="Clip"/> starts when the component is enabled.
/// </summary>
public sealed class LegacyAnimation : Component, IAnimated
{
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private PoseRig? _rig;
    private AnimationClip? _playing;
    private float _time;

    /// <summary>The default clip (also added to the named clips).</summary>
    public AnimationClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            if (value == null) return;
            _clips[value.Name] = value;
            _rig?.Prepare(value);
        }
    }

    private AnimationClip? _clip;

    public bool PlayAutomatically { get; set; } = true;
    public float Speed { get; set; } = 1f;

    public bool IsPlaying => _playing != null;
    public string? CurrentClipName => _playing?.Name;

    /// <summary>Seconds into the playing clip.</summary>
    public float Time => _time;

    public int ClipCount => _clips.Count;

    public void AddClip(AnimationClip clip)
    {
        _clips[clip.Name] = clip;
        _rig?.Prepare(clip);
    }

    public AnimationClip? GetClip(string name) => _clips.TryGetValue(name, out var c) ? c : null;

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play() => _clip != null && Start(_clip);

    /// <summary>Plays a named clip from its start; false when there is no such clip.</summary>
    public bool Play(string name)
    {
        if (!_clips.TryGetValue(name, out var clip))
        {
            Log.Warning($"The animation state {name} could not be played because it couldn't be found!");
            return false;
        }
        return Start(clip);
    }

    public bool IsPlayingClip(string name) => _playing?.Name == name;

    /// <summary>Stops; the parts keep the pose they have.</summary>
    public void Stop() => _playing = null;

    // The rig is made with the component and takes each clip's parts as the clip is added, while the object is
    // built: a clip's first frame in play (a door swinging open) allocates nothing.
    internal override void OnAttached() => _rig ??= new PoseRig(Transform);

    protected internal override void OnEnable()
    {
        AnimationSystem.For(GameObject.World).Add(this);
        if (PlayAutomatically && _playing == null) Play();
    }

    protected internal override void OnDisable() => AnimationSystem.For(GameObject.World).Remove(this);

    void IAnimated.Advance(float dt) => Advance(dt);

    internal void Advance(float dt)
    {
        var clip = _playing;
        if (clip == null) return;
        _time += dt * Speed;
        _rig ??= new PoseRig(Transform);
        _rig.Begin();
        _rig.Accumulate(clip, _time, 1f);
        _rig.Apply();
        if (!clip.Loop && _time >= clip.Length) _playing = null;
    }

    private bool Start(AnimationClip clip)
    {
        _playing = clip;
        _time = 0f;
        return true;
    }
}
