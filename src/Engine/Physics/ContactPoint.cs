using System.Numerics;

namespace Screed.Engine.Physics;

/// <summary>
/// One point of a collision as seen by the receiving object: <see cref="Normal"/> points away from
/// the other collider's surface, towards this object; <see cref="Separation"/> is negative while the
/// shapes overlap.
/// </summary>
public readonly struct ContactPoint
{
    public ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider, float separation = 0f)
    {
        Point = point;
        Normal = normal;
        ThisCollider = thisCollider;
        OtherCollider = otherCollider;
        Separation = separation;
    }

    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public Collider ThisCollider { get; }
    public Collider OtherCollider { get; }
    public float Separation { get; }
}
