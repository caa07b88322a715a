using System.Globalization;
using Nuvex;
using Screed.Game.Data;
using Screed.Game.Report;

namespace Screed.Game.Pages;

/// <summary>The result pages' analytics: the level number of the room just finished (the room counter + 999).</summary>
internal static class ResultReport
{
    public static void Send(string eventId, string key) =>
        ReportUtil.OnEvent(eventId, 0, key, (Storage.getData<LocalData>().winLevel + 999).ToString(CultureInfo.InvariantCulture));
}
