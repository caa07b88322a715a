using Screed.Game.Content.Houses;
using Screed.Game.Content.Scenes;
using Screed.Game.Level;
using Screed.Game.Round;

namespace Screed.Game.Tests.Round;

/// <summary>The bucket station's countdown chip shows only while the supply really runs.</summary>
public sealed class StationCountdownTests : FlowTest
{
    public StationCountdownTests() => GameScene.ChapterTemplates = HouseTemplates.Chapters;

    [Theory]
    // Mopping with the supply running: the chip counts.
    [InlineData(EPlayerState.Paint, 2.5f, "2s", true)]
    // The room ended mid-count: its last text must not hang over the finished house.
    [InlineData(EPlayerState.PaintEnd, 2.5f, "2s", false)]
    // The count ran out while the worker carried the bucket: a stale "0s" stays off.
    [InlineData(EPlayerState.FallGet, 0f, "0s", false)]
    [InlineData(EPlayerState.PaintPause, 0f, "0s", false)]
    public void The_chip_shows_only_while_the_supply_runs(EPlayerState state, float remaining, string text, bool shown)
    {
        Boot();
        UntilRoundReady();
        Host.Step();
        var logic = Play.paintLogic!;
        var countdown = Play.gameUI!.GetComponentInChildren<StationCountdown>()!;
        Assert.Same(countdown.text, logic.textFallRemainTime);

        Play.player!.state = state;
        logic.m_remainFallGetTime = remaining;
        countdown.text!.Content = text;
        Host.Step();

        Assert.Equal(shown ? 1f : 0f, countdown.panel!.Alpha);
    }
}
