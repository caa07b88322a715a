using Screed.Engine.Services;

namespace Screed.Game.Report;

/// <summary>
/// The analytics SDK's profile of the player. Handing one to <see cref="ReportUtil.InitAnalytics"/> makes the
/// report hub ready; its custom property 1 carries the player's level.
/// </summary>
public sealed class AnalyticsProfile
{
    public string property1 = "";

    /// <summary>Tells the SDK that the profile changed.</summary>
    public void Update() => AnalyticsSdk.SetProfile(nameof(property1), property1);
}
