namespace Screed.Engine.Rendering.Animation;

/// <summary>A named state of an animator: the clip it plays, at a speed, and its outgoing transitions.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? motion, float speed)
    {
        Name = name;
        Motion = motion;
        Speed = speed;
    }

    public string Name { get; }
    public AnimationClip? Motion { get; set; }
    public float Speed { get; set; }
    public List<AnimatorTransition> Transitions { get; } = new();

    /// <summary>Clip length in seconds (1 when the state has no clip).</summary>
    public float Length => Motion?.Length ?? 1f;
}
