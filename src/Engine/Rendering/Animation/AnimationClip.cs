using System.Numerics;

namespace Screed.Engine.Rendering.Animation;

/// <summary>
/// A procedural motion of a model's parts: channels that move child transforms (found by path below
/// the animated object) as offsets from their rest placement, over <see cref="Length"/> seconds,
/// looping or holding the last pose. Used by <see cref="Animator"/> states, <see cref="LegacyAnimation"/>
/// and <see cref="TimelinePlayer"/>.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationChannel> _channels = new();

    public AnimationClip(string name, float length, bool loop = true)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), "a clip lasts some time");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; set; }
    public IReadOnlyList<AnimationChannel> Channels => _channels;

    /// <summary>Adds a channel driven by any curve of time in seconds.</summary>
    public AnimationClip Add(string path, AnimatedProperty property, Func<float, Vector3> curve)
    {
        _channels.Add(new AnimationChannel(path, property, curve));
        return this;
    }

    /// <summary>
    /// A back-and-forth motion: amplitude × sin(2π (cycles × t / Length + phase)); for scale the
    /// factor is 1 + that. Whole cycles loop seamlessly (a walk bob, a mop swing).
    /// </summary>
    public AnimationClip Oscillate(string path, AnimatedProperty property, Vector3 amplitude, float cycles = 1f, float phase = 0f)
    {
        float length = Length;
        return Add(path, property, t =>
        {
            float s = MathF.Sin(MathF.Tau * (cycles * t / length + phase));
            return property == AnimatedProperty.Scale ? Vector3.One + amplitude * s : amplitude * s;
        });
    }

    /// <summary>An eased move from one offset to another over the clip (a pour tilt, a door swing).</summary>
    public AnimationClip Tween(string path, AnimatedProperty property, Vector3 from, Vector3 to)
    {
        float length = Length;
        return Add(path, property, t => Vector3.Lerp(from, to, Ease.InOut(t / length)));
    }

    /// <summary>The clip-local time for a playing time: wrapped when looping, else held at the end.</summary>
    public float WrapTime(float time)
    {
        if (time <= 0f) return 0f;
        if (!Loop) return MathF.Min(time, Length);
        float t = time % Length;
        return t < 0f ? t + Length : t;
    }
}
