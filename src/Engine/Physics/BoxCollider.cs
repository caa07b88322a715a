using System.Numerics;

namespace Screed.Engine.Physics;

/// <summary>A box collider: <see cref="Center"/> and <see cref="Size"/> in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    internal override void UpdateShape(in Pose pose)
    {
        var half = Vector3.Abs(Size * pose.Scale) * 0.5f;
        Shape = WorldShape.Box(pose.TransformPoint(Center), pose.Rotation, half);
    }
}
