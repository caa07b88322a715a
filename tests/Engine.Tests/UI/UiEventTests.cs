/*
 * Checks how UiEvent calls its listeners when one of them changes the list, calls the event again
 * or throws.
 */
using Screed.Engine.UI;

namespace Screed.Engine.Tests.UI;

public class UiEventTests
{
    [Fact]
    public void A_call_runs_the_listeners_registered_when_it_began_even_when_one_changes_the_list_and_calls_again()
    {
        var ev = new UiEvent<int>();
        var calls = new List<string>();
        Action<int> late = n => calls.Add($"late{n}");
        Action<int> second = n => calls.Add($"second{n}");
        ev.AddListener(n =>
        {
            calls.Add($"first{n}");
            // Only the call with 0 changes the list and calls again; without this guard the inner
            // Invoke(1) would recurse without end.
            if (n != 0) return;
            ev.RemoveListener(second);
            ev.AddListener(late);
            ev.Invoke(1);
        });
        ev.AddListener(second);

        ev.Invoke(0);
        ev.Invoke(2);

        // The inner call sees the changed list; the outer one finishes the list it began with.
        Assert.Equal(new[] { "first0", "first1", "late1", "second0", "first2", "late2" }, calls);
    }

    [Fact]
    public void A_listener_that_throws_stops_the_rest_and_the_next_call_starts_from_the_whole_list()
    {
        var ev = new UiEvent();
        int calls = 0;
        bool fail = true;
        ev.AddListener(() => { calls++; if (fail) throw new InvalidOperationException(); });
        ev.AddListener(() => calls += 10);

        Assert.Throws<InvalidOperationException>(ev.Invoke);
        fail = false;
        ev.Invoke();

        // The failing call adds 1 and stops before the second listener; the next call adds 1 and
        // 10, which makes 12. A result of 22 would mean the second listener ran despite the
        // exception.
        Assert.Equal(12, calls);
    }
}
