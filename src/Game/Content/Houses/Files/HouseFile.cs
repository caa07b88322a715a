using System.Numerics;
using System.Text;

namespace Screed.Game.Content.Houses;

/// <summary>
/// Loads a house file: refused unread above <see cref="MaxBytes"/>, then read, checked whole and made ready for
/// the builder. A file with any problem gives no house at all; nothing is built from half a file.
/// </summary>
public static class HouseFile
{
    public const int MaxBytes = 256 * 1024;

    /// <summary>Reads the file at <paramref name="path"/>; the lines it gives name the file as <paramref name="shownAs"/> (its name by default).</summary>
    public static HouseFileResult Load(string path, string? shownAs = null)
    {
        string file = shownAs ?? Path.GetFileName(path);
        if (!File.Exists(path)) return Refused(file, Directory.Exists(path) ? "is a folder, not a house file" : "no such file");
        long length;
        try { length = new FileInfo(path).Length; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Refused(file, e.Message);
        }
        if (length > MaxBytes)
            return Refused(file, $"the file is {(length + 1023) / 1024} KiB; a house file is at most {MaxBytes / 1024} KiB");
        string text;
        try { text = File.ReadAllText(path, new UTF8Encoding(false, throwOnInvalidBytes: true)); }
        catch (DecoderFallbackException) { return Refused(file, "is not UTF-8 text"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Refused(file, e.Message); }
        return Parse(text, file);
    }

    /// <summary>Reads a house from the text of a file called <paramref name="file"/>.</summary>
    public static HouseFileResult Parse(string text, string file)
    {
        if (Encoding.UTF8.GetByteCount(text) > MaxBytes)
            return Refused(file, $"the text is over {MaxBytes / 1024} KiB; a house file is at most {MaxBytes / 1024} KiB");
        var reader = new HouseFileReader();
        var house = reader.Read(text);
        var problems = reader.Problems.ToList();
        var warnings = reader.Warnings.ToList();
        if (house != null && problems.Count == 0)
        {
            HouseValidator.Check(house, problems);
            if (problems.Count == 0) house = Ready(house, warnings);
        }
        return new HouseFileResult(file, house, problems, warnings);
    }

    private static HouseFileResult Refused(string file, string why) =>
        new(file, null, new[] { new HouseProblem("", why) }, Array.Empty<HouseProblem>());

    /// <summary>
    /// The checked plan as the builder wants it: straight runs of an outline merged into one edge (the door's
    /// edge number moves with them), a doorway that would reach round a corner moved along its wall, and roof
    /// blocks over the rooms when the file gives none.
    /// </summary>
    private static HouseLayout Ready(HouseLayout house, List<HouseProblem> warnings)
    {
        var rooms = new RoomLayout[house.Rooms.Length];
        for (int i = 0; i < rooms.Length; i++) rooms[i] = ReadyRoom(house.Rooms[i], $"rooms[{i}]", warnings);
        var roofs = house.Roofs.Length > 0 ? house.Roofs : RoofPlanner.Cover(rooms);
        return house with { Rooms = rooms, Roofs = roofs };
    }

    private static RoomLayout ReadyRoom(RoomLayout room, string path, List<HouseProblem> warnings)
    {
        var o = room.Outline;
        int n = o.Length;
        Vector2 a = o[room.Door.Edge], b = o[(room.Door.Edge + 1) % n];
        Vector2 centre = Vector2.Lerp(a, b, room.Door.At);
        var merged = new List<Vector2>();
        for (int k = 0; k < n; k++)
        {
            Vector2 prev = o[(k + n - 1) % n], p = o[k], next = o[(k + 1) % n];
            if (!Straight(prev, p, next)) merged.Add(p);
        }
        int edge = 0;
        for (int k = 0; k < merged.Count; k++)
            if (OnSegment(merged[k], merged[(k + 1) % merged.Count], centre) && Overlap.Edges(merged[k], merged[(k + 1) % merged.Count], a, b)) edge = k;
        Vector2 ea = merged[edge], eb = merged[(edge + 1) % merged.Count];
        float length = Vector2.Distance(ea, eb);
        float along = Vector2.Distance(ea, centre);
        // The doorway and its frame stay on this wall: a wall's thickness from either end.
        float lo = room.Door.Width * 0.5f + HouseDimensions.WallThickness, hi = length - lo;
        float fixedAlong = Math.Clamp(along, lo, MathF.Max(lo, hi));
        if (MathF.Abs(fixedAlong - along) > 1e-4f)
            warnings.Add(new(path + ".door.at", $"the doorway reached round a corner; it is moved {HouseFileReader.Show(MathF.Abs(fixedAlong - along))} along its wall"));
        var door = room.Door with { Edge = edge, At = fixedAlong / length };
        return room with { Outline = merged.ToArray(), Door = door };
    }

    private static bool Straight(Vector2 prev, Vector2 p, Vector2 next)
    {
        Vector2 u = p - prev, v = next - p;
        return MathF.Abs(u.X * v.Y - u.Y * v.X) < 1e-5f && Vector2.Dot(u, v) > 0f;
    }

    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        MathF.Abs((b - a).X * (p - a).Y - (b - a).Y * (p - a).X) < 1e-3f
        && Vector2.Dot(p - a, b - a) >= -1e-4f && Vector2.Dot(p - b, a - b) >= -1e-4f;
}
