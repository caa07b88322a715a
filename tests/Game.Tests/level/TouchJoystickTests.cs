/*
 * Feeds pointer events to the on-screen joystick in a test room and checks the steering angle, the
 * knob and base positions and the worker's velocity. Drag plays a whole gesture: press, a small
 * move that makes the joystick appear, then the move that steers. The finger stays down
 * afterwards, so a test that needs a release sends PointerUp itself. The constructor marks the
 * game as started, since drags before play are ignored.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Game.Level;
using Screed.Game.Pages;
using Screed.Game.Tests.Painting;

namespace Screed.Game.Tests.Level;

public class TouchJoystickTests : RoomRig
{
    private static readonly Vector2 Centre = new(270f, 300f);

    public TouchJoystickTests()
    {
        UIManager.gameStart = true;
        Teleport(new Vector3(0f, 0f, -8f));
        Face(0f);
        // Run after the worker faces 0°, because SteeringAngle is measured from the heading Init
        // starts with.
        Worker.Init(null);
    }

    /// <summary>A press, a move past the drag threshold (the joystick appears there), then a move by <paramref name="by"/>.</summary>
    private Vector2 Drag(Vector2 by, int id = 0, Vector2? from = null)
    {
        // The 20 pixels upwards only carry the finger past the drag threshold. The base appears at
        // this point, so the later offset is exactly the direction steered.
        Vector2 start = (from ?? Centre) + new Vector2(0f, 20f);
        Host.PointerDown(from ?? Centre, id);
        // Each event gets its own frame, so press, drag start and move are handled one after the
        // other.
        Host.Step(Dt);
        Host.PointerMove(start, id);
        Host.Step(Dt);
        Host.PointerMove(start + by, id);
        Host.Step(Dt);
        // The finger's last position, from which a caller can go on moving or let go.
        return start + by;
    }

    private float SteeringAngle => Worker.m_targetAngle.Y - Worker.m_initAngle.Y;

    /// <summary>An angle in [−180, 180): a heading and the same heading a whole turn away compare equal.</summary>
    private static float Wrap(float a) => ((a % 360f) + 540f) % 360f - 180f;

    private float JoystickAlpha => Joystick.m_canvasGroup!.Alpha;

    [Theory]
    [InlineData(100f, 0f, 90f)]
    [InlineData(-100f, 0f, -90f)]
    [InlineData(0f, 100f, 0f)]
    [InlineData(0f, -100f, -180f)]
    public void A_drag_steers_the_worker_by_its_direction_on_screen(float dx, float dy, float expected)
    {
        Drag(new Vector2(dx, dy));

        // Both sides are wrapped because straight back may come out as 180 or -180; Wrap turns
        // either into -180.
        Assert.Equal(Wrap(expected), Wrap(SteeringAngle), 2);
        Assert.True(Worker.m_rb!.Velocity.Length() > 0f);
        Assert.True(JoystickAlpha > 0f);
    }

    /// <summary>
    /// No direction at all gives 0 and not NaN. Straight down is exactly -180, since nothing is
    /// wrapped here.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 90f)]
    [InlineData(-1f, 0f, -90f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, -180f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 1f, 45f)]
    public void The_steering_angle_is_measured_from_screen_up(float x, float y, float expected) =>
        Assert.Equal(expected, TouchJoystick.SteeringAngle(new Vector2(x, y)), 3);

    [Fact]
    public void Dragging_three_radii_away_keeps_the_knob_on_the_circle_and_the_speed_unchanged()
    {
        Drag(new Vector2(10f, 0f));
        float near = Worker.m_rb!.Velocity.Length();
        // Let go where the drag ended, so that the second drag can take the joystick afresh.
        Host.PointerUp(Centre + new Vector2(10f, 20f));
        Host.Step(Dt);

        Drag(new Vector2(3f * Joystick.radius, 0f));

        var knob = Joystick.rectTransform_TP!.LocalPosition;
        // The knob's distance from its resting place is capped at the radius, although the finger
        // is three times as far out.
        Assert.Equal(Joystick.radius, new Vector2(knob.X - Joystick.OriginalPos_TP.X, knob.Y - Joystick.OriginalPos_TP.Y).Length(), 2);
        Assert.True(knob.X > 0f);
        // Distance does not scale the speed: 10 pixels and three radii walk equally fast.
        Assert.Equal(near, Worker.m_rb.Velocity.Length(), 4);
    }

    [Fact]
    public void The_base_appears_under_the_finger_where_the_drag_begins()
    {
        var at = new Vector2(400f, 700f);
        Drag(new Vector2(30f, 0f), from: at);

        var basePos = Joystick.touchPointBox!.LocalPosition;
        // The finger is in screen pixels and the base in the touch layer's own units, so the
        // expected point is converted first.
        var expected = Tools.ScreenPositionConvertToUINode(Joystick.m_canvasFactor, at + new Vector2(0f, 20f), Joystick.touchLayer!.Transform);
        Assert.Equal(expected.X, basePos.X, 2);
        Assert.Equal(expected.Y, basePos.Y, 2);
    }

    [Fact]
    public void After_the_window_turns_the_base_still_appears_under_the_finger()
    {
        // The HUD canvas as the game scales it, following the window's shape.
        var canvas = LayerManager.instance!.UICanvas!.GameObject;
        var scaler = canvas.GetComponent<Screed.Engine.UI.CanvasScaler>()!;
        scaler.ScaleMode = Screed.Engine.UI.CanvasScaleMode.ScaleWithScreenSize;
        canvas.AddComponent<CanvasShapeFit>();
        Host.Step(Dt);

        // Portrait first, then landscape, in the same scene, so a canvas factor kept from the
        // first shape would put the base in the wrong place.
        foreach (var (w, h, finger) in new[] { (540, 960, new Vector2(400f, 700f)), (1920, 1080, new Vector2(1500f, 300f)) })
        {
            Screen.SetSize(w, h);
            // One frame for the canvas to take on the new size before the finger goes down.
            Host.Step(Dt);
            Drag(new Vector2(30f, 0f), from: finger);
            var r = Joystick.touchPointBox!.GetScreenRect();
            // The centre of the base as drawn on screen, compared with the finger directly and not
            // through the game's own conversion.
            var seen = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
            Assert.True(Vector2.Distance(seen, finger + new Vector2(0f, 20f)) < 2f, $"at {w}x{h} the base is at {seen}, the finger at {finger + new Vector2(0f, 20f)}");
            // Ends this drag, or the finger would still hold the joystick at the next window size.
            Host.PointerUp(finger + new Vector2(30f, 20f));
            Host.Step(Dt);
        }
    }

    [Fact]
    public void A_second_finger_is_ignored_and_so_is_its_release()
    {
        var held = Drag(new Vector2(100f, 0f));
        float angle = SteeringAngle;

        // Drags straight back, which would turn the worker round if the second finger were heard.
        Drag(new Vector2(0f, -100f), id: 1, from: new Vector2(100f, 800f));
        Assert.Equal(angle, SteeringAngle, 3);
        Host.PointerUp(new Vector2(100f, 700f), 1);
        Host.Step(Dt);

        Assert.False(Worker.moveEnd);
        Assert.True(Worker.m_rb!.Velocity.Length() > 0f);
        // Only the release of the finger that began the drag stops the worker.
        Host.PointerUp(held);
        Host.Step(Dt);
        Assert.True(Worker.moveEnd);
        Assert.Equal(Vector3.Zero, Worker.m_rb.Velocity);
        Assert.Equal(0f, JoystickAlpha);
    }

    [Fact]
    public void Holding_the_finger_still_keeps_the_worker_walking_every_physics_step()
    {
        Drag(new Vector2(0f, 100f));
        float z = Worker.m_rb!.Position.Z;

        // No pointer event arrives during these steps, so the walking has to carry on from the
        // last one.
        Steps(20);

        Assert.True(Worker.m_rb.Position.Z > z + 0.5f);
    }

    /// <summary>
    /// The first row is a started game that is paused, the second a game not yet started; either
    /// one alone is enough to block the drag.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_drag_while_paused_or_before_play_shows_nothing_and_moves_nothing(bool started, bool paused)
    {
        UIManager.gameStart = started;
        UIManager.gamePause = paused;
        var at = Worker.m_rb!.Position;

        Drag(new Vector2(100f, 0f));
        Steps(5);

        Assert.Equal(0f, JoystickAlpha);
        Assert.Equal(Vector3.Zero, Worker.m_rb.Velocity);
        Assert.Equal(at, Worker.m_rb.Position);
        // The pointer id is still the default, so the joystick never took hold of this finger.
        Assert.Equal(TouchJoystick.defaultId, Joystick.m_pointerId);
    }

    [Fact]
    public void A_finished_room_ends_the_drag_at_its_next_event()
    {
        var held = Drag(new Vector2(100f, 0f));
        Worker.state = EPlayerState.PaintEnd;

        // Changing the state does not end the drag by itself; this move is the event at which the
        // joystick notices and lets go.
        Host.PointerMove(held + new Vector2(0f, 30f));
        Host.Step(Dt);

        Assert.Equal(0f, JoystickAlpha);
        Assert.Equal(Vector3.Zero, Worker.m_rb!.Velocity);
        Assert.Equal(Joystick.OriginalPos_TP, Joystick.rectTransform_TP!.LocalPosition);
    }
}
