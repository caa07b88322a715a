using System.Numerics;

namespace Screed.Engine.Physics;

/// <summary>A sphere collider; the radius scales with the largest axis of the lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;

    internal override void UpdateShape(in Pose pose)
    {
        var c = pose.TransformPoint(Center);
        float r = MathF.Abs(Radius) * MaxAbs(pose.Scale.X, MaxAbs(pose.Scale.Y, pose.Scale.Z));
        Shape = WorldShape.Round(c, c, r);
    }
}
