/*
 * Checks how the house environment reacts to a round being set up and to its walls being switched
 * between opaque and see-through. The helpers build small houses from real scene objects, and the
 * tests call Init with a zero-based round before swapping materials with Transparency and Opaque.
 * Sounds go through a static hook that the constructor replaces with a recorder. Materials are
 * mostly compared by instance, which shows whether the component assigned its own shared material
 * or left the wall's alone.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Rendering;
using Screed.Engine.Rendering.Animation;
using Screed.Game.Level;
using Screed.Game.Tests.Painting;

namespace Screed.Game.Tests.Level;

/// <summary>The house environment: doors by round, the roof, and the wall material swaps with their set-up rules.</summary>
public sealed class EnvironmentTests : PaintGameRig, IDisposable
{
    private readonly List<string> _sounds = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the hook as it was before
    /// the recorder replaced it.
    /// </summary>
    private readonly Action<string> _originalSound = Src_Environment.playSound;
    private readonly Material _opaque = new("Env_Diffuse_Wall");
    private readonly Material _trans = new("Env_Diffuse_Wall_See", ShaderKind.SeeThrough);

    public EnvironmentTests() => Src_Environment.playSound = key => _sounds.Add(key);

    /// <summary>
    /// The class lists IDisposable again so that disposal through the interface arrives here first;
    /// the static hook is put back and the rig is then torn down by the base.
    /// </summary>
    void IDisposable.Dispose()
    {
        Src_Environment.playSound = _originalSound;
        base.Dispose();
    }

    private Src_Environment Environment(int rooms, Func<int, SLevelEnvironment>? room = null)
    {
        var root = new SceneObject("house");
        var env = root.AddComponent<Src_Environment>();
        env.opaqueMat = _opaque;
        env.transMat = _trans;
        env.roofObj = new SceneObject("roof", root.Transform);
        // Without a room factory each room gets one wall of its own, named after its index.
        for (int i = 0; i < rooms; i++) env.levelList.Add(room?.Invoke(i) ?? new SLevelEnvironment { mrList = new() { Wall(root, "wall " + i, "Env_Diffuse_Wall") } });
        return env;
    }

    private static MeshRenderer Wall(SceneObject under, string name, string material)
    {
        var o = new SceneObject(name, under.Transform);
        o.AddComponent<MeshFilter>().Mesh = MeshBuilder.Cube();
        var r = o.AddComponent<MeshRenderer>();
        // A new material is made for each wall, so a later match with _opaque or _trans proves
        // that the component assigned it.
        r.SharedMaterial = new Material(material);
        return r;
    }

    private static LegacyAnimation Swing(SceneObject under, string name)
    {
        var door = new SceneObject(name, under.Transform);
        new SceneObject("Hinge", door.Transform);
        var ani = door.AddComponent<LegacyAnimation>();
        // The clip must not start by itself, or IsPlaying would not show that Init had opened the
        // door.
        ani.PlayAutomatically = false;
        ani.Clip = new AnimationClip("open", 0.8f, loop: false).Tween("Hinge", AnimatedProperty.Rotation, Vector3.Zero, new Vector3(0, -90, 0));
        return ani;
    }

    private static Animator Sliding(SceneObject under)
    {
        var door = new SceneObject("sliding", under.Transform);
        var controller = new AnimatorController();
        controller.AddTrigger("Open");
        controller.AddState("Closed");
        controller.AddState("Open");
        // The zero-length transition from any state lets the trigger reach "Open" without a blend.
        controller.AddAnyStateTransition("Open", "Open", 0f);
        var animator = door.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    [Theory]
    [InlineData(0, true, true)]
    [InlineData(1, true, false)]
    [InlineData(2, true, false)]
    [InlineData(0, false, false)]
    public void The_roof_shows_only_in_the_first_round_and_only_when_asked(int round, bool showRoof, bool shown)
    {
        var env = Environment(3);
        env.showRoof = showRoof;
        env.Init(round);
        Assert.Equal(shown, env.roofObj!.ActiveSelf);
    }

    [Fact]
    public void An_animator_door_alone_plays_one_unlock_sound_and_gets_the_trigger()
    {
        var root = new SceneObject("doors");
        var sliding = Sliding(root);
        var env = Environment(1, _ => new SLevelEnvironment { mrList = new(), animatorDoor = sliding });
        Host.Step();
        env.Init(0);
        Assert.Equal(new[] { Src_Environment.UnlockSound }, _sounds);
        // Init only sets the trigger; the animator changes state when it is next updated.
        Host.Step();
        Assert.Equal("Open", sliding.CurrentStateName);
    }

    [Fact]
    public void Three_door_parts_play_three_sounds_and_all_vanish_a_second_later_while_earlier_doors_vanish_at_once()
    {
        var root = new SceneObject("doors");
        var earlier = Swing(root, "earlier");
        var first = Swing(root, "first");
        var second = Swing(root, "second");
        var sliding = Sliding(root);
        // Room 0 has only the earlier door, while room 1 fills all three door slots, so round 1
        // should give three sounds and hide the door of room 0.
        var env = Environment(2, i => i == 0
            ? new SLevelEnvironment { mrList = new(), aniDoor = earlier }
            : new SLevelEnvironment { mrList = new(), aniDoor = first, aniDoor2 = second, animatorDoor = sliding });
        Host.Step();

        env.Init(1);

        Assert.Equal(3, _sounds.Count);
        Assert.False(earlier.GameObject.ActiveSelf);
        Assert.True(first.IsPlaying);
        Assert.True(second.IsPlaying);
        Host.RunForSeconds(0.9f);
        // The swing lasts 0.8 seconds, so at 0.9 the doors have finished opening but are still
        // shown; the next 0.2 seconds pass the one-second mark.
        Assert.True(first.GameObject.ActiveSelf && second.GameObject.ActiveSelf && sliding.GameObject.ActiveSelf);
        Host.RunForSeconds(0.2f);
        Assert.False(first.GameObject.ActiveSelf || second.GameObject.ActiveSelf || sliding.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_round_without_doors_plays_no_sound()
    {
        var env = Environment(2);
        env.Init(1);
        Assert.Empty(_sounds);
    }

    [Fact]
    public void Set_up_keeps_only_Env_Diffuse_renderers_in_a_wall_group_and_takes_the_door_frame_out()
    {
        var root = new SceneObject("house");
        var env = root.AddComponent<Src_Environment>();
        env.opaqueMat = _opaque;
        env.transMat = _trans;
        var group = Wall(root, "wall", "Env_Diffuse_Wall");
        // The parts cover different cases: "Wall_Trim" lacks the prefix, "Env_Diff" is shorter
        // than the prefix itself, and the frame has the prefix but is named as the door frame.
        // Only the inner wall stays in the group.
        var trim = Wall(group.GameObject, "trim", "Wall_Trim");
        var shortName = Wall(group.GameObject, "short", "Env_Diff");
        var frame = Wall(group.GameObject, "frame", "Env_Diffuse_Frame");
        var inner = Wall(group.GameObject, "inner", "Env_Diffuse_Wall_Inner");
        inner.GameObject.Layer = TagLayer.layer_ShowObstacle;
        env.levelList.Add(new SLevelEnvironment { mrList = new() { group }, mrDoorFrame = frame });

        // Once runs before Init and Transparency, so that parts which do not belong have left the
        // group before its materials are swapped.
        env.Once();
        env.Init(0);
        env.Transparency();

        // Parts taken out hang directly under the house and keep their own material, so a
        // see-through wall does not take them along.
        foreach (var moved in new[] { trim, shortName, frame }) Assert.Same(root.Transform, moved.Transform.Parent);
        Assert.Equal("Wall_Trim", trim.SharedMaterial!.Name);
        Assert.Equal("Env_Diff", shortName.SharedMaterial!.Name);
        Assert.Equal("Env_Diffuse_Frame", frame.SharedMaterial!.Name);
        Assert.Same(_trans, group.SharedMaterial);
        // The inner wall is not in mrList itself; it is reached as a child of the listed group.
        Assert.Same(_trans, inner.SharedMaterial);
        Assert.Equal(TagLayer.layer_Default, inner.GameObject.Layer);
    }

    [Fact]
    public void Walls_turn_see_through_while_the_worker_is_in_and_opaque_again_without_the_roof_coming_back()
    {
        var env = Environment(2);
        env.Init(0);
        Assert.True(env.roofObj!.ActiveSelf);
        var current = env.levelList[0].mrList[0];
        var other = env.levelList[1].mrList[0];

        env.Transparency();
        Assert.Same(_trans, current.SharedMaterial);
        // The other room's wall carries the shared opaque material although it is not in play, so
        // the set-up covers more than the current room.
        Assert.Same(_opaque, other.SharedMaterial);
        Assert.False(env.roofObj.ActiveSelf);

        env.Opaque();
        Assert.Same(_opaque, current.SharedMaterial);
        // Opaque restores the walls but not the roof, which Transparency hid for the rest of the
        // round.
        Assert.False(env.roofObj.ActiveSelf);
    }

    [Fact]
    public void Without_materials_or_a_room_entry_the_swaps_do_nothing_but_the_roof_still_hides()
    {
        var env = Environment(1);
        env.Init(0);
        var wall = env.levelList[0].mrList[0];
        // With one of the two materials missing the wall keeps what it has, but hiding the roof
        // does not depend on materials.
        env.transMat = null;
        env.Transparency();
        Assert.Same(_opaque, wall.SharedMaterial);
        Assert.False(env.roofObj!.ActiveSelf);

        env.transMat = _trans;
        // The house has a single room, so index 5 lies outside the list and both swaps must return
        // without touching a wall.
        env.roundCount = 5;
        env.Transparency();
        env.Opaque();
        Assert.Same(_opaque, wall.SharedMaterial);
    }

    [Fact]
    public void Walls_of_the_round_list_are_see_through_for_the_whole_round_of_their_room_only()
    {
        var env = Environment(2);
        var root = env.GameObject;
        // These walls are in no levelList entry, so their look depends on levelTransList alone.
        var a = Wall(root, "beside 0", "Env_Diffuse_Wall");
        var b = Wall(root, "beside 1", "Env_Diffuse_Wall");
        env.levelTransList.Add(new SLevelEnvironment { mrList = new() { a } });
        env.levelTransList.Add(new SLevelEnvironment { mrList = new() { b } });

        env.Init(1);
        Assert.Same(_opaque, a.SharedMaterial);
        Assert.Same(_trans, b.SharedMaterial);
        // Opaque reverts the walls in levelList only; a wall from the round list stays
        // see-through.
        env.Opaque();
        Assert.Same(_trans, b.SharedMaterial);
    }
}
