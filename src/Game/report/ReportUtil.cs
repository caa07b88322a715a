using System.Globalization;
using Screed.Engine.Core;
using Screed.Engine.Services;

namespace Screed.Game.Report;

/// <summary>
/// The one door for analytics: events, page views, level start and end, tutorial steps and achievements.
/// They go to the analytics SDK once <see cref="InitAnalytics"/> has made it ready; until then they wait in a
/// pending list of at most 1 025 entries, replayed in order when the SDK becomes ready. A game whose settings
/// have no analytics app id can never start the SDK, so from <see cref="InitStart"/> on nothing waits for it and
/// a report is only logged (when logging is on), without building anything. Level start and end also go to the
/// maker's reporting endpoint (<see cref="CorvikReport"/>).
/// Placed in a scene, the component sets the logging switch and prepares the hub when it starts.
/// </summary>
public sealed class ReportUtil : Component
{
    /// <summary>How many reports wait for the SDK at the most; later ones are dropped.</summary>
    public const int PendingKept = 1025;

    public string AnalyticsAppid = "";
    public string AnalyticsChannelId = "play.google.com";
    public string CorvikAppid = "";
    public string PageName = "";
    public bool DeLog = true;

    private static AnalyticsProfile? _tdProfile;
    private static bool _LOG;
    private static bool _keepsPending = true;
    private static List<ReportUtil_TmpVal> _tmps = new();
    private static string level_start_id = "";
    private static DateTime level_start_time = DateTime.Now;

    /// <summary>The clock the level timing reads (tests replace it).</summary>
    internal static Func<DateTime> Now = () => DateTime.Now;

    public static bool isMobile => true;

    /// <summary>Whether the SDK has been made ready.</summary>
    public static bool IsReady => _tdProfile is not null;

    public static bool LogEnabled
    {
        get => _LOG;
        set => _LOG = value;
    }

    internal static IReadOnlyList<ReportUtil_TmpVal> Pending => _tmps;

    /// <summary>Whether reports still wait for the SDK while it is not ready (false once it is known it never will be).</summary>
    public static bool KeepsPending => _keepsPending;

    /// <summary>
    /// Whether a report goes anywhere: to the SDK, into the pending list or into the log. Callers that build
    /// texts for a report alone can skip them when it does not.
    /// </summary>
    public static bool WantsReports => IsReady || _keepsPending || _LOG;

    protected override void OnStart()
    {
        _LOG = DeLog;
        CorvikReport._LOG = DeLog;
        InitStart(AnalyticsAppid, AnalyticsChannelId, CorvikAppid);
        if (!string.IsNullOrEmpty(PageName)) ReportPage.OnPageShow(PageName);
    }

    protected override void OnDestroy()
    {
        if (!string.IsNullOrEmpty(PageName)) OnPageEnd(PageName);
    }

    /// <summary>
    /// Makes sure the hub's state exists; starts neither the SDK nor the reporting client. Without an analytics
    /// app id the SDK can never be started: what waits is let go and later reports are not kept.
    /// </summary>
    public static void InitStart(string analyticsAppId, string analyticsChannelId, string corvikAppId)
    {
        _tmps ??= new List<ReportUtil_TmpVal>();
        _keepsPending = !string.IsNullOrEmpty(analyticsAppId);
        if (!_keepsPending) _tmps.Clear();
    }

    /// <summary>
    /// Initialises the SDK once and logs the user in; with a profile the hub becomes ready and replays what
    /// was pending. Without one the SDK is started but the hub stays not ready.
    /// </summary>
    public static void InitAnalytics(string appId, string channelId, string uid, AnalyticsProfile? profile, bool is_regist)
    {
        if (_LOG) Log.Info("Report:InitAnalytics => " + appId + " , " + channelId + " , " + uid);
        if (_tdProfile is not null) return;
        _tdProfile = profile;
        AnalyticsSdk.Init(appId, channelId);
        if (is_regist) AnalyticsSdk.Register(uid);
        AnalyticsSdk.Login(uid);
        if (_tmps.Count == 0) return;

        var queued = _tmps;
        _tmps = new List<ReportUtil_TmpVal>();
        foreach (var tmp in queued) Replay(tmp);
    }

    public static void InitCorvikReport(string appId, string uid)
    {
        if (_LOG) Log.Info("Report:InitCorvikTj =>" + appId);
        CorvikReport.Init(appId, uid);
    }

    /// <summary>An event with its parameters (texts or integers); the value is kept for the pending list only.</summary>
    public static void OnEvent(string eventId, double eventValue, Dictionary<string, object> parameters)
    {
        if (IsReady) AnalyticsSdk.Track(eventId, parameters);
        else tmpAdd(ReportUtil_TmpVal.NewEvent(eventId, eventValue, parameters));
        if (_LOG) Log.Info("Report:Event =>" + eventId + " . " + string.Join("|", parameters.Keys));
    }

    /// <summary>An event with one parameter: the form the game uses.</summary>
    public static void OnEvent(string eventId, int eventValue, string key, string value) =>
        OnEvent(eventId, (double)eventValue, key, value);

    /// <summary>An event with one parameter, its dictionary made only when the SDK or the pending list takes it.</summary>
    public static void OnEvent(string eventId, double eventValue, string key, object value)
    {
        if (IsReady || _keepsPending)
        {
            OnEvent(eventId, eventValue, new Dictionary<string, object> { [key] = value });
            return;
        }
        if (_LOG) Log.Info("Report:Event =>" + eventId + " . " + key);
    }

    public static void OnEvent(string eventId)
    {
        if (IsReady || _keepsPending) OnEvent(eventId, 0, new Dictionary<string, object>());
        else if (_LOG) Log.Info("Report:Event =>" + eventId + " . ");
    }

    public static void OnPageBegin(string page)
    {
        if (IsReady) AnalyticsSdk.PageBegin(page);
        else if (_keepsPending) tmpAdd(ReportUtil_TmpVal.NewPage(page, false));
        if (_LOG) Log.Info("Report:PageBegin =>" + page);
    }

    public static void OnPageEnd(string page)
    {
        if (IsReady) AnalyticsSdk.PageEnd(page);
        else if (_keepsPending) tmpAdd(ReportUtil_TmpVal.NewPage(page, true));
        if (_LOG) Log.Info("Report:PageEnd =>" + page);
    }

    /// <summary>A tutorial step; kept while not ready, and only logged once the SDK is ready.</summary>
    public static void OnGuideFinished(string content)
    {
        if (!IsReady && _keepsPending) tmpAdd(ReportUtil_TmpVal.NewGuide(content));
        if (_LOG) Log.Info("Report:Guide =>" + content);
    }

    public static void OnAchievementUnlock(string achievementId)
    {
        if (!IsReady && _keepsPending) tmpAdd(ReportUtil_TmpVal.NewAchievement(achievementId));
        if (_LOG) Log.Info("Report:Achievement =>" + achievementId);
    }

    public static void OnLevelStart(int level) => OnLevelStart(level.ToString(CultureInfo.InvariantCulture));

    public static void OnLevelStart(string level)
    {
        level_start_id = level;
        level_start_time = Now();
        if (WantsReports) OnEvent("关卡_" + level, 0, "开始", 0);
        CorvikReport.LevelBegin(level);
        if (_LOG) Log.Info("Report:LevelStart =>" + level);
    }

    public static void OnLevelEnd(bool success_passed, string keyName, string value)
    {
        if (WantsReports) OnEvent("关卡_" + level_start_id, 0, keyName, (object)value);
        CorvikReport.LevelResult(level_start_id, success_passed);
    }

    public static void OnLevelEnd(bool success_passed, string keyName, int value)
    {
        if (WantsReports) OnEvent("关卡_" + level_start_id, 0, keyName, value);
        CorvikReport.LevelResult(level_start_id, success_passed);
    }

    /// <summary>The level's end with the time it took, in ten-second bands ("30-40").</summary>
    public static void OnLevelEndTime(bool success_passed, string keyName)
    {
        int s = gameTime();
        int a = s / 10 * 10;
        Log.Info("xtime:" + s + " a:" + s / 10);
        if (WantsReports) OnEvent("关卡_" + level_start_id, 0, keyName, (object)(a + "-" + (a + 10)));
        CorvikReport.LevelResult(level_start_id, success_passed);
    }

    /// <summary>Whole seconds since the last level start.</summary>
    public static int gameTime() => (int)(Now() - level_start_time).TotalSeconds;

    public static void UpdateLevel(int level) => UpdateLevel(level.ToString(CultureInfo.InvariantCulture));

    /// <summary>Stores the level in the player's profile; only once the SDK is ready.</summary>
    public static void UpdateLevel(string level)
    {
        if (_tdProfile is null) return;
        Preferences.SetString("tGU_lv", level);
        _tdProfile.property1 = level;
        _tdProfile.Update();
    }

    /// <summary>Queues a report while the SDK is not ready; a full list drops it.</summary>
    public static void tmpAdd(ReportUtil_TmpVal tmp)
    {
        if (IsReady || !_keepsPending) return;
        if (_tmps.Count >= PendingKept) return;
        _tmps.Add(tmp);
    }

    private static void Replay(ReportUtil_TmpVal tmp)
    {
        switch (tmp.kind)
        {
            case ReportUtil_TmpVal.KindEvent:
                OnEvent(tmp.key, tmp.val, tmp.parameters);
                break;
            case ReportUtil_TmpVal.KindPage:
                if (tmp.IsPageBegin) OnPageBegin(tmp.key);
                else if (tmp.IsPageEnd) OnPageEnd(tmp.key);
                break;
            case ReportUtil_TmpVal.KindGuide:
                OnGuideFinished(tmp.key);
                break;
            case ReportUtil_TmpVal.KindAchievement:
                OnAchievementUnlock(tmp.key);
                break;
        }
    }

    internal static void ResetForTests()
    {
        _tdProfile = null;
        _LOG = false;
        _keepsPending = true;
        _tmps = new List<ReportUtil_TmpVal>();
        level_start_id = "";
        Now = () => DateTime.Now;
        level_start_time = Now();
    }
}
