using System.Numerics;
using Screed.Engine.Core;

namespace Screed.Engine.Physics;

/// <summary>Base of the 2D colliders (the x–y plane); only 2D ray casts see them.</summary>
public abstract class Collider2D : Component
{
    internal int RegistryIndex = -1;
    internal PhysicsWorld? Registry;

    public bool IsTrigger { get; set; }
    public int Layer => GameObject.Layer;

    protected internal override void OnEnable() => PhysicsWorld.For(GameObject.World).Add(this);
    protected internal override void OnDisable() => Registry?.Remove(this);

    /// <summary>Ray in the x–y plane; <paramref name="direction"/> is a unit vector.</summary>
    internal abstract bool CastRay(Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal);
}
