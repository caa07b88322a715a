using System.Numerics;

namespace Screed.Engine.Physics;

/// <summary>
/// A capsule collider: a cylinder with half-sphere caps. <see cref="Height"/> is the whole length,
/// caps included (a height below twice the radius gives a sphere). The height scales with the
/// lossy scale along <see cref="Direction"/>, the radius with the larger of the other two axes.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    public CapsuleDirection Direction { get; set; } = CapsuleDirection.Y;

    internal override void UpdateShape(in Pose pose)
    {
        var s = pose.Scale;
        var (axis, along, across) = Direction switch
        {
            CapsuleDirection.X => (Vector3.UnitX, MathF.Abs(s.X), MaxAbs(s.Y, s.Z)),
            CapsuleDirection.Z => (Vector3.UnitZ, MathF.Abs(s.Z), MaxAbs(s.X, s.Y)),
            _ => (Vector3.UnitY, MathF.Abs(s.Y), MaxAbs(s.X, s.Z)),
        };
        float r = MathF.Abs(Radius) * across;
        float halfSegment = MathF.Max(0f, MathF.Abs(Height) * along * 0.5f - r);
        var c = pose.TransformPoint(Center);
        var u = Vector3.Transform(axis, pose.Rotation);
        Shape = WorldShape.Round(c - u * halfSegment, c + u * halfSegment, r);
    }
}
