/*
 * Plays the real game scene with keys and a gamepad instead of a finger. StartWithEnter brings the
 * flow from boot through the home page into a running room. From there, held keys or the stick
 * drive the same joystick as a touch, under a pointer id of their own, so the tests read that id
 * to see who is steering. The later tests follow Esc, Start and South through the settings and
 * home pages, along with the pause and start flags those pages change.
 */
using System.Numerics;
using Nuvex;
using Screed.Engine.Input;
using Screed.Game.Level;
using Screed.Game.Pages;
using Screed.Game.Tests.Round;

namespace Screed.Game.Tests.Level;

/// <summary>The keyboard and an injected gamepad in the real game scene, on the small test houses.</summary>
public sealed class DesktopControlsTests : FlowTest
{
    /// <summary>Boots to the home page over the first room and starts it with the Enter key.</summary>
    private void StartWithEnter()
    {
        Boot();
        UntilRoundReady();
        Assert.True(RunUntil(Host, () => UI.getView<UI_HomePage>() != null));
        // A frame with the home page open, so that the page is there to receive the key.
        Host.Step();
        Host.TapKey(Key.Enter);
        Assert.True(RunUntil(Host, () => UIManager.gameStart, 120), "Enter did not start the room");
        Assert.True(RunUntil(Host, () => UI.getView<UI_HomePage>() == null, 10));
        Seconds(1.5f); // the room's own start-up
    }

    /// <summary>
    /// The heading asked for, relative to the one the room started with. It is the target angle, so
    /// it holds before the body has finished turning.
    /// </summary>
    private static float Steering => Wrap(Play.player!.m_targetAngle.Y - Play.player.m_initAngle.Y);

    private static float Wrap(float a) => ((a % 360f) + 540f) % 360f - 180f;

    private static Vector3 Body => Play.player!.m_rb!.Position;

    [Theory]
    [InlineData(Key.Up, 0f)]
    [InlineData(Key.W, 0f)]
    [InlineData(Key.Right, 90f)]
    [InlineData(Key.D, 90f)]
    [InlineData(Key.Left, -90f)]
    [InlineData(Key.A, -90f)]
    [InlineData(Key.Down, 180f)]
    [InlineData(Key.S, 180f)]
    public void A_held_key_steers_the_worker_as_a_drag_that_way_would_and_letting_go_stops_it(Key key, float angle)
    {
        StartWithEnter();
        var before = Body;
        Host.KeyDown(key);
        Seconds(0.6f);
        // The keys take the joystick as if they were a finger with this id.
        Assert.Equal(DesktopControls.SteeringPointerId, Play.touchLogic!.m_pointerId);
        // Straight back wraps to -180, or to just under 180 after rounding, so both are read as
        // the 180 of the table.
        Assert.Equal(angle, MathF.Abs(Steering) > 179f ? 180f : Steering, 1);
        Assert.True(Vector3.Distance(before, Body) > 0.3f, $"the worker moved {Vector3.Distance(before, Body):0.00}");
        Assert.True(Play.touchLogic.m_canvasGroup!.Alpha > 0f, "the joystick is not shown while steering");

        Host.KeyUp(key);
        Seconds(0.1f);
        // Measured a moment after the key is released, so the half second that follows shows only
        // whether the worker keeps walking.
        var stopped = Body;
        Seconds(0.5f);
        Assert.Equal(TouchJoystick.defaultId, Play.touchLogic.m_pointerId);
        Assert.True(Play.player!.moveEnd);
        Assert.True(Vector3.Distance(stopped, Body) < 0.01f);
        Assert.Equal(0, Host.World.HandlerExceptions);
    }

    [Fact]
    public void Two_keys_steer_between_their_directions()
    {
        StartWithEnter();
        Host.KeyDown(Key.Up);
        Host.KeyDown(Key.Right);
        Seconds(0.3f);
        // Up is 0° and right is 90°, so the two together give the diagonal between them.
        Assert.Equal(45f, Steering, 1);
    }

    [Fact]
    public void An_injected_gamepad_stick_steers_past_its_dead_zone_and_rests_inside_it()
    {
        StartWithEnter();
        var before = Body;
        Host.SetLeftStick(new Vector2(0.15f, 0.1f)); // drift inside the dead zone
        Seconds(0.5f);
        // The stick is off centre but only by about 0.18, so nothing takes the joystick and the
        // worker stays put.
        Assert.Equal(TouchJoystick.defaultId, Play.touchLogic!.m_pointerId);
        Assert.True(Vector3.Distance(before, Body) < 0.01f);

        Host.SetLeftStick(new Vector2(-0.7f, -0.7f)); // down and to the left
        Seconds(0.6f);
        Assert.Equal(DesktopControls.SteeringPointerId, Play.touchLogic.m_pointerId);
        // Straight down is 180° and left is -90°, so equal parts of both give -135°.
        Assert.Equal(-135f, Steering, 1);
        Assert.True(Vector3.Distance(before, Body) > 0.3f);

        // The stick is still pushed over when the pad goes away; losing the pad has to release the
        // joystick, or the worker would walk on.
        Host.World.Gamepad.SetConnected(false);
        Seconds(0.2f);
        Assert.Equal(TouchJoystick.defaultId, Play.touchLogic.m_pointerId);
    }

    [Fact]
    public void A_finger_that_steers_keeps_the_joystick_and_the_keys_wait_their_turn()
    {
        StartWithEnter();
        var press = new Vector2(270f, 300f);
        Host.PointerDown(press);
        Host.Step();
        // This move gets the finger past the drag threshold, and the next one steers to the right.
        Host.PointerMove(press + new Vector2(80f, 0f));
        Host.Step();
        Host.PointerMove(press + new Vector2(120f, 0f));
        Seconds(0.2f);
        Assert.Equal(0, Play.touchLogic!.m_pointerId);

        Host.KeyDown(Key.Left);
        Seconds(0.3f);
        // Pointer id 0 is the finger. The left key is down as well, but neither the id nor the
        // angle changes.
        Assert.Equal(0, Play.touchLogic.m_pointerId);
        Assert.Equal(90f, Steering, 1);

        Host.PointerUp(press + new Vector2(120f, 0f));
        Seconds(0.2f);
        // The key has been held all along, so it takes over once the finger is gone, without a new
        // press.
        Assert.Equal(DesktopControls.SteeringPointerId, Play.touchLogic.m_pointerId);
        Assert.Equal(-90f, Steering, 1);
    }

    [Fact]
    public void Esc_in_a_room_opens_the_settings_page_and_pauses_and_Esc_again_closes_it_and_play_goes_on()
    {
        StartWithEnter();
        Host.TapKey(Key.Escape);
        Host.Step();
        // The pause is already set one frame after the key, while the page itself may take a few
        // frames more to open.
        Assert.True(UIManager.gamePause);
        Assert.True(RunUntil(Host, () => UI.getView<UI_Settings>() != null, 10));

        // Paused, the keys steer nothing.
        var before = Body;
        Host.KeyDown(Key.Up);
        Seconds(0.5f);
        Assert.True(Vector3.Distance(before, Body) < 0.01f);
        // Let go before play resumes, or the held key would start the worker walking again.
        Host.KeyUp(Key.Up);
        Seconds(0.5f); // the page's own opening

        Host.TapKey(Key.Escape);
        Assert.True(RunUntil(Host, () => UI.getView<UI_Settings>() == null, 120), "Esc did not close the settings page");
        Assert.False(UIManager.gamePause);
        Assert.True(UIManager.gameStart);
        Assert.Equal(0, Host.World.HandlerExceptions);
    }

    [Theory]
    [InlineData("Esc")]
    [InlineData("pad Start")]
    public void A_key_held_into_the_page_it_opened_does_nothing_there_until_let_go_and_pressed_again(string which)
    {
        StartWithEnter();
        // Runs the same script on the keyboard or the pad, so both are held to one rule.
        void Down() { if (which == "Esc") Host.KeyDown(Key.Escape); else Host.World.Gamepad.Press(GamepadButton.Start); }
        void Up() { if (which == "Esc") Host.KeyUp(Key.Escape); else Host.World.Gamepad.Release(GamepadButton.Start); }

        // Pressed and held: the settings open over the room, and stay open however long it is held.
        Down();
        // If a held key counted as a new press, the page would close again within this second.
        Seconds(1f);
        Assert.NotNull(UI.getView<UI_Settings>());
        Assert.True(UIManager.gamePause);

        // Let go and pressed again: it closes them, and the room goes on.
        Up();
        Host.Step();
        // The frame in between lets the game see the key up, so this counts as a fresh press.
        Down();
        Seconds(0.5f);
        Assert.Null(UI.getView<UI_Settings>());
        Assert.False(UIManager.gamePause);
        Up();
    }

    [Fact]
    public void Esc_on_the_home_page_opens_the_settings_as_its_hint_says_and_a_tap_of_Esc_between_two_frames_is_not_lost()
    {
        Boot();
        UntilRoundReady();
        Assert.True(RunUntil(Host, () => UI.getView<UI_HomePage>() != null));
        Host.Step();
        // Pressed and released with no frame between, so the game has to remember the press until
        // its next frame.
        Host.TapKey(Key.Escape);
        Seconds(0.3f);
        Assert.NotNull(UI.getView<UI_HomePage>());
        var settings = UI.getView<UI_Settings>();
        Assert.NotNull(settings);
        // The home page's own layout: no leave button, and no room is started or paused by it.
        Assert.True(settings.s1!.ActiveSelf);
        Assert.False(settings.s2!.ActiveSelf);
        // Opening the settings from here must not touch the flags a running room depends on.
        Assert.False(UIManager.gameStart);
        Assert.False(UIManager.gamePause);

        // Esc again closes the settings; the home page stays.
        Host.TapKey(Key.Escape);
        Seconds(0.3f);
        Assert.Null(UI.getView<UI_Settings>());
        Assert.NotNull(UI.getView<UI_HomePage>());

        // The pad's South button presses the page's main button as Enter does.
        Host.World.Gamepad.Press(GamepadButton.South);
        Host.World.Gamepad.Release(GamepadButton.South);
        // The press and release of South also fall between two frames, and the room still has to
        // start.
        Assert.True(RunUntil(Host, () => UIManager.gameStart, 120));
    }
}
