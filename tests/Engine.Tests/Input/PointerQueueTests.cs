/*
 * Checks the two views a pointer queue offers: the Pressed map, which follows pointers as events
 * arrive, and the ordered event list, which Drain hands over. Down, Up and Move serve as shorthand
 * for Enqueue, which takes ready-made events such as a cancel.
 */
using System.Numerics;
using Screed.Engine.Input;

namespace Screed.Engine.Tests.Input;

public class PointerQueueTests
{
    [Fact]
    public void Pressed_follows_each_pointer_from_down_through_its_moves_until_up_or_cancel()
    {
        var queue = new PointerQueue();
        queue.Down(0, new Vector2(1, 1));
        queue.Down(3, new Vector2(5, 5));
        queue.Move(0, new Vector2(2, 2));
        // The map is current without any Drain, and a move of pointer 0 leaves pointer 3 where it
        // was.
        Assert.Equal(new Dictionary<int, Vector2> { [0] = new(2, 2), [3] = new(5, 5) }, queue.Pressed);

        queue.Up(0, new Vector2(2, 2));
        queue.Enqueue(new PointerEvent(PointerEventKind.Cancel, 3, new Vector2(5, 5)));
        Assert.Empty(queue.Pressed);
    }

    [Fact]
    public void A_move_of_a_pointer_that_is_not_down_is_passed_on_but_does_not_press_it()
    {
        var queue = new PointerQueue();
        // No Down came first, as with a mouse hovering: the event must reach the reader, but the
        // map must not gain an entry.
        queue.Move(0, new Vector2(4, 4));

        var events = new List<PointerEvent>();
        queue.Drain(events);

        Assert.Empty(queue.Pressed);
        Assert.Equal(new[] { new PointerEvent(PointerEventKind.Move, 0, new Vector2(4, 4)) }, events);
    }

    [Fact]
    public void Drain_hands_over_the_events_in_order_once_and_replaces_what_the_list_held()
    {
        var queue = new PointerQueue();
        // Starts with an unrelated event, which would show up in the comparison if Drain appended
        // to the list.
        var events = new List<PointerEvent> { new(PointerEventKind.Up, 9, Vector2.Zero) };
        queue.Down(0, new Vector2(1, 2));
        queue.Up(0, new Vector2(3, 4));

        queue.Drain(events);
        Assert.Equal(new[]
        {
            new PointerEvent(PointerEventKind.Down, 0, new Vector2(1, 2)),
            new PointerEvent(PointerEventKind.Up, 0, new Vector2(3, 4)),
        }, events);

        // The queue was emptied by the first call, so this one must also clear the two events
        // still in the list.
        queue.Drain(events);
        Assert.Empty(events);
    }
}
