using System.Numerics;

namespace Screed.Engine.Physics;

/// <summary>Closest-point and intersection primitives shared by the contact tests and the ray casts.</summary>
internal static class Geometry
{
    public const float Epsilon = 1e-7f;

    /// <summary>Closest points between segments p1–q1 and p2–q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon) { s = 0f; t = 0f; }
        else if (a <= Epsilon) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > Epsilon * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 <= Epsilon) return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
    }

    /// <summary>Closest point of triangle a, b, c to p (by Voronoi regions).</summary>
    public static Vector3 ClosestPointOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a; var ac = c - a; var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    /// <summary>
    /// Two-sided ray/triangle test (Möller–Trumbore). <paramref name="t"/> is the ray parameter,
    /// <paramref name="u"/>, <paramref name="v"/> the barycentric weights of b and c.
    /// </summary>
    public static bool RayTriangle(Vector3 origin, Vector3 dir, Vector3 a, Vector3 b, Vector3 c, out float t, out float u, out float v)
    {
        t = u = v = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(dir, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = origin - a;
        u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        v = Vector3.Dot(dir, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) * inv;
        return true;
    }

    /// <summary>Closest points between segment p–q and triangle a, b, c; returns the squared distance.</summary>
    public static float ClosestSegmentTriangle(Vector3 p, Vector3 q, Vector3 a, Vector3 b, Vector3 c, out Vector3 onSegment, out Vector3 onTriangle)
    {
        var d = q - p;
        if (d.LengthSquared() > Epsilon && RayTriangle(p, d, a, b, c, out float t, out _, out _) && t >= 0f && t <= 1f)
        {
            onSegment = onTriangle = p + d * t;
            return 0f;
        }
        onSegment = p;
        onTriangle = ClosestPointOnTriangle(p, a, b, c);
        float best = Vector3.DistanceSquared(onSegment, onTriangle);
        Consider(q, ClosestPointOnTriangle(q, a, b, c), ref best, ref onSegment, ref onTriangle);
        ClosestSegmentSegment(p, q, a, b, out var s1, out var t1); Consider(s1, t1, ref best, ref onSegment, ref onTriangle);
        ClosestSegmentSegment(p, q, b, c, out s1, out t1); Consider(s1, t1, ref best, ref onSegment, ref onTriangle);
        ClosestSegmentSegment(p, q, c, a, out s1, out t1); Consider(s1, t1, ref best, ref onSegment, ref onTriangle);
        return best;

        static void Consider(Vector3 s, Vector3 t, ref float best, ref Vector3 os, ref Vector3 ot)
        {
            float d2 = Vector3.DistanceSquared(s, t);
            if (d2 < best) { best = d2; os = s; ot = t; }
        }
    }

    /// <summary>Whether segment p–q (box-local) crosses the centred box of half extents h.</summary>
    public static bool SegmentIntersectsBox(Vector3 p, Vector3 q, Vector3 h)
    {
        var d = q - p;
        float tMin = 0f, tMax = 1f;
        for (int i = 0; i < 3; i++)
        {
            float o = p[i], di = d[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (o < -h[i] || o > h[i]) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-h[i] - o) * inv, t2 = (h[i] - o) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        return true;
    }

    public static Vector3 ClampToBox(Vector3 local, Vector3 h) =>
        new(Math.Clamp(local.X, -h.X, h.X), Math.Clamp(local.Y, -h.Y, h.Y), Math.Clamp(local.Z, -h.Z, h.Z));

    /// <summary>
    /// Parameter on segment p–q (box-local) closest to the centred box of half extents h. The distance
    /// to a convex set is convex along a segment, so a golden-section search finds it.
    /// </summary>
    public static float ClosestSegmentParameterToBox(Vector3 p, Vector3 q, Vector3 h)
    {
        var d = q - p;
        if (d.LengthSquared() <= Epsilon) return 0f;
        const float Phi = 0.618034f;
        float lo = 0f, hi = 1f;
        float x1 = hi - Phi * (hi - lo), x2 = lo + Phi * (hi - lo);
        float f1 = DistToBox2(p + d * x1, h), f2 = DistToBox2(p + d * x2, h);
        for (int i = 0; i < 36; i++)
        {
            if (f1 <= f2) { hi = x2; x2 = x1; f2 = f1; x1 = hi - Phi * (hi - lo); f1 = DistToBox2(p + d * x1, h); }
            else { lo = x1; x1 = x2; f1 = f2; x2 = lo + Phi * (hi - lo); f2 = DistToBox2(p + d * x2, h); }
        }
        float mid = (lo + hi) * 0.5f;
        // The ends are candidates too: the search brackets an interior minimum only.
        float fm = DistToBox2(p + d * mid, h), f0 = DistToBox2(p, h), fEnd = DistToBox2(q, h);
        if (f0 <= fm && f0 <= fEnd) return 0f;
        if (fEnd <= fm) return 1f;
        return mid;
    }

    private static float DistToBox2(Vector3 p, Vector3 h) => Vector3.DistanceSquared(p, ClampToBox(p, h));

    /// <summary>Ray against a sphere from outside; false when the origin is inside or the sphere is missed.</summary>
    public static bool RaySphere(Vector3 origin, Vector3 dir, Vector3 center, float radius, out float t)
    {
        t = 0f;
        var m = origin - center;
        float c = Vector3.Dot(m, m) - radius * radius;
        if (c <= 0f) return false;
        float b = Vector3.Dot(m, dir);
        if (b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        return t >= 0f;
    }
}
