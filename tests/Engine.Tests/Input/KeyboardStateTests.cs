/*
 * Checks how key reports gathered between frames turn into pressed, released and held states.
 * Press and Release only queue an edge, BeginFrame applies the queue, and the queries answer for
 * the frame then begun. The last test goes through a HeadlessHost to see that the world does this
 * before its input stage.
 */
using Screed.Engine.Input;

namespace Screed.Engine.Tests.Input;

public class KeyboardStateTests
{
    [Fact]
    public void A_key_tapped_and_let_go_before_a_frame_is_pressed_and_released_in_that_frame_and_not_held()
    {
        var keys = new KeyboardState();
        keys.Press(Key.Escape);
        keys.Release(Key.Escape);
        Assert.False(keys.WasPressed(Key.Escape));

        // Both edges land in the one frame, so a tap shorter than a frame is still noticed,
        // although the key ends up not held.
        keys.BeginFrame();
        Assert.True(keys.WasPressed(Key.Escape));
        Assert.True(keys.WasReleased(Key.Escape));
        Assert.False(keys.IsDown(Key.Escape));

        // With nothing queued, a new frame clears the edges of the one before.
        keys.BeginFrame();
        Assert.False(keys.WasPressed(Key.Escape));
        Assert.False(keys.WasReleased(Key.Escape));
    }

    [Fact]
    public void A_held_key_is_pressed_once_stays_down_across_frames_and_is_released_once()
    {
        var keys = new KeyboardState();
        keys.Press(Key.W);
        keys.BeginFrame();
        Assert.True(keys.WasPressed(Key.W) && keys.IsDown(Key.W));

        keys.Press(Key.W); // a second report of a held key is not a new press
        keys.BeginFrame();
        Assert.True(keys.IsDown(Key.W));
        Assert.False(keys.WasPressed(Key.W));

        keys.Release(Key.W);
        keys.BeginFrame();
        Assert.True(keys.WasReleased(Key.W));
        Assert.False(keys.IsDown(Key.W));
        Assert.False(keys.IsDown(Key.A));
    }

    [Fact]
    public void Letting_go_of_everything_releases_only_the_held_keys_at_the_next_frame()
    {
        var keys = new KeyboardState();
        keys.Press(Key.Left);
        keys.Press(Key.Up);
        keys.BeginFrame();
        keys.ReleaseAll();
        // The releases are only pending at this point, and only for the two held keys. Both sides
        // are sorted by key because the order of the releases is not part of the promise.
        Assert.Equal(new[] { new KeyEdge(Key.Up, false), new KeyEdge(Key.Left, false) }.OrderBy(e => e.Key), keys.Pending.OrderBy(e => e.Key));
        keys.BeginFrame();
        Assert.False(keys.IsDown(Key.Left) || keys.IsDown(Key.Up));
        Assert.True(keys.WasReleased(Key.Left) && keys.WasReleased(Key.Up));
    }

    [Fact]
    public void The_world_takes_keys_in_at_the_start_of_its_frame_as_the_game_reads_them()
    {
        var host = new Screed.Engine.Hosting.HeadlessHost();
        bool seen = false;
        // Overwritten in each input stage, so it tells what a game would read in the latest frame;
        // it turns false again on the second step because the press lasts one frame.
        host.World.InputStage += () => seen = host.World.Keys.WasPressed(Key.Enter);
        host.TapKey(Key.Enter);
        host.Step();
        Assert.True(seen);
        host.Step();
        Assert.False(seen);
    }
}
