using Screed.Engine;
using Screed.Game.Data;

namespace Screed.Game.Tests.Config;

public sealed class ConfigValidatorTests : GameDataTest
{
    [Fact]
    public void The_shipped_configuration_passes_the_check()
    {
        Assert.Empty(ConfigValidator.Validate(ShippedConfig()));
    }

    [Fact]
    public void The_shipped_configuration_has_twelve_growing_houses_eight_skins_the_last_before_the_last_house_and_a_room_of_a_minute()
    {
        var root = ShippedConfig();

        Assert.Equal(new[] { 3, 4, 5, 4, 4, 5, 5, 5, 6, 6, 6, 7 }, root.Chapter.Select(c => c.roomNum));
        Assert.True(root.Chapter.Zip(root.Chapter.Skip(1)).All(p => p.Second.LevelProfit > p.First.LevelProfit && p.Second.LevelExp > p.First.LevelExp));

        Assert.Equal(8, root.PaintColor.Length);
        Assert.Equal(1, root.PaintColor.Single(p => p.id == 1).Param);
        // A new player playing straight through has every colour before the last house opens.
        int lastSkin = root.PaintColor.Max(p => p.Param);
        int beforeLastHouse = root.Chapter.SkipLast(1).Sum(c => c.roomNum * c.LevelExp);
        Assert.True(root.LevelExp.Single(l => l.id == lastSkin).exp <= beforeLastHouse, "the last skin comes only in the last house");
        Assert.Equal(8, root.PaintColor.Select(p => p.color.ToUpperInvariant()).Distinct().Count());
        Assert.Equal(8, root.PaintColor.Select(p => p.EmissionColor.ToUpperInvariant()).Distinct().Count());

        // Every level a player can reach is in the table: experience stops at the last skin's level.
        int last = root.PaintColor.Max(p => p.Param);
        Assert.Equal(Enumerable.Range(1, last), root.LevelExp.Select(l => l.id));

        Assert.InRange(root.Common.fill_trigger, 50f, 100f);
        Assert.InRange(root.Common.auto_num, 1f, 100f);
        Assert.True(root.Common.bucket_work_speed < root.Common.bucket_move_speed);
    }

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
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_document_the_game_cannot_use_is_refused_with_its_reason(string what, Action<ConfigRoot> breakIt, string reason)
    {
        var root = ShippedConfig();
        breakIt(root);

        Assert.False(ConfigValidator.IsValid(root, out string why), what);
        Assert.Contains(reason, why);
    }

    [Fact]
    public void Colour_names_and_eight_digit_colours_are_accepted()
    {
        var root = ShippedConfig();
        root.PaintColor[0].color = "orange";
        root.PaintColor[1].EmissionColor = "#11223344";
        Assert.True(Color.TryParseHtml("orange", out _));
        Assert.Empty(ConfigValidator.Validate(root));
    }
}
