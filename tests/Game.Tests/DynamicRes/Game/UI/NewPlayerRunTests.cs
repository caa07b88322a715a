/*
 * Plays one full round on a headless host: loading, home page, first room, reward page and home
 * again. Each stage waits with RunUntil for a page or state to appear, and the buttons are pressed
 * through pointer events at their centres. The multiplier read from the reward page decides the
 * gold expected at the end in memory, in the save file and on the label.
 */
using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Game.Content;
using Screed.Game.Data;
using Screed.Game.Pages;
using Screed.Game.Round;

namespace Screed.Game.Tests.Pages;

public sealed class NewPlayerRunTests : PagesGame
{
    [Fact]
    public void A_new_player_plays_the_first_room_takes_the_multiplied_gold_and_comes_home_to_a_marked_square()
    {
        var host = new HeadlessHost();
        GameBoot.Register(host.World);
        host.Start(GameBoot.FirstScene);

        // Loading, then the home page over the first house.
        Assert.True(RunUntil(host, () => UI.getView<UI_Loading>() != null));
        Assert.Null(UI.getView<UI_HomePage>());
        Assert.True(RunUntil(host, () => UI.getView<UI_HomePage>() != null && PlayManager.instance?.paintLogic != null, 600));
        Assert.True(RunUntil(host, () => Audio.bgmSource?.Clip != null));
        // Kept to check at the end that the return home still has the same clip.
        var music = Audio.bgmSource!.Clip;
        Assert.Equal(0f, Data.gold);
        Assert.Equal((1, 1), (Overall.stageData.chapter, Overall.stageData.level));

        // Start: the home page goes and the room runs.
        var start = UI.getView<UI_HomePage>()!.Transform.FindDeep("btn_start")!.GameObject;
        var at = Centre(start);
        host.PointerDown(at);
        host.PointerUp(at);
        Assert.True(RunUntil(host, () => UIManager.gameStart, 300));
        Assert.Null(UI.getView<UI_HomePage>());

        // The room is painted to its target; the reward page follows (the first house has more rooms).
        var logic = PlayManager.instance!.paintLogic!;
        // The room is finished through direct calls, with no pointer input, so steering is not
        // covered here.
        PlayManager.instance.levelManager!.Decal(logic.Transform.Position);
        logic.paintCounter!.SetProgress();
        Assert.True(RunUntil(host, () => UI.getView<UI_Success2>() != null, 900));
        var reward = UI.getView<UI_Success2>()!;
        host.Step();

        // The multiplier button pays the gold times the zone the pointer stood on.
        var claim = reward.buttonPos!.GameObject;
        at = Centre(claim);
        host.PointerDown(at);
        host.PointerUp(at);
        host.Step();
        // Where the pointer stops depends on timing, so any of the three zones is accepted and the
        // value is reused below.
        float times = reward.Timer;
        Assert.Contains(times, new[] { 2f, 3f, 5f });
        Assert.NotNull(reward.goldEffect);
        Assert.True(RunUntil(host, () => reward.goldEffect!.made > 0 && reward.goldEffect.objList.Count > 0, 30));

        Assert.True(RunUntil(host, () => UI.getView<UI_HomePage>() != null, 900));
        host.Step();
        var home = UI.getView<UI_HomePage>()!;
        float profit = Chapter.get(1)!.LevelProfit;
        Assert.Equal(profit * times, Data.gold);
        Assert.Equal(profit * times, SavedFile.gold);
        Assert.Equal(Format.numToKMB(profit * times, 0), home.txt_gold!.Content);
        Assert.Equal((1, 2), (Overall.stageData.chapter, Overall.stageData.level));
        // The row of squares is picked by the chapter's room count; child 0 is the finished room,
        // child 1 the one now due.
        var squares = home.levelSquareRoot!.Find("square_" + Chapter.get(1)!.roomNum)!;
        Assert.True(squares.GetChild(0).Find("level_blue")!.GameObject.ActiveSelf);
        Assert.False(squares.GetChild(1).Find("level_blue")!.GameObject.ActiveSelf);
        Assert.Same(music, Audio.bgmSource!.Clip);
        // Catches handlers that threw even though every page still appeared.
        Assert.Equal(0, host.World.HandlerExceptions);
    }
}
