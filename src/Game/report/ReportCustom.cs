namespace Screed.Game.Report;

/// <summary>A free-form UI event: one explanation with its value under "UI交互".</summary>
public static class ReportCustom
{
    public static string UI_EVENT_ID = "UI交互";

    public static void reportUI(string strExplain, string strValue) =>
        ReportUtil.OnEvent(UI_EVENT_ID, 0, strExplain, strValue);
}
