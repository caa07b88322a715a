/*
 * Checks which virtual camera drives the main camera and how the view moves from one shot to the
 * next. The constructor starts a headless host and puts a brain on the main camera. Each test then
 * builds shots with Vcam, changes their state and steps the host, because the camera is read only
 * after a step has let the brain act. The tests cover cuts, eased and interrupted blends,
 * priority, following a target, and the case with no shot at all.
 */
using System.Numerics;
using Screed.Engine.Cameras;
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.Rendering;

namespace Screed.Engine.Tests.Cameras;

public class CameraBrainTests
{
    /// <summary>
    /// With a blend time of 1 second, one step of this length advances a blend by 0.1, so the step
    /// counts below read directly as progress.
    /// </summary>
    private const float Frame = 0.1f;

    private readonly HeadlessHost _host = new();
    private readonly CameraBrain _brain;
    private readonly Transform _cam;
    private readonly SceneObject _worker;

    public CameraBrainTests()
    {
        // The host is started on an empty scene before any object is made, so the objects here
        // come from the fixture and not from a scene build.
        _host.World.Scenes.Register("s", () => { });
        _host.Start("s");
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        _brain = cam.AddComponent<CameraBrain>();
        _cam = cam.Transform;
        _worker = new SceneObject("worker");
    }

    private VirtualCamera Vcam(string name, Vector3 position, int priority = 10, bool active = true)
    {
        var o = new SceneObject(name);
        // Inactive is set before the component is added, so a shot made with active false does not
        // enter the choice until a test activates it. Priority and position come after
        // AddComponent, which is early enough because they matter at the next step.
        o.SetActive(active);
        var v = o.AddComponent<VirtualCamera>();
        v.Priority = priority;
        o.Transform.Position = position;
        return v;
    }

    [Fact]
    public void The_first_shot_is_a_cut()
    {
        // The long blend time is deliberate: with no earlier shot to blend from, it must be
        // ignored.
        _brain.DefaultBlendTime = 2f;
        Vcam("a", new Vector3(1f, 2f, 3f));
        _host.Step(Frame);
        Assert.Equal(new Vector3(1f, 2f, 3f), _cam.Position);
        Assert.False(_brain.IsBlending);
    }

    [Fact]
    public void With_no_blend_time_a_change_of_shot_is_a_cut()
    {
        var a = Vcam("a", Vector3.Zero);
        var b = Vcam("b", new Vector3(10f, 0f, 0f), active: false);
        _host.Step(Frame);
        _brain.DefaultBlendTime = 0f;
        // Both changes fall between two steps, so the brain meets only the final state, in which b
        // is active and a is not.
        b.GameObject.SetActive(true);
        a.GameObject.SetActive(false);
        _host.Step(Frame);
        Assert.Equal(new Vector3(10f, 0f, 0f), _cam.Position);
        Assert.False(_brain.IsBlending);
        Assert.Same(b, _brain.ActiveVirtualCamera);
    }

    [Fact]
    public void An_eased_blend_is_halfway_at_half_time_and_arrives_at_the_end()
    {
        var a = Vcam("a", Vector3.Zero);
        var b = Vcam("b", new Vector3(10f, 0f, 0f), active: false);
        // The halfway check on the field of view expects 50, the midpoint between this 40 and the
        // 60 that shot a has without being told.
        b.FieldOfView = 40f;
        _host.Step(Frame);
        _brain.DefaultBlendTime = 1f;
        b.GameObject.SetActive(true);
        a.GameObject.SetActive(false);
        _host.Step(Frame); // the blend begins at the old placement
        Assert.True(_brain.IsBlending);
        Assert.Equal(0f, _cam.Position.X, 4);
        // The step that began the blend counts as progress 0, so two more give 0.2. Linear motion
        // would put X at 2, outside the range checked below; easing keeps it near 1.
        _host.RunFrames(2, Frame);
        // A quarter of the way in time is less than a quarter of the way in space: it eases in.
        Assert.Equal(0.2f, _brain.ActiveBlend!.Progress, 4);
        Assert.InRange(_cam.Position.X, 0.5f, 1.5f);
        _host.RunFrames(3, Frame);
        Assert.Equal(0.5f, _brain.ActiveBlend!.Progress, 4);
        Assert.Equal(5f, _cam.Position.X, 3);
        Assert.Equal(50f, _brain.GetComponent<Camera>()!.FieldOfView, 3);
        // These five steps take progress from 0.5 to 1, where the blend must end and leave the
        // camera exactly on the new shot.
        _host.RunFrames(5, Frame);
        Assert.False(_brain.IsBlending);
        Assert.Equal(10f, _cam.Position.X, 4);
    }

    [Fact]
    public void A_change_during_a_blend_starts_from_where_the_camera_is()
    {
        var a = Vcam("a", Vector3.Zero);
        var b = Vcam("b", new Vector3(10f, 0f, 0f), active: false);
        _host.Step(Frame);
        _brain.DefaultBlendTime = 1f;
        b.GameObject.SetActive(true);
        a.GameObject.SetActive(false);
        // Six steps give progress 0.5 and not 0.6, because the first one only begins the blend.
        _host.RunFrames(6, Frame); // halfway: x = 5
        a.GameObject.SetActive(true);
        b.GameObject.SetActive(false);
        _host.Step(Frame);
        // The new blend takes the camera's present placement as its start. Starting from shot b at
        // X = 10 would make the picture jump.
        Assert.Equal(5f, _brain.ActiveBlend!.Start.Position.X, 3);
        Assert.Same(a, _brain.ActiveBlend.To);
        Assert.Equal(5f, _cam.Position.X, 3);
    }

    [Fact]
    public void Higher_priority_wins_and_among_equals_the_latest_activated()
    {
        _brain.DefaultBlendTime = 0f;
        var low = Vcam("low", new Vector3(1f, 0f, 0f), priority: 5);
        var high = Vcam("high", new Vector3(2f, 0f, 0f), priority: 20);
        _host.Step(Frame);
        Assert.Same(high, _brain.ActiveVirtualCamera);
        var peer = Vcam("peer", new Vector3(3f, 0f, 0f), priority: 20);
        _host.Step(Frame);
        Assert.Same(peer, _brain.ActiveVirtualCamera);
        Assert.True(peer.IsLive);
        Assert.False(high.IsLive);
        // Switching the component off and on again makes it the latest activated of the two
        // equals. No step lies between, so the order must be recorded by the enabling itself.
        high.Enabled = false;
        high.Enabled = true;
        _host.Step(Frame);
        Assert.Same(high, _brain.ActiveVirtualCamera);
        Assert.False(low.IsLive);
    }

    [Fact]
    public void The_follow_shot_keeps_its_offset_from_the_target_and_its_own_rotation()
    {
        _brain.DefaultBlendTime = 0f;
        var v = Vcam("follow", Vector3.Zero);
        v.Follow = _worker.Transform;
        // The offset is added along world axes and is not turned by the shot's 50 degree pitch:
        // (3, 0, 4) + (0, 8, -6) = (3, 8, -2). It is reached within one step.
        v.FollowOffset = new Vector3(0f, 8f, -6f);
        v.Transform.LocalEulerAngles = new Vector3(50f, 0f, 0f);
        _worker.Transform.Position = new Vector3(3f, 0f, 4f);
        _host.Step(Frame);
        Assert.Equal(new Vector3(3f, 8f, -2f), _cam.Position);
        Assert.Equal(new Vector3(3f, 8f, -2f), v.Transform.Position);
        Assert.Equal(50f, EulerAngles.FromQuaternion(_cam.Rotation).X, 3);
        _worker.Transform.Position = new Vector3(-1f, 0f, 0f);
        _host.Step(Frame);
        Assert.Equal(new Vector3(-1f, 8f, -6f), _cam.Position);
    }

    [Fact]
    public void Without_any_live_virtual_camera_the_camera_is_left_where_it_is()
    {
        // A position other than the origin shows that the brain writes nothing, where a reset to
        // zero would otherwise go unnoticed.
        _cam.Position = new Vector3(7f, 7f, 7f);
        _host.Step(Frame);
        Assert.Equal(new Vector3(7f, 7f, 7f), _cam.Position);
        Assert.Null(_brain.ActiveVirtualCamera);
    }
}
