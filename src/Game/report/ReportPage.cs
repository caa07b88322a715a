using Screed.Engine.Core;

namespace Screed.Game.Report;

/// <summary>Reports a page view for as long as its object lives: begin when it starts, end when it is destroyed.</summary>
public sealed class ReportPage : Component
{
    /// <summary>The page name reported (not the object's name).</summary>
    public new string Name = "";

    protected override void OnStart() => OnPageShow(Name);

    protected override void OnDestroy() => ReportUtil.OnPageEnd(Name);

    /// <summary>A page begin plus the page-count event.</summary>
    public static void OnPageShow(string name)
    {
        ReportUtil.OnPageBegin(name);
        ReportUtil.OnEvent("页面统计", 0, name, 0);
    }
}
