using System.Numerics;
using Screed.Engine.Core;

namespace Screed.Engine.Rendering.Animation;

/// <summary>
/// The parts of one animated object that clips move: each part's rest placement (taken when first
/// bound) and the weighted offsets of the clips sampled this frame. Parts no clip touched this frame
/// go back to rest, so switching motions never leaves a limb where the last one put it.
/// </summary>
internal sealed class PoseRig
{
    private sealed class Part
    {
        public Transform? Transform;
        public Vector3 RestPosition;
        public Quaternion RestRotation;
        public Vector3 RestScale;
        public Vector3 Position;
        public Vector3 Euler;
        public Vector3 Scale;
    }

    private readonly Transform _root;
    private readonly Dictionary<string, Part> _parts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Part>.ValueCollection _partList;

    public PoseRig(Transform root)
    {
        _root = root;
        // The dictionary makes its view of the values at the first ask: asked here, not in the first pose.
        _partList = _parts.Values;
    }

    public void Begin()
    {
        foreach (var p in _partList)
        {
            p.Position = Vector3.Zero;
            p.Euler = Vector3.Zero;
            p.Scale = Vector3.Zero;
        }
    }

    public void Accumulate(AnimationClip clip, float time, float weight)
    {
        if (weight <= 0f) return;
        float t = clip.WrapTime(time);
        // By index: a foreach over the read-only list would box its enumerator every frame.
        IReadOnlyList<AnimationChannel> channels = clip.Channels;
        for (int i = 0; i < channels.Count; i++)
        {
            AnimationChannel ch = channels[i];
            var part = Bind(ch.Path);
            if (part.Transform == null) continue;
            var v = ch.Curve(t);
            switch (ch.Property)
            {
                case AnimatedProperty.Position: part.Position += v * weight; break;
                case AnimatedProperty.Rotation: part.Euler += v * weight; break;
                // Scale offsets are kept as factor − 1 so that an untouched weight adds nothing.
                case AnimatedProperty.Scale: part.Scale += (v - Vector3.One) * weight; break;
            }
        }
    }

    public void Apply()
    {
        foreach (var p in _partList)
        {
            var t = p.Transform;
            if (t == null || t.GameObject.IsDestroyed) continue;
            t.LocalPosition = p.RestPosition + p.Position;
            t.LocalRotation = p.RestRotation * EulerAngles.ToQuaternion(p.Euler);
            t.LocalScale = p.RestScale * (Vector3.One + p.Scale);
        }
    }

    /// <summary>Puts every bound part back at rest.</summary>
    public void Rest()
    {
        Begin();
        Apply();
    }

    /// <summary>
    /// Makes ahead the parts a clip moves, still unbound (each takes its rest placement at its first pose, as
    /// without this), so the first frame the clip plays allocates nothing.
    /// </summary>
    public void Prepare(AnimationClip clip)
    {
        IReadOnlyList<AnimationChannel> channels = clip.Channels;
        for (int i = 0; i < channels.Count; i++)
            _parts.TryAdd(channels[i].Path, new Part());
    }

    private Part Bind(string path)
    {
        if (!_parts.TryGetValue(path, out var part))
        {
            part = new Part();
            _parts[path] = part;
        }
        if (part.Transform == null)
        {
            // Parts may be added to the model after the first frame; look again until found.
            var t = path.Length == 0 ? _root : _root.Find(path);
            if (t != null)
            {
                part.Transform = t;
                part.RestPosition = t.LocalPosition;
                part.RestRotation = t.LocalRotation;
                part.RestScale = t.LocalScale;
            }
        }
        return part;
    }
}
