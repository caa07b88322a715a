/*
 * Runs the shipped houses through the real flow: one class forces a room to completion and follows
 * it to the save and the next stage, the other walks the worker through a room's door and back.
 * Both put the shipped templates into a static before booting, and both keep one order: boot at a
 * stage, wait for the round, start the game, then step until the game-start flag rises.
 */
using Screed.Game.Content.Houses;
using Screed.Game.Content.Scenes;
using Screed.Game.Data;
using Screed.Game.Level;
using Screed.Game.Pages;

namespace Screed.Game.Tests.Round;

/// <summary>The flow over the shipped houses rather than the test ones.</summary>
public sealed class ShippedHouseFlowTests : FlowTest
{
    public ShippedHouseFlowTests() => GameScene.ChapterTemplates = HouseTemplates.Chapters;

    /// <summary>
    /// The cases cover a first room (1 of 3), a last room (4 of 4) and a middle room (2 of 5).
    /// </summary>
    [Theory]
    [InlineData(1, 1, 3)]
    [InlineData(2, 4, 4)]
    [InlineData(3, 2, 5)]
    public void A_shipped_room_forced_to_its_target_ends_saves_and_leads_to_the_next_room(int chapter, int room, int rooms)
    {
        BootAt(chapter, room);
        UntilRoundReady();
        Assert.Equal(rooms, Play.levelManager!.levelPaintList.Count);
        // Rooms count from 1 and rounds from 0, so room 4 plays as round 3.
        Assert.Equal(room - 1, Play.roundCount);
        int before = Save.winLevel;

        Play.StartGame();
        Assert.True(RunUntil(Host, () => UIManager.gameStart, 400));
        Seconds(1.5f);
        ForceRoomComplete();
        // A house's last room, such as 4 of 4, needs the camera's blend time on top of the 2.1 s
        // before its win is checked.
        Seconds(2.1f + (room == rooms ? Play.vcamNode!.initVcamCatTime : 0f));

        Assert.Equal(before + 1, Save.winLevel);
        Flow.EnterNextChapter();
        UIManager.GameEnd();
        Host.Step();
        Host.Step();
        var next = Overall.stageData;
        Assert.Equal(next, Flow.curStageData);
        Assert.Equal(next.level - 1, Play.roundCount);
        Assert.NotNull(Play.paintLogic);
        Assert.Equal(0, Host.World.HandlerExceptions);
    }
}

/// <summary>The door checker of the game scene on a shipped house.</summary>
public sealed class DoorPassageTests : FlowTest
{
    public DoorPassageTests() => GameScene.ChapterTemplates = HouseTemplates.Chapters;

    [Fact]
    public void Walking_in_through_the_room_door_with_the_bucket_starts_pouring_and_walking_out_stops_it()
    {
        BootAt(1, 2);
        UntilRoundReady();
        Play.StartGame();
        Assert.True(RunUntil(Host, () => UIManager.gameStart, 400));
        var player = Play.player!;
        var body = player.GetComponent<Engine.Physics.Rigidbody>()!;
        var door = Play.paintLogic!.doorObj!.Transform;
        player.state = EPlayerState.FallGet;
        // Flattened before normalising, so the 2 units walked to either side are measured along
        // the floor; the positive side lies inside the room.
        var forward = System.Numerics.Vector3.Normalize(door.Forward with { Y = 0f });

        Walk(body, door.Position with { Y = 0f } + forward * 2f);
        Assert.True(Play.paintLogic.enterRoom);
        Assert.Contains(player.state, new[] { EPlayerState.Fall, EPlayerState.FallPause });

        Walk(body, door.Position with { Y = 0f } - forward * 2f);
        Assert.False(Play.paintLogic.enterRoom);
        Assert.Equal(EPlayerState.FallGet, player.state);
    }

    /// <summary>Moves the body in small steps, one per physics step, as walking would.</summary>
    private void Walk(Engine.Physics.Rigidbody body, System.Numerics.Vector3 to)
    {
        // The start is read once, because the loop overwrites the position it interpolates from. A
        // 4-unit walk advances 0.1 per step and lands exactly on the target at i = 40.
        var from = body.Position;
        for (int i = 1; i <= 40; i++)
        {
            body.Position = System.Numerics.Vector3.Lerp(from, to, i / 40f);
            Host.Step(0.02f);
        }
        Host.RunFrames(5);
    }
}
