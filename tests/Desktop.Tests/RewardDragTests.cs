using System.Numerics;
using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.Raylib;
using Screed.Engine.Services;
using Screed.Game.Content;
using Screed.Game.Data;
using Screed.Game.Level;
using Screed.Game.Pages;
using Screed.Game.Round;

namespace Screed.Desktop.Tests;

/// <summary>
/// The real game stepped by the desktop host's frames, its window played by the test: the mouse pressed in the
/// first room steers the worker, is held while the room ends and the reward page opens, and is let go over the
/// page's claim button, also when the window lost the focus for a moment on the way. A press belongs to where it
/// began: nothing is claimed until the button is pressed.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class RewardDragTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly string _data = Directory.CreateTempSubdirectory("screed-reward-drag-").FullName;
    private readonly FakeWindowInput _window = new();
    private readonly DesktopHost _host;

    public RewardDragTests()
    {
        GameStatics.Reset();
        DataFolders.OverridePersistent(_data);
        var world = new World();
        world.MakeCurrent();
        Screen.SetSize(_window.Width, _window.Height);
        _host = new DesktopHost(world, new DesktopHostOptions(), _window);
        GameBoot.Register(world);
        world.Scenes.LoadFirst(GameBoot.FirstScene);
    }

    public void Dispose()
    {
        GameStatics.Reset();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    private bool Until(Func<bool> condition, int frames = 1200)
    {
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            _host.StepWorld(Frame);
        }
        return condition();
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) _host.StepWorld(Frame);
    }

    /// <summary>The middle of a UI object as the window reports it: pixels from the top.</summary>
    private Vector2 WindowPoint(SceneObject obj)
    {
        var r = obj.RectTransform!.GetScreenRect();
        return new Vector2(r.X + r.Width / 2f, _window.Height - (r.Y + r.Height / 2f));
    }

    /// <summary>From the home page: Play, a drag held from the room into its reward page, let go over the claim button.</summary>
    private void PlayRoomHeldIntoTheReward(bool focusFlickers)
    {
        Assert.True(Until(() => UI.getView<UI_HomePage>() is { IsActiveAndEnabled: true } && PlayManager.instance?.paintLogic != null),
            "the home page did not come");
        Frames(2);
        var start = DesktopControls.FindButton(UI.getView<UI_HomePage>()!.Transform, new[] { "btn_start" })!;
        _window.InstantClick(WindowPoint(start.GameObject));
        Assert.True(Until(() => UIManager.gameStart), "Play did not start the room");
        Frames(30);

        // Pressed low on the screen and dragged up: the joystick walks the worker.
        var at = new Vector2(270f, 800f);
        _window.MousePosition = at;
        _window.MouseHeld = true;
        Frames(1);
        for (int i = 0; i < 6; i++)
        {
            at.Y -= 8f;
            _window.MousePosition = at;
            Frames(1);
        }
        var play = PlayManager.instance!;
        Assert.Equal(0, play.touchLogic!.m_pointerId);

        // The room is painted over while the mouse is held; the reward page comes, the pointer still down.
        var logic = play.paintLogic!;
        play.levelManager!.Decal(logic.Transform.Position);
        logic.paintCounter!.SetProgress();
        Assert.True(Until(() => UI.getView<UI_Success2>() != null, 60 * 10), "no reward page");
        Frames(60);
        var reward = UI.getView<UI_Success2>()!;
        float gold = Storage.getData<LocalData>().gold;

        // Moved over the claim button and let go there.
        _window.MousePosition = WindowPoint(reward.buttonPos!.GameObject);
        Frames(2);
        if (focusFlickers)
        {
            // Another window takes the focus for a moment and gives it back, the button still held over the claim.
            _window.Focused = false;
            Frames(3);
            _window.Focused = true;
            Frames(3);
        }
        _window.MouseHeld = false;
        Frames(30);
        Assert.Null(reward.goldEffect);
        Assert.Equal(gold, Storage.getData<LocalData>().gold);
        Assert.NotNull(UI.getView<UI_Success2>());

        // A press of its own claims, and the home page comes back.
        _window.InstantClick(WindowPoint(reward.buttonPos!.GameObject));
        Frames(2);
        Assert.NotNull(reward.goldEffect);
        Assert.True(Until(() => UI.getView<UI_Success2>() == null && Storage.getData<LocalData>().gold > gold, 60 * 10), "the reward was not paid");
    }

    [Fact]
    public void A_drag_held_from_the_room_into_the_reward_page_and_let_go_over_its_claim_button_claims_nothing()
    {
        PlayRoomHeldIntoTheReward(focusFlickers: false);
        // The next room, with the window losing the focus for a moment while the button is held over the claim.
        PlayRoomHeldIntoTheReward(focusFlickers: true);
    }
}
