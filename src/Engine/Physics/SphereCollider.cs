using System.Numerics;

namespace Screed.Engine.Physics;

/// <summary>A sphere collider; the radius scales with the largest axis of the lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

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

    internal override void UpdateShape(in Pose pose)
    {
        var c = pose.TransformPoint(_center);
        float r = MathF.Abs(_radius) * MaxAbs(pose.Scale.X, MaxAbs(pose.Scale.Y, pose.Scale.Z));
        Shape = WorldShape.Round(c, c, r);
    }
}
