namespace Screed.Game.Report;

/// <summary>A report kept while the analytics SDK is not ready: an event, a page begin or end, a tutorial step or an achievement.</summary>
public sealed class ReportUtil_TmpVal
{
    public const int KindEvent = 0;
    public const int KindPage = 1;
    public const int KindGuide = 2;
    public const int KindAchievement = 3;

    /// <summary>0 event, 1 page, 2 tutorial step, 3 achievement.</summary>
    public int kind;

    /// <summary>Event id, page name, tutorial content or achievement id.</summary>
    public string key = "";

    /// <summary>Events: the event value; pages: 0 begin, 1 end.</summary>
    public double val;

    /// <summary>Events: the parameters.</summary>
    public Dictionary<string, object> parameters = new();

    public static ReportUtil_TmpVal NewEvent(string type, double val, Dictionary<string, object>? parameters) =>
        new() { kind = KindEvent, key = type, val = val, parameters = parameters ?? new() };

    public static ReportUtil_TmpVal NewPage(string page, bool isEnd) =>
        new() { kind = KindPage, key = page, val = isEnd ? 1 : 0 };

    public static ReportUtil_TmpVal NewGuide(string content) => new() { kind = KindGuide, key = content };

    public static ReportUtil_TmpVal NewAchievement(string achievementId) => new() { kind = KindAchievement, key = achievementId };

    public bool IsEvent => kind == KindEvent;
    public bool IsPageBegin => kind == KindPage && val == 0;
    public bool IsPageEnd => kind == KindPage && val == 1;
    public bool IsGuide => kind == KindGuide;
    public bool IsAchievement => kind == KindAchievement;
}
