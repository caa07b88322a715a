using System.Numerics;
using Nuvex;
using Screed.Engine.Core;
using Screed.Game.Content.Houses;
using Screed.Game.Content.Scenes;
using Screed.Game.Level;
using Screed.Game.Pages;
using Screed.Game.Round;

namespace Screed.Game.Tests.Round;

/// <summary>
/// A first room being poured by the scripted player, paused for five seconds, either as the window's host pauses
/// the application (minimised, focus lost) or by the HUD's settings button as a player presses it: nothing of
/// the room moves while paused, and everything goes on afterwards.
/// </summary>
public sealed class RoomPauseTests : FlowTest
{
    /// <summary>Our own finger for the HUD's buttons: the scripted player steers with finger 0.</summary>
    private const int Finger = 5;

    public RoomPauseTests() => GameScene.ChapterTemplates = HouseTemplates.Chapters;

    /// <summary>What a player can see of the room, and the game's clock.</summary>
    private sealed record Seen(float Progress, float Bar, float BarTarget, float MopDelay, float Supply, Vector3 Worker,
        EPlayerState State, double GameTime, int FixedSteps)
    {
        public static Seen Of(World world)
        {
            var logic = Play.paintLogic!;
            var hud = Play.gameUI!;
            return new Seen(logic.paintCounter!.progress, hud.barPaintProgress!.FillAmount, hud.targetPaintProgress,
                logic.m_remainPaintGetTime, logic.m_remainFallGetTime, Play.player!.m_rb!.Position, Play.player.state,
                world.Clock.GameTime, world.Clock.FixedStepCount);
        }
    }

    private void Pouring()
    {
        Boot();
        UntilRoundReady();
        new SceneObject("ScriptedPlayer").AddComponent<ScriptedPlayer>();
        // Poured for a while: the bar trails the room's progress, and the mop delay runs down.
        Assert.True(RunUntil(Host, () => Play.player?.state == EPlayerState.Fall && Play.paintLogic!.paintCounter!.progress > 3f, 60 * 60),
            $"no pour: the worker is {Play.player?.state}");
        Assert.True(RunUntil(Host, () => Play.gameUI!.curPaintProgress < Play.gameUI.targetPaintProgress - 0.02f, 60 * 10),
            "the bar never trailed the room");
    }

    private void Tap(SceneObject button)
    {
        var r = button.RectTransform!.GetScreenRect();
        var at = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        Host.PointerDown(at, Finger);
        Host.Step();
        Host.PointerUp(at, Finger);
        Host.Step();
    }

    public static TheoryData<string> Pauses => new() { "host", "settings" };

    [Theory]
    [MemberData(nameof(Pauses))]
    public void Over_five_seconds_of_pause_nothing_of_the_room_moves_and_afterwards_it_goes_on(string pause)
    {
        Pouring();
        if (pause == "host") Host.Pause(true);
        else
        {
            Tap(Play.gameUI!.btnSetting!);
            Assert.NotNull(UI.getView<UI_Settings>());
        }
        var before = Seen.Of(Host.World);

        Seconds(5f);
        Assert.Equal(before, Seen.Of(Host.World));

        if (pause == "host") Host.Pause(false);
        else Tap(DesktopControls.FindButton(UI.getView<UI_Settings>()!.s2!.Transform, DesktopControls.CloseButtons)!.GameObject);
        Seconds(2f);
        var after = Seen.Of(Host.World);
        Assert.InRange(after.GameTime - before.GameTime, 1.9, 2.2);
        Assert.True(after.FixedSteps - before.FixedSteps >= 95, $"{after.FixedSteps - before.FixedSteps} physics steps in 2 s");
        Assert.True(after.Bar > before.Bar, "the bar did not go on");
        Assert.True(after.MopDelay < before.MopDelay || after.Progress > before.Progress || after.Worker != before.Worker,
            "the room did not go on");
        Assert.Equal(0, Host.World.HandlerExceptions);
    }
}
