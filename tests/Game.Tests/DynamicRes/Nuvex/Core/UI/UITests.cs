/*
 * Checks UI.addToBaseCamera, which puts UI.uiCamera on the stack of the first base camera and
 * takes the UI layer out of that camera's culling mask, so the UI is not drawn twice. A test
 * creates cameras in a chosen order, sets uiCamera, attaches it and compares Stack and
 * CullingMask.
 */
using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.Rendering;

namespace Screed.Game.Tests.Nuvex;

public sealed class UITests : NuvexWorld
{
    private static Camera AddCamera(string name, CameraRenderType type)
    {
        var camera = new SceneObject(name).AddComponent<Camera>();
        camera.RenderType = type;
        return camera;
    }

    [Fact]
    public void The_UI_camera_joins_the_first_base_camera_only_which_stops_drawing_the_UI_layer()
    {
        StartFramework();
        // The overlay camera is created first, so picking simply the first camera would fail.
        var overlay = AddCamera("overlay", CameraRenderType.Overlay);
        var first = AddCamera("first", CameraRenderType.Base);
        var second = AddCamera("second", CameraRenderType.Base);
        UI.uiCamera = AddCamera("ui", CameraRenderType.Overlay);

        UI.addToBaseCamera();

        Assert.Equal(new[] { UI.uiCamera }, first.Stack);
        // The mask starts at -1, with all bits set; clearing bit 5 (0x20) leaves -33.
        Assert.Equal(~0x20, first.CullingMask);
        Assert.Empty(second.Stack);
        Assert.Equal(-1, second.CullingMask);
        Assert.Empty(overlay.Stack);
    }

    [Fact]
    public void Attaching_again_gives_the_base_camera_no_second_copy()
    {
        StartFramework();
        var main = AddCamera("main", CameraRenderType.Base);
        UI.uiCamera = AddCamera("ui", CameraRenderType.Overlay);
        UI.addToBaseCamera();
        UI.addToBaseCamera();
        Assert.Single(main.Stack);
    }

    [Fact]
    public void With_only_overlay_cameras_or_without_a_UI_camera_nothing_changes()
    {
        StartFramework();
        var overlay = AddCamera("overlay", CameraRenderType.Overlay);
        UI.uiCamera = AddCamera("ui", CameraRenderType.Overlay);
        UI.addToBaseCamera();
        Assert.Empty(overlay.Stack);
        Assert.Equal(-1, overlay.CullingMask);

        var main = AddCamera("main", CameraRenderType.Base);
        // A base camera is now available, but without a UI camera its mask must stay untouched as
        // well.
        UI.uiCamera = null;
        UI.addToBaseCamera();
        Assert.Empty(main.Stack);
        Assert.Equal(-1, main.CullingMask);
    }
}
