using System.Numerics;
using Screed.Engine.Core;

namespace Screed.Engine.Physics;

/// <summary>
/// World placement of a transform (position, rotation, lossy scale), composed from the local values
/// up the parent chain so it never depends on a cached world matrix.
/// </summary>
internal readonly struct Pose
{
    public Pose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Position = position;
        Rotation = rotation;
        Scale = scale;
    }

    public Vector3 Position { get; }
    public Quaternion Rotation { get; }
    public Vector3 Scale { get; }

    public static Pose Of(Transform t)
    {
        var parent = t.Parent;
        if (parent == null) return new Pose(t.LocalPosition, t.LocalRotation, t.LocalScale);
        var p = Of(parent);
        return new Pose(p.TransformPoint(t.LocalPosition), Quaternion.Normalize(p.Rotation * t.LocalRotation), p.Scale * t.LocalScale);
    }

    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * Scale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var v = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return new Vector3(SafeDiv(v.X, Scale.X), SafeDiv(v.Y, Scale.Y), SafeDiv(v.Z, Scale.Z));
    }

    /// <summary>Places a transform at a world position, whatever its parents.</summary>
    public static void SetWorldPosition(Transform t, Vector3 world)
    {
        var parent = t.Parent;
        t.LocalPosition = parent == null ? world : Of(parent).InverseTransformPoint(world);
    }

    /// <summary>Turns a transform to a world rotation, whatever its parents.</summary>
    public static void SetWorldRotation(Transform t, Quaternion world)
    {
        var parent = t.Parent;
        t.LocalRotation = parent == null ? world : Quaternion.Inverse(Of(parent).Rotation) * world;
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
