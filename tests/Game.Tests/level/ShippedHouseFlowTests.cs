/*
 * Plays rooms of the shipped houses from boot to the next room: start the round, force the room to
 * its target, wait for the end, then check the saved win count and the stage that follows. The
 * constructor swaps in the shipped chapter templates, which has to happen before BootAt loads a
 * room.
 */
using Screed.Game.Content.Houses;
using Screed.Game.Content.Scenes;
using Screed.Game.Data;
using Screed.Game.Pages;

namespace Screed.Game.Tests.Level;

/// <summary>The flow over the shipped houses rather than the test ones.</summary>
public sealed class ShippedHouseFlowTests : FlowTest
{
    public ShippedHouseFlowTests() => GameScene.ChapterTemplates = HouseTemplates.Chapters;

    [Theory]
    [InlineData(1, 1, 3)]
    [InlineData(2, 4, 4)]
    [InlineData(3, 2, 5)]
    public void A_shipped_room_forced_to_its_target_ends_saves_and_leads_to_the_next_room(int chapter, int room, int rooms)
    {
        BootAt(chapter, room);
        UntilRoundReady();
        Assert.Equal(rooms, Play.levelManager!.levelPaintList.Count);
        Assert.Equal(room - 1, Play.roundCount);
        int before = Save.winLevel;

        Play.StartGame();
        Assert.True(RunUntil(Host, () => UIManager.gameStart, 400));
        Seconds(1.5f);
        ForceRoomComplete();
        // The last room of a house takes longer, because its camera move is added to the usual
        // wait; the row for chapter 2, room 4 of 4 covers it.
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
