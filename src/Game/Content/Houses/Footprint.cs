using System.Numerics;

namespace Screed.Game.Content.Houses;

/// <summary>
/// The plan rectangle a piece of furniture stands on, turned by its yaw: what the validator, the generator and
/// the obstacle print test against.
/// </summary>
public readonly record struct Footprint(Vector2 Centre, Vector2 Half, Vector2 Right, Vector2 Forward)
{
    public static Footprint Of(FurnitureLayout f, float grow = 0f)
    {
        Vector2 half = FurnitureModels.Footprint(f.Kind) * 0.5f + new Vector2(grow);
        return new Footprint(f.At, half, PlanGeometry.Right(f.Yaw), PlanGeometry.Forward(f.Yaw));
    }

    public Vector2[] Corners() => new[]
    {
        Centre - Right * Half.X - Forward * Half.Y, Centre + Right * Half.X - Forward * Half.Y,
        Centre + Right * Half.X + Forward * Half.Y, Centre - Right * Half.X + Forward * Half.Y,
    };

    public bool Contains(Vector2 p)
    {
        Vector2 d = p - Centre;
        return MathF.Abs(Vector2.Dot(d, Right)) <= Half.X && MathF.Abs(Vector2.Dot(d, Forward)) <= Half.Y;
    }

    /// <summary>The distance from the point to the rectangle (zero inside it).</summary>
    public float DistanceTo(Vector2 p)
    {
        Vector2 d = p - Centre;
        float x = MathF.Max(MathF.Abs(Vector2.Dot(d, Right)) - Half.X, 0f);
        float y = MathF.Max(MathF.Abs(Vector2.Dot(d, Forward)) - Half.Y, 0f);
        return MathF.Sqrt(x * x + y * y);
    }

    /// <summary>Whether the two rectangles share any area (separating axes; touching edges do not count).</summary>
    public bool Overlaps(Footprint other)
    {
        const float eps = 1e-3f;
        foreach (var axis in new[] { Right, Forward, other.Right, other.Forward })
        {
            var (a0, a1) = Project(axis);
            var (b0, b1) = other.Project(axis);
            if (a1 <= b0 + eps || b1 <= a0 + eps) return false;
        }
        return true;
    }

    /// <summary>The shortest distance from the rectangle to the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public float DistanceTo(Vector2 a, Vector2 b)
    {
        var corners = Corners();
        if (SegmentCrosses(corners, a, b)) return 0f;
        float best = MathF.Min(DistanceTo(a), DistanceTo(b));
        foreach (var c in corners) best = MathF.Min(best, SegmentDistance(c, a, b));
        return best;
    }

    private bool SegmentCrosses(Vector2[] corners, Vector2 a, Vector2 b)
    {
        if (Contains(a) || Contains(b)) return true;
        for (int i = 0; i < 4; i++)
            if (PlanGeometry.SegmentsCross(corners[i], corners[(i + 1) % 4], a, b)) return true;
        return false;
    }

    private (float Min, float Max) Project(Vector2 axis)
    {
        float c = Vector2.Dot(Centre, axis);
        float r = MathF.Abs(Vector2.Dot(Right, axis)) * Half.X + MathF.Abs(Vector2.Dot(Forward, axis)) * Half.Y;
        return (c - r, c + r);
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = ab.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
