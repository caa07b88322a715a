/*
 * Turns result-page moments into analytics events: each int overload formats its level and calls
 * the string one, which goes through OnUiEvent to ReportUtil.OnEvent, where the event is sent,
 * queued or at most logged.
 */
using System.Globalization;
using Screed.Engine.Core;

namespace Screed.Game.Report;

/// <summary>Ready-made events of the result pages, all under the event id "UI交互".</summary>
public sealed class ReportUi : Component
{
    public static string UI_EVENT_ID = "UI交互";

    public static void OnVictoryShow(int level) => OnVictoryShow(Text(level));
    public static void OnVictoryShow(string level) => OnUiEvent("胜利结算-进入", level);

    public static void OnVictoryNext(int level) => OnVictoryNext(Text(level));
    public static void OnVictoryNext(string level) => OnUiEvent("胜利结算-点击按钮", level);

    public static void OnDefeatShow(int level) => OnDefeatShow(Text(level));
    public static void OnDefeatShow(string level) => OnUiEvent("失败结算-进入", level);

    public static void OnDefeatNext(int level) => OnDefeatNext(Text(level));
    public static void OnDefeatNext(string level) => OnUiEvent("失败结算-按钮", level);

    public static void OnUiEvent(string key, string val) => OnUiEvent(key, val, 0);

    /// <summary>
    /// The score reaches only the pending list, never the SDK; OnVictoryShow(12) arrives as one
    /// parameter, "胜利结算-进入" = "12", with score 0.
    /// </summary>
    public static void OnUiEvent(string key, string val, double score) =>
        ReportUtil.OnEvent(UI_EVENT_ID, score, key, val);

    /// <summary>
    /// Invariant formatting keeps the reported text the same under every device culture.
    /// </summary>
    private static string Text(int level) => level.ToString(CultureInfo.InvariantCulture);
}
