using System.Numerics;

namespace Screed.Game.Content.Houses;

/// <summary>
/// Makes a playable house from a seed and a room count (3 to 7): a plan in one of the <see cref="PlanStyle"/>s,
/// a door on each room facing a clear yard (the street side first), furniture against the walls, roofs over the
/// rooms and a garden round them. The same seed always gives the same house; a try that the validator refuses
/// is thrown away for the next sub-seed, so what comes out always loads.
/// </summary>
public static class HouseGenerator
{
    public const int MinRooms = 3, MaxRooms = 7;
    private const int MaxTries = 400;

    private static readonly string[] Adjectives = { "Maple", "Willow", "Sunny", "Cedar", "Meadow", "Birch", "Rose", "Harbour", "Clover", "Orchard", "Juniper", "Lark" };
    private static readonly string[] Nouns = { "Cottage", "Lodge", "House", "Farmhouse", "Bungalow", "Villa", "Retreat", "Manor", "Homestead" };

    /// <summary>The kinds of room, each with the furniture it may hold, the most typical first.</summary>
    private static readonly (string Name, FurnitureKind[] Pieces)[] RoomKinds =
    {
        ("Kitchen", new[] { FurnitureKind.Table, FurnitureKind.Cabinet, FurnitureKind.Plant }),
        ("Living room", new[] { FurnitureKind.Sofa, FurnitureKind.Plant, FurnitureKind.Bookshelf }),
        ("Bedroom", new[] { FurnitureKind.Bed, FurnitureKind.Plant, FurnitureKind.Cabinet }),
        ("Study", new[] { FurnitureKind.Bookshelf, FurnitureKind.Table, FurnitureKind.Plant }),
        ("Dining room", new[] { FurnitureKind.Table, FurnitureKind.Cabinet, FurnitureKind.Plant }),
        ("Guest room", new[] { FurnitureKind.Bed, FurnitureKind.Bookshelf, FurnitureKind.Plant }),
        ("Library", new[] { FurnitureKind.Bookshelf, FurnitureKind.Sofa, FurnitureKind.Plant }),
        ("Lounge", new[] { FurnitureKind.Sofa, FurnitureKind.Table, FurnitureKind.Plant }),
    };

    /// <summary>The room count a seed plays with when none is given.</summary>
    public static int RoomsFor(int seed) => MinRooms + (int)((uint)Mix(seed, 7919) % (MaxRooms - MinRooms + 1));

    public static HouseLayout Generate(int seed) => Generate(seed, RoomsFor(seed));

    public static HouseLayout Generate(int seed, int rooms)
    {
        var styles = PlanSketch.StylesFor(rooms);
        return Generate(seed, rooms, styles[(int)((uint)Mix(seed, 104729) % (uint)styles.Length)]);
    }

    public static HouseLayout Generate(int seed, int rooms, PlanStyle style)
    {
        if (rooms < MinRooms || rooms > MaxRooms) throw new ArgumentOutOfRangeException(nameof(rooms), $"a generated house has {MinRooms} to {MaxRooms} rooms");
        for (int attempt = 0; attempt < MaxTries; attempt++)
        {
            var rng = new Random(Mix(seed, attempt));
            // Late tries fall back on the freest style, which fits almost anywhere.
            var house = TryMake(rng, seed, rooms, attempt < MaxTries / 2 ? style : PlanStyle.Cluster);
            if (house == null) continue;
            // Checked as the file a player would get, so the written file is exactly what plays.
            var result = HouseFile.Parse(HouseFileWriter.Write(house), "generated");
            if (result.House != null) return result.House;
        }
        throw new InvalidOperationException($"no house came out of seed {seed} with {rooms} rooms");
    }

    private static int Mix(int seed, int salt)
    {
        // A small integer hash (splitmix-like), so neighbouring seeds give unrelated houses.
        ulong z = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + (ulong)(uint)salt * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (int)((z ^ (z >> 31)) & 0x7FFFFFFF);
    }

    private static HouseLayout? TryMake(Random rng, int seed, int count, PlanStyle style)
    {
        var outlines = PlanSketch.Lay(style, count, rng);
        if (outlines.Count != count) return null;
        outlines = Centred(outlines);
        var kinds = RoomKinds.OrderBy(_ => rng.Next()).Take(count).ToArray();
        // A corridor holds only what leaves the way along it free.
        if (style == PlanStyle.Corridor) kinds[0] = ("Corridor", new[] { FurnitureKind.Plant, FurnitureKind.Cabinet });
        var rooms = new RoomLayout[count];
        for (int i = 0; i < count; i++)
        {
            var room = new RoomLayout(kinds[i].Name, outlines[i], new DoorLayout(0, 0.5f, DoorKind.Swing), Array.Empty<FurnitureLayout>());
            var door = PickDoor(rng, room, outlines);
            if (door == null) return null;
            room = room with { Door = door };
            rooms[i] = room with { Furniture = Furnish(rng, room, kinds[i].Pieces) };
        }
        var trees = Plants(rng, rooms, rng.Next(5, 9), 1.3f, new List<Vector2>());
        var bushes = Plants(rng, rooms, rng.Next(3, 7), 0.6f, trees.ToList());
        string name = Adjectives[(int)((uint)Mix(seed, 31) % Adjectives.Length)] + " " + Nouns[(int)((uint)Mix(seed, 37) % Nouns.Length)];
        return new HouseLayout(0, name, rooms, RoofPlanner.Cover(rooms), trees)
        {
            Bushes = bushes,
            Profit = 40 + 20 * count,
            Exp = 10 + 5 * count,
        };
    }

    /// <summary>The plan moved so its middle sits at the origin, on the half-unit grid.</summary>
    private static List<Vector2[]> Centred(List<Vector2[]> outlines)
    {
        var all = outlines.SelectMany(o => o).ToList();
        var (min, max) = PlanRegions.Box(all);
        var shift = new Vector2(-MathF.Round((min.X + max.X) * 0.5f * 2f) * 0.5f, -MathF.Round(min.Y * 2f) * 0.5f);
        return outlines.Select(o => o.Select(p => p + shift).ToArray()).ToList();
    }

    /// <summary>Whether the room <paramref name="outline"/> could have a door facing a clear yard among <paramref name="outlines"/>.</summary>
    public static bool CanHaveDoor(Vector2[] outline, IReadOnlyList<Vector2[]> outlines)
    {
        var room = new RoomLayout("", outline, new DoorLayout(0, 0.5f, DoorKind.DoubleSwing, 1.9f), Array.Empty<FurnitureLayout>());
        return DoorOn(room, Enumerable.Range(0, outline.Length), DoorKind.DoubleSwing, 1.9f, outlines) != null;
    }

    /// <summary>A door on the first edge, street side first, whose opening fits and whose yard is clear of every room.</summary>
    private static DoorLayout? PickDoor(Random rng, RoomLayout room, List<Vector2[]> outlines)
    {
        var o = room.Outline;
        var edges = Enumerable.Range(0, o.Length)
            .OrderByDescending(e => PlanGeometry.InwardNormal(o, e).Y * 2f + Vector2.Distance(o[e], o[(e + 1) % o.Length]) * 0.1f + (float)rng.NextDouble())
            .ToList();
        var kinds = new[] { DoorKind.Swing, DoorKind.Swing, DoorKind.Sliding, DoorKind.DoubleSwing };
        var kind = kinds[rng.Next(kinds.Length)];
        return DoorOn(room, edges, kind, kind == DoorKind.DoubleSwing ? 1.9f : 1.5f, outlines);
    }

    private static DoorLayout? DoorOn(RoomLayout room, IEnumerable<int> edges, DoorKind kind, float width, IReadOnlyList<Vector2[]> outlines)
    {
        var o = room.Outline;
        foreach (int e in edges)
        {
            float length = Vector2.Distance(o[e], o[(e + 1) % o.Length]);
            if (length < width + 1f) continue;
            foreach (float at in new[] { 0.5f, 0.4f, 0.6f, 0.3f, 0.7f })
            {
                var door = new DoorLayout(e, at, kind, width);
                var candidate = room with { Door = door };
                var (a, b) = HouseValidator.Opening(candidate);
                float along = Vector2.Distance(o[e], (a + b) * 0.5f);
                if (along - width * 0.5f < 0.5f || length - along - width * 0.5f < 0.5f) continue;
                var yard = HouseValidator.Yard(candidate);
                if (outlines.Any(other => PlanRegions.Overlap(yard, other))) continue;
                if (outlines.Any(other => !ReferenceEquals(other, o) && !other.SequenceEqual(o) && SharesWall(other, a, b))) continue;
                return door;
            }
        }
        return null;
    }

    private static bool SharesWall(Vector2[] outline, Vector2 a, Vector2 b)
    {
        for (int k = 0; k < outline.Length; k++)
            if (Overlap.Edges(a, b, outline[k], outline[(k + 1) % outline.Length])) return true;
        return false;
    }

    /// <summary>Two or three pieces, backs to the walls (plants in corners), each clear of the doorway and of the others.</summary>
    private static FurnitureLayout[] Furnish(Random rng, RoomLayout room, FurnitureKind[] pieces)
    {
        var placed = new List<FurnitureLayout>();
        int want = PlanGeometry.Area(room.Outline) > 22f ? 3 : 2;
        var (a, b) = HouseValidator.Opening(room);
        // The way in stays open: nothing stands in the strip from the doorway a few steps into the room.
        var door = DoorPlacement.Of(room);
        var wayIn = new Footprint(door.Center + door.Inward * (WayInDepth * 0.5f), new Vector2(room.Door.Width * 0.5f + 0.4f, WayInDepth * 0.5f),
            PlanGeometry.Right(door.Yaw), door.Inward);
        foreach (var kind in pieces.Take(want))
        {
            for (int tries = 0; tries < 40; tries++)
            {
                var piece = kind == FurnitureKind.Plant ? InCorner(rng, room.Outline) : AgainstWall(rng, room.Outline, kind);
                if (piece == null) continue;
                var print = Footprint.Of(piece);
                if (!HouseValidator.InsideWalls(room.Outline, print) || print.DistanceTo(a, b) < HouseValidator.DoorwayClearance + 0.2f) continue;
                if (!ClearOrFlush(room.Outline, print) || print.Overlaps(wayIn)) continue;
                // Pieces stand well apart, so the worker walks freely between them.
                var roomy = Footprint.Of(piece, OpenGap * 0.5f);
                if (placed.Any(p => roomy.Overlaps(Footprint.Of(p, OpenGap * 0.5f)))) continue;
                placed.Add(piece);
                break;
            }
        }
        return placed.ToArray();
    }

    /// <summary>How far into the room the way in from the door is kept free.</summary>
    private const float WayInDepth = 3f;

    /// <summary>A gap the worker walks through without brushing either side.</summary>
    private const float OpenGap = 1.3f;

    /// <summary>
    /// Whether the piece stands either against each wall or well clear of it: a narrow slot between a piece and a
    /// wall is floor a worker squeezes into and gets wedged in, and a chore to screed.
    /// </summary>
    private static bool ClearOrFlush(Vector2[] outline, Footprint print)
    {
        for (int k = 0; k < outline.Length; k++)
        {
            float gap = print.DistanceTo(outline[k], outline[(k + 1) % outline.Length]) - HouseDimensions.WallThickness;
            if (gap > 0.15f && gap < OpenGap) return false;
        }
        return true;
    }

    private static FurnitureLayout? AgainstWall(Random rng, Vector2[] o, FurnitureKind kind)
    {
        int e = rng.Next(o.Length);
        Vector2 a = o[e], b = o[(e + 1) % o.Length], n = PlanGeometry.InwardNormal(o, e);
        Vector2 size = FurnitureModels.Footprint(kind);
        float length = Vector2.Distance(a, b);
        float margin = size.X * 0.5f + HouseDimensions.WallThickness + 0.05f;
        if (length < margin * 2f) return null;
        // Into a corner (flush with the wall beside it too) as often as anywhere along the wall.
        float t = rng.Next(3) switch
        {
            0 => margin,
            1 => length - margin,
            _ => margin + (float)rng.NextDouble() * (length - margin * 2f),
        };
        Vector2 along = Vector2.Normalize(b - a);
        Vector2 at = a + along * t + n * (HouseDimensions.WallThickness + size.Y * 0.5f + 0.05f);
        return new FurnitureLayout(kind, Snap(at), PlanGeometry.YawOf(n));
    }

    private static FurnitureLayout? InCorner(Random rng, Vector2[] o)
    {
        int k = rng.Next(o.Length);
        Vector2 n0 = PlanGeometry.InwardNormal(o, (k + o.Length - 1) % o.Length), n1 = PlanGeometry.InwardNormal(o, k);
        Vector2 at = o[k] + (n0 + n1) * (HouseDimensions.WallThickness + 0.45f);
        return PlanGeometry.Contains(o, at) ? new FurnitureLayout(FurnitureKind.Plant, Snap(at)) : null;
    }

    private static Vector2 Snap(Vector2 p) => new(MathF.Round(p.X * 20f) / 20f, MathF.Round(p.Y * 20f) / 20f);

    /// <summary>Trees or bushes round the house, each clear of the rooms and yards by its crown and apart from the others.</summary>
    private static Vector2[] Plants(Random rng, RoomLayout[] rooms, int count, float crown, List<Vector2> others)
    {
        var all = rooms.SelectMany(r => r.Outline).ToList();
        var (min, max) = PlanRegions.Box(all);
        var result = new List<Vector2>();
        for (int tries = 0; result.Count < count && tries < count * 40; tries++)
        {
            var p = Snap(new Vector2(
                min.X - 6f + (float)rng.NextDouble() * (max.X - min.X + 12f),
                min.Y - 5f + (float)rng.NextDouble() * (max.Y - min.Y + 10f)));
            var spot = PlanRegions.Rect(p - new Vector2(crown), p + new Vector2(crown));
            if (rooms.Any(r => PlanRegions.Overlap(r.Outline, spot) || PlanRegions.Overlap(HouseValidator.Yard(r), spot))) continue;
            if (others.Concat(result).Any(q => Vector2.Distance(p, q) < crown + 1.4f)) continue;
            result.Add(p);
        }
        return result.ToArray();
    }
}
