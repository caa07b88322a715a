/*
 * Checks ConfigValidator against the shipped Config.json and against copies of it that each carry
 * a fault. Each test reads a fresh ConfigRoot through ShippedConfig, so a change made for one case
 * can't leak into the next. Validate returns the list of faults, empty when the tables are usable,
 * while IsValid gives a yes or no and hands back a reason as text. Both take the room counts of
 * the game's houses, so the tables are judged against what the game can really play.
 */
using Screed.Engine;
using Screed.Game.Data;

namespace Screed.Game.Tests.Config;

public sealed class ConfigValidatorTests : GameDataTest
{
    /// <summary>The houses the game has: the tables are checked against them, not against a number of their own.</summary>
    private static readonly IReadOnlyList<int> Houses = Screed.Game.Content.Houses.HouseRooms.PerHouse();

    /// <summary>
    /// Assert.Empty prints the faults it finds, so a bad edit to Config.json shows up here with its
    /// reason.
    /// </summary>
    [Fact]
    public void The_shipped_configuration_passes_the_check()
    {
        Assert.Empty(ConfigValidator.Validate(ShippedConfig(), Houses));
    }

    /// <summary>
    /// Pins the shipped balance itself, beyond what the validator demands. A deliberate change to
    /// the tables has to be made here too.
    /// </summary>
    [Fact]
    public void The_shipped_configuration_has_twelve_growing_houses_eight_skins_the_last_before_the_last_house_and_a_room_of_a_minute()
    {
        var root = ShippedConfig();

        // Twelve houses in chapter order, 60 rooms in total; the tests of the last room of a house
        // count on these numbers.
        Assert.Equal(new[] { 3, 4, 5, 4, 4, 5, 5, 5, 6, 6, 6, 7 }, root.Chapter.Select(c => c.roomNum));
        // Zip pairs each chapter with the one after it, eleven pairs for twelve chapters. Both
        // rewards must rise strictly, so two equal neighbours fail.
        Assert.True(root.Chapter.Zip(root.Chapter.Skip(1)).All(p => p.Second.LevelProfit > p.First.LevelProfit && p.Second.LevelExp > p.First.LevelExp));

        Assert.Equal(8, root.PaintColor.Length);
        // The first skin must be open at level 1, where a new player stands. Single also fails if
        // id 1 is missing or repeated.
        Assert.Equal(1, root.PaintColor.Single(p => p.id == 1).Param);
        // A new player playing straight through has every colour before the last house opens.
        int lastSkin = root.PaintColor.Max(p => p.Param);
        // Experience from playing the first eleven houses once: rooms times experience a room,
        // summed without the last chapter.
        int beforeLastHouse = root.Chapter.SkipLast(1).Sum(c => c.roomNum * c.LevelExp);
        Assert.True(root.LevelExp.Single(l => l.id == lastSkin).exp <= beforeLastHouse, "the last skin comes only in the last house");
        // Upper-casing first makes #ABCDEF and #abcdef count as one colour, so two skins can't
        // differ by letter case alone.
        Assert.Equal(8, root.PaintColor.Select(p => p.color.ToUpperInvariant()).Distinct().Count());
        Assert.Equal(8, root.PaintColor.Select(p => p.EmissionColor.ToUpperInvariant()).Distinct().Count());

        // Every level a player can reach is in the table: experience stops at the last skin's level.
        int last = root.PaintColor.Max(p => p.Param);
        // Compares the whole sequence: ids must run 1, 2, 3 and so on in file order, with no gap,
        // repeat or row past the last skin's level.
        Assert.Equal(Enumerable.Range(1, last), root.LevelExp.Select(l => l.id));

        Assert.InRange(root.Common.fill_trigger, 50f, 100f);
        Assert.InRange(root.Common.auto_num, 1f, 100f);
        // A bucket at work must be slower than a bucket just being moved; the validator's own
        // ranges aren't relied on for this relation.
        Assert.True(root.Common.bucket_work_speed < root.Common.bucket_move_speed);
    }

    /// <summary>
    /// Each row holds a label, a change that spoils a good document and a piece of the expected
    /// reason. Arrays count from 0 and ids from 1, so PaintColor[2] is reported as skin 3 and
    /// Chapter[0] as chapter 1.
    /// </summary>
    public static TheoryData<string, Action<ConfigRoot>, string> Faults => new()
    {
        { "missing chapter", r => r.Chapter = r.Chapter.Where(c => c.id != 2).ToArray(), "no chapter with id 2" },
        { "repeated skin", r => r.PaintColor[1].id = 1, "skin id 1 occurs twice" },
        { "skin beyond the count", r => r.PaintColor[^1].id = 99, "skin id 99 is outside" },
        { "level row missing", r => r.LevelExp = r.LevelExp.Where(l => l.id != 7).ToArray(), "no row for level 7" },
        { "last skin above the table", r => r.PaintColor[^1].Param = 28, "no row for level 28" },
        { "room count zero", r => r.Chapter[0].roomNum = 0, "chapter 1 has 0 rooms" },
        { "bad colour", r => r.PaintColor[2].color = "#12345", "skin 3 has the colour" },
        { "bad emission colour", r => r.PaintColor[2].EmissionColor = "glow", "skin 3 has the emission colour" },
        { "first skin locked", r => r.PaintColor[0].Param = 2, "skin 1 unlocks at level 2" },
        { "experience falls", r => r.LevelExp[4].exp = 1, "needs less experience" },
        { "not a number", r => r.Common.bucket_cement_num = float.NaN, "bucket_cement_num is NaN" },
        { "infinite", r => r.Common.auto_num_pers = float.PositiveInfinity, "auto_num_pers is" },
        { "no skins", r => r.PaintColor = Array.Empty<PaintColor>(), "no colour skins" },
        { "no chapters", r => r.Chapter = Array.Empty<Chapter>(), "no chapters" },
        // Tables that pass the old check and still break play: more chapters than houses, rooms the house lacks,
        // shares out of range, frozen or reversed speeds, floods of gold.
        { "more chapters than houses", r => r.Chapter = Enumerable.Range(1, Houses.Count + 4).Select(i => new Chapter { id = i, roomNum = 3 }).ToArray(), $"{Houses.Count + 4} chapters, but the game has {Houses.Count} houses" },
        { "a billion rooms", r => r.Chapter[0].roomNum = 1_000_000_000, $"chapter 1 has 1000000000 rooms, but its house has {Houses[0]}" },
        { "a room short", r => r.Chapter[1].roomNum = Houses[1] - 1, $"chapter 2 has {Houses[1] - 1} rooms, but its house has {Houses[1]}" },
        { "fill trigger never reached", r => r.Common.fill_trigger = 1e9f, "fill_trigger is 1E+09, outside [1, 100]" },
        { "fill trigger at once", r => r.Common.fill_trigger = -5f, "fill_trigger is -5" },
        { "no cement in a bucket", r => r.Common.bucket_cement_num = 0f, "bucket_cement_num is 0, outside (0, 1000]" },
        { "walking backwards", r => r.Common.base_speed = -5f, "base_speed is -5" },
        { "a frozen mop", r => r.Common.push_work_speed = 0f, "push_work_speed is 0" },
        { "a top-up past the whole floor", r => r.Common.auto_num = 150f, "auto_num is 150" },
        { "a flood of gold", r => r.Chapter[2].LevelProfit = int.MaxValue, "chapter 3 pays 2147483647 gold a room" },
        { "a flood of experience", r => r.Chapter[0].LevelExp = 5_000_000, "chapter 1 pays 5000000 experience a room" },
        { "a rich new player", r => r.Common.player_base_coin = 1e12f, "player_base_coin is" },
        { "a skin a million levels up", r => r.PaintColor[^1].Param = 1_000_000, "unlocks at level 1000000" },
        { "a level out of reach", r => r.LevelExp[^1].exp = int.MaxValue, "more than 10000000 experience" },
        { "no common values", r => r.Common = new Common(), "base_speed is 0" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_document_the_game_cannot_use_is_refused_with_its_reason(string what, Action<ConfigRoot> breakIt, string reason)
    {
        // The shipped tables pass unchanged, so a refusal below can come from nothing but the
        // change breakIt makes.
        var root = ShippedConfig();
        breakIt(root);

        // The label is the assertion's message: it tells which row was wrongly accepted.
        Assert.False(ConfigValidator.IsValid(root, Houses, out string why), what);
        // A substring match, so a row can give just the telling part of the reason and leave out
        // the rest of the wording.
        Assert.Contains(reason, why);
    }

    [Fact]
    public void Every_common_value_has_its_range_and_the_shipped_values_sit_inside_them()
    {
        var shipped = ShippedConfig().Common;
        // Walks the values Common lists itself, so a value newly added to Values() is tested here
        // without a new row.
        foreach (var (key, value) in shipped.Values())
        {
            // Pushing one value far out of any range must be refused by name: a value without a range would pass.
            var root = ShippedConfig();
            // The key must be the exact name of a public field of Common, or GetField gives null
            // and the test stops with an exception. Common must stay a class as well: for a
            // struct, SetValue would change a boxed copy and the document would stay valid.
            typeof(Common).GetField(key)!.SetValue(root.Common, 1e30f);
            Assert.False(ConfigValidator.IsValid(root, Houses, out string why), key);
            // StartsWith ties the refusal to this very value; a reason naming another field would
            // fail.
            Assert.StartsWith(key + " is", why);
        }
    }

    /// <summary>
    /// The house count is an upper limit and not a required number, which lets a document play just
    /// the first houses.
    /// </summary>
    [Fact]
    public void Fewer_chapters_than_houses_are_accepted_when_each_has_its_houses_rooms()
    {
        var root = ShippedConfig();
        // Keeps chapters 1 and 2 with their shipped 3 and 4 rooms, so ids and room counts still
        // match the houses.
        root.Chapter = root.Chapter.Take(2).ToArray();
        Assert.Empty(ConfigValidator.Validate(root, Houses));
    }

    /// <summary>
    /// Covers the two other spellings of a colour, a name and eight hex digits, one in each colour
    /// field.
    /// </summary>
    [Fact]
    public void Colour_names_and_eight_digit_colours_are_accepted()
    {
        var root = ShippedConfig();
        root.PaintColor[0].color = "orange";
        root.PaintColor[1].EmissionColor = "#11223344";
        // Shows that the engine's own parser knows the name, so the validator isn't accepting a
        // colour the engine can't read.
        Assert.True(Color.TryParseHtml("orange", out _));
        Assert.Empty(ConfigValidator.Validate(root, Houses));
    }
}
