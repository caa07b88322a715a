/*
 * Finds where a ray first enters a world-space round or box, giving the distance along the ray and
 * the outward normal. Cast rejects on the bounds, picks the solver by shape kind, then applies the
 * distance limit; mesh shapes report no hit here. The solvers ignore that limit and count t in
 * multiples of the direction, so t is a true distance only when the direction has unit length.
 */
using System.Numerics;

namespace Screed.Engine.Physics;

/// <summary>Rays against rounds (spheres, capsules) and boxes. A ray starting inside a shape does not hit it.</summary>
internal static class ShapeRaycast
{
    public static bool Cast(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        if (!s.Bounds.IntersectsRay(origin, dir, maxDistance)) return false;
        bool hit = s.Kind switch
        {
            ShapeKind.Round => Round(s, origin, dir, out t, out normal),
            ShapeKind.Box => Box(s, origin, dir, out t, out normal),
            _ => false,
        };
        // A hit beyond maxDistance returns false but leaves t and normal filled in, so read them
        // only on true.
        return hit && t <= maxDistance;
    }

    private static bool Round(in WorldShape s, Vector3 o, Vector3 d, out float t, out Vector3 n)
    {
        t = float.PositiveInfinity;
        n = default;
        float r = s.Radius;
        var axis = s.B - s.A;
        float len = axis.Length();
        if (Vector3.DistanceSquared(o, Geometry.ClosestPointOnSegment(o, s.A, s.B)) <= r * r) return false;
        bool any = false;
        if (Geometry.RaySphere(o, d, s.A, r, out float ta)) { t = ta; n = Vector3.Normalize(o + d * ta - s.A); any = true; }
        // A sphere has A = B, so it stops at the first cap; this also keeps the division by len
        // away from zero.
        if (len > 1e-6f)
        {
            if (Geometry.RaySphere(o, d, s.B, r, out float tb) && tb < t) { t = tb; n = Vector3.Normalize(o + d * tb - s.B); any = true; }
            var u = axis / len;
            // The cylinder between the caps: solve in the plane across the axis.
            var dp = d - u * Vector3.Dot(d, u);
            var op = (o - s.A) - u * Vector3.Dot(o - s.A, u);
            float a = Vector3.Dot(dp, dp);
            // Near zero, the ray runs along the axis and can only enter through a cap.
            if (a > 1e-12f)
            {
                float b = Vector3.Dot(op, dp), c = Vector3.Dot(op, op) - r * r;
                // Roots of a·t² + 2b·t + c. Starting 3 from the axis and heading straight at it
                // with r = 1: a = 1, b = -3, c = 8, disc = 1, so entry is at t = 2.
                float disc = b * b - a * c;
                if (disc >= 0f)
                {
                    float tc = (-b - MathF.Sqrt(disc)) / a;
                    if (tc >= 0f && tc < t)
                    {
                        var p = o + d * tc;
                        float along = Vector3.Dot(p - s.A, u);
                        // Beyond the segment's ends the infinite cylinder is not part of the
                        // shape; the caps cover that.
                        if (along >= 0f && along <= len)
                        {
                            t = tc;
                            n = Vector3.Normalize(p - (s.A + u * along));
                            any = true;
                        }
                    }
                }
            }
        }
        return any;
    }

    private static bool Box(in WorldShape s, Vector3 o, Vector3 d, out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        var lo = s.ToBoxLocal(o);
        var ld = new Vector3(Vector3.Dot(d, s.AxisX), Vector3.Dot(d, s.AxisY), Vector3.Dot(d, s.AxisZ));
        var h = s.Half;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int axis = -1;
        for (int i = 0; i < 3; i++)
        {
            if (MathF.Abs(ld[i]) < 1e-12f)
            {
                // Parallel to this pair of faces: the ray stays between them or misses.
                if (lo[i] < -h[i] || lo[i] > h[i]) return false;
                continue;
            }
            float inv = 1f / ld[i];
            float t1 = (-h[i] - lo[i]) * inv, t2 = (h[i] - lo[i]) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            // The latest entry over the axes is where the ray gets inside, and its axis names the
            // face hit.
            if (t1 > tMin) { tMin = t1; axis = i; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        // Behind the ray, or starting inside.
        if (axis < 0 || tMin < 0f) return false;
        t = tMin;
        // Moving towards +X enters by the -X face, so the normal opposes the travel.
        n = s.Axis(axis) * (ld[axis] > 0f ? -1f : 1f);
        return true;
    }
}
