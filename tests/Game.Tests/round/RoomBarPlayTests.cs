using Screed.Engine.Core;
using Screed.Game.Content.Houses;
using Screed.Game.Content.Scenes;
using Screed.Game.Level;
using Screed.Game.Round;

namespace Screed.Game.Tests.Round;

/// <summary>
/// The room's paint bar in the first room of the shipped first house, played by the scripted player: it shows
/// what the worker's pour and mop did while they do it, not later while the worker is out fetching a tool, and it
/// counts up rather than jumping when the worker walks back in.
/// </summary>
public sealed class RoomBarPlayTests : FlowTest
{
    public RoomBarPlayTests() => GameScene.ChapterTemplates = HouseTemplates.Chapters;

    [Fact]
    public void The_bar_moves_with_the_work_inside_and_stands_still_outside()
    {
        Boot();
        UntilRoundReady();
        new SceneObject("ScriptedPlayer").AddComponent<ScriptedPlayer>();
        float movedOutside = 0f, largestFrameStep = 0f, gapOnLeaving = 0f;
        float last = 0f;
        bool wasInside = false;
        for (int frame = 0; frame < 60 * 120 && Play.player!.state != EPlayerState.PaintEnd; frame++)
        {
            Host.Step();
            var ui = Play.gameUI!;
            float shown = ui.barPaintProgress!.FillAmount;
            bool inside = Play.paintLogic?.enterRoom == true;
            if (!inside && Play.player.state != EPlayerState.Wait) movedOutside += MathF.Abs(shown - last);
            if (wasInside && !inside) gapOnLeaving = MathF.Max(gapOnLeaving, ui.targetPaintProgress - shown);
            largestFrameStep = MathF.Max(largestFrameStep, shown - last);
            last = shown;
            wasInside = inside;
        }

        Assert.Equal(EPlayerState.PaintEnd, Play.player!.state);
        Assert.True(movedOutside < 0.03f, $"the bar moved {movedOutside:P1} while the worker was outside");
        Assert.True(gapOnLeaving < 0.03f, $"the bar was {gapOnLeaving:P1} behind the work when the worker walked out");
        Assert.True(largestFrameStep < 0.02f, $"the bar jumped {largestFrameStep:P1} in one frame");
    }
}
