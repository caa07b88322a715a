using Screed.Game.Gameflow;
using Screed.Game.Level;

namespace Screed.Game.Tests.Painting;

/// <summary>
/// The powder phase, entered the only way it can be: a room in <c>PaintEnd</c> that still has its worker (in play
/// the completion clears the worker in the same step, so the station is never reached).
/// </summary>
public class PowderPhaseTests : RoomRig
{
    public PowderPhaseTests()
    {
        Switches.buildType = EBuildType.Video;
        Logic.powderTotalCountTimes = 4;
        Logic.powderPaintSpeed = 0.1f;
    }

    [Fact]
    public void In_every_state_but_the_finished_one_the_powder_station_does_nothing()
    {
        foreach (var state in new[] { EPlayerState.Wait, EPlayerState.FallGet, EPlayerState.Paint, EPlayerState.PaintPause })
        {
            Worker.state = state;
            TouchPowderStation();
            Assert.Equal(state, State);
        }
    }

    [Fact]
    public void A_finished_room_with_its_worker_takes_the_bag_throws_inside_and_ends_after_the_bags_shots()
    {
        Worker.state = EPlayerState.PaintEnd;
        TouchPowderStation();
        Assert.Equal(EPlayerState.ThrowPowderGet, State);
        Assert.True(Worker.powderObj!.ActiveSelf);
        Assert.False(Logic.powderToolObj!.ActiveSelf);

        PassDoor(Inside);
        Assert.Equal(EPlayerState.ThrowPowder, State);
        Assert.Null(Logic.curPaintTool);
        Assert.True(Worker.paintToolThrowPowderNode!.GameObject.ActiveSelf);

        // Out and in again: the routine stops outside and one new routine runs inside, never two.
        Run(0.15f);
        PassDoor(Outside);
        Assert.Equal(EPlayerState.ThrowPowderGet, State);
        int shots = Logic.curThrowPowderShotCountTimes;
        Run(0.5f);
        Assert.Equal(shots, Logic.curThrowPowderShotCountTimes);
        PassDoor(Inside);

        Run(1f);
        Assert.Equal(EPlayerState.ThrowPowderEnd, State);
        Assert.Equal(4, Logic.curThrowPowderShotCountTimes);
        Assert.Null(Logic.player);
        Assert.False(Worker.powderObj.Transform.GetChild(1).GameObject.ActiveSelf);
    }

    [Fact]
    public void In_an_app_build_the_bag_running_out_before_the_coverage_sends_the_worker_back_for_more()
    {
        Switches.buildType = EBuildType.APK;
        Worker.state = EPlayerState.PaintEnd;
        TouchPowderStation();
        PassDoor(Inside);

        Run(1f);

        Assert.Equal(EPlayerState.ThrowPowderGet, State);
        Assert.NotNull(Logic.player);
        TouchPowderStation();
        Assert.Equal(0, Logic.curThrowPowderShotCountTimes);
        Assert.True(Worker.powderObj!.Transform.GetChild(1).GameObject.ActiveSelf);
    }
}
