/*
 * Pins down the delivery rules of the static EventSystem: duplicate subscriptions, removal,
 * changes made during a send, event names and errors. Handlers append to _calls, so the assertions
 * compare exact call sequences, order included. The subscriptions are static and would outlive a
 * test, so the constructor and Dispose both reset them.
 */
using Nuvex;

namespace Screed.Game.Tests.Nuvex;

public sealed class EventSystemTests : IDisposable
{
    private readonly List<string> _calls = new();

    public EventSystemTests() => EventSystem.ResetState();

    public void Dispose() => EventSystem.ResetState();

    [Fact]
    public void A_handler_subscribed_twice_is_called_twice_and_once_after_one_unsubscribe()
    {
        ApplicationShowHide h = sh => _calls.Add($"h{sh}");
        EventSystem.ashOrder += h;
        EventSystem.ashOrder += h;
        EventSystem.ASH(true);
        Assert.Equal(new[] { "hTrue", "hTrue" }, _calls);
        EventSystem.ashOrder -= h;
        _calls.Clear();
        EventSystem.ASH(false);
        Assert.Equal(new[] { "hFalse" }, _calls);
    }

    [Fact]
    public void Unsubscribing_removes_the_last_occurrence_and_an_unknown_handler_changes_nothing()
    {
        NoArgsEventHandler a = () => _calls.Add("a"), b = () => _calls.Add("b"), c = () => _calls.Add("c");
        EventSystem.noArgsOrder += a;
        EventSystem.noArgsOrder += b;
        // The handlers now stand as a, b, a. Removing a takes the last one and leaves a, b; taking
        // the first would leave b, a. Removing c, which was not added, changes nothing.
        EventSystem.noArgsOrder += a;
        EventSystem.noArgsOrder -= a;
        EventSystem.noArgsOrder -= c;
        EventSystem.sendEvent("any");
        Assert.Equal(new[] { "a", "b" }, _calls);
    }

    [Fact]
    public void Changes_made_by_handlers_during_a_send_take_effect_from_the_next_send()
    {
        NoArgsEventHandler late = () => _calls.Add("late");
        NoArgsEventHandler? self = null;
        self = () =>
        {
            _calls.Add("self");
            // The handler removes itself and adds another in the middle of a send. The running
            // send still reaches "other" and does not call "late"; the second send no longer has
            // "self" and finds "late" at the end.
            EventSystem.noArgsOrder -= self;
            EventSystem.noArgsOrder += late;
        };
        EventSystem.noArgsOrder += self;
        EventSystem.noArgsOrder += () => _calls.Add("other");

        EventSystem.sendEvent("one");
        Assert.Equal(new[] { "self", "other" }, _calls);
        _calls.Clear();
        EventSystem.sendEvent("two");
        Assert.Equal(new[] { "other", "late" }, _calls);
    }

    [Fact]
    public void Every_no_argument_handler_hears_every_event_name()
    {
        EventSystem.noArgsOrder += () => _calls.Add("first");
        EventSystem.noArgsOrder += () => _calls.Add("second");
        EventSystem.sendEvent("win");
        EventSystem.sendEvent("lose");
        Assert.Equal(new[] { "first", "second", "first", "second" }, _calls);
    }

    [Fact]
    public void A_global_handler_added_under_one_name_hears_events_of_any_name_with_that_name()
    {
        GlobalEventHandler h = name => _calls.Add(name);
        EventSystem.addEvent("open", h);
        // The handler was added under "open" yet receives "close": the name given to addEvent does
        // not filter, and removeEvent needs only the handler.
        EventSystem.sendGlobalEvent("close");
        Assert.Equal(new[] { "close" }, _calls);
        EventSystem.removeEvent(h);
        EventSystem.sendGlobalEvent("again");
        Assert.Single(_calls);
    }

    [Fact]
    public void A_handler_that_throws_stops_the_send_and_the_error_reaches_the_sender()
    {
        EventSystem.globalOrder += n => _calls.Add("before");
        EventSystem.globalOrder += n => throw new InvalidOperationException("handler fault");
        EventSystem.globalOrder += n => _calls.Add("after");
        // The error is not caught per handler, so "before" has run, "after" is skipped, and the
        // sender has to deal with the exception.
        Assert.Throws<InvalidOperationException>(() => EventSystem.sendGlobalEvent("x"));
        Assert.Equal(new[] { "before" }, _calls);
    }
}
