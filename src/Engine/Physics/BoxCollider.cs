using System.Numerics;

namespace Screed.Engine.Physics;

/// <summary>A box collider: <see cref="Center"/> and <see cref="Size"/> in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override void UpdateShape(in Pose pose)
    {
        var half = Vector3.Abs(_size * pose.Scale) * 0.5f;
        Shape = WorldShape.Box(pose.TransformPoint(_center), pose.Rotation, half);
    }
}
