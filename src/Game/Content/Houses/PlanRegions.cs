using System.Numerics;

namespace Screed.Game.Content.Houses;

/// <summary>
/// Area questions on right-angled outlines, answered exactly: the coordinates of the outlines involved cut the
/// plan into cells that each lie wholly inside or outside every outline, so testing a cell's centre is enough.
/// </summary>
public static class PlanRegions
{
    private const float Eps = 1e-4f;

    /// <summary>The area the two right-angled outlines share (zero when they only touch along a wall).</summary>
    public static float SharedArea(IReadOnlyList<Vector2> a, IReadOnlyList<Vector2> b)
    {
        if (!BoxesOverlap(a, b)) return 0f;
        var xs = Cuts(a, b, p => p.X);
        var zs = Cuts(a, b, p => p.Y);
        float area = 0f;
        for (int i = 0; i + 1 < xs.Count; i++)
        for (int j = 0; j + 1 < zs.Count; j++)
        {
            var centre = new Vector2((xs[i] + xs[i + 1]) * 0.5f, (zs[j] + zs[j + 1]) * 0.5f);
            if (PlanGeometry.Contains(a, centre) && PlanGeometry.Contains(b, centre)) area += (xs[i + 1] - xs[i]) * (zs[j + 1] - zs[j]);
        }
        return area;
    }

    public static bool Overlap(IReadOnlyList<Vector2> a, IReadOnlyList<Vector2> b) => SharedArea(a, b) > 1e-3f;

    /// <summary>Whether every part of the rectangle lies inside at least one of the outlines.</summary>
    public static bool Covers(IReadOnlyList<IReadOnlyList<Vector2>> outlines, Vector2 min, Vector2 max)
    {
        var xs = new List<float> { min.X, max.X };
        var zs = new List<float> { min.Y, max.Y };
        foreach (var o in outlines)
        foreach (var p in o)
        {
            if (p.X > min.X && p.X < max.X) xs.Add(p.X);
            if (p.Y > min.Y && p.Y < max.Y) zs.Add(p.Y);
        }
        xs = Sorted(xs);
        zs = Sorted(zs);
        for (int i = 0; i + 1 < xs.Count; i++)
        for (int j = 0; j + 1 < zs.Count; j++)
        {
            var centre = new Vector2((xs[i] + xs[i + 1]) * 0.5f, (zs[j] + zs[j + 1]) * 0.5f);
            if (!outlines.Any(o => PlanGeometry.Contains(o, centre))) return false;
        }
        return true;
    }

    /// <summary>The outline of an axis-aligned rectangle, anticlockwise.</summary>
    public static Vector2[] Rect(Vector2 min, Vector2 max) =>
        new[] { min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y) };

    /// <summary>The smallest rectangle round the outline.</summary>
    public static (Vector2 Min, Vector2 Max) Box(IReadOnlyList<Vector2> outline)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var p in outline)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    private static bool BoxesOverlap(IReadOnlyList<Vector2> a, IReadOnlyList<Vector2> b)
    {
        var (amin, amax) = Box(a);
        var (bmin, bmax) = Box(b);
        return amin.X < bmax.X - Eps && bmin.X < amax.X - Eps && amin.Y < bmax.Y - Eps && bmin.Y < amax.Y - Eps;
    }

    private static List<float> Cuts(IReadOnlyList<Vector2> a, IReadOnlyList<Vector2> b, Func<Vector2, float> axis) =>
        Sorted(a.Select(axis).Concat(b.Select(axis)).ToList());

    private static List<float> Sorted(List<float> values)
    {
        values.Sort();
        var result = new List<float>(values.Count);
        foreach (float v in values)
            if (result.Count == 0 || v - result[^1] > Eps) result.Add(v);
        return result;
    }
}
