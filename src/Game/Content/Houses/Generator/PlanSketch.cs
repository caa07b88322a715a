using System.Numerics;

namespace Screed.Game.Content.Houses;

/// <summary>
/// The room outlines of a plan style, laid out with sizes drawn from a seeded random source: the first step
/// of generating a house, before doors, furniture and garden.
/// </summary>
public static class PlanSketch
{
    /// <summary>The styles that make sense for <paramref name="rooms"/> rooms.</summary>
    public static PlanStyle[] StylesFor(int rooms) => rooms switch
    {
        <= 3 => new[] { PlanStyle.Row, PlanStyle.LShape, PlanStyle.UShape, PlanStyle.Corridor, PlanStyle.TwoWings, PlanStyle.Cluster },
        <= 5 => Enum.GetValues<PlanStyle>(),
        // Three rooms a side would make a corridor of some 15 m: a long, dull floor to screed.
        _ => new[] { PlanStyle.LShape, PlanStyle.UShape, PlanStyle.Courtyard, PlanStyle.TwoWings, PlanStyle.Cluster },
    };

    public static List<Vector2[]> Lay(PlanStyle style, int rooms, Random rng) => style switch
    {
        PlanStyle.Row => Row(rooms, rng, 0f, 0f),
        PlanStyle.LShape => LShape(rooms, rng),
        PlanStyle.UShape => UShape(rooms, rng),
        PlanStyle.Corridor => Corridor(rooms, rng),
        PlanStyle.Courtyard => Courtyard(rooms, rng),
        PlanStyle.TwoWings => TwoWings(rooms, rng),
        _ => Cluster(rooms, rng),
    };

    /// <summary>A size in half units between <paramref name="min"/> and <paramref name="max"/>.</summary>
    private static float Size(Random rng, float min, float max) => min + rng.Next((int)((max - min) * 2f) + 1) * 0.5f;

    private static Vector2[] Rect(float x0, float z0, float x1, float z1) =>
        new[] { new Vector2(x0, z0), new Vector2(x1, z0), new Vector2(x1, z1), new Vector2(x0, z1) };

    /// <summary>A rectangle with one corner cut away, an L-shaped room; edge 0 still runs along the low-z side.</summary>
    private static Vector2[] Ell(float x0, float z0, float x1, float z1, float cutX, float cutZ, bool eastCorner) => eastCorner
        ? new[] { new Vector2(x0, z0), new Vector2(x1, z0), new Vector2(x1, z1 - cutZ), new Vector2(x1 - cutX, z1 - cutZ), new Vector2(x1 - cutX, z1), new Vector2(x0, z1) }
        : new[] { new Vector2(x0, z0), new Vector2(x1, z0), new Vector2(x1, z1), new Vector2(x0 + cutX, z1), new Vector2(x0 + cutX, z1 - cutZ), new Vector2(x0, z1 - cutZ) };

    private static List<Vector2[]> Row(int rooms, Random rng, float x, float z)
    {
        var result = new List<Vector2[]>();
        float depth = Size(rng, 4.5f, 5.5f);
        for (int i = 0; i < rooms; i++)
        {
            float w = Size(rng, 4f, 5.5f);
            result.Add(Rect(x, z, x + w, z + depth));
            x += w;
        }
        return result;
    }

    /// <summary>Rooms stacked along z from <paramref name="z"/>, between <paramref name="x0"/> and <paramref name="x1"/>.</summary>
    private static List<Vector2[]> Stack(int rooms, Random rng, float x0, float x1, float z)
    {
        var result = new List<Vector2[]>();
        for (int i = 0; i < rooms; i++)
        {
            float h = Size(rng, 4f, 5.5f);
            result.Add(Rect(x0, z, x1, z + h));
            z += h;
        }
        return result;
    }

    private static List<Vector2[]> LShape(int rooms, Random rng)
    {
        int along = (rooms + 1) / 2;
        var row = Row(along, rng, 0f, 0f);
        float right = row[^1][1].X, depth = row[0][2].Y;
        float wing = Size(rng, 4.5f, 5.5f);
        // The last room of the row turns the corner as an L of its own when the wing is narrower than it.
        var wingRooms = Stack(rooms - along, rng, right - wing, right, depth);
        return row.Concat(wingRooms).ToList();
    }

    private static List<Vector2[]> UShape(int rooms, Random rng)
    {
        int west = Math.Max(1, (rooms - 1) / 3), east = Math.Max(1, (rooms - 1) / 3);
        int south = Math.Max(1, rooms - west - east);
        west = rooms - south - east;
        // With one room along the street it spans the whole front, so the yard between the wings stays small.
        float wingW = Size(rng, 4.5f, 5f), wingE = Size(rng, 4.5f, 5f), court = south == 1 ? Size(rng, 4.5f, 5f) : Size(rng, 8f, 9f);
        float width = wingW + court + wingE;
        float depth = Size(rng, 4.5f, 5f);
        var result = new List<Vector2[]>();
        float x = 0f;
        for (int i = 0; i < south; i++)
        {
            float w = i == south - 1 ? width - x : MathF.Round(width / south * 2f) * 0.5f;
            result.Add(Rect(x, 0f, x + w, depth));
            x += w;
        }
        if (result.Any(r => r[1].X - r[0].X > 15f || (r[1].X - r[0].X) * depth > 140f)) return new List<Vector2[]>();
        result.AddRange(Stack(west, rng, 0f, wingW, depth));
        result.AddRange(Stack(east, rng, width - wingE, width, depth));
        return result;
    }

    private static List<Vector2[]> Corridor(int rooms, Random rng)
    {
        int sides = rooms - 1, left = (sides + 1) / 2, right = sides - left;
        float half = Size(rng, 2.5f, 3f) * 0.5f;
        var westRooms = Stack(left, rng, -half - Size(rng, 4.5f, 5.5f), -half, 1f);
        var eastRooms = Stack(right, rng, half, half + Size(rng, 4.5f, 5.5f), 1f);
        float top = westRooms.Concat(eastRooms).Select(r => r[2].Y).DefaultIfEmpty(6f).Max();
        // The corridor starts a little nearer the street than the rooms beside it, so its door has a porch.
        var corridor = Rect(-half, 0f, half, MathF.Max(top, 6f));
        var result = new List<Vector2[]> { corridor };
        for (int i = 0; i < Math.Max(left, right); i++)
        {
            if (i < left) result.Add(westRooms[i]);
            if (i < right) result.Add(eastRooms[i]);
        }
        return result;
    }

    private static List<Vector2[]> Courtyard(int rooms, Random rng)
    {
        int sides = rooms - 2, south = (sides + 1) / 2, north = sides - south;
        float wing = Size(rng, 4f, 5f), court = Size(rng, 5f, 6f), width = Size(rng, 13f, 15f);
        float depth = Size(rng, 4.5f, 5f);
        var result = new List<Vector2[]>();
        AddSplit(result, south, 0f, width, 0f, depth);
        result.Add(Rect(0f, depth, wing, depth + court));
        result.Add(Rect(width - wing, depth, width, depth + court));
        AddSplit(result, north, 0f, width, depth + court, depth + court + depth);
        return result.Any(r => PlanGeometry.Area(r) > 140f) ? new List<Vector2[]>() : result;
    }

    private static void AddSplit(List<Vector2[]> result, int count, float x0, float x1, float z0, float z1)
    {
        float x = x0;
        for (int i = 0; i < count; i++)
        {
            float w = i == count - 1 ? x1 - x : MathF.Round((x1 - x0) / count * 2f) * 0.5f;
            result.Add(Rect(x, z0, x + w, z1));
            x += w;
        }
    }

    private static List<Vector2[]> TwoWings(int rooms, Random rng)
    {
        int wings = rooms - 1, west = (wings + 1) / 2, east = wings - west;
        float ww = Size(rng, 4.5f, 5.5f), we = Size(rng, 4.5f, 5.5f), gap = Size(rng, 4f, 5f);
        var westRooms = Stack(west, rng, 0f, ww, 0f);
        // The east wing stands further back than the west one, so the two read as wings and not as one block.
        var eastRooms = east > 0 ? Stack(east, rng, ww + gap, ww + gap + we, Size(rng, 2f, 3f)) : new List<Vector2[]>();
        // The passage is flush with the wings' fronts: its yard lies on the street, clear of both wings.
        var passage = Rect(ww, 0f, ww + gap, Size(rng, 4.5f, 5f));
        var result = new List<Vector2[]>();
        result.AddRange(westRooms.Take(1));
        result.Add(passage);
        result.AddRange(eastRooms);
        result.AddRange(westRooms.Skip(1));
        return result;
    }

    private static List<Vector2[]> Cluster(int rooms, Random rng)
    {
        var result = new List<Vector2[]> { Rect(0f, 0f, Size(rng, 4.5f, 6f), Size(rng, 4.5f, 5.5f)) };
        for (int tries = 0; result.Count < rooms && tries < 200; tries++)
        {
            var (bmin, bmax) = PlanRegions.Box(result[rng.Next(result.Count)]);
            float w = Size(rng, 4f, 6f), h = Size(rng, 4f, 5.5f), off = Size(rng, -2f, 2f);
            Vector2[] room = rng.Next(3) switch
            {
                0 => Rect(bmax.X, bmin.Y + off, bmax.X + w, bmin.Y + off + h),
                1 => Rect(bmin.X - w, bmin.Y + off, bmin.X, bmin.Y + off + h),
                _ => Rect(bmin.X + off, bmax.Y, bmin.X + off + w, bmax.Y + h),
            };
            if (rng.Next(4) == 0 && w >= 5f && h >= 5f)
            {
                var (min, max) = PlanRegions.Box(room);
                room = Ell(min.X, min.Y, max.X, max.Y, Size(rng, 2f, 2.5f), Size(rng, 2f, 2.5f), rng.Next(2) == 0);
            }
            if (!PlanGeometry.IsRightAngled(room) || result.Any(r => PlanRegions.Overlap(r, room))) continue;
            // Grow only where every room, the new one too, still has a wall facing open yard.
            var grown = result.Append(room).ToList();
            if (!grown.All(r => HouseGenerator.CanHaveDoor(r, grown))) continue;
            result.Add(room);
        }
        return result;
    }
}
