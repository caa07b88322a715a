using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.Services;
using Screed.Game.Content.Houses;
using Screed.Game.Content.Scenes;
using Screed.Game.Data;
using Screed.Game.Level;
using Screed.Game.Pages;
using Screed.Game.Painting;
using Screed.Game.Round;

namespace Screed.Game.Tests.Round;

/// <summary>
/// A new player's whole first house, played by the scripted player through pointer events only (drags on the
/// HUD's touch layer, clicks on the page buttons), in the real game with the shipped houses and pages.
/// </summary>
public sealed class WholeHouseAutoplayTests : FlowTest
{
    private const int FramesPerRoom = 60 * 400;

    public WholeHouseAutoplayTests() => GameScene.ChapterTemplates = HouseTemplates.Chapters;

    private LocalData SavedFile => JsonMapper.FromJson<LocalData>(File.ReadAllText(Path.Combine(DataDir, LocalData.FileName)));

    private sealed record RoomResult(bool Panorama, float Times, float Progress, float Target, double FinishedAt, bool Unlock);

    /// <summary>Steps until the home page is back after the room's payout; what the room showed on the way.</summary>
    private RoomResult PlayRoom(int winBefore)
    {
        bool panorama = false, unlock = false;
        float times = 0f, progress = -1f, target = 0f;
        double finishedAt = 0;
        Src_PaintLogic? room = null;
        for (int frame = 0; frame < FramesPerRoom; frame++)
        {
            Host.Step();
            room = Play.paintLogic ?? room;
            if (progress < 0f && room != null && Play.player!.state == EPlayerState.PaintEnd)
            {
                progress = room.paintCounter!.progress;
                target = room.targetPaintPercent;
                finishedAt = Host.World.Clock.GameTime;
            }
            if (UI.getView<UI_Success1>() != null) panorama = true;
            if (UI.getView<UI_Success3>() != null) unlock = true;
            if (UI.getView<UI_Success2>() is { goldEffect: not null } reward && times == 0f) times = reward.Timer;
            if (times > 0f && Save.winLevel == winBefore + 1 && UI.getView<UI_HomePage>() is { IsActiveAndEnabled: true })
                return new RoomResult(panorama, times, progress, target, finishedAt, unlock);
        }
        Assert.Fail($"room {winBefore} did not come back home: worker {Play.player!.state}, progress {Play.paintLogic?.paintCounter?.progress}, " +
                    $"pages: {DesktopControls.TopPage()?.Name ?? "none"}");
        return null!;
    }

    /// <summary>
    /// Played by the scripted player that knows the room, and by the one that knows only what the guide arrow and
    /// its view of the floor tell it (a newcomer's way): each room within the newcomer's goal of 90 s of play.
    /// </summary>
    [Trait("Category", "Long")]
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_player_clears_the_first_house_room_by_room_and_the_next_house_opens_on_its_far_view(bool byArrow)
    {
        Boot();
        UntilRoundReady();
        var playerObject = new SceneObject("ScriptedPlayer");
        PointerPlayer player = byArrow ? playerObject.AddComponent<ArrowPlayer>() : playerObject.AddComponent<ScriptedPlayer>();
        var house = Chapter.get(1)!;
        float gold = 0f;
        double lastFinish = Host.World.Clock.GameTime;

        for (int room = 1; room <= house.roomNum; room++)
        {
            var r = PlayRoom(winBefore: room);
            // From the last room's end (its result pages included) to this one's: under a newcomer's 90 s.
            Assert.True(r.FinishedAt - lastFinish < 90.0, $"room {room} took {r.FinishedAt - lastFinish:0.0} s");
            lastFinish = r.FinishedAt;
            Host.Step(); // the home page fills itself on its first frame
            Assert.True(r.Progress >= r.Target, $"room {room} ended at {r.Progress:0.0} of {r.Target}");
            Assert.Equal(room == house.roomNum, r.Panorama);
            Assert.Contains(r.Times, new[] { 2f, 3f, 5f });
            gold += house.LevelProfit * r.Times;

            // The saved file after the room: the next room, the gold with its multiplier, the room's experience.
            var saved = SavedFile;
            Assert.Equal(room + 1, saved.winLevel);
            Assert.Equal(gold, saved.gold);
            Assert.Equal(house.LevelExp * room, saved.exp);
            Assert.Equal(gold, Save.gold);
            var home = UI.getView<UI_HomePage>()!;
            Assert.Equal(Format.numToKMB(gold, 0), home.txt_gold!.Content);

            // The sand skin opens at level 3, which the third room's experience reaches.
            bool sandOpen = Overall.playerLV >= PaintColor.get(2)!.Param;
            Assert.Equal(room == 3, sandOpen);
            // The colour it opens is celebrated on the unlock page, after the reward and before home.
            Assert.Equal(sandOpen, r.Unlock);
            Assert.Equal(sandOpen, Overall.checkUnlockData(2).isUnlock);
            Assert.Equal(sandOpen, home.btn_skin!.Transform.GetChild(1).GameObject.ActiveSelf);
        }

        // The next house is built behind the home page and opens on its far view with the roof on.
        Assert.True(RunUntil(Host, () => Play.paintLogic != null && Flow.curStageData.chapter == 2, 300));
        Host.Step();
        Assert.Equal((2, 1), (Overall.stageData.chapter, Overall.stageData.level));
        Assert.True(Flow.curStageData.isPopFarCamera);
        Assert.True(Play.vcamNode!.Vcam_GameEnd!.ActiveSelf);
        Assert.True(Play.environment!.roofObj!.ActiveSelf);
        Assert.True(player.Taps >= 2 * house.roomNum + 1, $"{player.Taps} page buttons clicked");
        Assert.Equal(0, Host.World.HandlerExceptions);
    }
}
