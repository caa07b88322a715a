/*
 * Drives KeyboardFeed without a window by standing in for the library's two sources: a queue of
 * keys that went down, and a question whether a key is held. Feed passes both on to KeyboardState,
 * and BeginFrame then makes them visible as that frame's pressed, released and down answers. The
 * order matters: feed, begin the frame, then ask.
 */
using Screed.Engine.Input;
using Screed.Engine.Raylib;

namespace Screed.Desktop.Tests;

public class KeyboardFeedTests
{
    private readonly KeyboardFeed _feed = new();
    private readonly KeyboardState _keys = new();
    private readonly HashSet<Key> _held = new();

    /// <summary>One event poll: the keys that went down during it (the library's queue), then what is held after it.</summary>
    private void Poll(params Key[] wentDown)
    {
        var queue = new Queue<int>(wentDown.Select(k => (int)k));
        // The delegate answers 0 once the queue is empty, which is how the end of the presses is
        // told.
        _feed.Feed(() => queue.Count > 0 ? queue.Dequeue() : 0, k => _held.Contains(k), _keys);
        _keys.BeginFrame();
    }

    [Theory]
    [InlineData(Key.F11)]
    [InlineData(Key.F12)]
    [InlineData(Key.Escape)]
    public void A_key_tapped_and_let_go_within_one_poll_is_pressed_in_that_frame(Key key)
    {
        Poll(key); // in the queue, no longer held
        // Held state alone would miss this tap, since the key is already up when asked; the queue
        // is what reports it.
        Assert.True(_feed.PressedNow(key));
        Assert.True(_keys.WasPressed(key));
        Assert.False(_keys.IsDown(key));

        Poll();
        Assert.False(_feed.PressedNow(key));
        Assert.False(_keys.WasPressed(key));
    }

    [Fact]
    public void A_held_key_is_pressed_once_and_released_when_the_library_no_longer_holds_it()
    {
        _held.Add(Key.W);
        Poll(Key.W);
        Assert.True(_keys.WasPressed(Key.W) && _keys.IsDown(Key.W));
        Poll();
        Assert.True(_keys.IsDown(Key.W));
        Assert.False(_keys.WasPressed(Key.W));

        _held.Remove(Key.W);
        Poll();
        Assert.True(_keys.WasReleased(Key.W));
        Assert.False(_keys.IsDown(Key.W));
    }

    [Fact]
    public void Unknown_key_codes_are_skipped_and_leaving_the_window_lets_go_of_held_keys()
    {
        _held.Add(Key.Left);
        // The known key comes last, so an unknown code must be passed over without ending the
        // read.
        var queue = new Queue<int>(new[] { 999, 161, (int)Key.Left });
        _feed.Feed(() => queue.Count > 0 ? queue.Dequeue() : 0, k => _held.Contains(k), _keys);
        _keys.BeginFrame();
        Assert.True(_keys.IsDown(Key.Left));

        // Left is still in the held set here, so the release can come only from ReleaseAll.
        _feed.ReleaseAll(_keys);
        _keys.BeginFrame();
        Assert.False(_keys.IsDown(Key.Left));
    }
}
