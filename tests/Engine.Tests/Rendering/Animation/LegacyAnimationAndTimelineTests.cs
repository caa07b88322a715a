/*
 * Exercises two simpler players on a door with a child named Leaf: LegacyAnimation, which plays
 * clips by name, and TimelinePlayer, which evaluates one clip over a set duration. Door builds the
 * host and objects, each test attaches a player, and the leaf's local transform is compared after
 * a number of frames. Clips find the leaf by its name below the player's object. Whether the
 * object is active while the player is set up decides when playback starts, so the order of
 * SetActive, property setting and Play matters.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.Rendering.Animation;
using Screed.Engine.Rendering;

namespace Screed.Engine.Tests.Rendering;

public class LegacyAnimationAndTimelineTests
{
    private static (HeadlessHost Host, SceneObject Door, Transform Leaf) Door()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("s", () => { });
        host.Start("s");
        var door = new SceneObject("door");
        var leaf = new SceneObject("Leaf", door.Transform).Transform;
        return (host, door, leaf);
    }

    private static AnimationClip Swing() =>
        new AnimationClip("open", 1f, loop: false).Tween("Leaf", AnimatedProperty.Rotation, Vector3.Zero, new Vector3(0f, 100f, 0f));

    [Fact]
    public void A_door_swing_plays_once_and_holds_its_last_pose()
    {
        var (host, door, leaf) = Door();
        var anim = door.AddComponent<LegacyAnimation>();
        // Switched off so that only the explicit Play call below can start the clip.
        anim.PlayAutomatically = false;
        anim.AddClip(Swing());
        Assert.False(anim.IsPlaying);
        Assert.True(anim.Play("open"));
        // 1.2 s is longer than the one-second clip, so playback has ended while the leaf keeps its
        // full 100° turn.
        host.RunFrames(12, 0.1f);
        Assert.False(anim.IsPlaying);
        Assert.Equal(100f, EulerAngles.FromQuaternion(leaf.LocalRotation).Y, 2);
        // No clip has this name, and Play says so by returning false.
        Assert.False(anim.Play("close"));
    }

    [Fact]
    public void A_clip_added_to_an_enabled_object_plays_its_first_frames_without_allocating_from_where_the_part_stood()
    {
        var (host, door, leaf) = Door();
        var anim = door.AddComponent<LegacyAnimation>();
        anim.PlayAutomatically = false;
        anim.AddClip(Swing());
        host.RunFrames(3, 0.1f);
        // Moved after the clip was added. The clip only rotates the leaf, so this position must
        // survive playback.
        leaf.LocalPosition = new Vector3(2f, 0f, 0f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The result is kept and asserted later, so that the assertion stays outside the measured
        // span.
        bool played = anim.Play("open");
        host.RunFrames(5, 0.1f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(played);
        Assert.Equal(0, allocated);
        // The first frame after Play already advances the clip, so five frames make 0.5 s and half
        // of 100°.
        Assert.Equal(50f, EulerAngles.FromQuaternion(leaf.LocalRotation).Y, 1);
        Assert.Equal(new Vector3(2f, 0f, 0f), leaf.LocalPosition);
    }

    [Fact]
    public void A_timeline_built_hidden_and_first_shown_in_play_allocates_nothing_and_moves_its_part_from_where_it_stood()
    {
        var (host, door, leaf) = Door();
        TimelinePlayer Slide(SceneObject o)
        {
            // Hidden before the player is added, so adding it does not start playback; that waits
            // for SetActive(true).
            o.SetActive(false);
            var tl = o.AddComponent<TimelinePlayer>();
            tl.Duration = 1f;
            tl.Clip = new AnimationClip("slide", 1f).Add("Leaf", AnimatedProperty.Position, t => new Vector3(t, 0f, 0f));
            return tl;
        }
        // A first door shown makes the world's own lists; the second stands for one shown later in play.
        var first = new SceneObject("first door");
        // The clip looks for Leaf below its own player, so this door needs a leaf too. Its parent
        // is the only link to it needed here.
        new SceneObject("Leaf", first.Transform);
        Slide(first);
        Slide(door);
        first.SetActive(true);
        host.RunFrames(3, 0.1f);
        // Set while the door is hidden and after its clip was assigned. The Y of 3 at the end
        // shows that the slide is added to this placement.
        leaf.LocalPosition = new Vector3(0f, 3f, 0f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        door.SetActive(true);
        host.RunFrames(5, 0.1f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(0.5f, leaf.LocalPosition.X, 3);
        Assert.Equal(3f, leaf.LocalPosition.Y, 3);
    }

    [Fact]
    public void The_default_clip_starts_when_enabled()
    {
        var (host, door, leaf) = Door();
        // Hidden while the clip is assigned, so that it is already in place when activation starts
        // it. PlayAutomatically keeps its default here.
        door.SetActive(false);
        var anim = door.AddComponent<LegacyAnimation>();
        anim.Clip = Swing();
        door.SetActive(true);
        Assert.True(anim.IsPlayingClip("open"));
        host.RunFrames(5, 0.1f);
        Assert.Equal(50f, EulerAngles.FromQuaternion(leaf.LocalRotation).Y, 1);
    }

    [Fact]
    public void A_timeline_plays_when_enabled_loops_and_rests_its_parts_when_disabled()
    {
        var (host, door, leaf) = Door();
        var times = new List<float>();
        door.SetActive(false);
        var tl = door.AddComponent<TimelinePlayer>();
        tl.Duration = 1f;
        tl.Clip = new AnimationClip("spin", 1f).Add("Leaf", AnimatedProperty.Position, t => new Vector3(t, 0f, 0f));
        tl.Evaluated += (_, t) => times.Add(t);
        door.SetActive(true);
        Assert.True(tl.IsPlaying);
        // Three frames reach 1.2 s, which wraps around the duration of 1 to 0.2.
        host.RunFrames(3, 0.4f);
        Assert.Equal(0.2f, tl.Time, 4);
        Assert.Equal(0.2f, leaf.LocalPosition.X, 4);
        tl.Enabled = false;
        Assert.False(tl.IsPlaying);
        // The slide had moved the leaf to x = 0.2; disabling the player puts it back at rest.
        Assert.Equal(Vector3.Zero, leaf.LocalPosition);
        // The leading 0 comes from enabling, which evaluates once before any frame runs, and
        // disabling adds no entry. Rounding removes the float error of the summed frame times.
        Assert.Equal(new[] { 0f, 0.4f, 0.8f, 0.2f }, times.Select(t => MathF.Round(t, 4)));
    }

    [Fact]
    public void A_timeline_without_wrapping_stops_at_its_end()
    {
        var (host, door, _) = Door();
        var tl = door.AddComponent<TimelinePlayer>();
        tl.Duration = 0.5f;
        tl.WrapMode = TimelineWrapMode.None;
        int stopped = 0;
        tl.Stopped += _ => stopped++;
        // Started only after the duration and wrap mode are set. No clip is assigned, so this
        // checks the clock and the Stopped event alone.
        tl.Play();
        // Six frames would reach 0.6 s, past the end at 0.5 s, and Stopped must be raised exactly
        // once.
        host.RunFrames(6, 0.1f);
        Assert.False(tl.IsPlaying);
        Assert.Equal(1, stopped);
    }
}
