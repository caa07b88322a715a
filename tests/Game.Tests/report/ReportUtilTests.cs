/*
 * Checks the analytics front end, whose reports wait in Pending until the SDK has been initialised
 * with a profile and are then replayed in order. Calls reads the calls recorded by AnalyticsSdk,
 * and MakeReady performs the initialisation that releases the queue. Reporter and SDK are static,
 * so tests read Pending before that point and the recorded calls after it. Level starts and ends
 * also feed the separate CorvikReport queue, which does not depend on the SDK.
 */
using Screed.Engine.Core;
using Screed.Engine.Services;
using Screed.Game.Report;
using Screed.Game.Tests.Config;

namespace Screed.Game.Tests.Report;

public sealed class ReportUtilTests : GameDataTest
{
    private static IEnumerable<SdkCall> Calls(string method) => AnalyticsSdk.Calls.Where(c => c.Method == method);

    /// <summary>
    /// The non-null profile is what makes reporting ready. With is_regist false, only Init and
    /// Login come before the replayed reports.
    /// </summary>
    private static void MakeReady() => ReportUtil.InitAnalytics("APP", "play.google.com", "u1", new AnalyticsProfile(), is_regist: false);

    [Fact]
    public void Events_before_the_sdk_is_ready_wait_up_to_the_limit_and_are_replayed_in_order()
    {
        for (int i = 0; i < 1100; i++) ReportUtil.OnEvent("e" + i, 0, "k", i.ToString());
        // Of 1100 events the first 1025, e0 to e1024, are kept and the last 75 are dropped. A full
        // queue refuses new reports and does not push out old ones.
        Assert.Equal(1025, ReportUtil.Pending.Count);
        Assert.Empty(AnalyticsSdk.Calls);

        MakeReady();

        var sent = Calls("Track").Select(c => (string)c.Args[0]!).ToList();
        Assert.Equal(Enumerable.Range(0, 1025).Select(i => "e" + i), sent);
        Assert.Empty(ReportUtil.Pending);
        var parameters = (IDictionary<string, object>)Calls("Track").Last().Args[1]!;
        // The last event replayed is e1024, and its parameters have survived the wait along with
        // its name.
        Assert.Equal("1024", parameters["k"]);
    }

    [Fact]
    public void A_page_begun_before_and_ended_after_the_sdk_is_ready_reaches_it_in_order()
    {
        ReportUtil.OnPageBegin("home");
        MakeReady();
        ReportUtil.OnPageEnd("home");

        // PageBegin is replayed during MakeReady, after Login, while PageEnd goes straight to the
        // SDK.
        Assert.Equal(new[] { "Init", "Login", "PageBegin", "PageEnd" }, AnalyticsSdk.Calls.Select(c => c.Method));
        Assert.Empty(ReportUtil.Pending);
    }

    [Fact]
    public void Tutorial_steps_and_achievements_are_kept_while_not_ready_and_only_logged_after()
    {
        ReportUtil.LogEnabled = true;
        ReportUtil.OnGuideFinished("step 1");
        ReportUtil.OnAchievementUnlock("first room");
        Assert.Equal(new[] { true, true }, ReportUtil.Pending.Select(p => p.IsGuide || p.IsAchievement));

        MakeReady();
        ReportUtil.OnGuideFinished("step 2");

        // Guide steps and achievements never become Track calls, even when replayed; their only
        // trace is the log.
        Assert.DoesNotContain(AnalyticsSdk.Calls, c => c.Method == "Track");
        // Logged when it was kept and again when it was replayed.
        Assert.Equal(2, Infos.Count(l => l == "Report:Guide =>step 1"));
        Assert.Contains("Report:Guide =>step 2", Infos);
        Assert.Contains("Report:Achievement =>first room", Infos);
    }

    [Fact]
    public void Without_a_profile_the_sdk_starts_but_reports_keep_waiting()
    {
        ReportUtil.OnEvent("before");
        // A null profile still starts the SDK, and is_regist true adds Register before Login, but
        // the queue stays closed. IsInitialized alone is therefore no sign that reports get
        // through.
        ReportUtil.InitAnalytics("APP", "ch", "u1", profile: null, is_regist: true);

        Assert.True(AnalyticsSdk.IsInitialized);
        Assert.Equal(new[] { "Init", "Register", "Login" }, AnalyticsSdk.Calls.Select(c => c.Method));
        ReportUtil.OnEvent("after");
        Assert.Equal(new[] { "before", "after" }, ReportUtil.Pending.Select(p => p.key));

        // A later initialisation with a profile releases what was kept, both from before and after
        // the first one.
        MakeReady();
        Assert.Equal(new[] { "before", "after" }, Calls("Track").Select(c => (string)c.Args[0]!));
    }

    [Fact]
    public void The_sdk_is_initialised_once()
    {
        MakeReady();
        MakeReady();
        Assert.Single(Calls("Init"));
    }

    [Fact]
    public void A_level_end_with_its_time_reports_the_ten_second_band()
    {
        var start = new DateTime(2026, 1, 1, 12, 0, 0);
        ReportUtil.Now = () => start;
        ReportUtil.OnLevelStart(5);
        // The clock is replaced to fix the duration: 37.8 seconds is cut to 37, and 37 / 10 gives
        // band 3, reported as "30-40" and logged as a:3.
        ReportUtil.Now = () => start.AddSeconds(37.8);

        ReportUtil.OnLevelEndTime(true, "time");

        var end = ReportUtil.Pending.Last();
        Assert.Equal("关卡_5", end.key);
        Assert.Equal("30-40", end.parameters["time"]);
        Assert.Contains("xtime:37 a:3", Infos);
        var begin = ReportUtil.Pending[0];
        Assert.Equal(("关卡_5", 0), (begin.key, (int)begin.parameters["开始"]));
    }

    [Fact]
    public void A_level_end_without_a_start_reports_an_empty_level()
    {
        ReportUtil.OnLevelEnd(false, "result", "fail");
        // With no level started the key keeps its prefix and has nothing after it; the report is
        // not dropped.
        Assert.Equal("关卡_", ReportUtil.Pending.Single().key);
        // The same call also queues one level result for the other reporting client.
        Assert.Equal(1, CorvikReport.WaitingCount);
    }

    [Fact]
    public void The_level_is_stored_in_the_profile_only_once_the_sdk_is_ready()
    {
        ReportUtil.UpdateLevel(3);
        Assert.False(Preferences.HasKey("tGU_lv"));

        MakeReady();
        ReportUtil.UpdateLevel(4);
        Assert.Equal("4", Preferences.GetString("tGU_lv"));
        // Single shows that the earlier UpdateLevel(3) was not queued for replay: only level 4
        // reaches the profile.
        var profile = Calls("SetProfile").Single();
        Assert.Equal(new object?[] { "property1", "4" }, profile.Args);
    }

    [Fact]
    public void Page_tracking_and_ui_events_use_their_fixed_event_ids()
    {
        // OnPageShow makes two entries, a page begin and a counting event, so the two UI events
        // below are at indexes 2 and 3.
        ReportPage.OnPageShow("skin");
        ReportUi.OnVictoryShow(1003);
        ReportCustom.reportUI("按钮", "开始");

        Assert.True(ReportUtil.Pending[0].IsPageBegin);
        Assert.Equal(("页面统计", 0), (ReportUtil.Pending[1].key, (int)ReportUtil.Pending[1].parameters["skin"]));
        Assert.Equal(("UI交互", "1003"), (ReportUtil.Pending[2].key, (string)ReportUtil.Pending[2].parameters["胜利结算-进入"]));
        Assert.Equal(("UI交互", "开始"), (ReportUtil.Pending[3].key, (string)ReportUtil.Pending[3].parameters["按钮"]));
    }

    [Fact]
    public void With_logging_off_only_the_time_line_is_written()
    {
        var host = NewHost();
        host.World.Scenes.Register("s", () =>
        {
            // The object is built inactive so that the logging switch, app id and page name are
            // set before the component starts and reads them.
            var hub = host.World.BuildInactive(() =>
            {
                var o = new SceneObject("Report");
                var util = o.AddComponent<ReportUtil>();
                util.DeLog = false;
                util.AnalyticsAppid = "APP";
                util.PageName = "main";
                return o;
            });
            hub.Transform.SetParent(null);
        });
        host.Start("s");
        host.Step();
        // Start-up output is cleared so that the check below sees only lines from the four calls
        // that follow.
        Lines.Clear();

        ReportUtil.OnEvent("x");
        ReportUtil.OnPageBegin("p");
        ReportUtil.OnLevelStart("7");
        ReportUtil.OnLevelEndTime(true, "t");

        Assert.DoesNotContain(AllText, l => l.StartsWith("Report:"));
        // The clock has not moved a full second between start and end, so both numbers are 0. This
        // line has no "Report:" prefix and ignores the logging switch.
        Assert.Contains("xtime:0 a:0", Infos);
        Assert.True(ReportUtil.Pending[0].IsPageBegin);
        // The first entry is the page named on the component, reported by itself at start, ahead
        // of the "p" begun by the test.
        Assert.Equal("main", ReportUtil.Pending[0].key);
    }

    [Fact]
    public void With_logging_on_events_are_logged_with_their_parameter_keys()
    {
        ReportUtil.LogEnabled = true;
        ReportUtil.OnEvent("e", 0, new Dictionary<string, object> { ["a"] = 1, ["b"] = "x" });
        // The log line lists the parameter names joined by a bar and leaves out their values.
        Assert.Contains("Report:Event =>e . a|b", Infos);
    }

    /// <summary>Every kind of report the game makes, as a room and its pages make them.</summary>
    private static void ReportOneOfEach()
    {
        ReportUtil.OnEvent("x");
        ReportUtil.OnEvent("关卡_流程", 0, "拿桶", "1001");
        ReportUi.OnVictoryShow(1003);
        ReportCustom.reportUI("按钮", "开始");
        ReportPage.OnPageShow("skin");
        ReportUtil.OnPageEnd("skin");
        ReportUtil.OnGuideFinished("step 1");
        ReportUtil.OnAchievementUnlock("first room");
        ReportUtil.OnLevelStart(7);
        ReportUtil.OnLevelEnd(true, "result", 3);
        ReportUtil.OnLevelEndTime(true, "t");
    }

    [Fact]
    public void Without_an_analytics_app_id_nothing_waits_for_the_sdk_and_the_log_lines_stay_the_same()
    {
        ReportUtil.LogEnabled = true;
        ReportUtil.InitStart("APP", "play.google.com", "");
        ReportOneOfEach();
        var keptLines = Infos.ToList();
        // The eleven calls give twelve entries because OnPageShow adds two.
        Assert.Equal(12, ReportUtil.Pending.Count);
        Lines.Clear();

        // An empty app id means no SDK is expected: what was already kept is thrown away and
        // nothing further is queued.
        ReportUtil.InitStart("", "play.google.com", "");
        Assert.Empty(ReportUtil.Pending);
        Assert.False(ReportUtil.KeepsPending);
        // The first pass has already queued level reports with the other client, so the second
        // pass is measured as a difference. A null count means none.
        int makerReports = CorvikReport.WaitingCount ?? 0;
        ReportOneOfEach();

        Assert.Equal(keptLines, Infos);
        Assert.Empty(ReportUtil.Pending);
        Assert.Equal(makerReports + 3, CorvikReport.WaitingCount); // the maker's level reports do not depend on the SDK

        // An SDK made ready anyway gets what is reported from then on, with nothing replayed.
        MakeReady();
        ReportUtil.OnEvent("later", 0, "k", "v");
        Assert.Equal(new[] { "later" }, Calls("Track").Select(c => (string)c.Args[0]!));
    }

    /// <summary>
    /// Reports are wanted if there is an app id or logging is on. Once the SDK is ready they are
    /// wanted in every case, which the last assert checks.
    /// </summary>
    [Theory]
    [InlineData("", false, false)]
    [InlineData("", true, true)]
    [InlineData("APP", false, true)]
    public void Reports_are_wanted_while_the_sdk_may_come_or_the_log_writes_them(string appId, bool log, bool wanted)
    {
        ReportUtil.LogEnabled = log;
        ReportUtil.InitStart(appId, "play.google.com", "");
        Assert.Equal(wanted, ReportUtil.WantsReports);
        MakeReady();
        Assert.True(ReportUtil.WantsReports);
    }
}
