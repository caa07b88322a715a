/*
 * Drives UiEventSystem through a headless host and checks which pointer events reach which
 * handlers, and in what order. Tests queue presses, moves and releases on the host, then call Step
 * to have them processed; UiScene.Drag wraps that sequence with a Step after the press, after each
 * move and after the release. PointerLog components write entries of the form
 * name:event#pointer@x,y to a journal, and Button listeners count clicks. Positions are screen
 * pixels, and UiScene.Px turns an offset from the canvas centre into one, so Px(0, 0) is 540,960.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Input;
using Screed.Engine.UI;

namespace Screed.Engine.Tests.UI;

public class UiEventSystemTests
{
    /// <summary>A 400 × 400 box at the canvas centre that logs everything, with a button on the same object.</summary>
    private static (UiScene scene, PointerLog log, Button button, List<string> clicks) Pad()
    {
        // The log and the button share one object, so a press on the pad reaches both: the journal
        // shows the raw events while clicks shows what the button made of them.
        var scene = new UiScene();
        var img = UiScene.ImageBox("pad", scene.Root, Vector2.Zero, new(400, 400));
        var log = img.GameObject.AddComponent<PointerLog>();
        var button = img.GameObject.AddComponent<Button>();
        var clicks = new List<string>();
        button.OnClick.AddListener(() => clicks.Add("clicked"));
        return (scene, log, button, clicks);
    }

    /// <summary>
    /// The limit is inclusive: 9.99 pixels still clicks, while exactly 10 begins a drag and so
    /// loses the click.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(9f, true)]
    [InlineData(9.99f, true)]
    [InlineData(10f, false)]
    [InlineData(60f, false)]
    public void A_press_and_release_clicks_unless_a_drag_began_past_the_threshold(float distance, bool clicks)
    {
        var (scene, log, _, clicked) = Pad();
        var start = UiScene.Px(0, 0);
        // The factors 0.6 and 0.8 form a 3-4-5 triangle, so the offset is exactly as long as
        // distance but lies along neither axis: 10 becomes (6, 8). A threshold checked per axis
        // would fail the 10 case.
        var end = start + new Vector2(distance * 0.6f, distance * 0.8f);

        scene.Drag(1, start, end);

        Assert.Equal(clicks ? 1 : 0, clicked.Count);
        Assert.Equal(clicks, log.Journal.Any(e => e.Contains(":click")));
        // A begun drag must also end, and a press that never became a drag must log neither, so
        // both checks are the inverse of clicks.
        Assert.Equal(!clicks, log.Journal.Any(e => e.Contains(":begin")));
        Assert.Equal(!clicks, log.Journal.Any(e => e.Contains(":end")));
        Assert.StartsWith("pad:down", log.Journal[0]);
        Assert.Contains(log.Journal, e => e.StartsWith("pad:up"));
    }

    [Fact]
    public void Drag_events_carry_the_pointer_id_and_positions_in_order()
    {
        var (scene, log, _, _) = Pad();
        PointerEventData? kept = null;
        var trigger = log.GameObject.AddComponent<EventTrigger>();
        // Stores the event object itself, not its values, so the checks below read whatever the
        // system has written to it since the drag began.
        trigger.Add(EventTriggerType.BeginDrag, d => kept = d);

        // The first move is only 5 pixels from the press and logs nothing. The second is 20 away,
        // so begin and the first drag come from the same move and carry the same position.
        scene.Drag(3, new(540, 960), new(545, 960), new(560, 960), new(580, 990));

        Assert.Equal(new[]
        {
            "pad:down#3@540,960",
            "pad:begin#3@560,960", "pad:drag#3@560,960",
            "pad:drag#3@580,990",
            "pad:up#3@580,990", "pad:end#3@580,990",
        }, log.Journal);
        // The record of the press stays current: it has the final position and the press position.
        Assert.NotNull(kept);
        Assert.Equal(3, kept!.PointerId);
        Assert.Equal(new Vector2(540, 960), kept.PressPosition);
        Assert.Equal(new Vector2(580, 990), kept.Position);
        // The last real move went from (560, 960) to (580, 990). The release at that same point
        // leaves the delta as it was.
        Assert.Equal(new Vector2(20, 30), kept.Delta);
        Assert.False(kept.IsDragging);
    }

    [Fact]
    public void A_fingers_next_press_starts_its_kept_record_over_as_a_new_press()
    {
        var (scene, log, _, clicks) = Pad();
        var records = new List<PointerEventData>();
        var trigger = log.GameObject.AddComponent<EventTrigger>();
        // Two presses add two entries here, which lets the test compare the objects handed out for
        // the first and the second press.
        trigger.Add(EventTriggerType.PointerDown, d => records.Add(d));

        // A drag that ends off the pad, then a tap of the same finger elsewhere on it.
        scene.Drag(3, new(540, 960), new(560, 960), new(900, 1500));
        // Drops the entries of the drag, so the journal compared below holds the tap alone.
        log.Journal.Clear();
        scene.Drag(3, new(600, 1000));

        // One record serves a finger across presses, so a handler that keeps it sees the next
        // press overwrite it. Values needed later must be copied out.
        Assert.Same(records[0], records[1]);
        var tap = records[1];
        // Without a reset the record would still show the drag: pressed at (540, 960), with a
        // delta of (340, 540) from its last move.
        Assert.Equal((new Vector2(600, 1000), new Vector2(600, 1000), Vector2.Zero), (tap.PressPosition, tap.Position, tap.Delta));
        Assert.False(tap.IsDragging);
        Assert.Equal(new[] { "pad:down#3@600,1000", "pad:up#3@600,1000", "pad:click#3@600,1000" }, log.Journal);
        // The list was never cleared, so the single entry also proves that the earlier drag did
        // not click.
        Assert.Single(clicks);
        // The pressed object can still be read from the record after the release.
        Assert.Same(log.GameObject, tap.PressRaycastObject);
    }

    [Fact]
    public void Two_fingers_at_once_are_tracked_each_by_its_id()
    {
        var scene = new UiScene();
        var left = UiScene.ImageBox("left", scene.Root, new(-270, 0), new(540, 1920)).GameObject.AddComponent<PointerLog>();
        var right = UiScene.ImageBox("right", scene.Root, new(270, 0), new(540, 1920)).GameObject.AddComponent<PointerLog>();
        // Both logs write to one list, so the order between the two fingers is checked too and not
        // just the order within each.
        right.Journal = left.Journal;
        var h = scene.Host;

        // Both fingers go down before a single Step. The boxes split the screen at x = 540, so
        // finger 7 lands on the left one and finger 8 on the right one.
        h.PointerDown(new(100, 500), 7);
        h.PointerDown(new(900, 500), 8);
        h.Step();
        h.PointerMove(new(100, 600), 7);
        h.PointerMove(new(900, 400), 8);
        h.Step();
        // Finger 8 lifts in the same step in which finger 7 moves. Its up and end must leave the
        // other drag running, and the journal must keep the order in which the events were queued.
        h.PointerUp(new(900, 400), 8);
        h.PointerMove(new(100, 650), 7);
        h.Step();
        h.PointerUp(new(100, 650), 7);
        h.Step();

        Assert.Equal(new[]
        {
            "left:down#7@100,500", "right:down#8@900,500",
            "left:begin#7@100,600", "left:drag#7@100,600",
            "right:begin#8@900,400", "right:drag#8@900,400",
            "right:up#8@900,400", "right:end#8@900,400",
            "left:drag#7@100,650",
            "left:up#7@100,650", "left:end#7@100,650",
        }, left.Journal);
    }

    [Fact]
    public void A_release_away_from_the_pressed_button_is_no_click_but_a_wander_back_is()
    {
        var scene = new UiScene();
        // The box reaches 50 pixels either side of the centre, so an offset of 300 is well outside
        // it and 10 is back inside.
        var button = UiScene.ImageBox("b", scene.Root, Vector2.Zero, new(100, 100)).GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // No drag handler: moving far does not start a drag, so the click survives a wander back.
        scene.Drag(0, UiScene.Px(0, 0), UiScene.Px(300, 0), UiScene.Px(10, 0));
        Assert.Equal(1, clicks);
        // This time the release happens outside, so the count stays at 1 and the button must still
        // let go of its pressed state.
        scene.Drag(0, UiScene.Px(0, 0), UiScene.Px(300, 0));
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_ancestor_that_handles_them()
    {
        // Builds three nested levels under the centre point: a 400 wide panel, a 200 wide button
        // and a 150 wide label on top, so a tap there hits the label first and has to travel
        // upwards.
        var scene = new UiScene();
        var panel = UiScene.ImageBox("panel", scene.Root, Vector2.Zero, new(400, 400)).GameObject;
        var panelLog = panel.AddComponent<PointerLog>();
        var button = UiScene.ImageBox("button", panel.Transform, Vector2.Zero, new(200, 100)).GameObject.AddComponent<Button>();
        var label = UiScene.Box("label", button.Transform, Vector2.Zero, new(150, 50)).AddComponent<Text>();
        label.Content = "Start";
        // A trigger without click entries lets the click through to the button.
        label.GameObject.AddComponent<EventTrigger>().Add(EventTriggerType.PointerDown, _ => { });
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        scene.Host.Tap(UiScene.Px(0, 0));

        Assert.Equal(1, clicks);
        // The button took down, up and click; the panel only sees what the button does not handle.
        Assert.Empty(panelLog.Journal);
        // An offset of 150 is past the button's half width of 100 but within the panel's 200, so
        // the panel is hit directly and receives the full tap itself.
        scene.Host.Tap(UiScene.Px(150, 0));
        Assert.Equal(new[] { "panel:down#0@690,960", "panel:up#0@690,960", "panel:click#0@690,960" }, panelLog.Journal);
    }

    [Fact]
    public void A_button_under_a_group_that_forbids_interaction_blocks_but_does_not_click()
    {
        var scene = new UiScene();
        // Added before the holder and therefore behind it. An empty journal here shows that the
        // button still swallows the tap although it may not react to it.
        var below = UiScene.ImageBox("below", scene.Root, Vector2.Zero, new(400, 400)).GameObject.AddComponent<PointerLog>();
        var holder = UiScene.Box("holder", scene.Root, Vector2.Zero, new(400, 400));
        var group = holder.AddComponent<CanvasGroup>();
        group.Interactable = false;
        var button = UiScene.ImageBox("button", holder.Transform, Vector2.Zero, new(100, 100)).GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        scene.Host.Tap(UiScene.Px(0, 0));
        Assert.Equal(0, clicks);
        Assert.Empty(below.Journal);
        Assert.False(button.IsInteractable());

        // The group and the button each hold their own flag, and a click needs both: the group
        // alone stopped the first tap, and the button's own flag stops the third.
        group.Interactable = true;
        scene.Host.Tap(UiScene.Px(0, 0));
        Assert.Equal(1, clicks);
        button.Interactable = false;
        scene.Host.Tap(UiScene.Px(0, 0));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_switched_off_event_system_sends_nothing_until_switched_on()
    {
        var (scene, log, _, clicks) = Pad();
        // Both a tap and a drag are made while the system is off, so neither kind of input may
        // leak through.
        scene.Events.Enabled = false;

        scene.Host.Tap(UiScene.Px(0, 0));
        scene.Drag(2, UiScene.Px(0, 0), UiScene.Px(50, 0), UiScene.Px(90, 0));
        Assert.Empty(log.Journal);
        Assert.Empty(clicks);
        // It is still the current one, so it can be switched on again.
        Assert.Same(scene.Events, UiEventSystem.Current);

        scene.Events.Enabled = true;
        scene.Host.Tap(UiScene.Px(0, 0));
        // Exactly one click also means that the input made while the system was off is not
        // replayed once it is switched on.
        Assert.Single(clicks);
    }

    [Fact]
    public void Switching_off_during_a_drag_ends_it_once_and_later_moves_send_nothing()
    {
        var (scene, log, _, clicks) = Pad();
        var h = scene.Host;
        h.PointerDown(UiScene.Px(0, 0), 4);
        h.Step();
        // A move of 40 pixels is past the drag threshold, so a drag is under way when the system
        // is switched off.
        h.PointerMove(UiScene.Px(40, 0), 4);
        h.Step();

        scene.Events.Enabled = false;
        h.PointerMove(UiScene.Px(80, 0), 4);
        h.Step();
        scene.Events.Enabled = true;
        // The finger is still down from the platform's view, but its press was already ended. Its
        // move and release must not revive the drag or send a second up.
        h.PointerMove(UiScene.Px(90, 0), 4);
        h.PointerUp(UiScene.Px(90, 0), 4);
        h.Step();

        // The closing cancel, up and end carry 580, the last position handled while the system was
        // on, and not the 620 of the move made after it was switched off.
        Assert.Equal(new[]
        {
            "pad:down#4@540,960", "pad:begin#4@580,960", "pad:drag#4@580,960",
            "pad:cancel#4@580,960", "pad:up#4@580,960", "pad:end#4@580,960",
        }, log.Journal);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_platform_cancel_ends_the_press_without_a_click()
    {
        var (scene, log, _, clicks) = Pad();
        scene.Host.PointerDown(UiScene.Px(0, 0), 1);
        scene.Host.Step();
        // The cancel goes straight into the world's pointer queue, and the next Step handles it
        // like other pointer input.
        scene.Host.World.Pointers.Enqueue(new PointerEvent(PointerEventKind.Cancel, 1, UiScene.Px(0, 0)));
        scene.Host.Step();
        // Handlers get an up after the cancel, so code that resets itself on up works here as
        // well. There is no end, since no drag had begun.
        Assert.Equal(new[] { "pad:down#1@540,960", "pad:cancel#1@540,960", "pad:up#1@540,960" }, log.Journal);
        Assert.Empty(clicks);
    }

    [Fact]
    public void The_current_event_system_is_the_last_live_one()
    {
        var scene = new UiScene();
        var second = new SceneObject("second").AddComponent<UiEventSystem>();
        Assert.Same(second, UiEventSystem.Current);

        // Disabling does not hand over the current role; only destroying does. Otherwise a system
        // that was switched off could not be found through Current to switch it on again.
        second.Enabled = false;
        Assert.Same(second, UiEventSystem.Current);

        SceneObject.Destroy(second.GameObject);
        // Checked before any Step: the earlier system takes over as soon as the later one is
        // destroyed, and the check after the Step shows that it stays so.
        Assert.Same(scene.Events, UiEventSystem.Current);
        scene.Host.Step();
        Assert.Same(scene.Events, UiEventSystem.Current);
        SceneObject.Destroy(scene.Events.GameObject);
        scene.Host.Step();
        Assert.Null(UiEventSystem.Current);
    }

    [Fact]
    public void A_throwing_handler_is_reported_and_the_others_still_hear_the_event()
    {
        var (scene, log, _, clicks) = Pad();
        log.GameObject.AddComponent<EventTrigger>().Add(EventTriggerType.PointerDown, _ => throw new InvalidOperationException("boom"));
        // Added after the throwing trigger on the same object, so its journal fills only if
        // delivery goes on past the exception.
        var after = log.GameObject.AddComponent<PointerLog>();
        bool logOn = Log.Enabled;
        // Log.Enabled is static and shared with other tests, so the finally block restores the
        // earlier value even if the tap throws.
        Log.Enabled = false;
        try { scene.Host.Tap(UiScene.Px(0, 0)); }
        finally { Log.Enabled = logOn; }

        Assert.Equal(1, scene.Host.World.HandlerExceptions);
        Assert.Contains("pad:down#0@540,960", after.Journal);
        // The press still counts as a normal one: the button clicks although another handler of
        // its down event threw.
        Assert.Single(clicks);
    }

    [Fact]
    public void A_finger_dragging_over_a_trigger_and_the_frame_s_drawing_allocate_nothing_once_under_way()
    {
        var scene = new UiScene();
        var img = UiScene.ImageBox("stick", scene.Root, Vector2.Zero, new(600, 600));
        var trigger = img.GameObject.AddComponent<EventTrigger>();
        var moved = Vector2.Zero;
        trigger.Add(EventTriggerType.Drag, d => moved = d.Position);
        // A second listener for the same event makes the measured frames cover calling several of
        // them, not just one.
        trigger.Add(EventTriggerType.Drag, _ => { });
        var draws = new UiDrawList();
        void Frame(int i)
        {
            // The modulo keeps the x offset between 40 and 89, so the position changes every frame
            // and stays inside the 600 wide box.
            scene.Host.PointerMove(UiScene.Px(40f + i % 50, 20f), 1);
            scene.Host.Step();
            UiRenderer.Collect(scene.Host.World, draws);
        }

        scene.Host.PointerDown(UiScene.Px(0, 0), 1);
        scene.Host.Step();
        // The first 30 frames absorb one-time allocations, such as lists growing to their working
        // size. Only the 60 frames after them are measured.
        for (int i = 0; i < 30; i++) Frame(i);
        // Counts the bytes allocated by this thread alone, so tests running in parallel on other
        // threads do not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 30; i < 90; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The last frame is i = 89, and 89 % 50 is 39, so the offset is 79 and the position (619,
        // 980). This proves that the drag was really being delivered while allocations were
        // counted.
        Assert.Equal(UiScene.Px(40f + 89 % 50, 20f), moved);
        Assert.True(draws.Count > 0);
        Assert.Equal(0, allocated);
    }
}
