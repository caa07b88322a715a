using System.Numerics;
using Screed.Engine.Core;

namespace Screed.Engine.Rendering;

/// <summary>
/// A directional light: it shines along its object's forward direction with a colour and an
/// intensity. The backend uses the first enabled light of the world it draws (<see cref="MainOf"/>).
/// </summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.9f);
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>Enabled lights on active objects of <paramref name="world"/>, in the order they were enabled.</summary>
    public static Registry<Light> In(World world) => world.Registry<Light>();

    /// <summary>The light of the current world (none without one).</summary>
    public static Light? Main => World.HasCurrent ? MainOf(World.Current) : null;

    /// <summary>The first enabled light of <paramref name="world"/>.</summary>
    public static Light? MainOf(World world)
    {
        var lights = In(world);
        return lights.Count > 0 ? lights[0] : null;
    }

    protected internal override void OnEnable() => In(GameObject.World).Add(this);
    protected internal override void OnDisable() => In(GameObject.World).Remove(this);
}
