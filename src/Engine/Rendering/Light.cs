using System.Numerics;
using Screed.Engine.Core;

namespace Screed.Engine.Rendering;

/// <summary>
/// A directional light: it shines along its object's forward direction with a colour and an
/// intensity. The backend uses the first enabled light of the running world (<see cref="Main"/>).
/// </summary>
public sealed class Light : Component
{
    private static readonly List<Light> Live = new();

    public Color Color { get; set; } = new(1f, 0.96f, 0.9f);
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    public static IReadOnlyList<Light> All => Live;

    public static Light? Main
    {
        get
        {
            if (!World.HasCurrent) return null;
            var world = World.Current;
            foreach (var l in Live)
                if (l.GameObject.World == world) return l;
            return null;
        }
    }

    protected internal override void OnEnable() { if (!Live.Contains(this)) Live.Add(this); }
    protected internal override void OnDisable() => Live.Remove(this);
}
