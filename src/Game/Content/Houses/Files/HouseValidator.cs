using System.Numerics;
using static Screed.Game.Content.Houses.HouseFileReader;

namespace Screed.Game.Content.Houses;

/// <summary>
/// Checks that a house plan can be played: outlines that are right-angled, simple and of a sensible size, rooms
/// that never overlap, doors that open onto a clear yard and not onto another room's wall, furniture inside its
/// room, apart, clear of the doorway and never shutting off floor, stations in the open, roofs over rooms only,
/// and plants out of rooms and yards. Every problem is noted with the field's path.
/// </summary>
public static class HouseValidator
{
    public const float MinEdge = 1f;
    public const float MinArea = 6f, MaxArea = 150f;
    public const float DoorMargin = 0.6f;
    public const float DoorwayClearance = 1.2f;
    /// <summary>The worker's body radius: the floor it can stand on keeps this far from walls and furniture.</summary>
    public const float WorkerRadius = 0.28f;
    private const float Cell = 0.2f;
    private const float Eps = 1e-3f;

    /// <summary>Adds every problem of <paramref name="house"/> (as the reader gave it, outlines untouched) to <paramref name="problems"/>.</summary>
    public static void Check(HouseLayout house, List<HouseProblem> problems)
    {
        var rooms = house.Rooms;
        bool allShapesFine = true;
        for (int i = 0; i < rooms.Length; i++)
            if (!CheckShape(rooms[i], $"rooms[{i}]", problems)) allShapesFine = false;
        if (!allShapesFine || rooms.Length == 0) return;

        for (int i = 0; i < rooms.Length; i++)
        for (int j = 0; j < i; j++)
            if (PlanRegions.Overlap(rooms[i].Outline, rooms[j].Outline))
                problems.Add(new($"rooms[{i}].outline", $"overlaps rooms[{j}] (\"{rooms[j].Name}\")"));

        for (int i = 0; i < rooms.Length; i++)
        {
            CheckDoor(rooms, i, problems);
            CheckStations(rooms, i, problems);
            CheckFurniture(rooms[i], $"rooms[{i}]", problems);
        }
        for (int r = 0; r < house.Roofs.Length; r++)
            if (!PlanRegions.Covers(rooms.Select(x => (IReadOnlyList<Vector2>)x.Outline).ToList(), house.Roofs[r].Min, house.Roofs[r].Max))
                problems.Add(new($"roofs[{r}]", $"{Show(house.Roofs[r].Min)} to {Show(house.Roofs[r].Max)} does not lie over rooms only"));
        CheckPlants(rooms, house.Trees, "trees", problems);
        CheckPlants(rooms, house.Bushes, "bushes", problems);
    }

    /// <summary>The yard in front of a room's door, as a plan outline.</summary>
    public static Vector2[] Yard(RoomLayout room, float grow = 0f)
    {
        var door = DoorPlacement.Of(room);
        Vector2 a = door.Local(StationLayout.YardMin - new Vector2(grow)), b = door.Local(StationLayout.YardMax + new Vector2(grow));
        return PlanRegions.Rect(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>The doorway's two ends on the plan.</summary>
    public static (Vector2 A, Vector2 B) Opening(RoomLayout room)
    {
        var door = DoorPlacement.Of(room);
        Vector2 side = PlanGeometry.Right(door.Yaw) * (room.Door.Width * 0.5f);
        return (door.Center - side, door.Center + side);
    }

    private static bool CheckShape(RoomLayout room, string path, List<HouseProblem> problems)
    {
        var o = room.Outline;
        int n = o.Length;
        if (n < MinOutline || n > MaxOutline) return false;
        int before = problems.Count;
        for (int k = 0; k < n; k++)
        {
            Vector2 a = o[k], b = o[(k + 1) % n];
            bool alongX = MathF.Abs(a.Y - b.Y) < Eps, alongZ = MathF.Abs(a.X - b.X) < Eps;
            if (!alongX && !alongZ)
                problems.Add(new(path + ".outline", $"edge {k} from {Show(a)} to {Show(b)} is slanted; every edge runs along x or z"));
            else if (Vector2.Distance(a, b) < MinEdge - Eps)
                problems.Add(new(path + ".outline", $"edge {k} from {Show(a)} to {Show(b)} is {Show(Vector2.Distance(a, b))} long; every edge is at least {Show(MinEdge)}"));
        }
        if (problems.Count == before)
        {
            if (Crossing(o) is { } pair)
                problems.Add(new(path + ".outline", $"edges {pair.A} and {pair.B} cross; the outline must not cross itself"));
            else
            {
                float area = PlanGeometry.Area(o);
                if (area < MinArea - Eps) problems.Add(new(path + ".outline", $"the floor is {Show(area)} in area, too small (at least {Show(MinArea)})"));
                if (area > MaxArea + Eps) problems.Add(new(path + ".outline", $"the floor is {Show(area)} in area, too large (at most {Show(MaxArea)})"));
            }
        }
        int edge = room.Door.Edge;
        if (edge >= n) problems.Add(new(path + ".door.edge", $"{edge} is not an edge of a {n}-point outline"));
        else if (edge >= 0 && problems.Count == before)
        {
            float length = Vector2.Distance(o[edge], o[(edge + 1) % n]);
            if (room.Door.Width > length - DoorMargin + Eps)
                problems.Add(new(path + ".door.width", $"{Show(room.Door.Width)} does not fit edge {edge}, which is {Show(length)} long (a door is at least {Show(DoorMargin)} shorter than its edge)"));
        }
        return problems.Count == before && edge >= 0;
    }

    /// <summary>The first two edges that meet other than at the corner they share, or null for a simple outline.</summary>
    private static (int A, int B)? Crossing(Vector2[] o)
    {
        int n = o.Length;
        for (int i = 0; i < n; i++)
        for (int j = i + 1; j < n; j++)
        {
            Vector2 a0 = o[i], a1 = o[(i + 1) % n], b0 = o[j], b1 = o[(j + 1) % n];
            bool next = j == i + 1, wrap = i == 0 && j == n - 1;
            if (!next && !wrap)
            {
                if (PlanGeometry.SegmentsCross(a0, a1, b0, b1)) return (i, j);
                continue;
            }
            // Neighbours share one corner; they cross only when one doubles back along the other.
            if (Overlap.Edges(a0, a1, b0, b1)) return (i, j);
        }
        return null;
    }

    private static void CheckDoor(RoomLayout[] rooms, int i, List<HouseProblem> problems)
    {
        var (a, b) = Opening(rooms[i]);
        var yard = Yard(rooms[i]);
        for (int k = 0; k < rooms.Length; k++)
        {
            var other = rooms[k].Outline;
            bool shared = false;
            if (k != i)
                for (int e = 0; e < other.Length && !shared; e++)
                    shared = Overlap.Edges(a, b, other[e], other[(e + 1) % other.Length]);
            if (shared)
                problems.Add(new($"rooms[{i}].door", $"opens onto a wall it shares with rooms[{k}] (\"{rooms[k].Name}\"); a door faces the open yard"));
            else if (PlanRegions.Overlap(yard, other))
                problems.Add(new($"rooms[{i}].door", $"the yard in front of the door holds {(k == i ? "this room itself" : $"rooms[{k}] (\"{rooms[k].Name}\")")}; a door faces the open yard"));
        }
    }

    private static void CheckStations(RoomLayout[] rooms, int i, List<HouseProblem> problems)
    {
        var door = DoorPlacement.Of(rooms[i]);
        var s = rooms[i].Stations;
        foreach (var (name, local) in new[] { ("bucket", s.Bucket), ("mop", s.Mop), ("powder", s.Powder) })
        {
            Vector2 at = door.Local(local);
            for (int k = 0; k < rooms.Length; k++)
                if (PlanGeometry.Contains(rooms[k].Outline, at))
                    problems.Add(new($"rooms[{i}].stations.{name}", $"stands at {Show(at)}, inside rooms[{k}] (\"{rooms[k].Name}\"); stations stand outside"));
        }
    }

    private static void CheckFurniture(RoomLayout room, string path, List<HouseProblem> problems)
    {
        var (a, b) = Opening(room);
        int before = problems.Count;
        var prints = room.Furniture.Select(f => Footprint.Of(f)).ToArray();
        for (int f = 0; f < prints.Length; f++)
        {
            string at = $"{path}.furniture[{f}]", what = $"the {NameOf(room.Furniture[f].Kind)} at {Show(room.Furniture[f].At)}";
            if (!InsideWalls(room.Outline, prints[f]))
                problems.Add(new(at, $"{what} does not lie wholly inside its room's walls"));
            for (int g = 0; g < f; g++)
                if (prints[f].Overlaps(prints[g]))
                    problems.Add(new(at, $"{what} overlaps furniture[{g}] (the {NameOf(room.Furniture[g].Kind)})"));
            float gap = prints[f].DistanceTo(a, b);
            if (gap < DoorwayClearance - Eps)
                problems.Add(new(at, $"{what} stands {Show(gap)} from the doorway; furniture keeps {Show(DoorwayClearance)} clear of it"));
        }
        if (problems.Count == before && Unreachable(room, prints) is { } cut)
            problems.Add(new(path + ".furniture", $"the floor near {Show(cut)} cannot be reached from the door"));
    }

    /// <summary>Whether the footprint stands inside the room, clear of the walls that stand on the outline's inner side.</summary>
    public static bool InsideWalls(Vector2[] outline, Footprint print)
    {
        var corners = print.Corners();
        foreach (var c in corners)
            if (!PlanGeometry.Contains(outline, c) || EdgeDistance(outline, c) < HouseDimensions.WallThickness - Eps) return false;
        // A corner of the room poking into the footprint (an L's inner corner) puts a wall through it.
        var inner = print with { Half = print.Half + new Vector2(HouseDimensions.WallThickness - Eps) };
        foreach (var p in outline)
            if (inner.Contains(p)) return false;
        return true;
    }

    private static float EdgeDistance(Vector2[] outline, Vector2 p)
    {
        float best = float.MaxValue;
        for (int k = 0; k < outline.Length; k++)
        {
            Vector2 a = outline[k], b = outline[(k + 1) % outline.Length], ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    /// <summary>
    /// A point of the floor the worker could stand on but not walk to from the door, or null when the furniture
    /// leaves every part of it reachable: a flood over a grid of the floor, kept the worker's radius from walls and furniture.
    /// </summary>
    private static Vector2? Unreachable(RoomLayout room, Footprint[] prints)
    {
        var (min, max) = PlanRegions.Box(room.Outline);
        int w = (int)MathF.Ceiling((max.X - min.X) / Cell), h = (int)MathF.Ceiling((max.Y - min.Y) / Cell);
        float keep = HouseDimensions.WallThickness + WorkerRadius;
        var free = new bool[w * h];
        Vector2 CentreOf(int x, int z) => min + new Vector2((x + 0.5f) * Cell, (z + 0.5f) * Cell);
        for (int z = 0; z < h; z++)
        for (int x = 0; x < w; x++)
        {
            Vector2 p = CentreOf(x, z);
            if (!PlanGeometry.Contains(room.Outline, p) || EdgeDistance(room.Outline, p) < keep) continue;
            bool blocked = false;
            foreach (var f in prints)
                if (f.DistanceTo(p) < WorkerRadius) { blocked = true; break; }
            free[z * w + x] = !blocked;
        }
        var door = DoorPlacement.Of(room);
        Vector2 start = door.Center + door.Inward * (keep + Cell);
        int startCell = -1;
        float nearest = float.MaxValue;
        for (int i = 0; i < free.Length; i++)
        {
            if (!free[i]) continue;
            float d = Vector2.Distance(CentreOf(i % w, i / w), start);
            if (d < nearest) { nearest = d; startCell = i; }
        }
        if (startCell < 0 || nearest > 1f) return start;
        var seen = new bool[free.Length];
        var queue = new Queue<int>();
        queue.Enqueue(startCell);
        seen[startCell] = true;
        while (queue.Count > 0)
        {
            int c = queue.Dequeue(), cx = c % w, cz = c / w;
            foreach (var (dx, dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int nx = cx + dx, nz = cz + dz;
                if (nx < 0 || nz < 0 || nx >= w || nz >= h) continue;
                int next = nz * w + nx;
                if (!free[next] || seen[next]) continue;
                seen[next] = true;
                queue.Enqueue(next);
            }
        }
        for (int i = 0; i < free.Length; i++)
            if (free[i] && !seen[i]) return CentreOf(i % w, i / w);
        return null;
    }

    private static void CheckPlants(RoomLayout[] rooms, Vector2[] plants, string key, List<HouseProblem> problems)
    {
        for (int p = 0; p < plants.Length; p++)
        for (int k = 0; k < rooms.Length; k++)
        {
            if (PlanGeometry.Contains(rooms[k].Outline, plants[p]))
                problems.Add(new($"{key}[{p}]", $"{Show(plants[p])} stands inside rooms[{k}] (\"{rooms[k].Name}\")"));
            else if (PlanGeometry.Contains(Yard(rooms[k]), plants[p]))
                problems.Add(new($"{key}[{p}]", $"{Show(plants[p])} stands in the yard in front of the door of rooms[{k}] (\"{rooms[k].Name}\")"));
        }
    }
}
