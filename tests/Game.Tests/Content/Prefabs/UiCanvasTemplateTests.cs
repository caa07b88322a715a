/*
 * Instantiates the UI canvas template in a headless host of 540 by 960 and checks its camera,
 * scaling and event system. The host comes first, because the expected scale factor depends on its
 * screen size.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.Rendering;
using Screed.Engine.UI;
using Screed.Game.Content.Prefabs;

namespace Screed.Game.Tests.UiPages;

public class UiCanvasTemplateTests
{
    [Fact]
    public void The_canvas_is_drawn_by_its_own_overlay_camera_that_sees_only_the_UI_layer()
    {
        _ = new HeadlessHost(540, 960);
        var canvasObj = UiCanvasTemplate.Template.Instantiate();

        var canvas = canvasObj.GetComponent<Canvas>()!;
        Assert.Equal("UICanvas", canvasObj.Name);
        Assert.Equal(CanvasRenderMode.ScreenSpaceCamera, canvas.RenderMode);
        var camera = canvas.WorldCamera!;
        Assert.Equal(CameraRenderType.Overlay, camera.RenderType);
        // 0x20 is 1 << 5, the bit of layer 5 alone, and the canvas object is on that layer.
        Assert.Equal(0x20, camera.CullingMask);
        Assert.Same(canvasObj.Transform, camera.Transform.Parent);

        var scaler = canvasObj.GetComponent<CanvasScaler>()!;
        Assert.Equal(CanvasScaleMode.ScaleWithScreenSize, scaler.ScaleMode);
        Assert.Equal(new Vector2(1080, 1920), scaler.ReferenceResolution);
        Assert.Equal(ScreenMatchMode.MatchWidthOrHeight, scaler.MatchMode);
        // 540 / 1080 and 960 / 1920 are both 0.5, so the result does not depend on how width and
        // height are weighted.
        Assert.Equal(0.5f, canvas.ScaleFactor);

        var events = canvasObj.GetComponentInChildren<UiEventSystem>()!;
        Assert.Same(canvasObj.Transform, events.Transform.Parent);
        // Instantiating the template must also make its event system the current one.
        Assert.Same(events, UiEventSystem.Current);
        Assert.Equal(5, canvasObj.Layer);
    }
}
