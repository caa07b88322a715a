/*
 * Checks when routines start, wait, resume, nest and stop, by driving a headless world one step at
 * a time. Each test builds its own Host, starts iterator bodies on that host's Runner and records
 * what they do in a list or flag, then steps the world and compares the record. A body runs up to
 * its first yield inside StartRoutine, so everything after that yield needs a later Step. Frame
 * numbers in the expected lists count from 0, which is what Time.FrameCount still reads during the
 * first Step.
 */
using System.Collections;
using Screed.Engine.Core;

namespace Screed.Engine.Tests.Core;

/// <summary>
/// Test classes that share a collection name do not run in parallel with one another, which matters
/// here because tests hook the static Log.LineProduced event.
/// </summary>
[Collection(ProcessWideState.Name)]
public class RoutineTests
{
    /// <summary>
    /// Turns one wait into a whole routine: the start call only hands over the wait, and done runs
    /// when that wait resumes. A null wait resumes in the next step, so it is the shortest routine
    /// that still needs one.
    /// </summary>
    private static IEnumerator After(object wait, Action done)
    {
        yield return wait;
        done();
    }

    [Fact]
    public void First_step_runs_inside_the_start_call_and_a_zero_second_wait_resumes_on_a_later_frame()
    {
        var h = new Host();
        var log = new List<string>();
        IEnumerator Body()
        {
            log.Add("first");
            yield return new WaitSeconds(0f);
            log.Add($"resumed@{Time.FrameCount}");
        }
        h.Runner.StartRoutine(Body());
        Assert.Equal(new[] { "first" }, log);
        h.Step();
        Assert.Equal(new[] { "first", "resumed@0" }, log);
    }

    /// <summary>
    /// The body notes frame 0 in the start call, 0 again in the first step and 1 in the second; the
    /// third step only ends the loop. If a wait registered while resuming were served in the same
    /// pass, the list would be 0, 0, 0.
    /// </summary>
    [Fact]
    public void A_wait_registered_during_the_resume_pass_waits_for_the_next_frame()
    {
        var h = new Host();
        var frames = new List<int>();
        IEnumerator Body()
        {
            for (int i = 0; i < 3; i++) { frames.Add(Time.FrameCount); yield return null; }
        }
        h.Runner.StartRoutine(Body());
        h.Step(); h.Step(); h.Step();
        Assert.Equal(new[] { 0, 0, 1 }, frames);
    }

    [Fact]
    public void Game_time_waits_freeze_at_time_scale_zero_while_real_time_waits_resume()
    {
        var h = new Host();
        bool game = false, real = false;
        Time.TimeScale = 0f;
        h.Runner.StartRoutine(After(new WaitSeconds(0.5f), () => game = true));
        h.Runner.StartRoutine(After(new WaitRealSeconds(0.5f), () => real = true));
        // Sixty steps of 1/60 s make one real second, twice the wait, so the real-time routine
        // must be through while the game-time one has gained nothing.
        for (int i = 0; i < 60; i++) h.Step();
        Assert.True(real);
        Assert.False(game);
        Time.TimeScale = 1f;
        // The frozen wait still needs its full half second: 31 steps at normal speed give about
        // 0.517 s, one step more than 30 to spare.
        for (int i = 0; i < 31; i++) h.Step();
        Assert.True(game);
    }

    [Theory]
    [InlineData(0.1f, 6)]   // 6 frames of 1/60 reach 0.1
    [InlineData(0.5f, 30)]
    public void Seconds_waits_resume_in_the_first_frame_the_time_is_reached(float seconds, int frames)
    {
        var h = new Host();
        int resumedAt = -1;
        h.Runner.StartRoutine(After(new WaitSeconds(seconds), () => resumedAt = Time.FrameCount));
        // Frames count from 0, so a wait that needs 6 steps resumes in frame 5. The five extra
        // steps let a late resume show its own wrong frame number instead of leaving -1.
        for (int i = 0; i < frames + 5; i++) h.Step();
        Assert.Equal(frames - 1, resumedAt);
    }

    [Fact]
    public void Stopping_a_waiting_routine_means_it_never_resumes_and_stopping_a_finished_one_does_nothing()
    {
        var h = new Host();
        bool resumed = false;
        var r = h.Runner.StartRoutine(After(new WaitSeconds(0.1f), () => resumed = true));
        h.Step();
        h.Runner.StopRoutine(r);
        // The wait would have ended after 6 steps, so 20 more prove that the stop holds and the
        // resume is not merely late.
        for (int i = 0; i < 20; i++) h.Step();
        Assert.False(resumed);
        Assert.True(r.IsDone);

        var quick = h.Runner.StartRoutine(After(null!, () => { }));
        h.Step();
        Assert.True(quick.IsDone);
        // Stopping after the end must leave WasStopped false, so callers can tell a routine that
        // ran out from one that was cut short.
        quick.Stop();
        Assert.False(quick.WasStopped);
    }

    [Fact]
    public void End_of_frame_and_fixed_step_waits_resume_at_their_moments()
    {
        var h = new Host();
        var order = new List<string>();
        h.World.PhysicsStep += () => order.Add("physics");
        h.World.DrawStage += () => order.Add("draw");
        h.Runner.StartRoutine(After(WaitEndOfFrame.Instance, () => order.Add("end")));
        h.Runner.StartRoutine(After(WaitFixedStep.Instance, () => order.Add("fixed")));
        // A single 0.02 s frame yields one physics step here, so each moment appears once: the
        // fixed-step wait resumes after physics, and the end-of-frame wait after drawing.
        h.Step(0.02f);
        Assert.Equal(new[] { "physics", "fixed", "draw", "end" }, order);
    }

    [Fact]
    public void Nested_routines_run_to_their_end_before_the_outer_one_goes_on()
    {
        var h = new Host();
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner1"); yield return null; log.Add("inner2"); }
        IEnumerator Outer() { log.Add("outer1"); yield return Inner(); log.Add("outer2"); }
        var r = h.Runner.StartRoutine(Outer());
        Assert.Equal(new[] { "outer1", "inner1" }, log);
        // One step is enough for both remaining entries: when the inner body ends, the outer one
        // goes on in that same step without losing a frame.
        h.Step();
        Assert.Equal(new[] { "outer1", "inner1", "inner2", "outer2" }, log);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Routines_nested_three_deep_unwind_in_order_and_a_stop_inside_ends_every_level()
    {
        var h = new Host();
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner"); yield return null; log.Add("inner end"); }
        IEnumerator Middle() { yield return Inner(); log.Add("middle"); yield return Inner(); log.Add("middle end"); }
        IEnumerator Outer() { yield return Middle(); log.Add("outer end"); }
        var r = h.Runner.StartRoutine(Outer());
        // The start call logs only the first "inner". Step one ends it, runs "middle" and enters
        // the second Inner; step two ends that one and unwinds Middle and Outer together.
        h.Step(); h.Step();
        Assert.Equal(new[] { "inner", "inner end", "middle", "inner", "inner end", "middle end", "outer end" }, log);
        Assert.True(r.IsDone);

        log.Clear();
        var stopped = h.Runner.StartRoutine(Outer());
        // The stop comes while the innermost body waits. Two steps would have finished the whole
        // chain, so a lone "inner" shows that no level went on.
        stopped.Stop();
        h.Step(); h.Step();
        Assert.Equal(new[] { "inner" }, log);
        Assert.True(stopped.WasStopped);
    }

    [Fact]
    public void Waiting_on_an_operation_resumes_after_it_completes()
    {
        var h = new Host();
        var op = new AsyncOperation();
        bool resumed = false;
        h.Runner.StartRoutine(After(op, () => resumed = true));
        h.Step(); h.Step();
        Assert.False(resumed);
        // The two steps before this show that time alone does not release the wait; it takes the
        // completion and then a step.
        op.Complete();
        h.Step();
        Assert.True(resumed);
    }

    [Fact]
    public void Routines_stop_with_their_object_and_an_exception_ends_only_that_routine()
    {
        var h = new Host();
        bool resumed = false, other = false;
        h.Runner.StartRoutine(After(null!, () => resumed = true));
        h.Runner.GameObject.SetActive(false);
        h.Step();
        Assert.False(resumed);

        // The first runner's object is now inactive, so the exception half needs a fresh one. The
        // failing routine is started before the healthy one on the same component, and both are
        // due in the same step.
        var second = new SceneObject("b").AddComponent<Runner>();
        var bad = second.StartRoutine(After(null!, () => throw new InvalidOperationException("x")));
        second.StartRoutine(After(null!, () => other = true));
        h.Step();
        Assert.True(bad.IsDone);
        Assert.True(other);
    }

    [Fact]
    public void A_routine_on_an_object_kept_across_loads_survives_a_scene_change()
    {
        var h = new Host();
        var kept = new SceneObject("kept").AddComponent<Runner>();
        SceneObject.KeepAcrossLoads(kept.GameObject);
        bool resumed = false;
        string? sceneAtResume = null;
        kept.StartRoutine(After(new WaitSeconds(0.2f), () => { resumed = true; sceneAtResume = h.World.Scenes.ActiveSceneName; }));
        h.World.Scenes.LoadAsync("t");
        // This step carries out the load, which destroys the ordinary runner's object but not the
        // kept one. The 0.2 s wait needs about 12 steps, so it ends well after the change and must
        // see "t" as the active scene.
        h.Step();
        Assert.True(h.Runner.GameObject.IsDestroyed);
        for (int i = 0; i < 20; i++) h.Step();
        Assert.True(resumed);
        Assert.Equal("t", sceneAtResume);
    }

    [Fact]
    public void A_routine_made_ahead_runs_nothing_until_started_then_steps_as_a_new_one_and_starting_it_allocates_nothing()
    {
        var h = new Host();
        // Frames of the first step and of the resume.
        var frames = new List<int>(4);
        IEnumerator Body()
        {
            frames.Add(Time.FrameCount);
            yield return null;
            frames.Add(Time.FrameCount);
        }
        var ahead = h.Runner.PrepareRoutine(Body());
        // Lets a frame pass before the start, so the first entry must be 1; a body that had run
        // when prepared would have noted 0.
        h.Step();
        Assert.Empty(frames);
        Assert.False(ahead.IsDone);

        // Only the start call lies between the two readings. It also runs the body's first step,
        // whose Add fits the list's capacity of 4 and so does not grow it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var started = h.Runner.StartRoutine(ahead);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Same(ahead, started);
        Assert.Equal(0, allocated);
        Assert.Equal(new[] { 1 }, frames);
        h.Step();
        Assert.Equal(new[] { 1, 1 }, frames);
        Assert.True(ahead.IsDone);

        // Once only, and by the component that made it.
        Assert.Throws<InvalidOperationException>(() => h.Runner.StartRoutine(ahead));
        var other = new SceneObject("b").AddComponent<Runner>();
        // The routine is freshly prepared, so the refusal comes from the wrong owner and not from
        // an earlier start.
        Assert.Throws<ArgumentException>(() => other.StartRoutine(h.Runner.PrepareRoutine(Body())));
    }

    [Fact]
    public void A_routine_made_ahead_and_started_on_an_inactive_object_is_refused_with_an_error_and_never_runs()
    {
        var h = new Host();
        bool ran = false;
        IEnumerator Body()
        {
            ran = true;
            yield break;
        }
        var ahead = h.Runner.PrepareRoutine(Body());
        h.Runner.GameObject.SetActive(false);
        var errors = new List<string>();
        void Capture(LogLevel level, string text) { if (level == LogLevel.Error) errors.Add(text); }
        // The event is static and outlives the test, so the handler is removed in the finally
        // block even if the start throws.
        Log.LineProduced += Capture;
        try { h.Runner.StartRoutine(ahead); }
        finally { Log.LineProduced -= Capture; }
        h.Step();
        Assert.True(ahead.IsDone);
        Assert.False(ran);
        Assert.Single(errors);
    }
}
