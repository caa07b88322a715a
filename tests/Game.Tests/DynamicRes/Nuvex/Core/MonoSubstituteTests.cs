/*
 * Exercises the callback waits of MonoSubstitute and the timed destruction by AliveDuration on a
 * clock that moves only when a test steps the host. The static Wait methods run their routine on
 * the MonoSubstitute component of the root object, so the framework must have started first. The
 * newWait methods only build the routine, which can then be hosted by another component or
 * advanced by hand. Callbacks write to _calls, which shows both whether and in what order they
 * ran.
 */
using System.Collections;
using Nuvex;
using Screed.Engine.Core;

namespace Screed.Game.Tests.Nuvex;

public sealed class MonoSubstituteTests : NuvexWorld
{
    private readonly List<string> _calls = new();

    [Fact]
    public void A_zero_second_wait_calls_back_on_a_later_frame_never_inside_the_call()
    {
        StartFramework();
        Step();
        // Between steps the count already has the value the next step runs under, so the callback
        // is expected to report this same number, not one more.
        int frame = Time.FrameCount;
        MonoSubstitute.WaitForSeconds(0, () => _calls.Add($"frame {Time.FrameCount}"));
        Assert.Empty(_calls);
        Step();
        Assert.Equal(new[] { $"frame {frame}" }, _calls);
    }

    [Fact]
    public void At_time_scale_zero_game_time_waits_freeze_while_real_time_waits_resume()
    {
        StartFramework();
        Time.TimeScale = 0;
        MonoSubstitute.WaitForSeconds(0.5f, () => _calls.Add("game"));
        MonoSubstitute.WaitForSecondsRealtime(0.5f, () => _calls.Add("real"));
        // One second passes, but at scale zero the game-time wait gains nothing from it. It still
        // needs its full 0.5 s afterwards, which the 0.6 s run covers.
        Host.RunForSeconds(1);
        Assert.Equal(new[] { "real" }, _calls);
        Time.TimeScale = 1;
        Host.RunForSeconds(0.6f);
        Assert.Equal(new[] { "real", "game" }, _calls);
    }

    [Fact]
    public void A_wait_stopped_while_waiting_never_calls_back_and_stopping_after_the_callback_does_nothing()
    {
        StartFramework();
        var stopped = MonoSubstitute.WaitForSeconds(0.1f, () => _calls.Add("stopped"));
        var finished = MonoSubstitute.WaitForSeconds(0.1f, () => _calls.Add("finished"));
        Step();
        // One frame has passed, less than the 0.1 s wait, so this stop comes in time. The other
        // wait is stopped only after its callback has run, and its WasStopped stays false.
        MonoSubstitute.StopWait(stopped);
        Host.RunForSeconds(0.5f);
        MonoSubstitute.StopWait(finished);
        Assert.Equal(new[] { "finished" }, _calls);
        Assert.True(stopped.WasStopped);
        Assert.False(finished.WasStopped);
    }

    [Fact]
    public void A_routine_hosted_here_survives_a_scene_change_and_calls_back_in_the_new_scene()
    {
        StartFramework();
        MonoSubstitute.WaitForSeconds(0.5f, () => _calls.Add(World.Scenes.ActiveSceneName!));
        var sceneHost = new SceneObject("scene host").AddComponent<Door>();
        // This routine is hosted by an object of the first scene and ends with it: IsDone becomes
        // true without the callback. The wait above lives on the kept root object and reports the
        // scene active when it resumes.
        var sceneRoutine = sceneHost.StartRoutine(MonoSubstitute.newWaitForSeconds(0.5f, () => _calls.Add("scene routine")));
        Scene.goScene("second", null, LoadType.Resources);
        Host.RunForSeconds(1);
        Assert.Equal(new[] { "second" }, _calls);
        Assert.True(sceneRoutine.IsDone);
    }

    [Fact]
    public void End_of_frame_physics_step_produced_and_nested_waits_each_call_back_once_at_their_moment()
    {
        StartFramework();
        Step();
        World.DrawStage += () => _calls.Add("draw");
        World.PhysicsStep += () => _calls.Add("physics");
        int produced = 0;
        IEnumerator Nested()
        {
            _calls.Add("nested 1");
            yield return null;
            _calls.Add("nested 2");
        }
        MonoSubstitute.WaitForEndOfFrame(() => _calls.Add("end of frame"));
        MonoSubstitute.WaitForFixedUpdate(() => _calls.Add("after physics"));
        MonoSubstitute.WaitForWrap(() => _calls.Add("after produced"), () => { produced++; return new WaitSeconds(0); });
        MonoSubstitute.WaitForWrap(() => _calls.Add("after nested"), Nested());
        // Both forms of WaitForWrap run up to their first wait inside the call: the factory has
        // been invoked once and the nested routine has logged its first part before a frame runs.
        Assert.Equal(1, produced);
        Assert.Equal(new[] { "nested 1" }, _calls);
        _calls.Clear();

        // One frame of 0.02 s: one physics step, then the frame's resumes, the draw, the end of the frame.
        Host.Step(0.02f);
        Assert.Equal(new[] { "physics", "after physics", "after produced", "nested 2", "after nested", "draw", "end of frame" }, _calls);
        Host.RunFrames(3, 0.02f);
        // The first frame gave 7 entries. Each of the 3 later frames adds only "physics" and
        // "draw", so the total is 13; a wait that called back again would raise it.
        Assert.Equal(7 + 3 * 2, _calls.Count);
    }

    [Fact]
    public void The_one_shot_routine_goes_from_not_started_to_waiting_to_finished_and_refuses_a_reset()
    {
        int called = 0;
        // No framework is started here, because building the routine needs no host. MoveNext plays
        // the scheduler: the first call yields the wait (state 0 to 1), the second runs the
        // callback and ends (state -1), and a third does nothing.
        var wait = (OneShotWait)MonoSubstitute.newWaitForEndOfFrame(() => called++);
        Assert.Equal(0, wait.State);
        Assert.True(wait.MoveNext());
        Assert.Same(WaitEndOfFrame.Instance, wait.Current);
        Assert.Equal(1, wait.State);
        Assert.False(wait.MoveNext());
        Assert.Equal((-1, 1), (wait.State, called));
        Assert.False(wait.MoveNext());
        Assert.Equal(1, called);
        Assert.Throws<NotSupportedException>(() => wait.Reset());
    }

    [Fact]
    public void A_wait_without_a_callback_fails_when_it_resumes_and_other_routines_go_on()
    {
        StartFramework();
        // A null callback is accepted at the call and fails only on resume. The world counts that
        // exception, and the next routine on the same host still runs.
        MonoSubstitute.WaitForSeconds(0, null!);
        MonoSubstitute.WaitForSeconds(0, () => _calls.Add("other"));
        Step();
        Assert.Equal(1, World.HandlerExceptions);
        Assert.Equal(new[] { "other" }, _calls);
    }

    [Fact]
    public void Before_the_framework_has_started_there_is_no_host()
    {
        // With no entrance types the root object is not made, so there is no MonoSubstitute
        // instance to run the wait.
        Start();
        Assert.Throws<NullReferenceException>(() => MonoSubstitute.WaitForSeconds(1, () => { }));
    }

    [Fact]
    public void AliveDuration_left_at_zero_destroys_its_object_with_its_children_on_the_first_frame()
    {
        StartFramework();
        var obj = new SceneObject("spark");
        var child = new SceneObject("child", obj.Transform);
        Assert.Equal(0f, obj.AddComponent<AliveDuration>().duration);
        Step();
        Assert.True(obj.IsDestroyed);
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void AliveDuration_counts_game_time_and_a_duration_that_is_not_a_number_never_ends()
    {
        StartFramework();
        var timed = new SceneObject("timed");
        var duration = timed.AddComponent<AliveDuration>().setDuration(0.5f);
        Assert.Equal(0.5f, duration.duration);
        var forever = new SceneObject("forever");
        forever.AddComponent<AliveDuration>().setDuration(float.NaN);

        // The checks stand on both sides of 0.5 s, at 0.45 and 0.55, which leaves room for the
        // length of a frame.
        Host.RunForSeconds(0.45f);
        Assert.False(timed.IsDestroyed);
        Host.RunForSeconds(0.1f);
        Assert.True(timed.IsDestroyed);
        Host.RunForSeconds(2);
        Assert.False(forever.IsDestroyed);
    }
}
