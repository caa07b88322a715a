using System.Numerics;
using Screed.Engine.Core;

namespace Screed.Engine.Physics;

/// <summary>
/// Base of the colliders: a shape on an object, solid or a trigger. It takes part in physics while
/// the component is enabled and its object active; its layer is the object's layer; its world shape
/// follows the transform (position, rotation, lossy scale). A collider belongs to the nearest
/// enabled <see cref="Rigidbody"/> on its object or a parent, and is static without one.
/// </summary>
public abstract class Collider : Component
{
    // Shared by every world, so ids stay unique when worlds run on several threads; the first id is 1.
    private static int _nextId;

    internal readonly int Id = Interlocked.Increment(ref _nextId);
    internal WorldShape Shape;
    internal Rigidbody? Body;
    internal int RegistryIndex = -1;
    internal PhysicsWorld? Registry;

    /// <summary>A trigger reports overlaps (enter/exit) and never blocks.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The layer of the collider's object.</summary>
    public int Layer => GameObject.Layer;

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => FindBody();

    /// <summary>World bounds of the shape as it stands now.</summary>
    public Aabb Bounds
    {
        get
        {
            Refresh();
            return Shape.Bounds;
        }
    }

    internal bool IsRegistered => Registry != null;

    // The shape is rebuilt only when the pose or a shape setting changed since it was last built.
    private bool _shapeDirty = true;
    private Vector3 _shapePosition;
    private Quaternion _shapeRotation;
    private Vector3 _shapeScale;

    /// <summary>Casts a ray against this collider only (even a trigger); false while it is disabled.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!IsActiveAndEnabled || !(maxDistance >= 0f)) return false;
        float len = direction.Length();
        if (len < 1e-12f || float.IsNaN(len)) return false;
        Refresh();
        return CastRay(origin, direction / len, maxDistance, out hit);
    }

    protected internal override void OnEnable() => PhysicsWorld.For(GameObject.World).Add(this);

    // Leaving the simulation forgets the collider's pairs: no exit is sent.
    protected internal override void OnDisable() => Registry?.Remove(this);

    internal Rigidbody? FindBody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody body && body.IsRegistered) return body;
        }
        return null;
    }

    /// <summary>Recomputes the attached body and the world shape from the transform.</summary>
    internal void Refresh()
    {
        Body = FindBody();
        RefreshShape();
    }

    internal void RefreshShape()
    {
        var pose = Pose.Of(Transform);
        if (!_shapeDirty && !ContentChanged && pose.Position == _shapePosition && pose.Rotation == _shapeRotation && pose.Scale == _shapeScale) return;
        _shapeDirty = false;
        _shapePosition = pose.Position;
        _shapeRotation = pose.Rotation;
        _shapeScale = pose.Scale;
        UpdateShape(pose);
    }

    /// <summary>Moves the shape with its body inside a step; the next refresh rebuilds it from the transform.</summary>
    internal void TranslateShape(Vector3 delta)
    {
        Shape.Translate(delta);
        _shapeDirty = true;
    }

    /// <summary>Whether data the shape is built from changed outside the collider's own settings (a mesh's vertices).</summary>
    internal virtual bool ContentChanged => false;

    /// <summary>Called by shape settings so the next refresh rebuilds the shape.</summary>
    protected void ShapeChanged() => _shapeDirty = true;

    internal abstract void UpdateShape(in Pose pose);

    /// <summary>Ray against the current world shape; <paramref name="direction"/> is a unit vector.</summary>
    internal virtual bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!ShapeRaycast.Cast(Shape, origin, direction, maxDistance, out float t, out var normal)) return false;
        hit = new RaycastHit(origin + direction * t, normal, t, this);
        return true;
    }

    /// <summary>The largest of the absolute scale components, for radii.</summary>
    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
