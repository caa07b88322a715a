using System.Numerics;
using Screed.Engine.Core;

namespace Screed.Engine.Cameras;

/// <summary>
/// A shot the main camera can take: while enabled on an active object it is a candidate, and the
/// <see cref="CameraBrain"/> shows the one with the highest <see cref="Priority"/>, the most recently
/// activated winning a tie. With a <see cref="Follow"/> target the shot sits at the target's position
/// plus <see cref="FollowOffset"/> (world space), and its own object is moved there; the view looks
/// along the object's own rotation, or at <see cref="LookAt"/> when set.
/// </summary>
public sealed class VirtualCamera : Component
{
    // Only the order matters, and only within one world; worlds on other threads may share the count.
    private static long _activationCounter;

    public int Priority { get; set; } = 10;
    public Transform? Follow { get; set; }
    public Vector3 FollowOffset { get; set; }
    public Transform? LookAt { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Increases every time a virtual camera becomes active; the latest wins among equals.</summary>
    public long ActivationSerial { get; private set; }

    /// <summary>Whether this camera is the one the brain is showing (or blending to).</summary>
    public bool IsLive { get; internal set; }

    /// <summary>Enabled virtual cameras on active objects of <paramref name="world"/>.</summary>
    public static Registry<VirtualCamera> In(World world) => world.Registry<VirtualCamera>();

    /// <summary>The placement the shot asks for now (and moves its object to the follow position).</summary>
    public CameraPlacement State
    {
        get
        {
            UpdatePlacement();
            return new CameraPlacement(Transform.Position, Transform.Rotation, FieldOfView);
        }
    }

    internal void UpdatePlacement()
    {
        if (Follow != null && !Follow.GameObject.IsDestroyed)
        {
            var p = Follow.Position + FollowOffset;
            if (Transform.Position != p) Transform.Position = p;
        }
        if (LookAt != null && !LookAt.GameObject.IsDestroyed)
        {
            var dir = LookAt.Position - Transform.Position;
            if (dir.LengthSquared() > 1e-10f) Transform.Rotation = LookRotation.Create(dir, Vector3.UnitY);
        }
    }

    protected internal override void OnEnable()
    {
        ActivationSerial = Interlocked.Increment(ref _activationCounter);
        In(GameObject.World).Add(this);
    }

    protected internal override void OnDisable()
    {
        In(GameObject.World).Remove(this);
        IsLive = false;
    }
}
