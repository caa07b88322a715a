/*
 * Builds the JSON text of a house by appending to one StringBuilder, top-level fields first and
 * then each room through Room. Vectors go through P, which formats both coordinates with N, and
 * names go through Text. The commas and brackets are placed by hand, so any added or optional
 * field must keep the separators valid.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using static Screed.Game.Content.Houses.HouseFileReader;

namespace Screed.Game.Content.Houses;

/// <summary>
/// Writes a house as a file a player can read and edit: two-space indents, one room per block, every point
/// on one line, and only the fields that differ from their defaults.
/// </summary>
public static class HouseFileWriter
{
    public static string Write(HouseLayout house)
    {
        var s = new StringBuilder();
        s.Append("{\n");
        s.Append($"  \"format\": \"{Format}\",\n");
        s.Append($"  \"name\": {Text(house.Name)},\n");
        s.Append($"  \"profit\": {house.Profit},\n");
        s.Append($"  \"exp\": {house.Exp},\n");
        s.Append("  \"rooms\": [\n");
        for (int i = 0; i < house.Rooms.Length; i++)
        {
            Room(s, house.Rooms[i]);
            // JSON allows no trailing comma, so the last room gets only a line break.
            s.Append(i + 1 < house.Rooms.Length ? ",\n" : "\n");
        }
        s.Append("  ],\n");
        s.Append("  \"roofs\": [");
        s.Append(string.Join(", ", house.Roofs.Select(r => $"{{ \"min\": {P(r.Min)}, \"max\": {P(r.Max)} }}")));
        s.Append("],\n");
        s.Append($"  \"trees\": [{string.Join(", ", house.Trees.Select(P))}],\n");
        s.Append($"  \"bushes\": [{string.Join(", ", house.Bushes.Select(P))}]\n");
        s.Append("}\n");
        return s.ToString();
    }

    private static void Room(StringBuilder s, RoomLayout room)
    {
        s.Append("    {\n");
        s.Append($"      \"name\": {Text(room.Name)},\n");
        s.Append($"      \"outline\": [{string.Join(", ", room.Outline.Select(P))}],\n");
        var d = room.Door;
        // Left out when within 0.0001 of 1.5, so 1.5 writes nothing and 1.6 writes "width": 1.6.
        string width = MathF.Abs(d.Width - 1.5f) > 1e-4f ? $", \"width\": {N(d.Width)}" : "";
        s.Append($"      \"door\": {{ \"edge\": {d.Edge}, \"at\": {N(d.At)}, \"kind\": \"{NameOf(d.Kind)}\"{width} }}");
        if (room.Furniture.Length > 0)
        {
            // The door line ends without a comma; each optional block brings its own, so either
            // can be absent.
            s.Append(",\n      \"furniture\": [\n");
            s.Append(string.Join(",\n", room.Furniture.Select(f =>
                $"        {{ \"kind\": \"{NameOf(f.Kind)}\", \"at\": {P(f.At)}{(f.Yaw != 0f ? $", \"yaw\": {N(f.Yaw)}" : "")} }}")));
            s.Append("\n      ]");
        }
        // One differing station is enough to write all three, in door-local coordinates.
        if (room.Stations != StationLayout.Default)
        {
            var st = room.Stations;
            s.Append($",\n      \"stations\": {{ \"bucket\": {P(st.Bucket)}, \"mop\": {P(st.Mop)}, \"powder\": {P(st.Powder)} }}");
        }
        s.Append("\n    }");
    }

    /// <summary>
    /// The serializer adds the surrounding quotes and escapes, so callers add none.
    /// </summary>
    private static string Text(string value) => JsonSerializer.Serialize(value);

    private static string P(Vector2 p) => $"[{N(p.X)}, {N(p.Y)}]";

    /// <summary>
    /// Keeps three decimals at most: 1.23456 becomes 1.235 and 2 stays 2. The invariant culture
    /// matters, since a decimal comma would split one coordinate into two array elements.
    /// </summary>
    private static string N(float v) => MathF.Round(v, 3).ToString("0.###", CultureInfo.InvariantCulture);
}
