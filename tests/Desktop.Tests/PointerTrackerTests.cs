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

    /// <summary>
    /// One poll each, separated by "|": the mouse button's events ("d" press, "u" release) then what is held after
    /// the poll ("H" held, "-" not); "cancel" lets go of everything as a pause does. Expected: the events sent.
    /// The events add the clicks the held state misses; held presses go by the held state.
    /// </summary>
    [Theory]
    [InlineData("du-", "Down Up")]                        // a click inside one poll
    [InlineData("dudu-", "Down Up Down Up")]              // two of them
    [InlineData("dH|H|u-", "Down | | Up")]                // a held press
    [InlineData("dH|udH", "Down |")]                      // let go and pressed again within a poll: still held, as the held state sees it
    [InlineData("H|-", "Down | Up")]                      // no events heard: the held state alone
    [InlineData("dH|cancel|H|H|u-|du-", "Down | Cancel | | | | Down Up")] // held through a pause: nothing until let go
    [InlineData("dH|cancel|u-|dH|u-", "Down | Cancel | | Down | Up")]    // let go and pressed again after it
    public void Clicks_within_a_poll_are_whole_and_a_press_let_go_of_presses_nothing_until_released(string polls, string expected)
    {
        var at = new Vector2(5, 5);
        var seen = new List<string>();
        foreach (var poll in polls.Split('|'))
        {
            if (poll == "cancel") _tracker.CancelAll(_queue);
            else
            {
                var edges = poll.TrimEnd('H', '-').Select(c => new MouseEdge(c == 'd', at)).ToList();
                var held = poll.EndsWith('H') ? new[] { (0, at) } : Array.Empty<(int, Vector2)>();
                _tracker.Update(edges, held, _queue);
            }
            _queue.Drain(_events);
            seen.Add(string.Join(" ", _events.Select(e => e.Kind.ToString())));
        }
        Assert.Equal(expected, string.Join(" | ", seen).Replace("  ", " ").Trim());
    }
}
