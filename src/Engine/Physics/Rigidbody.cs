using System.Numerics;
using Screed.Engine.Core;

namespace Screed.Engine.Physics;

/// <summary>
/// A physics body. Each physics step a non-kinematic body turns by its angular velocity (radians per
/// second about world axes) and moves by its velocity (world units per second), sliding along solid
/// colliders: penetrations are undone by the shortest push and the velocity into the contact is
/// removed. A kinematic body only moves where <see cref="MovePosition"/>/<see cref="MoveRotation"/>
/// send it and is never pushed. Gravity is off unless <see cref="UseGravity"/> is set (the game is
/// seen from above and walks on a plane). Contacts change velocity only, never spin.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;

    internal int RegistryIndex = -1;
    internal PhysicsWorld? Registry;
    internal bool HasMovePosition, HasMoveRotation;
    internal Vector3 PendingPosition;
    internal Quaternion PendingRotation;
    internal Vector3 PendingVelocityChange;
    internal Vector3 PendingAcceleration;
    // Room for the usual body of a few colliders from the start, so a body's first step in play allocates nothing.
    internal readonly List<Collider> Colliders = new(4);
    internal Vector3 VelocityAtStepStart;

    /// <summary>World position of the body (its object's position); setting it moves the body at once.</summary>
    public Vector3 Position
    {
        get => Pose.Of(Transform).Position;
        set => Pose.SetWorldPosition(Transform, value);
    }

    /// <summary>World rotation of the body; setting it turns the body at once.</summary>
    public Quaternion Rotation
    {
        get => Pose.Of(Transform).Rotation;
        set => Pose.SetWorldRotation(Transform, Quaternion.Normalize(value));
    }

    /// <summary>World units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 AngularVelocity { get; set; }

    public bool IsKinematic { get; set; }

    /// <summary>Off by default.</summary>
    public bool UseGravity { get; set; }

    /// <summary>Kilograms; shares contact pushes and impulses between two moving bodies.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = value > 1e-6f ? value : 1e-6f;
    }

    public RigidbodyConstraints Constraints { get; set; }

    internal bool IsRegistered => Registry != null;

    /// <summary>Moves the body to <paramref name="position"/> at the next physics step.</summary>
    public void MovePosition(Vector3 position)
    {
        PendingPosition = position;
        HasMovePosition = true;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> at the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        PendingRotation = Quaternion.Normalize(rotation);
        HasMoveRotation = true;
    }

    /// <summary>Adds to the velocity at the next physics step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: PendingVelocityChange += force / _mass; break;
            default: PendingVelocityChange += force; break;
        }
    }

    protected internal override void OnEnable() => PhysicsWorld.For(GameObject.World).Add(this);

    protected internal override void OnDisable()
    {
        HasMovePosition = HasMoveRotation = false;
        PendingVelocityChange = PendingAcceleration = Vector3.Zero;
        Registry?.Remove(this);
    }

    /// <summary>Zeroes the components of <paramref name="v"/> on frozen position axes.</summary>
    internal Vector3 MaskPosition(Vector3 v) => Mask(v, (int)Constraints >> 1);

    /// <summary>Zeroes the components of <paramref name="w"/> about frozen rotation axes.</summary>
    internal Vector3 MaskRotation(Vector3 w) => Mask(w, (int)Constraints >> 4);

    private static Vector3 Mask(Vector3 v, int bits) => new(
        (bits & 1) != 0 ? 0f : v.X,
        (bits & 2) != 0 ? 0f : v.Y,
        (bits & 4) != 0 ? 0f : v.Z);
}
