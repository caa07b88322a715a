/*
 * Drives an Animator frame by frame in a headless host and checks its state, its triggers and the
 * placements it writes to the parts. Worker builds the scene and the controller; a test sets a
 * trigger, calls Step with a chosen frame time and reads the result. The frame that enters a state
 * shows it at time 0, so a pose at time t needs one frame to enter and more to advance. Clip
 * positions are offsets added to a part's rest placement.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.Rendering.Animation;
using Screed.Engine.Rendering;

namespace Screed.Engine.Tests.Rendering;

/// <summary>
/// Log.LineProduced is shared by the whole process, so these tests must not run beside others that
/// may log.
/// </summary>
[Collection(ProcessWideState.Name)]
public class AnimatorTests
{
    private sealed class Worker
    {
        public readonly HeadlessHost Host = new();
        public readonly Animator Animator;
        public readonly Transform Body;
        public readonly Transform Arm;

        /// <summary>
        /// Clips find parts by their path below the animator's object, so the names and nesting
        /// here must match "Body" and "Body/Arm" in the clips. The body rests at y = 1, which the
        /// expected heights build on.
        /// </summary>
        public Worker(AnimatorController? controller = null)
        {
            Host.World.Scenes.Register("s", () => { });
            Host.Start("s");
            var root = new SceneObject("worker");
            Body = new SceneObject("Body", root.Transform).Transform;
            Arm = new SceneObject("Arm", Body).Transform;
            Body.LocalPosition = new Vector3(0f, 1f, 0f);
            Animator = root.AddComponent<Animator>();
            Animator.Controller = controller ?? Controller();
        }

        public void Step(int frames = 1, float dt = 0.1f) => Host.RunFrames(frames, dt);
    }

    // idle: no motion; move: the body bobs 0.1 up and down once a second; happy: the arm turns 90° over half a second, then back to idle.
    private static AnimatorController Controller()
    {
        var idle = new AnimationClip("idle", 1f);
        var move = new AnimationClip("move", 1f).Oscillate("Body", AnimatedProperty.Position, new Vector3(0f, 0.1f, 0f));
        var happy = new AnimationClip("happy", 0.5f, loop: false).Tween("Body/Arm", AnimatedProperty.Rotation, Vector3.Zero, new Vector3(90f, 0f, 0f));
        // Makes a state and a trigger of the same name for each clip, starting in the first one.
        // The 0 is the length of the cross-fade, so a trigger switches states at once.
        var c = AnimatorController.TriggerPerState("worker", 0f, idle, move, happy);
        c.AddParameter("speed", AnimatorControllerParameterType.Float, 1f);
        // Exit time is a share of the clip's length: 1 means the end of the half-second clip, so
        // happy leaves after 0.5 s without a trigger.
        c.AddTransition("happy", "idle", exitTime: 1f, duration: 0f);
        return c;
    }

    [Fact]
    public void Lists_its_parameters_with_their_types()
    {
        var w = new Worker();
        var p = w.Animator.GetParameters();
        Assert.Equal(new[] { "idle", "move", "happy", "speed" }, p.Select(x => x.Name));
        Assert.Equal(AnimatorControllerParameterType.Trigger, p[0].Type);
        Assert.Equal(AnimatorControllerParameterType.Float, p[3].Type);
        Assert.Equal(1f, w.Animator.GetFloat("speed"));
    }

    [Fact]
    public void A_trigger_moves_to_its_state_in_the_same_frame_and_is_used_up()
    {
        var w = new Worker();
        w.Step();
        Assert.Equal("idle", w.Animator.CurrentStateName);
        w.Animator.SetTrigger("move");
        // A trigger reads as true through GetBool while it waits to be used.
        Assert.True(w.Animator.GetBool("move"));
        w.Step();
        Assert.Equal("move", w.Animator.CurrentStateName);
        Assert.False(w.Animator.GetBool("move"));
    }

    [Fact]
    public void A_trigger_no_transition_uses_stays_set_until_reset()
    {
        var w = new Worker();
        w.Step();
        // The state is idle already and "idle" does not restart itself.
        w.Animator.SetTrigger("idle");
        w.Step(3);
        Assert.True(w.Animator.GetBool("idle"));
        w.Animator.ResetTrigger("idle");
        Assert.False(w.Animator.GetBool("idle"));
    }

    [Fact]
    public void The_clip_moves_the_named_part_from_its_rest_placement_and_returns_it_on_leaving()
    {
        var w = new Worker();
        w.Animator.SetTrigger("move");
        w.Step(1, 0.25f); // enters move at time 0, then a quarter of a second
        w.Step(1, 0.25f);
        // A quarter of the one-second swing is its peak: 1 + 0.1 × sin 90° = 1.1.
        Assert.Equal(1.1f, w.Body.LocalPosition.Y, 4);
        w.Animator.SetTrigger("idle");
        w.Step();
        Assert.Equal(1f, w.Body.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_playing_state_machine_allocates_nothing_frame_after_frame()
    {
        var w = new Worker();
        w.Animator.SetTrigger("move");
        // These frames let one-time work finish, so the measured loop sees only the steady state.
        w.Step(20, 0.02f);
        // Made before the first reading, as the array itself would count as an allocation.
        var heights = new float[4];

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            w.Step(1, 0.02f);
            // Four heights 0.2 s apart span 0.6 s of the one-second swing, enough to show that the
            // body really moved while nothing was allocated.
            if (i < 40 && i % 10 == 0) heights[i / 10] = w.Body.LocalPosition.Y;
        }
        // Read before the asserts, which may allocate on this thread themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("move", w.Animator.CurrentStateName);
        Assert.True(heights.Max() - heights.Min() > 0.05f);
    }

    [Fact]
    public void The_first_frames_of_each_state_allocate_nothing_and_a_part_rests_where_it_stood_at_its_first_pose()
    {
        var w = new Worker();
        w.Step(3);
        // Moved after the animator was enabled, before any clip touched it: this is its rest placement.
        w.Body.LocalPosition = new Vector3(0.5f, 2f, 0f);

        // Unlike the test above, only idle has run so far, so setting the triggers and entering
        // move and happy for the first time fall inside the measured stretch.
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Animator.SetTrigger("move");
        w.Step(3, 0.25f);
        w.Animator.SetTrigger("happy");
        w.Step(2, 0.1f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("happy", w.Animator.CurrentStateName);
        Assert.NotEqual(Quaternion.Identity, w.Arm.LocalRotation);
        // Happy does not move the body, so leaving move must have put it back where it stood when
        // move first posed it, not at the y = 1 it had when the animator was added.
        Assert.Equal(new Vector3(0.5f, 2f, 0f), w.Body.LocalPosition);
    }

    [Fact]
    public void Speed_scales_playback()
    {
        var w = new Worker();
        w.Animator.SetTrigger("move");
        // A frame of no length enters move without using up any time. The next one then advances
        // 0.125 × 2 = 0.25 s, to the peak of the swing.
        w.Step(1, 0f);
        w.Animator.Speed = 2f;
        w.Step(1, 0.125f);
        Assert.Equal(1.1f, w.Body.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_clip_that_does_not_loop_leaves_through_its_exit_time_transition()
    {
        var w = new Worker();
        w.Animator.SetTrigger("happy");
        w.Step(1, 0f);
        w.Step(1, 0.25f);
        Assert.Equal("happy", w.Animator.CurrentStateName);
        // 0.25 s is half of the clip, so half of the 90° turn.
        Assert.Equal(45f, EulerAngles.FromQuaternion(w.Arm.LocalRotation).X, 2);
        // This brings the time to 0.55 s, past the clip's end at 0.5. Idle does not touch the arm,
        // so it goes back to its rest rotation.
        w.Step(1, 0.3f);
        Assert.Equal("idle", w.Animator.CurrentStateName);
        Assert.Equal(Quaternion.Identity, w.Arm.LocalRotation);
    }

    [Fact]
    public void A_cross_fade_blends_the_two_poses()
    {
        // Both clips hold still, so the height depends on the blend alone: 1 + 1 = 2 in up, 1 − 1
        // = 0 in down, and 1 halfway through the fade.
        var up = new AnimationClip("up", 1f).Add("Body", AnimatedProperty.Position, _ => new Vector3(0f, 1f, 0f));
        var down = new AnimationClip("down", 1f).Add("Body", AnimatedProperty.Position, _ => new Vector3(0f, -1f, 0f));
        var c = AnimatorController.TriggerPerState("blend", 1f, up, down);
        var w = new Worker(c);
        w.Step(1, 0f);
        Assert.Equal(2f, w.Body.LocalPosition.Y, 4);
        w.Animator.SetTrigger("down");
        // Starts the one-second fade without advancing it, so the next 0.5 s lands exactly in its
        // middle.
        w.Step(1, 0f);
        Assert.True(w.Animator.IsInTransition);
        w.Step(1, 0.5f);
        Assert.Equal(1f, w.Body.LocalPosition.Y, 4);
        // 0.5 + 0.6 = 1.1 s is past the end of the fade, so down is left as the only pose.
        w.Step(1, 0.6f);
        Assert.False(w.Animator.IsInTransition);
        Assert.Equal("down", w.Animator.CurrentStateName);
        Assert.Equal(0f, w.Body.LocalPosition.Y, 4);
    }

    [Fact]
    public void Setting_an_unknown_parameter_warns_and_changes_nothing()
    {
        var w = new Worker();
        var lines = new List<string>();
        void Listen(LogLevel level, string line) { if (level == LogLevel.Warning) lines.Add(line); }
        // The event outlives the test, so the handler is taken off in a finally block; left on, it
        // would go on collecting lines from later tests.
        Log.LineProduced += Listen;
        try { w.Animator.SetTrigger("jump"); }
        finally { Log.LineProduced -= Listen; }
        Assert.Contains("Parameter 'jump' does not exist.", lines);
        Assert.False(w.Animator.GetBool("jump"));
    }
}
