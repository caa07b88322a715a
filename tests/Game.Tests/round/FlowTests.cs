/*
 * Boots the game headless on the test houses and checks how a round runs: how a room is set up
 * from the saved progress, how it ends, which camera shows, and which room or house follows. A
 * typical test boots at a chosen room through the base class, waits until the round is ready,
 * starts play, forces the paint to its target and steps time past the expected moment. The state
 * is read through static instances, so the readers work only after a boot. Rooms count from 1 in
 * the saved progress but from 0 in roundCount and levelPaintList.
 */
using Nuvex;
using Screed.Engine;
using Screed.Engine.Cameras;
using Screed.Engine.Painting.Components;
using Screed.Engine.Rendering;
using Screed.Game.Data;
using Screed.Game.Debug;
using Screed.Game.Gameflow;
using Screed.Game.Pages;
using Screed.Game.Painting;
using Screed.Game.Round;

namespace Screed.Game.Tests.Round;

public sealed class FlowTests : FlowTest
{
    /// <summary>
    /// Red and Blue differ in each of the red, green and blue channels, so swapping two rooms'
    /// colours, or the two halves of a saved pair, fails the comparison.
    /// </summary>
    private static readonly Color Red = new(0.9f, 0.2f, 0.2f, 1f);
    private static readonly Color Blue = new(0.2f, 0.3f, 0.9f, 1f);

    /// <summary>
    /// Looked up afresh on each call from the house in play, so after a change of house the same
    /// index gives a room of the new one.
    /// </summary>
    private static Src_PaintLogic Room(int i) => Play.levelManager!.levelPaintList[i].GetComponent<Src_PaintLogic>()!;

    /// <summary>
    /// Reads the material the surface is drawn with, not the saved record, so a match shows that
    /// the saved colour reached the renderer.
    /// </summary>
    private static Color SurfaceColour(int i) =>
        Room(i).renderPaint!.GetComponent<MeshRenderer>()!.Material!.GetColor(Src_TargetPaint.CustomColorProperty);

    /// <summary>
    /// The expected StageData leaves isPopFarCamera unset, which goes with the follow shot;
    /// StartGame then sets gameStart within the call, with no frame stepped in between.
    /// </summary>
    [Fact]
    public void A_new_player_gets_house_1_room_1_on_the_follow_shot_and_start_plays_at_once()
    {
        Boot();
        UntilRoundReady();

        Assert.Equal(new StageData { chapter = 1, level = 1, roomNum = 3 }, Flow.curStageData);
        Assert.Equal(0, Play.roundCount);
        Assert.Same(Room(0), Play.paintLogic);
        Assert.True(Room(0).GameObject.ActiveSelf);
        Assert.False(Room(1).GameObject.ActiveSelf);
        Assert.False(Room(2).GameObject.ActiveSelf);
        Assert.True(Play.vcamNode!.Vcam_Player!.ActiveSelf);
        Assert.False(Play.vcamNode.Vcam_GameEnd!.ActiveSelf);
        Assert.Null(UI.getView<UI_Loading>());
        Assert.False(UIManager.gameStart);

        Play.StartGame();
        Assert.True(UIManager.gameStart);
    }

    [Fact]
    public void At_house_2_room_3_the_earlier_rooms_show_their_saved_colours_and_the_later_ones_are_hidden()
    {
        // House 1 has three rooms, so this saves winLevel 3 + 3 = 6, with the colours belonging to
        // rooms 1 and 2 in that order.
        BootAt(2, 3, Red, Blue);
        UntilRoundReady();

        Assert.Equal(new StageData { chapter = 2, level = 3, roomNum = 4 }, Flow.curStageData);
        Assert.Same(Room(2), Play.paintLogic);
        Assert.Equal(Red, SurfaceColour(0));
        Assert.Equal(Blue, SurfaceColour(1));
        Assert.True(Room(0).GameObject.ActiveSelf && Room(1).GameObject.ActiveSelf && Room(2).GameObject.ActiveSelf);
        Assert.False(Room(3).GameObject.ActiveSelf);

        // Only the room played is open to the bucket's group; the finished rooms are closed and fully painted.
        int group = Play.player!.paintToolBucket!.Group;
        Assert.Equal(group, Room(2).paintPT!.Group);
        Assert.Equal(-1, Room(0).paintPT!.Group);
        var painted = Room(0).paintCounter!.GetComponent<PaintChannelCounter>()!;
        Assert.Equal(painted.Total, painted.CountA);
        Assert.Equal(0, Room(2).paintCounter!.GetComponent<PaintChannelCounter>()!.CountA);
    }

    [Fact]
    public void Reset_level_sets_the_same_room_up_again_with_the_earlier_rooms_in_their_colours()
    {
        BootAt(1, 2, Red);
        UntilRoundReady();
        Play.StartGame();
        var logic = Play.paintLogic!;
        // Paint goes down without a call to SetProgress, so the room has texels for the reset to
        // clear but is not driven to its end here.
        Play.levelManager!.Decal(logic.Transform.Position);
        Assert.True(logic.paintCounter!.GetComponent<PaintChannelCounter>()!.CountA > 0);

        UIManager.GameEnd();
        Flow.ResetCurrentLevel();
        // The room is set up again one frame later, not inside the call.
        Assert.True(logic.paintCounter.GetComponent<PaintChannelCounter>()!.CountA > 0);
        Host.Step();

        // The same component as before shows that the house was kept, not rebuilt.
        Assert.Same(logic, Play.paintLogic);
        Assert.Equal(1, Play.roundCount);
        Assert.Equal(Red, SurfaceColour(0));
        Assert.Equal(0, logic.paintCounter.GetComponent<PaintChannelCounter>()!.CountA);
        Assert.False(UIManager.gameStart);
    }

    [Fact]
    public void A_room_that_is_not_the_last_ends_two_seconds_after_completion_and_the_camera_stays()
    {
        BootAt(1, 1);
        UntilRoundReady();
        Play.StartGame();
        // Turned on by hand, so that finding it off below shows the completion hid it.
        Play.gameUI!.btnSetting!.SetActive(true);
        Seconds(1.5f);
        ForceRoomComplete();
        Host.Step();

        Assert.Null(Play.paintLogic!.player);
        Assert.False(Play.gameUI.btnSetting.ActiveSelf);
        Assert.Equal(1, Save.winLevel);
        // Looks on both sides of the two-second mark: 1.9 s after completion winLevel is still 1,
        // and at 2.1 s it is 2. If the delay changes, both numbers must move with it.
        Seconds(1.9f);
        Assert.Equal(1, Save.winLevel);
        Seconds(0.2f);
        Assert.Equal(2, Save.winLevel);
        Assert.True(Play.vcamNode!.Vcam_Player!.ActiveSelf);
    }

    [Fact]
    public void The_last_room_of_a_house_blends_to_the_far_view_shows_the_roof_at_a_third_and_ends_after_two_plus_t()
    {
        BootAt(1, 3, Red, Blue);
        UntilRoundReady();
        Play.StartGame();
        float t = Play.vcamNode!.initVcamCatTime;
        // The first look below comes 0.05 s into the blend and needs the roof still hidden, so t /
        // 3 must be clearly longer than that; at t = 0.6 it is 0.2 s.
        Assert.True(t > 0.6f);
        Seconds(1.5f);
        ForceRoomComplete();
        Host.Step();
        var roof = Play.environment!.roofObj!;
        // Puts the house in its see-through state first, so the roof and the opaque wall found
        // later must have been brought back by the ending.
        Play.environment.Transparency();
        Assert.False(roof.ActiveSelf);

        // Time runs on in three parts, 2.05 s, t / 3 and 2t / 3, so each look falls 0.05 s behind
        // its event: the blend at 2, the roof at 2 + t / 3, the saved progress at 2 + t.
        Seconds(2.05f);
        Assert.True(Play.vcamNode.Vcam_GameEnd!.ActiveSelf);
        Assert.False(Play.vcamNode.Vcam_Player!.ActiveSelf);
        Assert.True(Play.vcamNode.cameraBrain!.IsBlending);
        Assert.Equal(t, Play.vcamNode.cameraBrain.ActiveBlend!.Duration);
        Assert.False(roof.ActiveSelf);

        Seconds(t / 3f);
        Assert.True(roof.ActiveSelf);
        var wall = Play.environment.levelList[2].mrList[0];
        Assert.Same(TestHouses.Opaque, wall.SharedMaterial);
        Assert.Equal(3, Save.winLevel);

        Seconds(2f * t / 3f);
        Assert.Equal(4, Save.winLevel);
    }

    [Fact]
    public void A_later_house_opens_on_the_far_view_as_a_cut_and_start_blends_to_the_follow_shot()
    {
        BootAt(2, 1);
        UntilRoundReady();
        // One more frame lets the camera brain update before it is read; a blend begun at set-up
        // would still be running, so IsBlending being false shows a cut.
        Host.Step();
        var vcam = Play.vcamNode!;
        Assert.True(Flow.curStageData.isPopFarCamera);
        Assert.True(vcam.Vcam_GameEnd!.ActiveSelf);
        Assert.False(vcam.Vcam_Player!.ActiveSelf);
        Assert.True(Play.environment!.roofObj!.ActiveSelf);
        Assert.False(vcam.cameraBrain!.IsBlending);
        Assert.Same(vcam.Vcam_GameEnd.GetComponent<VirtualCamera>(), vcam.cameraBrain.ActiveVirtualCamera);

        Play.StartGame();
        Host.Step();
        Assert.True(vcam.Vcam_Player.ActiveSelf);
        Assert.True(vcam.cameraBrain.IsBlending);
        Assert.False(UIManager.gameStart);
        // Play waits for the blend: gameStart is still false 0.1 s before its end and true about
        // 0.05 s after it (t - 0.1 + 0.15). The roof is still up at the first look and gone at the
        // second.
        Seconds(vcam.initVcamCatTime - 0.1f);
        Assert.False(UIManager.gameStart);
        Assert.True(Play.environment.roofObj.ActiveSelf);
        Seconds(0.15f);
        Assert.True(UIManager.gameStart);
        Assert.False(Play.environment.roofObj.ActiveSelf);
        Assert.False(vcam.cameraBrain.IsBlending);
    }

    [Fact]
    public void Forcing_the_progress_ends_the_room_saves_the_progress_and_builds_the_next_room()
    {
        BootAt(1, 1);
        UntilRoundReady();
        // Set before the room ends, because the finished room is saved with both as a pair;
        // different colours show which one lands in which field.
        Overall.paintColor = Red;
        Overall.emissionColor = Blue;
        Play.StartGame();
        Seconds(1.5f);
        ForceRoomComplete();
        Seconds(2.1f);

        Assert.Equal(2, Save.winLevel);
        Assert.Equal(new LocalData.ColorData(Red, Blue), Assert.Single(Save.colorDataList.target));
        // Reads the file itself, so the progress must have reached the disk and not just the
        // record in memory.
        Assert.Contains("\"winLevel\":2", File.ReadAllText(Path.Combine(DataDir, LocalData.FileName)));

        // The result page pays out, builds the next room behind itself and returns home.
        Flow.EnterNextChapter();
        UIManager.GameEnd();
        Assert.Equal(1, Play.roundCount);
        Assert.Same(Room(1), Play.paintLogic);
        Assert.Equal(Red, SurfaceColour(0));
        Assert.Equal(new StageData { chapter = 1, level = 2, roomNum = 3 }, Flow.curStageData);
    }

    [Fact]
    public void Across_the_last_room_of_the_last_house_the_flow_wraps_to_house_1_with_its_colours_cleared()
    {
        BootAt(12, 7, Red, Red, Red, Red, Red, Red);
        UntilRoundReady();
        // Kept from before the change, since Play.levelManager gives the new house by the time
        // this one is checked.
        var oldHouse = Play.levelManager!.GameObject;
        Play.StartGame();
        Seconds(1.5f);
        ForceRoomComplete();
        Seconds(2.1f + Play.vcamNode!.initVcamCatTime);

        // The saved count does not wrap: it runs on from 60 to 61, while the stage data already
        // names house 1.
        Assert.Equal(61, Save.winLevel);
        Assert.Empty(Save.colorDataList.target);
        Assert.Equal(1, Overall.stageData.chapter);

        Flow.EnterNextChapter();
        UIManager.GameEnd();
        Host.Step();
        Host.Step();
        Assert.True(oldHouse.IsDestroyed);
        // House 1 reached by wrapping opens on the far view, unlike house 1 for a new player.
        Assert.Equal(new StageData { chapter = 1, level = 1, roomNum = 3, isPopFarCamera = true }, Flow.curStageData);
        Assert.Equal(3, Play.levelManager!.levelPaintList.Count);
        Assert.Same(Room(0), Play.paintLogic);
        Assert.True(Play.vcamNode.Vcam_GameEnd!.ActiveSelf);
    }

    [Fact]
    public void Test_mode_walks_the_houses_by_index_and_wraps_after_the_last()
    {
        // The last house, at the room before its last.
        int last = TestHouses.RoomCounts.Length - 1, rooms = TestHouses.RoomCounts[last];
        // The switch and both indexes are set before the loading view ends, so the first house
        // built already follows them instead of the saved progress.
        Boot(() =>
        {
            Flow.TestModel = ESwitchType.Open;
            Flow.currentChapterIndex = last;
            Flow.currentLevelIndex = rooms - 2;
        });
        UntilRoundReady();
        Assert.Equal(rooms, Play.levelManager!.levelPaintList.Count);
        Assert.Equal(rooms - 2, Play.roundCount);
        Assert.Equal(1, Flow.curLoopCount);
        Assert.False(Flow.IsEndChapter());

        Flow.EnterNextChapter();
        Assert.Equal(rooms - 1, Flow.currentLevelIndex);
        Assert.Equal(rooms - 1, Play.roundCount);
        // On the last room IsEndChapter turns true and SameChapter false, because the next step
        // changes house.
        Assert.True(Flow.IsEndChapter());
        Assert.False(Play.SameChapter());

        Flow.EnterNextChapter();
        Assert.Equal(0, Flow.currentChapterIndex);
        Assert.Equal(0, Flow.currentLevelIndex);
        UntilRoundReady();
        Assert.Equal(3, Play.levelManager!.levelPaintList.Count);
        Assert.Equal(0, Play.roundCount);
        Assert.False(MainGameScene.PopFarCamera(fromCurrentStage: false));

        // The house at index 0 has three rooms: two steps reach room index 2, and the third moves
        // on to house index 1, where the far view applies.
        Flow.EnterNextChapter();
        Flow.EnterNextChapter();
        Flow.EnterNextChapter();
        Assert.Equal(1, Flow.currentChapterIndex);
        Assert.True(MainGameScene.PopFarCamera(fromCurrentStage: false));
    }
}
