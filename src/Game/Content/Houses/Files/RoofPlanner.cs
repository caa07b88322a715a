using System.Numerics;

namespace Screed.Game.Content.Houses;

/// <summary>
/// Roof blocks for a plan that names none: the rooms' floor cut into as few rectangles as a greedy sweep finds,
/// each grown first along x, then along z, so a row of rooms gets one long roof.
/// </summary>
public static class RoofPlanner
{
    public static RoofLayout[] Cover(IReadOnlyList<RoomLayout> rooms)
    {
        var xs = Cuts(rooms.SelectMany(r => r.Outline).Select(p => p.X));
        var zs = Cuts(rooms.SelectMany(r => r.Outline).Select(p => p.Y));
        int w = xs.Count - 1, h = zs.Count - 1;
        var open = new bool[w, h];
        for (int i = 0; i < w; i++)
        for (int j = 0; j < h; j++)
        {
            var c = new Vector2((xs[i] + xs[i + 1]) * 0.5f, (zs[j] + zs[j + 1]) * 0.5f);
            open[i, j] = rooms.Any(r => PlanGeometry.Contains(r.Outline, c));
        }
        var roofs = new List<RoofLayout>();
        for (int j = 0; j < h; j++)
        for (int i = 0; i < w; i++)
        {
            if (!open[i, j]) continue;
            int i1 = i;
            while (i1 + 1 < w && open[i1 + 1, j]) i1++;
            int j1 = j;
            while (j1 + 1 < h && Enumerable.Range(i, i1 - i + 1).All(x => open[x, j1 + 1])) j1++;
            for (int x = i; x <= i1; x++)
            for (int z = j; z <= j1; z++) open[x, z] = false;
            roofs.Add(new RoofLayout(new Vector2(xs[i], zs[j]), new Vector2(xs[i1 + 1], zs[j1 + 1])));
        }
        return roofs.ToArray();
    }

    private static List<float> Cuts(IEnumerable<float> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        var result = new List<float>();
        foreach (float v in sorted)
            if (result.Count == 0 || v - result[^1] > 1e-4f) result.Add(v);
        return result;
    }
}
