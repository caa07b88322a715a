/*
 * Drives a DesktopHost from a FakeWindowInput and checks what arrives in a small world. The
 * constructor builds that world anew for each test case and runs two frames. A test then changes
 * the fake window, calls Frames so that the host polls it and steps the world, and reads the
 * outcome from the probe's notes, the click count or the world's own input state. A change to the
 * window reaches the world only with the next frame, so a Frames call has to stand between a
 * change and its check.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Input;
using Screed.Engine.Raylib;
using Screed.Engine.UI;
using PadButton = Raylib_cs.GamepadButton;

namespace Screed.Desktop.Tests;

/// <summary>
/// The desktop host's frames without drawing (<see cref="DesktopHost.StepWorld"/>), its window played by a test:
/// what the window reports reaches a small world (a button in the middle of the screen, a probe that counts its
/// frames and physics steps and notes the keys, pad buttons and pauses it meets) as it would in the game.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class DesktopHostInputTests
{
    /// <summary>
    /// The time each frame claims to take; 30 frames are half a second of game time, whatever the
    /// test machine's speed.
    /// </summary>
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Half of the fake window's 540 by 960, which is where the centred button lies.
    /// </summary>
    private static readonly Vector2 Middle = new(270f, 480f);

    private sealed class Probe : Component
    {
        public int Updates, FixedSteps;
        /// <summary>
        /// Keys, pad buttons and pauses share one list, so a test checks their order as well as
        /// their presence.
        /// </summary>
        public readonly List<string> Seen = new();

        protected override void OnUpdate()
        {
            Updates++;
            var world = GameObject.World;
            // WasPressed notes a press once, not for each frame it is held. Keys outside this list
            // leave no entry.
            foreach (var key in new[] { Key.W, Key.Enter, Key.Escape })
                if (world.Keys.WasPressed(key)) Seen.Add("key " + key);
            foreach (var b in Enum.GetValues<GamepadButton>())
                if (world.Gamepad.WasPressed(b)) Seen.Add("pad " + b);
        }

        protected override void OnFixedUpdate() => FixedSteps++;

        protected override void OnApplicationPause(bool paused) => Seen.Add(paused ? "pause" : "resume");
    }

    private readonly FakeWindowInput _window = new();
    private readonly World _world = new();
    private readonly DesktopHost _host;
    private readonly Probe _probe;
    private readonly Button _button;
    private int _clicks;

    public DesktopHostInputTests()
    {
        // The world is made current before the scene objects are built, because their constructors
        // are not told which world they belong to.
        _world.MakeCurrent();
        Screen.SetSize(_window.Width, _window.Height);
        var canvas = new SceneObject("Canvas", null, ui: true);
        canvas.AddComponent<Canvas>();
        var box = new SceneObject("Button", canvas.Transform, ui: true);
        var rt = box.RectTransform!;
        // Anchors and pivot at one half keep the button centred on the screen, so a click at
        // Middle lands on it.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = new Vector2(200f, 200f);
        box.AddComponent<Image>();
        _button = box.AddComponent<Button>();
        _button.OnClick.AddListener(() => _clicks++);
        new SceneObject("EventSystem").AddComponent<UiEventSystem>();
        _probe = new SceneObject("Probe").AddComponent<Probe>();
        _host = new DesktopHost(_world, new DesktopHostOptions(), _window);
        // Gets the start-up frames over before the test begins. The probe's counters are therefore
        // no longer zero, and tests compare them with values noted earlier.
        Frames(2);
    }

    /// <summary>
    /// Clicks and key presses queued in the fake are used up by the first of the n frames, while
    /// held states are reported again in each.
    /// </summary>
    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) _host.StepWorld(Frame);
    }

    [Theory]
    [InlineData("minimised")]
    [InlineData("focus lost")]
    public void Away_from_the_window_the_world_stands_still_and_hears_the_pause_and_on_return_it_goes_on(string away)
    {
        Frames(10);
        var (updates, steps, time) = (_probe.Updates, _probe.FixedSteps, _world.Clock.GameTime);

        if (away == "minimised") _window.Minimized = true;
        else _window.Focused = false;
        // Five seconds' worth of frames: a host that saved up this time would show it in the
        // counts after the return.
        Frames(300);
        Assert.Equal((updates, steps, time), (_probe.Updates, _probe.FixedSteps, _world.Clock.GameTime));
        // One entry for 300 frames away: the pause is told once, not on each frame.
        Assert.Equal(new[] { "pause" }, _probe.Seen);

        // Both states are restored, whichever was changed, so the two rows share the rest of the
        // test.
        _window.Minimized = false;
        _window.Focused = true;
        Frames(30);
        Assert.Equal(new[] { "pause", "resume" }, _probe.Seen);
        Assert.Equal(updates + 30, _probe.Updates);
        // Half a second should bring about 25 physics steps, 50 a second; one more or less allows
        // for where the frames fall between steps.
        Assert.InRange(_probe.FixedSteps - steps, 24, 26);
        Assert.Equal(time + 30 * Frame, _world.Clock.GameTime, 4);
    }

    [Fact]
    public void A_press_and_release_in_one_poll_is_a_whole_click_and_a_held_press_clicks_once_on_release()
    {
        // MouseHeld stays false here, so the click can come only from the list of edges.
        _window.InstantClick(Middle);
        Frames(1);
        Assert.Equal(1, _clicks);
        Assert.False(_button.IsPressed);

        // Held over two frames, as the held state alone reports it.
        _window.MousePosition = Middle;
        _window.MouseHeld = true;
        Frames(2);
        Assert.True(_button.IsPressed);
        Assert.Equal(1, _clicks);
        _window.MouseHeld = false;
        Frames(1);
        Assert.Equal(2, _clicks);

        // Two whole clicks in one poll are two clicks.
        _window.InstantClick(Middle);
        _window.InstantClick(Middle);
        Frames(1);
        // Two earlier clicks and two new ones. The four edges have to be played in order; looking
        // only at the state they end in would lose clicks.
        Assert.Equal(4, _clicks);
    }

    [Theory]
    [InlineData("minimised")]
    [InlineData("focus lost")]
    public void What_is_held_when_the_window_goes_away_is_let_go_and_presses_nothing_until_it_is_let_go_and_pressed_again(string away)
    {
        _window.MousePosition = Middle;
        _window.MouseHeld = true;
        _window.PressKey(Key.W, held: true);
        _window.GamepadAvailable = true;
        _window.HeldPadButtons.Add(PadButton.RightFaceDown);
        Frames(1);
        Assert.True(_button.IsPressed);
        Assert.True(_world.Keys.IsDown(Key.W) && _world.Gamepad.IsDown(GamepadButton.South));
        // The probe looks at keys before pad buttons, which fixes the order of two presses made in
        // the same frame.
        Assert.Equal(new[] { "key W", "pad South" }, _probe.Seen);

        if (away == "minimised") _window.Minimized = true;
        else _window.Focused = false;
        Frames(5);
        _window.Minimized = false;
        _window.Focused = true;
        // Back with everything still held: nothing is pressed again, on the page or in the world.
        Frames(5);
        Assert.False(_button.IsPressed);
        Assert.False(_world.Keys.IsDown(Key.W));
        Assert.False(_world.Gamepad.IsDown(GamepadButton.South));
        // Only the pause and the return were added, so neither the key nor the pad button counted
        // as pressed a second time.
        Assert.Equal(new[] { "key W", "pad South", "pause", "resume" }, _probe.Seen);

        // Let go: no click comes of the old press.
        _window.MouseHeld = false;
        _window.HeldKeys.Clear();
        _window.HeldPadButtons.Clear();
        // The host has to see everything released for a frame, or the next press would pass for
        // the old hold going on.
        Frames(2);
        Assert.Equal(0, _clicks);

        // Pressed afresh, everything works again.
        _window.InstantClick(Middle);
        // With held false the key shows up only in the queue of pressed keys, so a tap shorter
        // than a frame must count as well.
        _window.PressKey(Key.W, held: false);
        _window.HeldPadButtons.Add(PadButton.RightFaceDown);
        Frames(1);
        Assert.Equal(1, _clicks);
        Assert.Equal(new[] { "key W", "pad South", "pause", "resume", "key W", "pad South" }, _probe.Seen);
    }

    [Theory]
    [InlineData(PadButton.RightFaceDown, GamepadButton.South)]
    [InlineData(PadButton.RightFaceRight, GamepadButton.East)]
    [InlineData(PadButton.RightFaceLeft, GamepadButton.West)]
    [InlineData(PadButton.RightFaceUp, GamepadButton.North)]
    [InlineData(PadButton.MiddleRight, GamepadButton.Start)]
    [InlineData(PadButton.MiddleLeft, GamepadButton.Back)]
    public void Each_pad_button_reaches_the_world_as_the_button_in_its_place(PadButton pad, GamepadButton engine)
    {
        _window.GamepadAvailable = true;
        _window.HeldPadButtons.Add(pad);
        Frames(1);
        // The exact list also shows that no other pad button fired.
        Assert.Equal(new[] { "pad " + engine }, _probe.Seen);
        _window.HeldPadButtons.Clear();
        Frames(1);
        // The fake has no release event for pad buttons; the release has to be found by comparing
        // with the frame before.
        Assert.True(_world.Gamepad.WasReleased(engine));
    }

    [Fact]
    public void The_stick_reaches_the_world_with_up_as_up_and_a_pad_that_goes_away_leaves_it_at_rest()
    {
        _window.GamepadAvailable = true;
        // The library reports the stick pushed up and to the right as y negative.
        _window.GamepadLeftStick = new Vector2(0.5f, -0.75f);
        Frames(1);
        Assert.True(_world.Gamepad.Connected);
        // From (0.5, -0.75) only the sign of y changes. The comparison is exact, so scaling the
        // stick would fail here.
        Assert.Equal(new Vector2(0.5f, 0.75f), _world.Gamepad.LeftStick);

        // The fake's stick is still pushed, so the zero below must come from the pad being gone.
        _window.GamepadAvailable = false;
        Frames(1);
        Assert.False(_world.Gamepad.Connected);
        Assert.Equal(Vector2.Zero, _world.Gamepad.LeftStick);
    }
}
