/*
 * Exercises the windowless host that the other engine tests run on: creating it, stepping it by
 * time or until a condition, and feeding it taps and pauses. Started builds a host with an empty
 * scene and adds a Watcher, whose log shows which callbacks the components got and in what order.
 * Frame counts are compared as differences from a value read beforehand.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Hosting;

namespace Screed.Engine.Tests.Hosting;

public class HeadlessHostTests
{
    private sealed class Watcher : Component
    {
        public readonly List<string> Seen = new();

        protected internal override void OnUpdate() => Seen.Add($"pressed {GameObject.World.Pointers.Pressed.Count}");

        protected internal override void OnApplicationPause(bool paused) => Seen.Add($"pause {paused}");
    }

    private static (HeadlessHost Host, Watcher Watcher) Started()
    {
        var host = new HeadlessHost();
        // The scene must be registered under its name before Start asks for it; its builder does
        // nothing, so the tests add their own objects.
        host.World.Scenes.Register("s", () => { });
        host.Start("s");
        return (host, new SceneObject("watcher").AddComponent<Watcher>());
    }

    [Fact]
    public void A_new_host_sizes_the_screen_makes_its_world_current_and_drops_work_queued_before_it()
    {
        bool ran = false;
        // Posted before the host exists, so the later step would run it if constructing the host
        // did not drop queued work.
        MainThreadQueue.Post(() => ran = true);

        var host = new HeadlessHost(960, 540);
        host.World.Scenes.Register("s", () => { });
        host.Start("s").Step();

        Assert.Equal((960, 540), (Screen.Width, Screen.Height));
        Assert.Same(host.World, World.Current);
        Assert.False(ran);
    }

    /// <summary>
    /// The count rounds up: 0.25 s at 0.1 s a frame is 2.5 frames, so 3 are run. Zero or negative
    /// time runs none.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f / 60f, 30)]
    [InlineData(0.25f, 0.1f, 3)]
    [InlineData(0f, 1f / 60f, 0)]
    [InlineData(-1f, 1f / 60f, 0)]
    public void Running_for_seconds_steps_the_whole_frames_that_cover_the_time(float seconds, float dt, int frames)
    {
        var (host, _) = Started();
        int before = Time.FrameCount;

        host.RunForSeconds(seconds, dt);

        Assert.Equal(frames, Time.FrameCount - before);
    }

    [Fact]
    public void Run_until_stops_at_the_frame_the_condition_holds_and_says_false_when_the_budget_runs_out()
    {
        var (host, _) = Started();
        int start = Time.FrameCount;

        Assert.True(host.RunUntil(() => Time.FrameCount - start == 5));
        Assert.Equal(5, Time.FrameCount - start);

        // A spent budget still leaves its frames run: 5 from the first call and 10 from this one
        // make 15.
        Assert.False(host.RunUntil(() => false, maxFrames: 10));
        Assert.Equal(15, Time.FrameCount - start);
    }

    [Fact]
    public void A_tap_holds_the_pointer_down_for_one_frame_and_a_pause_reaches_the_components()
    {
        var (host, watcher) = Started();

        host.Tap(new Vector2(100, 200));
        host.Pause(true);
        host.Pause(false);

        // The tap accounts for two updates, one with the pointer down and one after its release.
        // The pauses add no "pressed" line, so they reach components without a frame being run.
        Assert.Equal(new[] { "pressed 1", "pressed 0", "pause True", "pause False" }, watcher.Seen);
    }
}
