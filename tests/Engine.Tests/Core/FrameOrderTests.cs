/*
 * Checks the order in which a world runs component handlers, physics steps and destruction within
 * a frame, and how pausing and time scale change it. `Recorder` components write entries such as
 * `r.update@1`, made of a label, the handler and the frame count, into a journal that is compared
 * with the expected list. The journal is reached through the static `Recorder.Sink` or through one
 * component's `Journal`, and each test steps its own host by hand.
 */
using Screed.Engine.Core;
using Screed.Engine.Hosting;

namespace Screed.Engine.Tests.Core;

[Collection(ProcessWideState.Name)]
public class FrameOrderTests
{
    [Fact]
    public void Handlers_run_in_frame_order_over_two_frames_with_fixed_steps()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        host.World.Scenes.Register("s", () => { });
        host.Start("s");
        var obj = new SceneObject("a");
        // The sink has to be set before `AddComponent`, which already runs create and enable; set
        // later, it would miss both entries.
        Recorder.Sink = journal;
        obj.AddComponent<Recorder>();
        host.World.PhysicsStep += () => journal.Add($"physics@{Time.FrameCount}");
        // Creation and enable happen inside AddComponent on an active object.
        Assert.Equal(new[] { "r.create@0", "r.enable@0" }, journal);

        host.Step(0.045f); // two fixed steps of 0.02; the component has not started, so no fixed handler yet
        host.Step(0.02f);  // 0.005 left over + 0.02 -> one step
        Assert.Equal(new[]
        {
            "r.create@0", "r.enable@0",
            "physics@0", "physics@0", "r.start@0", "r.update@0", "r.late@0",
            "r.fixed@1", "physics@1", "r.update@1", "r.late@1",
        }, journal);
    }

    [Fact]
    public void While_the_application_is_paused_frames_take_in_input_and_run_nothing_else_and_a_resume_at_the_input_boundary_runs_its_frame()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        host.World.Scenes.Register("s", () => { });
        host.Start("s");
        Recorder.Sink = journal;
        new SceneObject("a").AddComponent<Recorder>();
        host.World.PhysicsStep += () => journal.Add("physics");
        host.Step(0.02f);
        journal.Clear();
        // The 120 paused frames of 0.05 s must leave all three values as they are, although they
        // would otherwise add 6 s.
        var clock = (host.World.Clock.GameTime, host.World.Clock.RealTime, host.World.Clock.FrameCount);

        host.Pause(true);
        host.KeyDown(Screed.Engine.Input.Key.W);
        host.RunFrames(120, 0.05f);
        Assert.Empty(journal);
        Assert.Equal(clock, (host.World.Clock.GameTime, host.World.Clock.RealTime, host.World.Clock.FrameCount));
        // Input that came while away was taken in, not kept for later.
        Assert.Empty(host.World.Keys.Pending);

        // A replay resumes at a frame's input boundary: that frame runs whole.
        bool resume = true;
        // The flag lets the resume happen once. The frame it wakes is numbered 1, because the
        // paused frames were not counted.
        host.World.InputBoundary += () => { if (resume) host.World.SendApplicationPause(false); resume = false; };
        host.Step(0.02f);
        Assert.Equal(new[] { "r.fixed@1", "physics", "r.update@1", "r.late@1" }, journal);
        Assert.Equal(clock.GameTime + 0.02, host.World.Clock.GameTime, 6);
    }

    [Fact]
    public void Fixed_steps_follow_the_time_scale_and_catch_up_at_most_a_tenth_of_a_second()
    {
        var host = new HeadlessHost();
        int steps = 0;
        host.World.PhysicsStep += () => steps++;
        host.Step(1f);
        // The 1 s frame is cut to 0.1 s, which holds five steps of 0.02 s. The rest is dropped, or
        // the total below would exceed 7.
        Assert.Equal(5, steps);
        Time.TimeScale = 0f;
        host.Step(0.1f);
        Assert.Equal(5, steps);
        Time.TimeScale = 0.5f;
        // Half speed turns 0.08 s into 0.04 s, so two more steps.
        host.Step(0.08f);
        Assert.Equal(7, steps);
    }

    [Fact]
    public void Deferred_destroy_removes_object_and_children_at_end_of_frame()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.Transform);
        parent.AddComponent<Recorder>().Journal = journal;
        var cr = child.AddComponent<Recorder>();
        cr.Journal = journal; cr.Label = "c";
        host.Step();
        journal.Clear();
        SceneObject.Destroy(parent);
        // Destroying only marks the object: it can still be found and runs one more whole frame
        // before it goes.
        Assert.False(parent.IsDestroyed);
        Assert.Same(parent, SceneObject.Find("p"));
        host.Step();
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(SceneObject.Find("p"));
        // Parents run before children in each pass, but the child is disabled and destroyed before
        // its parent.
        Assert.Equal(new[] { "r.fixed@1", "c.fixed@1", "r.update@1", "c.update@1", "r.late@1", "c.late@1", "c.disable@1", "c.destroy@1", "r.disable@1", "r.destroy@1" }, journal);
    }

    [Fact]
    public void Inactive_object_creates_its_components_when_activated_and_disabled_components_do_not_update()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = new SceneObject("o");
        obj.SetActive(false);
        // On an inactive object nothing is created yet, so there is still time to set `Journal`
        // and catch the create entry.
        var rec = obj.AddComponent<Recorder>();
        rec.Journal = journal;
        host.Step();
        Assert.Empty(journal);
        obj.SetActive(true);
        host.Step();
        // Disabling writes its entry at once, after two frames and so with count 2; the step after
        // it adds nothing.
        rec.Enabled = false;
        host.Step();
        Assert.Equal(new[] { "r.create@1", "r.enable@1", "r.start@1", "r.update@1", "r.late@1", "r.disable@2" }, journal);
    }

    [Fact]
    public void Handler_exception_is_logged_and_other_components_still_run()
    {
        var host = new HeadlessHost();
        var errors = new List<string>();
        // The event is static, so the `finally` has to detach the handler even when a check fails,
        // or it would go on collecting lines from later tests.
        Log.LineProduced += Capture;
        try
        {
            // Added before the recorder, so its exception comes first and could keep the recorder
            // from running.
            new SceneObject("bad").AddComponent<Thrower>();
            var journal = new List<string>();
            new SceneObject("good").AddComponent<Recorder>().Journal = journal;
            host.Step();
            Assert.Contains("r.update@0", journal);
            Assert.Contains(errors, e => e.Contains("boom"));
            Assert.Equal(1, host.World.HandlerExceptions);
        }
        finally { Log.LineProduced -= Capture; }

        void Capture(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }
}
