/*
 * Shows how PointerTracker turns a list of pressed pointers per frame into events. It compares
 * each list with the one before: a new id goes down, a changed position moves, and a missing id
 * goes up. Events pass through a PointerQueue, which the tests drain after each step.
 */
using System.Numerics;
using Screed.Engine.Input;
using Screed.Engine.Raylib;

namespace Screed.Desktop.Tests;

public class PointerTrackerTests
{
    private readonly PointerQueue _queue = new();
    private readonly PointerTracker _tracker = new();
    private readonly List<PointerEvent> _events = new();

    private List<PointerEvent> Frame(params (int, Vector2)[] pressed)
    {
        _tracker.Update(pressed, _queue);
        _queue.Drain(_events);
        // The drained list is reused by the next frame, so a copy is returned.
        return _events.ToList();
    }

    [Fact]
    public void A_press_a_drag_and_a_release_become_down_move_up_with_the_last_position()
    {
        var a = new Vector2(10, 20);
        var b = new Vector2(15, 25);
        Assert.Equal(new[] { new PointerEvent(PointerEventKind.Down, 0, a) }, Frame((0, a)));
        Assert.Empty(Frame((0, a)));
        Assert.Equal(new[] { new PointerEvent(PointerEventKind.Move, 0, b) }, Frame((0, b)));
        Assert.Equal(new[] { new PointerEvent(PointerEventKind.Up, 0, b) }, Frame());
    }

    [Fact]
    public void Touches_keep_their_own_ids_and_losing_the_window_cancels_what_is_held()
    {
        Frame((3, new Vector2(1, 1)), (7, new Vector2(2, 2)));
        var e = Frame((7, new Vector2(2, 3)));
        // Pointer 3 is absent from this frame, so its release carries the last position seen, (1,
        // 1).
        Assert.Equal(new[] { new PointerEvent(PointerEventKind.Up, 3, new Vector2(1, 1)), new PointerEvent(PointerEventKind.Move, 7, new Vector2(2, 3)) }, e);
        _tracker.CancelAll(_queue);
        _queue.Drain(_events);
        Assert.Equal(new[] { new PointerEvent(PointerEventKind.Cancel, 7, new Vector2(2, 3)) }, _events);
        Assert.Equal(0, _tracker.HeldCount);
    }
}
