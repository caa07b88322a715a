/*
 * Feeds house files to HouseFile as text, or from disk for the size and missing-file cases, and
 * checks the HouseFileResult that comes back. Nearly every case is the constant Good with one
 * piece replaced, so a refusal can be traced to that one change. A good file yields a House and
 * perhaps warnings; a broken one yields no House and a list of problem lines, each starting with
 * the file's name. The expected lines are matched as text, so rewording a message means changing
 * it here too.
 */
using Screed.Game.Content.Houses;

namespace Screed.Game.Tests.Content.Houses;

/// <summary>
/// House files as a player writes them: a small good house loads, and a table of broken ones, one per rule, are
/// each refused whole with a line naming the file, the field and why.
/// </summary>
public sealed class HouseFileTests
{
    /// <summary>Two rooms side by side, doors to the street, a table in the first.</summary>
    private const string Good = """
        {
          "format": "screed-house/1",
          "name": "Test Cottage",
          "rooms": [
            { "name": "Kitchen", "outline": [[-5, 0], [0, 0], [0, 5], [-5, 5]],
              "door": { "edge": 0, "at": 0.5, "kind": "swing" },
              "furniture": [{ "kind": "table", "at": [-2.5, 3.8] }] },
            { "name": "Bedroom", "outline": [[0, 0], [5, 0], [5, 5], [0, 5]],
              "door": { "edge": 0, "at": 0.5, "kind": "sliding" } }
          ],
          "trees": [[-9, 8]]
        }
        """;

    /// <summary>
    /// The name is just a label for the messages; nothing is read from disk.
    /// </summary>
    private static HouseFileResult Parse(string text) => HouseFile.Parse(text, "my-house.json");

    [Fact]
    public void A_small_hand_written_house_loads_with_its_defaults_and_unknown_fields_only_warn()
    {
        // Adds one field the format does not know. The file must still load, and the warning is
        // compared exactly, so any further warning on Good fails the test.
        var result = Parse(Good.Replace("\"name\": \"Test Cottage\",", "\"name\": \"Test Cottage\", \"colour\": \"red\","));
        Assert.True(result.Ok, string.Join("\n", result.ProblemLines()));
        var house = result.House!;
        Assert.Equal(2, house.Rooms.Length);
        // Good gives no profit, experience, door width or stations, so the values checked from
        // here on are the defaults; roofs are likewise worked out for a file that lists none.
        Assert.Equal((50, 20), (house.Profit, house.Exp));
        Assert.Equal(1.5f, house.Rooms[0].Door.Width);
        Assert.Equal(StationLayout.Default, house.Rooms[1].Stations);
        Assert.NotEmpty(house.Roofs);
        Assert.Equal(new[] { "my-house.json: colour: unknown field, ignored" }, result.WarningLines());
    }

    /// <summary>
    /// Edge i runs from point i to the next and the last one closes the outline: the Bedroom's edge
    /// 3 goes from [0, 5] to [0, 0], the wall it shares with the Kitchen. Areas sit just past the
    /// limits: 2.5 × 2 = 5 is under 6, and 13 × 12 = 156 is over 150. Stations are offsets from the
    /// door's centre: with the door at [2.5, 0], a mop at [-2, 3] stands at [0.5, 3]. Replace
    /// returns the text unchanged when it finds nothing, so these rows depend on Good's exact
    /// spelling.
    /// </summary>
    public static TheoryData<string, string, string> Broken() => new()
    {
        { "overlap", Room1Outline("[[-2, 0], [3, 0], [3, 5], [-2, 5]]"), "my-house.json: rooms[1].outline: overlaps rooms[0] (\"Kitchen\")" },
        { "door on a shared wall", Good.Replace("\"edge\": 0, \"at\": 0.5, \"kind\": \"sliding\"", "\"edge\": 3, \"at\": 0.5, \"kind\": \"sliding\""),
            "my-house.json: rooms[1].door: opens onto a wall it shares with rooms[0] (\"Kitchen\"); a door faces the open yard" },
        { "yard holds a room", Good.Replace("\"kind\": \"sliding\" } }", "\"kind\": \"sliding\" } }, { \"name\": \"Shed\", \"outline\": [[-4, -8], [0, -8], [0, -4], [-4, -4]], \"door\": { \"edge\": 0, \"at\": 0.5, \"kind\": \"swing\" } }"),
            "my-house.json: rooms[0].door: the yard in front of the door holds rooms[2] (\"Shed\"); a door faces the open yard" },
        { "furniture outside its room", Good.Replace("[-2.5, 3.8]", "[-2.5, 4.7]"), "my-house.json: rooms[0].furniture[0]: the table at [-2.5, 4.7] does not lie wholly inside its room's walls" },
        { "furniture on another piece", Good.Replace("[{ \"kind\": \"table\", \"at\": [-2.5, 3.8] }]", "[{ \"kind\": \"table\", \"at\": [-2.5, 3.8] }, { \"kind\": \"plant\", \"at\": [-2.2, 3.6] }]"),
            "my-house.json: rooms[0].furniture[1]: the plant at [-2.2, 3.6] overlaps furniture[0] (the table)" },
        { "furniture in the doorway", Good.Replace("[-2.5, 3.8]", "[-2.5, 1.2]"), "my-house.json: rooms[0].furniture[0]: the table at [-2.5, 1.2] stands 0.75 from the doorway; furniture keeps 1.2 clear of it" },
        { "furniture shuts off floor", Good.Replace("[{ \"kind\": \"table\", \"at\": [-2.5, 3.8] }]",
                "[{ \"kind\": \"bookshelf\", \"at\": [-4.3, 3.9], \"yaw\": 90 }, { \"kind\": \"bookshelf\", \"at\": [-3.3, 2.9] }, { \"kind\": \"bookshelf\", \"at\": [-2.3, 3.9], \"yaw\": 90 }]"),
            "my-house.json: rooms[0].furniture: the floor near [-3.7, 3.5] cannot be reached from the door" },
        { "slanted wall", Room1Outline("[[0, 0], [5, 0], [5, 5], [0.5, 5]]"), "my-house.json: rooms[1].outline: edge 3 from [0.5, 5] to [0, 0] is slanted; every edge runs along x or z" },
        { "crossing outline", Room1Outline("[[0, 0], [5, 0], [5, 3], [2, 3], [2, -2], [4, -2], [4, 5], [0, 5]]"), "my-house.json: rooms[1].outline: edges 0 and 3 cross; the outline must not cross itself" },
        { "too small a room", Room1Outline("[[0, 0], [2.5, 0], [2.5, 2], [0, 2]]"), "my-house.json: rooms[1].outline: the floor is 5 in area, too small (at least 6)" },
        { "too large a room", Room1Outline("[[0, 0], [13, 0], [13, 12], [0, 12]]"), "my-house.json: rooms[1].outline: the floor is 156 in area, too large (at most 150)" },
        { "no such edge", Good.Replace("\"edge\": 0, \"at\": 0.5, \"kind\": \"sliding\"", "\"edge\": 5, \"at\": 0.5, \"kind\": \"sliding\""),
            "my-house.json: rooms[1].door.edge: 5 is not an edge of a 4-point outline" },
        { "too many rooms", TooManyRooms(), "my-house.json: rooms: 9 rooms; a house has at most 8" },
        { "not JSON", Good.Replace("\"rooms\": [", "\"rooms\" [", StringComparison.Ordinal), "my-house.json: line 4, column 11: not JSON ('[' is invalid after a property name" },
        { "wrong format tag", Good.Replace("screed-house/1", "screed-house/2"), "my-house.json: format: \"screed-house/2\" is not \"screed-house/1\"" },
        { "door too wide for its edge", Room1Outline("[[0, 0], [2, 0], [2, 5], [0, 5]]"), "my-house.json: rooms[1].door.width: 1.5 does not fit edge 0, which is 2 long (a door is at least 0.6 shorter than its edge)" },
        { "station inside a room", Good.Replace("\"kind\": \"sliding\" }", "\"kind\": \"sliding\" }, \"stations\": { \"mop\": [-2, 3] }"),
            "my-house.json: rooms[1].stations.mop: stands at [0.5, 3], inside rooms[1] (\"Bedroom\"); stations stand outside" },
        { "roof over the lawn", Good.Replace("\"trees\"", "\"roofs\": [{ \"min\": [-5, 0], \"max\": [6, 5] }], \"trees\""), "my-house.json: roofs[0]: [-5, 0] to [6, 5] does not lie over rooms only" },
        { "tree in a yard", Good.Replace("[[-9, 8]]", "[[-2.5, -2]]"), "my-house.json: trees[0]: [-2.5, -2] stands in the yard in front of the door of rooms[0] (\"Kitchen\")" },
        { "a missing name", Good.Replace("\"name\": \"Bedroom\", ", ""), "my-house.json: rooms[1].name: missing" },
    };

    /// <summary>
    /// The rule's name serves only the failure messages. To add a rule, add a row with its broken
    /// text and the line it should give.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_is_refused_whole_with_a_line_naming_the_file_the_field_and_why(string rule, string text, string expected)
    {
        var result = Parse(text);
        Assert.False(result.Ok, rule + " was let through");
        // Refused whole: there is no half-built house for a caller to use by mistake.
        Assert.Null(result.House);
        var lines = result.ProblemLines().ToList();
        // One matching line is enough, since a single fault may break several rules at once. Only
        // the start is compared, because a message may go on, as the JSON parser's does after the
        // open bracket.
        Assert.True(lines.Any(l => l.StartsWith(expected, StringComparison.Ordinal)), $"{rule}: expected\n  {expected}\ngot\n  {string.Join("\n  ", lines)}");
    }

    [Fact]
    public void Every_problem_of_a_file_is_listed_up_to_twenty_and_then_counted()
    {
        // Each room has three faults: an outline of two points, a door position beyond 1 and an
        // unknown door kind. Eight rooms make 24 problems, of which 20 are listed and 4 are
        // counted in the closing line.
        var rooms = string.Join(", ", Enumerable.Range(0, 8).Select(i => $"{{ \"name\": \"R{i}\", \"outline\": [[0, 0], [1, 0]], \"door\": {{ \"edge\": 0, \"at\": 2, \"kind\": \"trap\" }} }}"));
        var result = Parse($"{{ \"format\": \"screed-house/1\", \"name\": \"Many\", \"rooms\": [{rooms}] }}");
        var lines = result.ProblemLines().ToList();
        Assert.Equal(HouseFileResult.MaxListed + 1, lines.Count);
        Assert.Equal("my-house.json: and 4 more problems", lines[^1]);
        Assert.Contains("my-house.json: rooms[3].door.kind: \"trap\" is not a door kind (swing, double-swing, sliding)", lines);
    }

    [Fact]
    public void A_file_over_256_KiB_is_refused_unread_and_a_missing_file_says_so()
    {
        string dir = Directory.CreateTempSubdirectory("screed-house-test-").FullName;
        try
        {
            // The padding alone is 256 KiB and the house around it adds less than 1 KiB, so the
            // size, rounded up, is reported as 257 KiB.
            string big = Path.Combine(dir, "big.json");
            // Valid JSON all through, so only the size can refuse it.
            File.WriteAllText(big, Good.Replace("\"trees\"", "\"pad\": \"" + new string('x', HouseFile.MaxBytes) + "\", \"trees\""));
            var result = HouseFile.Load(big);
            Assert.Equal(new[] { "big.json: the file is 257 KiB; a house file is at most 256 KiB" }, result.ProblemLines());
            // The message carries the bare file name without its folder, and a missing file comes
            // back as a problem, not as an exception.
            Assert.Equal("gone.json: no such file", Assert.Single(HouseFile.Load(Path.Combine(dir, "gone.json")).ProblemLines()));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_straight_run_of_points_is_one_wall_and_the_door_keeps_its_place_on_it()
    {
        // The point [2.5, 0] splits the street wall in two, and the door sits halfway along the
        // second piece, at 2.5 + 0.5 × 2.5 = 3.75.
        var result = Parse(Room1Outline("[[0, 0], [2.5, 0], [5, 0], [5, 5], [0, 5]]").Replace("\"edge\": 0, \"at\": 0.5, \"kind\": \"sliding\"", "\"edge\": 1, \"at\": 0.5, \"kind\": \"sliding\""));
        Assert.True(result.Ok, string.Join("\n", result.ProblemLines()));
        var room = result.House!.Rooms[1];
        // Five points become four once the middle one is dropped. The door must then be
        // re-expressed on the joined wall, 0.75 along its length of 5; keeping 0.5 would move it
        // to 2.5.
        Assert.Equal(4, room.Outline.Length);
        var door = DoorPlacement.Of(room);
        Assert.Equal(3.75f, door.Center.X, 3);
        // Y of the plan vector is the second number of a point in the file, which the messages
        // call z; the street wall lies at 0.
        Assert.Equal(0f, door.Center.Y, 3);
    }

    /// <summary>
    /// Swaps the Bedroom's outline and leaves its door on edge 0 with the default width of 1.5. A
    /// new edge 0 therefore has to be at least 2.1 long, or the door is refused as well, as in the
    /// case with an edge of 2.
    /// </summary>
    private static string Room1Outline(string outline) => Good.Replace("[[0, 0], [5, 0], [5, 5], [0, 5]]", outline);

    /// <summary>
    /// Room i spans x from 6i to 6i + 5, leaving a gap of 1 to the next, so the rooms do not
    /// overlap and the count of nine is what breaks the limit of eight.
    /// </summary>
    private static string TooManyRooms()
    {
        var rooms = string.Join(", ", Enumerable.Range(0, 9).Select(i =>
            $"{{ \"name\": \"Room {i}\", \"outline\": [[{i * 6}, 0], [{i * 6 + 5}, 0], [{i * 6 + 5}, 5], [{i * 6}, 5]], \"door\": {{ \"edge\": 0, \"at\": 0.5, \"kind\": \"swing\" }} }}"));
        return $"{{ \"format\": \"screed-house/1\", \"name\": \"Street\", \"rooms\": [{rooms}] }}";
    }
}
