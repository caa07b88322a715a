using System.Numerics;

namespace Screed.Engine.Physics;

/// <summary>
/// A capsule collider: a cylinder with half-sphere caps. <see cref="Height"/> is the whole length,
/// caps included (a height below twice the radius gives a sphere). The height scales with the
/// lossy scale along <see cref="Direction"/>, the radius with the larger of the other two axes.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set { _direction = value; ShapeChanged(); }
    }

    internal override void UpdateShape(in Pose pose)
    {
        var s = pose.Scale;
        var (axis, along, across) = _direction switch
        {
            CapsuleDirection.X => (Vector3.UnitX, MathF.Abs(s.X), MaxAbs(s.Y, s.Z)),
            CapsuleDirection.Z => (Vector3.UnitZ, MathF.Abs(s.Z), MaxAbs(s.X, s.Y)),
            _ => (Vector3.UnitY, MathF.Abs(s.Y), MaxAbs(s.X, s.Z)),
        };
        float r = MathF.Abs(_radius) * across;
        float halfSegment = MathF.Max(0f, MathF.Abs(_height) * along * 0.5f - r);
        var c = pose.TransformPoint(_center);
        var u = Vector3.Transform(axis, pose.Rotation);
        Shape = WorldShape.Round(c - u * halfSegment, c + u * halfSegment, r);
    }
}
