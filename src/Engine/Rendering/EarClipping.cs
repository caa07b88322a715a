/*
 * Cuts a polygon outline into triangles, given as index triples into the caller's point list,
 * which is only read. Triangulate keeps a ring of the indices not yet cut off, orders it by the
 * sign of SignedArea, then removes one corner per triangle, preferring corners that IsEar accepts.
 * Five points thus give three triangles.
 */
using System.Numerics;

namespace Screed.Engine.Rendering;

/// <summary>Triangulates a simple polygon (no holes, either winding, concave allowed) by clipping ears.</summary>
internal static class EarClipping
{
    public static List<(int, int, int)> Triangulate(IReadOnlyList<Vector2> pts)
    {
        var result = new List<(int, int, int)>();
        int n = pts.Count;
        if (n < 3) return result;
        var ring = new List<int>(n);
        for (int i = 0; i < n; i++) ring.Add(i);
        // Work counter-clockwise so an ear is a left turn.
        if (SignedArea(pts) < 0f) ring.Reverse();

        int guard = 0;
        while (ring.Count > 3 && guard++ < n * n)
        {
            bool clipped = false;
            for (int i = 0; i < ring.Count; i++)
            {
                // Adding ring.Count keeps the previous index non-negative: at i = 0 with 5 left, 4
                // % 5 = 4.
                int ia = ring[(i + ring.Count - 1) % ring.Count], ib = ring[i], ic = ring[(i + 1) % ring.Count];
                if (!IsEar(pts, ring, ia, ib, ic)) continue;
                result.Add((ia, ib, ic));
                ring.RemoveAt(i);
                clipped = true;
                break;
            }
            // A degenerate outline (collinear runs, self-touching) leaves no clean ear: cut a corner anyway.
            if (!clipped)
            {
                result.Add((ring[^1], ring[0], ring[1]));
                ring.RemoveAt(0);
            }
        }
        if (ring.Count == 3) result.Add((ring[0], ring[1], ring[2]));
        return result;
    }

    /// <summary>
    /// Shoelace sum, positive for counter-clockwise outlines: the unit square gives (0 + 1 + 1 + 0)
    /// / 2 = 1, reversed -1.
    /// </summary>
    public static float SignedArea(IReadOnlyList<Vector2> pts)
    {
        float a = 0f;
        for (int i = 0; i < pts.Count; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % pts.Count];
            a += p.X * q.Y - q.X * p.Y;
        }
        return a * 0.5f;
    }

    private static bool IsEar(IReadOnlyList<Vector2> pts, List<int> ring, int ia, int ib, int ic)
    {
        Vector2 a = pts[ia], b = pts[ib], c = pts[ic];
        // Rejects right turns and nearly straight corners, relying on the ring being
        // counter-clockwise.
        if (Cross(b - a, c - b) <= 1e-12f) return false;
        foreach (int j in ring)
        {
            // Skips by index, so another point at a corner's position still blocks the ear.
            if (j == ia || j == ib || j == ic) continue;
            if (InTriangle(pts[j], a, b, c)) return false;
        }
        return true;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>
    /// Points on an edge count as inside; a, b, c must run counter-clockwise.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;
}
