using System.Numerics;

namespace Screed.Game.Content.Houses;

/// <summary>Plan arithmetic on room outlines (x, z points with right-angled corners).</summary>
public static class PlanGeometry
{
    /// <summary>Twice the signed area (shoelace); positive when the outline runs anticlockwise seen from above with x right and z up.</summary>
    public static float SignedArea2(IReadOnlyList<Vector2> outline)
    {
        float sum = 0f;
        for (int i = 0; i < outline.Count; i++)
        {
            Vector2 a = outline[i], b = outline[(i + 1) % outline.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum;
    }

    public static float Area(IReadOnlyList<Vector2> outline) => MathF.Abs(SignedArea2(outline)) * 0.5f;

    /// <summary>The unit normal of edge <paramref name="edge"/> that points into the outline.</summary>
    public static Vector2 InwardNormal(IReadOnlyList<Vector2> outline, int edge)
    {
        Vector2 a = outline[edge], b = outline[(edge + 1) % outline.Count];
        Vector2 d = Vector2.Normalize(b - a);
        // Anticlockwise outlines have their inside on the left of each edge.
        return SignedArea2(outline) > 0f ? new Vector2(-d.Y, d.X) : new Vector2(d.Y, -d.X);
    }

    /// <summary>The outline moved inwards by <paramref name="distance"/> on every edge (right-angled corners only).</summary>
    public static Vector2[] Inset(IReadOnlyList<Vector2> outline, float distance)
    {
        int n = outline.Count;
        var result = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            Vector2 before = InwardNormal(outline, (i + n - 1) % n);
            Vector2 after = InwardNormal(outline, i);
            // With the two edges at a right angle, the corner moves along both normals.
            result[i] = outline[i] + (before + after) * distance;
        }
        return result;
    }

    /// <summary>Whether every edge runs along x or along z and no edge has zero length.</summary>
    public static bool IsRightAngled(IReadOnlyList<Vector2> outline)
    {
        if (outline.Count < 4) return false;
        for (int i = 0; i < outline.Count; i++)
        {
            Vector2 d = outline[(i + 1) % outline.Count] - outline[i];
            bool alongX = MathF.Abs(d.Y) < 1e-4f && MathF.Abs(d.X) > 1e-4f;
            bool alongZ = MathF.Abs(d.X) < 1e-4f && MathF.Abs(d.Y) > 1e-4f;
            if (!alongX && !alongZ) return false;
        }
        return true;
    }

    /// <summary>Whether the point lies inside the outline (even-odd rule).</summary>
    public static bool Contains(IReadOnlyList<Vector2> outline, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = outline.Count - 1; i < outline.Count; j = i++)
        {
            Vector2 a = outline[i], b = outline[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>The yaw in degrees whose forward (sin θ, cos θ) is the given plan direction.</summary>
    public static float YawOf(Vector2 direction) => MathF.Atan2(direction.X, direction.Y) * (180f / MathF.PI);

    /// <summary>The plan direction a yaw faces.</summary>
    public static Vector2 Forward(float yawDegrees)
    {
        float r = yawDegrees * (MathF.PI / 180f);
        return new Vector2(MathF.Sin(r), MathF.Cos(r));
    }

    /// <summary>The plan direction to the right of a yaw.</summary>
    public static Vector2 Right(float yawDegrees)
    {
        float r = yawDegrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(r), -MathF.Sin(r));
    }
    /// <summary>Whether the segments a0–a1 and b0–b1 meet anywhere, touching included.</summary>
    public static bool SegmentsCross(Vector2 a0, Vector2 a1, Vector2 b0, Vector2 b1)
    {
        float d1 = Cross(b1 - b0, a0 - b0), d2 = Cross(b1 - b0, a1 - b0);
        float d3 = Cross(a1 - a0, b0 - a0), d4 = Cross(a1 - a0, b1 - a0);
        const float eps = 1e-5f;
        if (((d1 > eps && d2 < -eps) || (d1 < -eps && d2 > eps)) && ((d3 > eps && d4 < -eps) || (d3 < -eps && d4 > eps))) return true;
        return (MathF.Abs(d1) <= eps && OnSegment(b0, b1, a0)) || (MathF.Abs(d2) <= eps && OnSegment(b0, b1, a1))
            || (MathF.Abs(d3) <= eps && OnSegment(a0, a1, b0)) || (MathF.Abs(d4) <= eps && OnSegment(a0, a1, b1));
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) - 1e-5f && p.X <= MathF.Max(a.X, b.X) + 1e-5f
        && p.Y >= MathF.Min(a.Y, b.Y) - 1e-5f && p.Y <= MathF.Max(a.Y, b.Y) + 1e-5f;
}
