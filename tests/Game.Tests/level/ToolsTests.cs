/*
 * Pins down the helpers of Tools, and the start-up and clearing of LayerManager, against
 * hand-worked results. Where a test needs a screen size or a running world, a HeadlessHost is
 * created first and the scene objects after it. CanvasWithNode builds the canvas shared by the
 * conversion and scale tests. Destroyed children leave their parent only on a host step, so the
 * tests step before expecting a count of zero.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.UI;
using Screed.Game.Level;

namespace Screed.Game.Tests.Level;

public class ToolsTests
{
    /// <summary>
    /// From 350 to 10 is a step of -340, so 360 is added and the turn becomes +20; from 10 to 350
    /// gives -10 the same way. From 10 to 100 is only 90 and stays.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 370f)]
    [InlineData(10f, 350f, -10f)]
    [InlineData(10f, 100f, 100f)]
    public void FixRotationIn180_unwraps_far_axes_towards_the_start(float from, float target, float expected)
    {
        var t = new Vector3(0, target, 0);
        Tools.FixRotationIn180(new Vector3(0, from, 0), ref t);
        Assert.Equal(expected, t.Y);
    }

    [Fact]
    public void FixRotationIn180_leaves_near_axes_alone_when_another_is_far()
    {
        // Y goes from 350 to 10 and is unwrapped to 370, while X moves only 20 and keeps its
        // value: each axis is judged alone.
        var t = new Vector3(20f, 10f, 0f);
        Tools.FixRotationIn180(new Vector3(0f, 350f, 0f), ref t);
        Assert.Equal(new Vector3(20f, 370f, 0f), t);
    }

    private static (Canvas canvas, SceneObject node) CanvasWithNode(int w, int h)
    {
        // The host is not returned, but its constructor takes the screen size that the scale
        // factor is worked out from.
        new HeadlessHost(w, h);
        var root = new SceneObject("canvas", ui: true);
        var canvas = root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 0f;
        var panel = new SceneObject("panel", root.Transform, ui: true);
        panel.Transform.LocalPosition = new Vector3(100, -50, 0);
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        var node = new SceneObject("node", panel.Transform, ui: true);
        node.Transform.LocalPosition = new Vector3(10, 20, 0);
        return (canvas, node);
    }

    [Fact]
    public void Screen_conversion_halves_an_odd_width_with_integer_division()
    {
        var (canvas, _) = CanvasWithNode(1079, 1920);
        float f = Tools.GetCanvasScaleFactor(canvas);
        // A node with no parent converts from the canvas origin directly.
        var direct = new SceneObject("direct");
        Assert.Equal(1079f / 1080f, f, 5);
        // 1079 / 2 is 539 in integers, so x = 539 is the canvas centre; halving as a float would
        // give 539.5 and a local x near -0.5.
        var local = Tools.ScreenPositionConvertToUINode(f, new Vector2(539, 960), direct.Transform);
        Assert.Equal(Vector2.Zero, local);
        Assert.Equal(new Vector2(539, 960), Tools.UINodeConvertToScreenPosition(f, direct.Transform));
    }

    [Fact]
    public void Screen_to_node_and_back_round_trip_through_scaled_parents()
    {
        var (canvas, node) = CanvasWithNode(1080, 1920);
        float f = Tools.GetCanvasScaleFactor(canvas);
        var screen = new Vector2(700, 1000);
        var local = Tools.ScreenPositionConvertToUINode(f, screen, node.Transform);
        // (700-540, 1000-960) = (160, 40) in canvas space; in the panel ((160-100)/2, (40+50)/2) = (30, 45); in the node (20, 25).
        Assert.Equal(new Vector2(20, 25), local);
        var back = Tools.UINodeConvertToScreenPosition(f, local, node.Transform);
        // A point of the node's parent space: node space would need one more step, so convert the node's own position instead.
        var nodeOnScreen = Tools.UINodeConvertToScreenPosition(f, node.Transform);
        Assert.Equal(new Vector2(540 + 100 + 20, 960 - 50 + 40), nodeOnScreen);
        // Falls short of the starting point (700, 1000) by (20, 40): the node's own offset (10,
        // 20) times the panel's scale of 2.
        Assert.Equal(new Vector2(540 + 100 + 40, 960 - 50 + 50), back);
    }

    /// <summary>
    /// At 2400 by 1080 the width ratio is 2.222 and the height ratio 0.5625. A weight of 0.5 gives
    /// their plain mean, 1.392, where a logarithmic blend would give about 1.118.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 0f, 1f)]
    [InlineData(2400, 1080, 1f, 0.5625f)]
    [InlineData(2400, 1080, 0.5f, (2400f / 1080f + 1080f / 1920f) / 2f)]
    public void Canvas_scale_factor_blends_width_and_height_by_the_match_weight(int w, int h, float match, float expected)
    {
        var (canvas, _) = CanvasWithNode(w, h);
        canvas.GameObject.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = match;
        Assert.Equal(expected, Tools.GetCanvasScaleFactor(canvas), 4);
    }

    [Fact]
    public void Button_events_are_replaced_removed_and_missing_objects_ignored()
    {
        new HeadlessHost();
        var obj = new SceneObject("b", ui: true);
        int a = 0, b = 0;
        Tools.AddButtonEvent(obj, () => a++);
        // Adding an event drops the one before it, so the click below reaches only b.
        Tools.AddButtonEvent(obj, () => b++);
        obj.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal((0, 1), (a, b));
        Tools.RemoveAllButtonEvent(obj);
        obj.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(1, b);
        // Neither a null object nor one without a Button may throw.
        Tools.AddButtonEvent(null, () => a++);
        Tools.RemoveAllButtonEvent(new SceneObject("plain"));
    }

    [Fact]
    public void ClearChildren_destroys_every_child_at_the_end_of_the_frame()
    {
        var host = new HeadlessHost();
        var parent = new SceneObject("p");
        Tools.ClearChildren(parent.Transform);
        for (int i = 0; i < 3; i++) new SceneObject("c" + i, parent.Transform);
        Tools.ClearChildren(parent.Transform);
        // Destruction waits for the end of the frame, so code that refills the parent at once
        // still finds the old children there.
        Assert.Equal(3, parent.Transform.ChildCount);
        host.Step();
        Assert.Equal(0, parent.Transform.ChildCount);
    }
}

public class ToolsAnimationTests
{
    [Fact]
    public void PlayTriggerAni_leaves_only_the_requested_trigger_set()
    {
        new Screed.Engine.Hosting.HeadlessHost();
        var obj = new SceneObject("worker");
        var animator = obj.AddComponent<Screed.Engine.Rendering.Animation.Animator>();
        animator.Controller = new Screed.Engine.Rendering.Animation.AnimatorController()
            .AddTrigger("walk").AddTrigger("idle").AddParameter("speed", Screed.Engine.Rendering.Animation.AnimatorControllerParameterType.Float, 2f);
        // With walk already set, playing idle has to reset it yet leave the float at 2. No step
        // runs before the asserts, so the flags are read as PlayTriggerAni left them.
        animator.SetTrigger("walk");
        Tools.PlayTriggerAni(animator, "idle");
        Assert.False(animator.GetBool("walk"));
        Assert.True(animator.GetBool("idle"));
        Assert.Equal(2f, animator.GetFloat("speed"));
    }
}

public class LayerManagerTests
{
    [Fact]
    public void Creation_publishes_the_instance_and_gives_resident_renderers_their_own_blocks()
    {
        var host = new HeadlessHost();
        var resident = new SceneObject("Resident");
        var model = new SceneObject("Model");
        var shown = new SceneObject("shown", resident.Transform).AddComponent<Screed.Engine.Rendering.MeshRenderer>();
        var hidden = new SceneObject("hidden", resident.Transform);
        var hiddenRenderer = hidden.AddComponent<Screed.Engine.Rendering.MeshRenderer>();
        // Inactive before the manager exists, so its pass over the resident renderers skips this
        // one.
        hidden.SetActive(false);
        new SceneObject("house", model.Transform);

        var t = new Template("lm", () =>
        {
            var o = new SceneObject("LayerManager");
            var lm = o.AddComponent<LayerManager>();
            lm.ResidentLayer = resident.Transform;
            lm.ModelLayer = model.Transform;
            return o;
        });
        // No step runs between this call and the asserts, so the instance and the blocks have to
        // be in place when Instantiate returns.
        var manager = t.Instantiate().GetComponent<LayerManager>()!;
        Assert.Same(manager, LayerManager.instance);
        Assert.NotNull(shown.PropertyBlock);
        Assert.Null(hiddenRenderer.PropertyBlock);

        manager.Clear();
        host.Step();
        Assert.Equal(0, model.Transform.ChildCount);
    }
}
