/*
 * Plays rooms through GameProgress in a booted headless game and checks the reports, the timing,
 * the page that opens and the save. The constructor boots to the game scene, swaps the two result
 * pages for bare templates and fixes the clock at T0. PlayRoom then runs a room from begin to
 * finish by moving that clock, so no real time passes. Events are read back through Flow from the
 * pending list of ReportUtil.
 */
using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Game.Data;
using Screed.Game.Gameflow;
using Screed.Game.Report;
using Screed.Game.Tests.Config;

namespace Screed.Game.Tests.Report;

public sealed class GameProgressTests : GameDataTest
{
    private static readonly DateTime T0 = new(2026, 3, 1, 9, 0, 0);

    private readonly HeadlessHost _host;

    public GameProgressTests()
    {
        WriteSettings(analyticsAppId: "APP"); // so the reports wait in the pending list
        _host = StartGame();
        Assert.True(RunUntil(_host, () => _host.World.Scenes.ActiveSceneName == GameEntrance.GameSceneName && Data.Config.IsLoaded));
        // Bare UI objects stand under the two page keys, so opening a page can be seen without
        // building its real content.
        foreach (var key in new[] { GameProgress.PanoramaPageKey, GameProgress.RewardPageKey })
            Res.objDic[key] = new Template(key, () => new SceneObject(Path.GetFileNameWithoutExtension(key), ui: true));
        Overall.InitData();
        GameProgress.Now = () => T0;
    }

    private static LocalData Saved => Storage.getData<LocalData>();

    /// <summary>
    /// Flattens each pending event to its id and its one parameter's name and value. Single throws
    /// if an event carries more or fewer than one.
    /// </summary>
    private static List<(string Id, string Key, string Value)> Flow() =>
        ReportUtil.Pending.Where(p => p.IsEvent).Select(p => (p.key, p.parameters.Keys.Single(), (string)p.parameters.Values.Single())).ToList();

    /// <summary>
    /// A page counts as open when it is registered and its object is still alive, so a closed page
    /// left in the dictionary doesn't count.
    /// </summary>
    private static bool Open(string key) => UI._dic_ViewHashCode.TryGetValue(key, out var page) && page is { IsAlive: true };

    /// <summary>
    /// The order matters: SetStageData places the room from winLevel, and gameBegin has to run at
    /// T0 before the clock moves, so that gameFinish measures the given seconds.
    /// </summary>
    private void PlayRoom(int winLevel, double seconds)
    {
        Saved.winLevel = winLevel;
        Overall.SetStageData();
        GameProgress.gameBegin();
        GameProgress.getTong();
        GameProgress.getTuiZi();
        GameProgress.Now = () => T0.AddSeconds(seconds);
        GameProgress.gameFinish();
    }

    [Fact]
    public void Every_event_of_a_room_carries_the_same_level_number_also_after_finishing_counted_it()
    {
        // Level 4 is reported as 1004. Finishing raises winLevel to 5, so the last two events
        // would say 1005 if they read it afterwards. The 47.9 seconds are cut to 47, which falls
        // in the band 40-50.
        PlayRoom(4, 47.9);

        Assert.Equal(new[]
        {
            ("关卡_流程", "进入", "1004"),
            ("关卡_流程", "拿桶", "1004"),
            ("关卡_流程", "拿推子", "1004"),
            ("关卡_流程", "完成", "1004"),
            ("关卡_完成时长", "1004", "40-50"),
        }, Flow());
        Assert.Equal(47, GameProgress.gameTimes);
        Assert.Contains("timeArea:40-50 gameTimes:47", Infos);
        Assert.Equal(5, Saved.winLevel);
    }

    [Fact]
    public void A_room_under_ten_seconds_is_in_the_first_band()
    {
        PlayRoom(1, 9.99);
        Assert.Equal("0-10", GameProgress.gameTimeArea);
    }

    [Fact]
    public void A_room_left_half_way_is_reported_and_keeps_the_timing()
    {
        // A fresh save stands at level 1, hence 1001. The 12 set by hand must survive, which shows
        // that gameQuit doesn't measure the time again.
        GameProgress.gameBegin();
        GameProgress.gameTimes = 12;
        GameProgress.gameQuit();
        Assert.Equal(("关卡_流程", "中途离开", "1001"), Flow().Last());
        Assert.Equal(12, GameProgress.gameTimes);
    }

    [Fact]
    public void A_room_inside_a_house_opens_the_reward_page_and_keeps_the_room_colours()
    {
        // Room 1 of the three in the first house: the house goes on, so its one colour entry stays
        // in the list.
        PlayRoom(1, 30);

        Assert.True(Open(GameProgress.RewardPageKey));
        Assert.False(Open(GameProgress.PanoramaPageKey));
        Assert.Single(Saved.colorDataList.target);
    }

    /// <summary>
    /// With 3, 4 and 5 rooms in the first houses, room 3 ends house 1 and room 12 ends house 3.
    /// Room 60 is the last of all, and the next chapter is 1 again.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(12, 4)]
    [InlineData(60, 1)]
    public void The_last_room_of_a_house_opens_the_panorama_and_starts_a_new_colour_list(int winLevel, int nextChapter)
    {
        PlayRoom(winLevel, 30);

        Assert.True(Open(GameProgress.PanoramaPageKey));
        Assert.False(Open(GameProgress.RewardPageKey));
        Assert.Equal(nextChapter, Overall.stageData.chapter);
        Assert.Empty(Saved.colorDataList.target);
        // Reads the file itself, since the emptied list and the raised level must be on disk and
        // not just in memory.
        var file = Screed.Engine.Services.JsonMapper.FromJson<LocalData>(File.ReadAllText(Path.Combine(DataDir, LocalData.FileName)));
        Assert.Empty(file.colorDataList.target);
        Assert.Equal(winLevel + 1, file.winLevel);
    }

    [Fact]
    public void The_analytics_settings_go_to_the_hub_without_starting_the_sdk()
    {
        GameProgress.tdInit();
        Assert.False(ReportUtil.IsReady);
        Assert.False(Screed.Engine.Services.AnalyticsSdk.IsInitialized);
    }
}
