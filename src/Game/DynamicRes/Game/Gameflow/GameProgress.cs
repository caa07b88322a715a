using System.Globalization;
using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.Services;
using Screed.Game.Data;
using Screed.Game.Report;

namespace Screed.Game.Gameflow;

/// <summary>
/// Reports the course of each room as analytics events — entering it, taking each tool, leaving half-way,
/// finishing it and how long it took in ten-second bands — and closes a finished room. Every event of a room
/// carries the same level number: the room counter + 1000 while it is played (+ 999 once finishing has counted it).
/// </summary>
public static class GameProgress
{
    public const string ChannelId = "play.google.com";

    /// <summary>Whole seconds the last finished room took.</summary>
    public static int gameTimes;

    /// <summary>When the current room was entered.</summary>
    public static DateTime gameStartTime = DateTime.Now;

    /// <summary>
    /// The chapter of the room finished last, kept for the reward page: finishing a house's last room moves the
    /// progress on to the next house before the page reads the rates it pays. 0 before any room was finished.
    /// </summary>
    public static int finishedChapter;

    /// <summary>The clock the room timing reads (tests replace it).</summary>
    internal static Func<DateTime> Now = () => DateTime.Now;

    /// <summary>Hands the analytics settings to the report hub; the SDK itself is not started here.</summary>
    public static void tdInit() => ReportUtil.InitStart(GameSettings.AnalyticsAppId, ChannelId, GameSettings.MakerAppId);

    public static void gameBegin()
    {
        Flow("进入", finished: false);
        gameStartTime = Now();
        gameTimes = 0;
    }

    /// <summary>The worker took the cement bucket.</summary>
    public static void getTong() => Flow("拿桶", finished: false);

    /// <summary>The worker took the mop.</summary>
    public static void getTuiZi() => Flow("拿推子", finished: false);

    /// <summary>The player left the room half-way.</summary>
    public static void gameQuit() => Flow("中途离开", finished: false);

    public const string PanoramaPageKey = "Assets/DynamicRes/Game/Prefab/View_Success1.prefab";
    public const string RewardPageKey = "Assets/DynamicRes/Game/Prefab/View_Success2.prefab";

    /// <summary>
    /// The room is finished: the saved progress moves to the next room, the finish and its time band are reported,
    /// and a result page opens — the house panorama after a house's last room (which also starts a new list of
    /// room colours), else the reward page. A house is finished when the next room is the first of a chapter;
    /// that also holds when the last house leads back to the first one.
    /// </summary>
    public static void gameFinish()
    {
        finishedChapter = Overall.stageData.chapter;
        Overall.chapterUp();
        Flow("完成", finished: true);
        gameTimes = (int)(Now() - gameStartTime).TotalSeconds;
        ReportUtil.OnEvent("关卡_完成时长", 0, FinishedLevel, gameTimeArea);

        if (Overall.stageData.level == 1)
        {
            UI.addView(PanoramaPageKey, UI.Layer.bottom);
            Storage.getData<LocalData>().colorDataList.target.Clear();
            Storage.saveData<LocalData>();
        }
        else
        {
            UI.addView(RewardPageKey, UI.Layer.bottom);
        }
    }

    /// <summary>The ten-second band of the last room's time, "40-50"; reading it writes a log line.</summary>
    public static string gameTimeArea
    {
        get
        {
            int a = gameTimes / 10 * 10;
            string area = a.ToString(CultureInfo.InvariantCulture) + "-" + (a + 10).ToString(CultureInfo.InvariantCulture);
            Log.Info("timeArea:" + area + " gameTimes:" + gameTimes);
            return area;
        }
    }

    private static int WinLevel => Storage.getData<LocalData>().winLevel;

    private static string PlayingLevel => (WinLevel + 1000).ToString(CultureInfo.InvariantCulture);

    /// <summary>The level number of the room just finished, after finishing counted it.</summary>
    private static string FinishedLevel => (WinLevel + 999).ToString(CultureInfo.InvariantCulture);

    /// <summary>A step of the room's course; its level text is made only when the report goes somewhere.</summary>
    private static void Flow(string key, bool finished)
    {
        if (ReportUtil.WantsReports) ReportUtil.OnEvent("关卡_流程", 0, key, finished ? FinishedLevel : PlayingLevel);
    }

    internal static void ResetForTests()
    {
        gameTimes = 0;
        finishedChapter = 0;
        Now = () => DateTime.Now;
        gameStartTime = Now();
    }
}
