/*
 * Checks that the game flow recovers from bad tables, missing houses or rooms, repeated builds,
 * pauses and the loss of its scene. Most tests boot at a chosen room, wait for the round to be
 * ready, disturb one thing, then step the host so that pending work runs. The outcome is read from
 * the logs and from the state of Flow, Play, Save and UIManager. The tables and the gameStart flag
 * are static, so the order of replacing, stepping and checking matters.
 */
using Screed.Engine.Input;
using Nuvex;
using Screed.Engine.Core;
using Screed.Game.Content.Scenes;
using Screed.Game.Data;
using Screed.Game.Level;
using Screed.Game.Pages;
using Screed.Game.Round;

namespace Screed.Game.Tests.Round;

/// <summary>
/// A fault has to be reported and survived: tests look for the message in Errors, and several also
/// require HandlerExceptions to stay at 0.
/// </summary>
public sealed class FlowMendTests : FlowTest
{
    [Fact]
    public void A_chapter_outside_the_houses_logs_an_error_and_builds_nothing()
    {
        // Set before the boot that reads it. Two houses are supplied, so chapter 3 is the first
        // one past the end.
        GameScene.ChapterTemplates = TestHouses.Chapters(3, 4);
        BootAt(3, 1);
        // A fixed wait, as no round will become ready here.
        Seconds(2.5f);

        Assert.Contains(Errors, e => e.Contains("there is no house for chapter 3"));
        Assert.Null(Flow.curChapterObj);
        Assert.Equal(0, LayerManager.instance!.ModelLayer!.ChildCount);
        Assert.Null(Play.paintLogic);
        Assert.Equal(0, Host.World.HandlerExceptions);

        Play.StartGame();
        Assert.False(UIManager.gameStart);
        Assert.Contains(Errors, e => e.Contains("no room is set up"));
    }

    [Fact]
    public void Tables_whose_room_count_does_not_match_the_house_are_put_aside_for_the_shipped_ones()
    {
        Boot(() =>
        {
            var remote = ShippedConfig();
            remote.Chapter[0].roomNum = 2;
            // A second difference besides the room count. Finding 95 again later shows that the
            // whole table set was replaced, not just the wrong count corrected.
            remote.Common.fill_trigger = 50f;
            Data.Config.data = remote;
        });
        UntilRoundReady();

        Assert.Contains(Errors, e => e.Contains("the tables give chapter 1 2 rooms but its house has 3"));
        Assert.Equal(3, Chapter.get(1)!.roomNum);
        Assert.Equal(95f, Data.Config.data.Common.fill_trigger);
        Assert.Equal(3, Flow.curStageData.roomNum);
        Assert.Single(Host.World.Roots, o => o.Name == "Chapter1");
        Assert.Equal(1, LayerManager.instance!.ModelLayer!.ChildCount);
        // One more frame gives a late second set-up the chance to show before the round index is
        // checked.
        Host.Step();
        Assert.Equal(0, Play.roundCount);
    }

    [Fact]
    public void Tables_arriving_later_whose_room_count_does_not_match_are_put_aside_before_the_next_room()
    {
        BootAt(1, 1);
        UntilRoundReady();
        var remote = ShippedConfig();
        remote.Chapter[0].roomNum = 2;
        Data.Config.data = remote;
        Overall.InitData();
        // Puts the next entry at room 2. By the bad tables that would be the last room of the
        // chapter; by the house it is the second of three.
        Save.winLevel = 2;

        Flow.EnterNextChapter();
        Host.Step();
        Host.Step();

        Assert.Contains(Errors, e => e.Contains("the tables give chapter 1 2 rooms but its house has 3"));
        Assert.Equal(3, Chapter.get(1)!.roomNum);
        Assert.Equal(new StageData { chapter = 1, level = 2, roomNum = 3 }, Flow.curStageData);
        // The round index counts from 0, so level 2 is round 1.
        Assert.Equal(1, Play.roundCount);
        Assert.NotNull(Play.paintLogic);
    }

    [Fact]
    public void A_house_built_twice_in_one_frame_sets_up_one_round_and_a_missing_house_none()
    {
        BootAt(1, 1);
        UntilRoundReady();
        // Booting has already logged a round, so later counts are compared with this baseline.
        int rounds = Infos.Count(l => l == "----InitRound----");

        Flow.StartChapter();
        Flow.StartChapter();
        Host.Step();
        Host.Step();
        Assert.Equal(rounds + 1, Infos.Count(l => l == "----InitRound----"));
        Assert.Single(LayerManager.instance!.ModelLayer!.Children);

        // Leaves a round waiting to be set up. The next call finds no house, and the waiting round
        // must be dropped with it: the count stays at rounds + 1.
        Flow.StartChapter();
        Flow.sceneDataList.Clear();
        Flow.StartChapter();
        Host.Step();
        Host.Step();
        Assert.Equal(rounds + 1, Infos.Count(l => l == "----InitRound----"));
        Assert.Empty(LayerManager.instance.ModelLayer.Children);
        Assert.Null(Play.levelManager);
        Assert.Equal(0, Host.World.HandlerExceptions);
    }

    [Fact]
    public void A_room_is_not_stepped_while_the_settings_page_pauses_it()
    {
        BootAt(1, 1);
        UntilRoundReady();
        Play.StartGame();
        Seconds(1.5f);
        // Paused before the room is completed, so the completion has to wait. The 3 s that follow
        // are longer than the two-second delay before progress is saved, yet winLevel stays at 1.
        UIManager.GamePause();
        ForceRoomComplete();
        Seconds(3f);
        Assert.NotNull(Play.paintLogic!.player);
        Assert.Equal(1, Save.winLevel);

        UIManager.GameContinue();
        // Just over the two-second result delay, counted from the moment play continues.
        Seconds(2.1f);
        Assert.Null(Play.paintLogic!.player);
        Assert.Equal(2, Save.winLevel);
    }

    [Fact]
    public void Settings_opened_during_the_opening_flight_of_a_later_house_and_closed_let_the_room_begin()
    {
        BootAt(2, 1);
        UntilRoundReady();
        Assert.True(MainGameScene.PopFarCamera(fromCurrentStage: false));
        // The flight must last well beyond the single frame stepped after goGame, or the settings
        // would open too late to interrupt it.
        Assert.True(Play.vcamNode!.initVcamCatTime > 0.5f);
        Assert.True(RunUntil(Host, () => UI.getView<UI_HomePage>() != null));
        UI.getView<UI_HomePage>()!.goGame();
        Host.Step();
        // The gear shows before the flight ends; pressed now, it pauses the flight too.
        Play.gameUI!.settingBtn();
        // Longer than the whole flight, so gameStart still being false shows that the pause held
        // it.
        Seconds(Play.vcamNode.initVcamCatTime + 1f);
        Assert.False(UIManager.gameStart);

        UI.getView<UI_Settings>()!.settingOff();
        Assert.False(UIManager.gamePause);
        Assert.True(RunUntil(Host, () => UIManager.gameStart, 600), "the room never began");
        Assert.True(Play.touchLogic!.CanTouch());
        // The room runs: its game time moves and Esc opens the settings over it again.
        double at = Host.World.Clock.GameTime;
        // The clock is read before this key press because the settings page it opens pauses the
        // game again.
        Host.TapKey(Key.Escape);
        Seconds(0.3f);
        Assert.True(Host.World.Clock.GameTime > at);
        Assert.NotNull(UI.getView<UI_Settings>());
        Assert.True(UIManager.gamePause);
    }

    [Fact]
    public void A_room_index_past_the_house_logs_the_missing_room_and_sets_nothing_up()
    {
        BootAt(1, 1);
        UntilRoundReady();
        // Rounds count from 0, so a house of three rooms ends at 2 and 3 is the first index past
        // it.
        Play.InitRound(3);
        // Matches a whole log entry, not a part of one, so the text must stay exactly as it is
        // logged.
        Assert.Contains("没有获取到涂抹节点", Errors);
        // The room set up at boot must be let go as well, or StartGame would begin play in it.
        Assert.Null(Play.paintLogic);
        Play.StartGame();
        Assert.False(UIManager.gameStart);
    }

    [Fact]
    public void Leaving_the_game_scene_clears_the_play_flag()
    {
        BootAt(1, 1);
        UntilRoundReady();
        Play.StartGame();
        SceneObject.Destroy(Flow.GameObject);
        // The flag is checked after a frame, once the destruction has run. Being static, it would
        // outlive the scene if nothing cleared it.
        Host.Step();
        Assert.False(UIManager.gameStart);
    }
}
