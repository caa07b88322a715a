/*
 * Hands reply texts straight to EntryLogic.OnRemoteResult, with no network and no boot, and checks
 * whether the tables in use change. The constructor sets up what that call works with: a current
 * world with the house room counts, the shipped tables in Data.Config and a generated save. A
 * refused document must leave the very same ConfigRoot object in place, so the tests compare
 * references. An accepted one must also rebuild the progress model in Overall.
 */
using Nuvex;
using Screed.Engine.Services;
using Screed.Game.Data;
using Screed.Game.Gameflow;
using Screed.Game.Tests.Config;

namespace Screed.Game.Tests.Startup;

public sealed class RemoteResultTests : GameDataTest
{
    /// <summary>
    /// Kept so that Assert.Same can tell untouched tables from an equal copy.
    /// </summary>
    private readonly ConfigRoot _local;

    public RemoteResultTests()
    {
        // The documents are checked against the houses of the world the game runs in.
        var world = NewHost().World;
        world.MakeCurrent();
        world.SetService(new HouseRoomCounts(Screed.Game.Content.Houses.HouseRooms.PerHouse()));
        _local = ShippedConfig();
        Data.Config.data = _local;
        Storage.GenerateJsonData<LocalData>(LocalData.FileName);
        Overall.InitData();
    }

    /// <summary>A document that plays only the first two houses, with their rooms.</summary>
    private static string TwoHouses()
    {
        // Starts from the shipped tables so that the other parts stay valid; 3 and 4 rooms are
        // what the first two houses have.
        var remote = ShippedConfig();
        remote.Chapter = [new Chapter { id = 1, roomNum = 3, LevelExp = 1 }, new Chapter { id = 2, roomNum = 4, LevelExp = 1 }];
        return JsonMapper.ToJson(remote);
    }

    [Fact]
    public void A_failed_fetch_keeps_the_tables_in_use()
    {
        // "none" is the text of a fetch that brought nothing; the call returns 0 for it.
        Assert.Equal(0, EntryLogic.OnRemoteResult("none"));
        Assert.Same(_local, Data.Config.data);
    }

    [Fact]
    public void A_valid_document_replaces_the_tables_and_rebuilds_the_progress_model()
    {
        // House 1 takes rooms 1 to 3, so room 4 is the first room of house 2: chapter 2, level 1,
        // of 4 rooms. The room total becomes 3 + 4 = 7.
        Storage.getData<LocalData>().winLevel = 4;
        EntryLogic.OnRemoteResult(TwoHouses());

        Assert.Equal(2, Data.Config.data.Chapter.Length);
        Assert.Equal(7, Overall.roomSum);
        Assert.Equal(new StageData { chapter = 2, level = 1, roomNum = 4, isPopFarCamera = true }, Overall.stageData);
    }

    /// <summary>
    /// From no JSON at all to well-formed documents: empty text, a web page, missing tables, a NaN
    /// in the common values and a room count no house has.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("<html>maintenance</html>")]
    [InlineData("{\"Chapter\":[{\"id\":1,\"roomNum\":3}]}")]
    [InlineData("{\"Chapter\":[{\"id\":1,\"roomNum\":3}],\"PaintColor\":[{\"id\":1,\"Param\":1,\"color\":\"#fff\",\"EmissionColor\":\"#000\"}],\"LevelExp\":[{\"id\":1,\"exp\":0}],\"Common\":{\"fill_trigger\":\"NaN\"}}")]
    [InlineData("{\"Chapter\":[{\"id\":1,\"roomNum\":1000000000}],\"PaintColor\":[{\"id\":1,\"Param\":1,\"color\":\"#fff\",\"EmissionColor\":\"#000\"}],\"LevelExp\":[{\"id\":1,\"exp\":0}]}")]
    public void A_document_that_cannot_be_used_is_refused_and_the_tables_stay(string text)
    {
        // An impossible total as a marker: rebuilding the progress model would replace it, so -1
        // afterwards shows that no rebuild took place.
        Overall.roomSum = -1;
        EntryLogic.OnRemoteResult(text);

        Assert.Same(_local, Data.Config.data);
        Assert.Equal(-1, Overall.roomSum);
        Assert.Contains(Errors, l => l.StartsWith("Remote configuration refused, the tables in use stay: "));
    }

    /// <summary>
    /// The text to find, its replacement and the expected reason. The word "fast" can't be read as
    /// a number, so base_speed stays 0 and is refused by its range.
    /// </summary>
    public static TheoryData<string, string, string> OneFieldBroken => new()
    {
        { "\"base_speed\":5", "\"base_speed\":\"fast\"", "base_speed is 0" },
        { "\"fill_trigger\":95", "\"fill_trigger\":-5", "fill_trigger is -5" },
        { "\"LevelProfit\":120", "\"LevelProfit\":2147483647", "chapter 3 pays 2147483647 gold a room" },
        { "\"roomNum\":5", "\"roomNum\":1000000000", "chapter 3 has 1000000000 rooms" },
    };

    [Theory]
    [MemberData(nameof(OneFieldBroken))]
    public void A_document_with_one_field_out_of_bounds_is_refused_whole_and_the_log_names_the_field(string field, string broken, string reason)
    {
        string text = JsonMapper.ToJson(ShippedConfig());
        // Replace does nothing when the text isn't found, so a changed shipped value fails here,
        // where the cause is plain.
        Assert.Contains(field, text);

        // Replaces all matches: several chapters have 5 rooms, and chapter 3 is the first of them,
        // which is why the reason names it.
        EntryLogic.OnRemoteResult(text.Replace(field, broken));

        Assert.Same(_local, Data.Config.data);
        Assert.Contains(Errors, l => l.StartsWith("Remote configuration refused, the tables in use stay: ") && l.Contains(reason));
    }

    [Fact]
    public void A_document_without_common_values_is_refused_rather_than_ending_rooms_at_once()
    {
        var remote = ShippedConfig();
        string text = JsonMapper.ToJson(remote);
        // Cuts from the comma before Common up to the closing brace, which stays. This works as
        // long as Common is written last; the rest is then still valid JSON.
        string common = text[text.IndexOf(",\"Common\":", StringComparison.Ordinal)..^1];

        EntryLogic.OnRemoteResult(text.Replace(common, ""));

        Assert.Same(_local, Data.Config.data);
        // Missing values read as 0, and a fill trigger of 0 would count a room as full from the
        // start.
        Assert.Contains(Errors, l => l.Contains("fill_trigger is 0"));
    }

    [Fact]
    public void A_document_without_the_skin_in_use_is_refused()
    {
        // The refusal depends on the save: the document loses skin 8 while the player is using it.
        Storage.getData<LocalData>().useId = 8;
        var remote = ShippedConfig();
        remote.PaintColor = remote.PaintColor.Take(5).ToArray();
        EntryLogic.OnRemoteResult(JsonMapper.ToJson(remote));

        Assert.Same(_local, Data.Config.data);
        Assert.Contains(Errors, l => l.Contains("no colour skin 8, the skin in use"));
    }

    /// <summary>
    /// The reference is 1080 / 1920 = 0.5625. At 2400 × 1080 the ratio is about 2.22, wider, so 1;
    /// at 1080 × 2400 it is 0.45, taller, so 0. The last two rows have exactly the reference's
    /// ratio and count as 1.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 1f)]
    [InlineData(1080, 2400, 0f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 1f)]
    public void The_entry_screen_matches_height_on_wider_displays_and_width_on_taller_ones(int w, int h, float match)
    {
        Assert.Equal(match, SrcEntranceLoading.MatchFor(w, h, 1080, 1920));
    }
}
