using System.Numerics;

namespace Screed.Engine.Cameras;

/// <summary>Where a camera is, where it looks and how wide: what a blend interpolates.</summary>
public readonly record struct CameraPlacement(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>Position and field of view linearly, rotation along the shorter arc.</summary>
    public static CameraPlacement Lerp(CameraPlacement a, CameraPlacement b, float t) => new(
        Vector3.Lerp(a.Position, b.Position, t),
        Quaternion.Slerp(a.Rotation, b.Rotation, t),
        a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t);
}
