using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Rendering.Particles;
using Screed.Engine.Rendering;

namespace Screed.Engine.Painting.Components;

/// <summary>
/// Turns the collisions of the <see cref="ParticleSystem"/> on its object into point hits: each particle
/// that hits something sends one hit, at the collision point raised by <see cref="Offset"/> along world up,
/// looking straight down, to the receivers of <see cref="Root"/> (the own object when none) — typically a
/// decal brush beside the particle system. Collisions with an object outside <see cref="Layers"/> send
/// nothing; a collision whose object is unknown (a floor plane without one) counts as in every layer.
/// </summary>
public sealed class ParticleHitEmitter : Component
{
    private static readonly Quaternion LookDown = LookRotation.Create(-Vector3.UnitY, Vector3.UnitY);

    private ParticleSystem? _system;
    private SceneObject? _root;

    public bool Preview { get; set; }
    public int Priority { get; set; }

    /// <summary>The pressure every hit carries.</summary>
    public float Pressure { get; set; } = 1f;

    /// <summary>World units the hit is raised above the collision point.</summary>
    public float Offset { get; set; }

    /// <summary>Layers of the objects whose collisions paint; all by default.</summary>
    public int Layers { get; set; } = LayerTable.AllLayers;

    /// <summary>The object whose receivers take the hits; setting it forgets the dispatcher's cache.</summary>
    public SceneObject? Root
    {
        get => _root;
        set
        {
            _root = value;
            HitCache.Clear();
        }
    }

    public HitDispatcher HitCache { get; } = new();

    /// <summary>Hits sent so far.</summary>
    public int HitCount { get; private set; }

    protected internal override void OnEnable() => Listen();

    // A particle system added after this component is found on the first frame.
    protected internal override void OnStart() => Listen();

    protected internal override void OnDisable()
    {
        if (_system != null) _system.ParticleCollided -= OnParticleCollided;
        _system = null;
    }

    /// <summary>One particle collision (the particle system calls it; tests may too).</summary>
    public void OnParticleCollided(Vector3 point, SceneObject? other)
    {
        if (!IsActiveAndEnabled) return;
        if (other != null && !LayerTable.Contains(Layers, other.Layer)) return;
        HitCount++;
        HitCache.SendPoint(_root ?? GameObject, Preview, Priority, Pressure, point + Vector3.UnitY * Offset, LookDown);
    }

    private void Listen()
    {
        if (_system != null) return;
        _system = GetComponent<ParticleSystem>();
        if (_system != null) _system.ParticleCollided += OnParticleCollided;
    }
}
