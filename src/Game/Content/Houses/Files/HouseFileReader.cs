/*
 * Turns the text of a house file into a layout in one pass, collecting problems and warnings
 * instead of stopping at the first bad field. Read parses the JSON and hands the root object to
 * House, which works down through rooms, doors, furniture and points. Small helpers fetch each
 * field, check its kind and range, and record its path when it is wrong; the caller then goes on
 * with a fallback value. A returned house can therefore hold placeholders, so Problems must be
 * checked before it is used. HouseFile.Parse does so, and runs the validator only when there are
 * none.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Screed.Game.Content.Houses;

/// <summary>
/// Reads the JSON of a house file into a <see cref="HouseLayout"/>, checking every field's kind and range and
/// noting each problem with its path. The plan itself (overlaps, doors, furniture) is checked afterwards by
/// <see cref="HouseValidator"/>; the layout read here keeps the outline and door exactly as the file gives them.
/// </summary>
public sealed class HouseFileReader
{
    /// <summary>
    /// The file's "format" text must equal this exactly; any other text is a problem, not a
    /// warning.
    /// </summary>
    public const string Format = "screed-house/1";
    /// <summary>
    /// Going over a count limit records one problem, but the elements are still read so that their
    /// own mistakes are reported in the same run.
    /// </summary>
    public const int MaxRooms = 8;
    public const int MaxFurniture = 6;
    public const int MaxPlants = 24;
    public const int MinOutline = 4, MaxOutline = 16;
    /// <summary>
    /// Applies to both axes and both signs; a coordinate of exactly 60 is accepted.
    /// </summary>
    public const float MaxCoordinate = 60f;
    public const int MaxNameLength = 40;
    public const int MaxPayout = 100000;

    /// <summary>
    /// Neither list is cleared between reads, so each text needs a reader of its own; a second Read
    /// would report the first text's problems again.
    /// </summary>
    private readonly List<HouseProblem> _problems = new();
    private readonly List<HouseProblem> _warnings = new();

    public IReadOnlyList<HouseProblem> Problems => _problems;
    public IReadOnlyList<HouseProblem> Warnings => _warnings;

    /// <summary>The house the text describes, or null when it is not JSON or holds no object.</summary>
    public HouseLayout? Read(string text)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Disallow, AllowTrailingCommas = false });
        }
        catch (JsonException e)
        {
            // JsonException counts lines and positions from zero, hence the + 1. The column counts
            // bytes, so it runs ahead of the visible column after non-ASCII characters.
            long line = (e.LineNumber ?? 0) + 1, column = (e.BytePositionInLine ?? 0) + 1;
            _problems.Add(new HouseProblem("", $"line {line}, column {column}: not JSON ({FirstSentence(e.Message)})"));
            return null;
        }
        // Elements are views into the document and cannot be used once it is disposed. House must
        // copy out every value, as strings, numbers and vectors, before this block ends.
        using (doc)
        {
            var root = doc.RootElement;
            // TryGetProperty and EnumerateObject throw on anything but an object, so the root's
            // kind is settled before House looks up fields.
            if (root.ValueKind != JsonValueKind.Object)
            {
                _problems.Add(new HouseProblem("", $"the file holds {Kind(root)}, not a house object"));
                return null;
            }
            return House(root);
        }
    }

    private HouseLayout House(JsonElement root)
    {
        Known(root, "", "format", "name", "profit", "exp", "rooms", "roofs", "trees", "bushes");
        // A wrong format does not end the reading; the remaining fields are still checked.
        if (Required(root, "", "format", JsonValueKind.String) is { } format && format.GetString() != Format)
            Problem("format", $"\"{format.GetString()}\" is not \"{Format}\"");
        string name = Name(root, "");
        int profit = Payout(root, "profit", HouseLayout.DefaultProfit);
        int exp = Payout(root, "exp", HouseLayout.DefaultExp);

        var rooms = new List<RoomLayout>();
        if (Required(root, "", "rooms", JsonValueKind.Array) is { } list)
        {
            int n = list.GetArrayLength();
            if (n == 0) Problem("rooms", "a house needs at least one room");
            if (n > MaxRooms) Problem("rooms", $"{n} rooms; a house has at most {MaxRooms}");
            int i = 0;
            // Room returns a layout even for a broken element, which keeps the list index equal to
            // the index in the file. The duplicate check below builds its paths from that index.
            foreach (var room in list.EnumerateArray()) rooms.Add(Room(room, $"rooms[{i++}]"));
            // Names are compared by exact case, so "Hall" and "hall" may stand side by side. The
            // first index is kept: with the same name at 0, 2 and 5, both rooms[2] and rooms[5]
            // are reported against rooms[0].
            var seen = new Dictionary<string, int>(StringComparer.Ordinal);
            for (int k = 0; k < rooms.Count; k++)
            {
                // An empty name has already been reported by Name or IsObject, so it is not
                // reported again as a duplicate.
                if (rooms[k].Name.Length == 0) continue;
                if (seen.TryGetValue(rooms[k].Name, out int first)) Problem($"rooms[{k}].name", $"\"{rooms[k].Name}\" is already the name of rooms[{first}]");
                else seen[rooms[k].Name] = k;
            }
        }

        var roofs = new List<RoofLayout>();
        if (Optional(root, "", "roofs", JsonValueKind.Array) is { } roofList)
        {
            int i = 0;
            foreach (var r in roofList.EnumerateArray())
            {
                string path = $"roofs[{i++}]";
                if (!IsObject(r, path)) continue;
                Known(r, path, "min", "max");
                Vector2? min = Point(r, path, "min", required: true), max = Point(r, path, "max", required: true);
                if (min is { } lo && max is { } hi)
                {
                    // Equal coordinates fail too, since a roof needs some extent on both axes: min
                    // [0, 0] with max [4, 0] is a problem.
                    if (!(lo.X < hi.X && lo.Y < hi.Y)) Problem(path, $"min {Show(lo)} is not below max {Show(hi)} on both axes");
                    roofs.Add(new RoofLayout(lo, hi));
                }
            }
        }
        var trees = Points(root, "trees", MaxPlants);
        var bushes = Points(root, "bushes", MaxPlants);
        // HouseCatalogue sets Chapter later, from the house's place among those it loads.
        return new HouseLayout(0, name, rooms.ToArray(), roofs.ToArray(), trees) { Bushes = bushes, Profit = profit, Exp = exp };
    }

    private RoomLayout Room(JsonElement room, string path)
    {
        // Stands in for an element that is not an object. Its edge of -1 fits no outline, which
        // does no harm because IsObject records a problem whenever this is returned.
        var empty = new RoomLayout("", Array.Empty<Vector2>(), new DoorLayout(-1, 0.5f, DoorKind.Swing), Array.Empty<FurnitureLayout>());
        if (!IsObject(room, path)) return empty;
        Known(room, path, "name", "outline", "door", "furniture", "stations");
        string name = Name(room, path);
        var outline = Array.Empty<Vector2>();
        if (Required(room, path, "outline", JsonValueKind.Array) is { } points)
        {
            int n = points.GetArrayLength();
            if (n < MinOutline || n > MaxOutline) Problem(path + ".outline", $"{n} points; an outline has {MinOutline} to {MaxOutline}");
            var list = new List<Vector2>();
            int i = 0;
            foreach (var p in points.EnumerateArray())
                if (PointValue(p, $"{path}.outline[{i++}]") is { } v) list.Add(v);
            // The outline is kept whole or not at all. Dropping one bad point would renumber the
            // edges after it, and the door's edge number would then mean another wall.
            if (list.Count == n) outline = list.ToArray();
        }

        // Edge -1 remains only when the door or its edge was missing or wrong, and each of those
        // cases records a problem.
        var door = new DoorLayout(-1, 0.5f, DoorKind.Swing);
        if (Required(room, path, "door", JsonValueKind.Object) is { } d) door = Door(d, path + ".door");

        var furniture = new List<FurnitureLayout>();
        if (Optional(room, path, "furniture", JsonValueKind.Array) is { } pieces)
        {
            int n = pieces.GetArrayLength();
            if (n > MaxFurniture) Problem(path + ".furniture", $"{n} pieces; a room holds at most {MaxFurniture}");
            int i = 0;
            foreach (var f in pieces.EnumerateArray())
                if (Piece(f, $"{path}.furniture[{i++}]") is { } piece) furniture.Add(piece);
        }

        var stations = StationLayout.Default;
        if (Optional(room, path, "stations", JsonValueKind.Object) is { } s)
        {
            string sp = path + ".stations";
            Known(s, sp, "bucket", "mop", "powder");
            // Each station falls back on its own, so a file may move just the mop and keep the
            // default bucket and powder.
            stations = new StationLayout(Point(s, sp, "bucket") ?? stations.Bucket, Point(s, sp, "mop") ?? stations.Mop, Point(s, sp, "powder") ?? stations.Powder);
        }
        return new RoomLayout(name, outline, door, furniture.ToArray()) { Stations = stations };
    }

    private DoorLayout Door(JsonElement door, string path)
    {
        Known(door, path, "edge", "at", "kind", "width");
        int edge = -1;
        if (Required(door, path, "edge", JsonValueKind.Number) is { } e)
        {
            // TryGetInt32 accepts only a plain whole number, so 2.0 is refused as well as 2.5.
            // Only the lower bound is checked here; the upper one depends on the room's outline.
            if (e.TryGetInt32(out int k) && k >= 0) edge = k;
            else Problem(path + ".edge", $"{e.GetRawText()} is not an edge number (0, 1, 2, …)");
        }
        float at = Number(door, path, "at", 0.5f, 0.15f, 0.85f, required: true);
        var kind = DoorKind.Swing;
        if (Required(door, path, "kind", JsonValueKind.String) is { } k2)
        {
            var parsed = DoorKindOf(k2.GetString()!);
            if (parsed is { } dk) kind = dk;
            else Problem(path + ".kind", $"\"{k2.GetString()}\" is not a door kind (swing, double-swing, sliding)");
        }
        float width = Number(door, path, "width", 1.5f, 0.9f, 2.4f, required: false);
        return new DoorLayout(edge, at, kind, width);
    }

    private FurnitureLayout? Piece(JsonElement piece, string path)
    {
        if (!IsObject(piece, path)) return null;
        Known(piece, path, "kind", "at", "yaw");
        FurnitureKind? kind = null;
        if (Required(piece, path, "kind", JsonValueKind.String) is { } k)
        {
            kind = FurnitureKindOf(k.GetString()!);
            if (kind == null) Problem(path + ".kind", $"\"{k.GetString()}\" is not a kind of furniture (sofa, table, bed, cabinet, bookshelf, plant)");
        }
        Vector2? at = Point(piece, path, "at", required: true);
        // Any angle a float can hold is accepted and passed on as written, without being wrapped
        // to one turn.
        float yaw = Number(piece, path, "yaw", 0f, float.MinValue, float.MaxValue, required: false);
        // Both fields are read before this decision, so a piece with a bad kind and a bad position
        // gets two problems.
        return kind is { } fk && at is { } p ? new FurnitureLayout(fk, p, yaw) : null;
    }

    private Vector2[] Points(JsonElement root, string key, int max)
    {
        var result = new List<Vector2>();
        if (Optional(root, "", key, JsonValueKind.Array) is not { } list) return result.ToArray();
        int n = list.GetArrayLength();
        if (n > max) Problem(key, $"{n} of them; a house has at most {max}");
        int i = 0;
        foreach (var p in list.EnumerateArray())
            if (PointValue(p, $"{key}[{i++}]") is { } v) result.Add(v);
        return result.ToArray();
    }

    private string Name(JsonElement obj, string path)
    {
        if (Required(obj, path, "name", JsonValueKind.String) is not { } n) return "";
        string name = n.GetString()!;
        if (name.Trim().Length == 0 || name.Length > MaxNameLength)
            Problem(Join(path, "name"), $"\"{name}\" is not a name of 1 to {MaxNameLength} characters");
        return name;
    }

    /// <summary>
    /// Reads the amount as a float, which holds every whole number up to MaxPayout exactly, then
    /// rounds it. MathF.Round takes halves to the even number: 12.5 is paid as 12 and 13.5 as 14,
    /// each with a warning rather than a problem.
    /// </summary>
    private int Payout(JsonElement root, string key, int fallback)
    {
        float value = Number(root, "", key, fallback, 1f, MaxPayout, required: false);
        int whole = (int)MathF.Round(value);
        if (MathF.Abs(value - whole) > 1e-6f) Warn(key, $"{Show(value)} is paid as {whole}");
        return whole;
    }

    /// <summary>
    /// An absent optional field gives the fallback silently; a missing required field, a wrong kind
    /// or a value out of range gives it with a problem.
    /// </summary>
    private float Number(JsonElement obj, string path, string key, float fallback, float min, float max, bool required)
    {
        JsonElement? e = required ? Required(obj, path, key, JsonValueKind.Number) : Optional(obj, path, key, JsonValueKind.Number);
        if (e is not { } v) return fallback;
        double d = v.GetDouble();
        // The range is tested on the double, before narrowing, so a value too large for a float is
        // reported instead of becoming infinity.
        if (d < min || d > max || !double.IsFinite(d))
        {
            Problem(Join(path, key), $"{v.GetRawText()} is outside {Show(min)} to {Show(max)}");
            return fallback;
        }
        return (float)d;
    }

    /// <summary>
    /// Null means either absent or refused. For an optional point only the refusal leaves a problem
    /// behind, so callers can apply a default in both cases.
    /// </summary>
    private Vector2? Point(JsonElement obj, string path, string key, bool required = false)
    {
        JsonElement? e = required ? Required(obj, path, key, JsonValueKind.Array) : Optional(obj, path, key, JsonValueKind.Array);
        return e is { } v ? PointValue(v, Join(path, key)) : null;
    }

    private Vector2? PointValue(JsonElement p, string path)
    {
        // The kind is tested first because GetArrayLength throws on a value that is not an array.
        if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != 2 || p.EnumerateArray().Any(c => c.ValueKind != JsonValueKind.Number))
        {
            Problem(path, $"{Short(p)} is not a point [x, z]");
            return null;
        }
        float x = (float)p[0].GetDouble(), z = (float)p[1].GetDouble();
        // A number too large for a float becomes infinity in the cast and is caught here.
        if (MathF.Abs(x) > MaxCoordinate || MathF.Abs(z) > MaxCoordinate)
        {
            Problem(path, $"{Show(new Vector2(x, z))} lies beyond ±{MaxCoordinate}");
            return null;
        }
        return new Vector2(x, z);
    }

    /// <summary>
    /// The element must already be known to be an object, or TryGetProperty throws. A JSON null
    /// counts as present but of the wrong kind, unlike in Optional, where it counts as absent.
    /// </summary>
    private JsonElement? Required(JsonElement obj, string path, string key, JsonValueKind kind)
    {
        if (!obj.TryGetProperty(key, out var value))
        {
            Problem(Join(path, key), "missing");
            return null;
        }
        return OfKind(value, Join(path, key), kind);
    }

    private JsonElement? Optional(JsonElement obj, string path, string key, JsonValueKind kind) =>
        obj.TryGetProperty(key, out var value) && value.ValueKind != JsonValueKind.Null ? OfKind(value, Join(path, key), kind) : null;

    private JsonElement? OfKind(JsonElement value, string path, JsonValueKind kind)
    {
        if (value.ValueKind == kind) return value;
        Problem(path, $"{Short(value)} is not {KindName(kind)}");
        return null;
    }

    private bool IsObject(JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.Object) return true;
        Problem(path, $"{Short(e)} is not an object");
        return false;
    }

    /// <summary>A field this format does not know is ignored with a warning, so a newer file still plays.</summary>
    private void Known(JsonElement obj, string path, params string[] keys)
    {
        // Names match by exact case, so "Outline" draws this warning and then a "missing" problem
        // for "outline".
        foreach (var p in obj.EnumerateObject())
            if (Array.IndexOf(keys, p.Name) < 0) Warn(Join(path, p.Name), "unknown field, ignored");
    }

    private void Problem(string path, string why) => _problems.Add(new HouseProblem(path, why));
    private void Warn(string path, string why) => _warnings.Add(new HouseProblem(path, why));

    /// <summary>
    /// Root fields have an empty path and stand alone, as in "profit"; nested ones read like
    /// "rooms[2].door.at".
    /// </summary>
    private static string Join(string path, string key) => path.Length == 0 ? key : path + "." + key;

    /// <summary>
    /// Matches exact lower-case names. A new kind needs an entry here, in NameOf and in the message
    /// in Door that lists the choices.
    /// </summary>
    public static DoorKind? DoorKindOf(string name) => name switch
    {
        "swing" => DoorKind.Swing,
        "double-swing" => DoorKind.DoubleSwing,
        "sliding" => DoorKind.Sliding,
        _ => null,
    };

    public static string NameOf(DoorKind kind) => kind switch
    {
        DoorKind.DoubleSwing => "double-swing",
        DoorKind.Sliding => "sliding",
        _ => "swing",
    };

    /// <summary>
    /// The cast to a nullable kind matters: without it FirstOrDefault would answer an unknown name
    /// with the enum's zero value instead of null.
    /// </summary>
    public static FurnitureKind? FurnitureKindOf(string name) =>
        Enum.GetValues<FurnitureKind>().Cast<FurnitureKind?>().FirstOrDefault(k => NameOf(k!.Value) == name);

    /// <summary>
    /// The file's word is the enum member's own name in lower case, so renaming a member changes
    /// which files can be read.
    /// </summary>
    public static string NameOf(FurnitureKind kind) => kind.ToString().ToLowerInvariant();

    private static string KindName(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        _ => kind.ToString().ToLowerInvariant(),
    };

    private static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        _ => e.ValueKind.ToString().ToLowerInvariant(),
    };

    private static string Short(JsonElement e)
    {
        // A value may span several lines in the file; folding them keeps each problem on one line.
        // Text over 40 characters is cut to 37 plus the dots, 40 in all.
        string raw = e.GetRawText().ReplaceLineEndings(" ");
        return raw.Length <= 40 ? raw : raw[..37] + "...";
    }

    /// <summary>
    /// The invariant culture keeps a decimal point on every system, as JSON writes it; 0.12345
    /// shows as 0.123 and 2 as 2.
    /// </summary>
    internal static string Show(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
    internal static string Show(Vector2 p) => $"[{Show(p.X)}, {Show(p.Y)}]";

    /// <summary>
    /// Drops the position that the JSON library appends to its message, since Read gives its own
    /// counted from one: "… start of a value. LineNumber: 0 | …" is cut at the first full stop
    /// followed by a space.
    /// </summary>
    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(". ", StringComparison.Ordinal);
        string first = cut > 0 ? message[..cut] : message.TrimEnd('.');
        int path = first.IndexOf(" Path:", StringComparison.Ordinal);
        return path > 0 ? first[..path].TrimEnd('.', ' ') : first;
    }
}
