/*
 * Checks the camera node on a small hand-built rig in an otherwise empty scene: how it turns the
 * follow offset to a door's heading, whether a camera switch blends or cuts, and how a chapter's
 * far view replaces the previous one. Each test builds its rig, calls the node directly, and steps
 * the host where the camera brain or a removal has to catch up.
 */
using System.Numerics;
using Screed.Engine.Cameras;
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.Rendering;
using Screed.Game.Round;

namespace Screed.Game.Tests.Round;

public sealed class VcamNodeTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public VcamNodeTests()
    {
        // These statics outlive a test, so they are cleared before the scene starts and again on
        // disposal; a leftover instance would otherwise reach the next test.
        MainGameScene.instance = null;
        PlayManager.instance = null;
        _host.World.Scenes.Register("s", () => { });
        _host.Start("s");
    }

    public void Dispose()
    {
        MainGameScene.instance = null;
        PlayManager.instance = null;
    }

    /// <summary>
    /// The offset (0, 8, -6) is turned about the vertical axis: at yaw 90 the 6 units behind become
    /// x = -6 and z = 0, while the height stays 8.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 8f, -6f)]
    [InlineData(90f, -6f, 8f, 0f)]
    [InlineData(180f, 0f, 8f, 6f)]
    [InlineData(270f, 6f, 8f, 0f)]
    public void The_follow_offset_keeps_height_and_distance_straight_behind_the_door_heading(float yaw, float x, float y, float z)
    {
        var node = Rig(blendTime: 1.5f, out var follow, out _);
        follow.GetComponent<VirtualCamera>()!.FollowOffset = new Vector3(0f, 8f, -6f);
        // The pitch is set beforehand to show that Init changes the yaw and leaves the 50 degrees
        // alone.
        follow.Transform.LocalEulerAngles = new Vector3(50f, 0f, 0f);

        node.Init(yaw);

        var offset = follow.GetComponent<VirtualCamera>()!.FollowOffset;
        Assert.Equal(x, offset.X, 4);
        Assert.Equal(y, offset.Y, 4);
        Assert.Equal(z, offset.Z, 4);
        var e = follow.Transform.LocalEulerAngles;
        Assert.Equal(50f, e.X, 3);
        Assert.Equal(yaw % 360f, e.Y, 3);
    }

    [Fact]
    public void Switches_blend_over_the_scene_time_when_asked_and_cut_otherwise()
    {
        var node = Rig(blendTime: 1.5f, out var follow, out var far);
        Assert.Equal(1.5f, node.initVcamCatTime);
        // Settles on the follow camera first, so the next switch has a camera to blend from.
        node.ShowPlayerVcam(false);
        _host.Step();

        node.ShowGameEndVcam(true);
        Assert.True(far.ActiveSelf);
        Assert.False(follow.ActiveSelf);
        // The brain notices the switch when it is stepped, so the blend is read only afterwards.
        _host.Step();
        Assert.Equal(1.5f, node.cameraBrain!.ActiveBlend!.Duration);

        // Asked for while the 1.5 s blend has barely begun, the cut must end it within one step.
        node.ShowPlayerVcam(false);
        _host.Step();
        Assert.False(node.cameraBrain.IsBlending);
        Assert.Same(follow.GetComponent<VirtualCamera>(), node.cameraBrain.ActiveVirtualCamera);
    }

    [Fact]
    public void A_chapter_far_view_replaces_the_last_one_under_the_same_parent()
    {
        var node = Rig(blendTime: 0f, out _, out var far);
        // Named differently from the rig's own far view, so the name check below proves which
        // camera the node holds.
        var template = new Template("far", () => { var o = new SceneObject("Far2"); o.AddComponent<VirtualCamera>(); return o; });

        node.Once(template);
        _host.Step();

        Assert.True(far.IsDestroyed);
        Assert.Equal("Far2", node.Vcam_GameEnd!.Name);
        Assert.Same(node.Transform, node.Vcam_GameEnd.Transform.Parent);
        // Outside any house's first room the round opens on the follow shot.
        Assert.False(node.Vcam_GameEnd.ActiveSelf);
        Assert.True(node.Vcam_Player!.ActiveSelf);
        Assert.Equal(0f, node.initVcamCatTime);
    }

    /// <summary>
    /// The node stays inactive while its component and child cameras are added and is activated
    /// last, so it first wakes with both camera fields set. The blend time goes on the brain, from
    /// which the node's own switch time is expected to follow.
    /// </summary>
    private static Src_VcamNode Rig(float blendTime, out SceneObject follow, out SceneObject far)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.AddComponent<CameraBrain>().DefaultBlendTime = blendTime;
        var target = new SceneObject("Worker");
        var nodeObj = new SceneObject("VcamNode");
        nodeObj.SetActive(false);
        var node = nodeObj.AddComponent<Src_VcamNode>();
        follow = new SceneObject("Vcam_Player", nodeObj.Transform);
        follow.AddComponent<VirtualCamera>().Follow = target.Transform;
        far = new SceneObject("Vcam_GameEnd", nodeObj.Transform);
        far.AddComponent<VirtualCamera>();
        node.Vcam_Player = follow;
        node.Vcam_GameEnd = far;
        nodeObj.SetActive(true);
        return node;
    }
}
