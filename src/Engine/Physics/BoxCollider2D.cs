using System.Numerics;

namespace Screed.Engine.Physics;

/// <summary>
/// An axis-aligned rectangle in the x–y plane: <see cref="Offset"/> and <see cref="Size"/> scaled by
/// the object's lossy scale around its world position. Rotation is not taken into account.
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Offset { get; set; }
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>A ray starting inside the rectangle hits it at distance 0, facing back along the ray.</summary>
    internal override bool CastRay(Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal)
    {
        distance = 0f;
        normal = default;
        var pose = Pose.Of(Transform);
        var scale = new Vector2(pose.Scale.X, pose.Scale.Y);
        var center = new Vector2(pose.Position.X, pose.Position.Y) + Offset * scale;
        var half = Vector2.Abs(Size * scale) * 0.5f;
        var lo = origin - center;
        if (MathF.Abs(lo.X) <= half.X && MathF.Abs(lo.Y) <= half.Y)
        {
            normal = -direction;
            return true;
        }
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int axis = -1;
        for (int i = 0; i < 2; i++)
        {
            float o = lo[i], d = direction[i], h = half[i];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < -h || o > h) return false;
                continue;
            }
            float t1 = (-h - o) / d, t2 = (h - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tMin) { tMin = t1; axis = i; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        if (axis < 0 || tMin < 0f || tMin > maxDistance) return false;
        distance = tMin;
        normal = axis == 0 ? new Vector2(direction.X > 0 ? -1f : 1f, 0f) : new Vector2(0f, direction.Y > 0 ? -1f : 1f);
        return true;
    }
}
