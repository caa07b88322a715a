/*
 * Checks the draw list that UiRenderer.Collect builds from a world's canvases: which entries it
 * holds, their order, and their rectangles, colours and sizes in screen pixels. Tests build nodes
 * with the UiScene helpers, call Step where input or per-frame drawing must be handled first, then
 * collect into a UiDrawList and read its entries. Rectangles are Vector4 values of left, bottom,
 * width and height, with y counted upwards from the bottom of the screen. Collecting again into
 * the same list replaces what it held.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Rendering;
using Screed.Engine.UI;

namespace Screed.Engine.Tests.UI;

public class UiRendererTests
{
    /// <summary>
    /// Two decimals hide float noise from scaling, but also coarser differences, so expected values
    /// must be written to two places.
    /// </summary>
    private static Vector4 Round(Vector4 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2), MathF.Round(v.W, 2));

    /// <summary>On a 540 × 960 window (scale 0.5): a half-transparent panel with a quarter-filled bar and a percentage text.</summary>
    private static (UiScene scene, Image panel, Image bar, Text text) Hud()
    {
        // The scaler matches width here: 540 / 1080 gives the scale of 0.5 that the pixel values
        // in the tests rest on.
        var scene = new UiScene(540, 960);
        // Anchored across the top edge, so the size delta is added to the parent's width: 1080 -
        // 80 = 1000. The height is 200 as written, since both anchors share the same y.
        var panel = UiScene.Node("panel", scene.Root, new(0, 1), new(1, 1), new(0.5f, 1), new(0, -100), new(-80, 200)).AddComponent<Image>();
        panel.Color = new Color(0, 0, 0, 0.8f);
        panel.CornerRadius = 20;
        // The group sits on the panel itself, so its alpha applies to the panel's own image as
        // well as to the bar and the text below it.
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var bar = UiScene.Node("bar", panel.Transform, new(0, 0.5f), new(1, 0.5f), new(0.5f), Vector2.Zero, new(-40, 60)).AddComponent<Image>();
        bar.FillMethod = UiFillMethod.Horizontal;
        bar.FillAmount = 0.25f;
        bar.Color = Color.Yellow;
        var text = UiScene.Node("pct", panel.Transform, new(1, 0), new(1, 1), new(1, 0.5f), new(-20, 0), new(200, 0)).AddComponent<Text>();
        text.Content = "<b>25</b>%";
        text.FontSize = 40;
        text.Alignment = UiTextAlign.Right;
        return (scene, panel, bar, text);
    }

    [Fact]
    public void A_panel_with_a_filled_bar_and_a_text_draws_back_to_front_in_screen_pixels()
    {
        var (scene, _, _, _) = Hud();
        var list = new UiDrawList();
        scene.Host.Step();
        UiRenderer.Collect(scene.Host.World, list);

        Assert.Equal(3, list.Count);
        var panel = list[0];
        Assert.Equal(UiDrawKind.Image, panel.Kind);
        // 1000 × 200 canvas units from 40 to 1040, its top 100 below the canvas top: halved on screen.
        Assert.Equal(new Vector4(20, 810, 500, 100), Round(panel.Rect));
        // The image's alpha of 0.8 times the group's 0.5 gives 0.4.
        Assert.Equal(new Vector4(0, 0, 0, 0.4f), Round(panel.Color));
        Assert.Equal(10f, panel.CornerRadius, 3);
        Assert.Equal(UiFillMethod.None, panel.FillMethod);
        Assert.Null(panel.Camera);

        var bar = list[1];
        // The bar is 1000 - 40 = 960 by 60 units, centred on the panel, which halves to 480 by 30.
        // The rectangle stays at full size although the bar is a quarter full; the fill amount is
        // passed on separately.
        Assert.Equal(new Vector4(30, 845, 480, 30), Round(bar.Rect));
        Assert.Equal(UiFillMethod.Horizontal, bar.FillMethod);
        Assert.Equal(0.25f, bar.FillAmount);
        Assert.Equal(new Vector4(1, 1, 0, 0.5f), Round(bar.Color));

        var text = list[2];
        Assert.Equal(UiDrawKind.Text, text.Kind);
        // The markup reaches the list untouched, with RichText set, so Collect leaves the parsing
        // to whoever draws the entry.
        Assert.Equal("<b>25</b>%", text.Text);
        // The right edge lies 20 units inside the panel's at 1040, so the text spans 820 to 1020,
        // or 410 to 510 on screen. It stretches to the panel's full height.
        Assert.Equal(new Vector4(410, 810, 100, 100), Round(text.Rect));
        Assert.Equal(20f, text.FontSize, 3);
        Assert.Equal(0.5f, text.TextScale, 3);
        Assert.True(text.RichText);
        Assert.Equal(UiTextAlign.Right, text.Align);
    }

    [Theory]
    [InlineData(0f, 0.5f, 2)] // an empty bar draws nothing
    [InlineData(1f, 0f, 0)]   // an invisible group draws nothing of its subtree
    [InlineData(1f, 0.5f, 3)]
    public void Empty_fills_and_invisible_groups_are_left_out(float fill, float groupAlpha, int expected)
    {
        var (scene, panel, bar, _) = Hud();
        bar.FillAmount = fill;
        // The group's alpha decides for the whole subtree, so at 0 the panel, the bar and the text
        // all go, even with a full bar.
        panel.GetComponent<CanvasGroup>()!.Alpha = groupAlpha;
        var list = new UiDrawList();
        UiRenderer.Collect(scene.Host.World, list);
        Assert.Equal(expected, list.Count);
    }

    [Fact]
    public void A_text_faded_out_by_its_group_is_not_drawn_but_handed_on_as_hidden_placed_as_it_would_be_drawn()
    {
        var (scene, panel, _, text) = Hud();
        var list = new UiDrawList();
        scene.Host.Step();
        UiRenderer.Collect(scene.Host.World, list);
        // Kept from the visible pass as the reference for the hidden entry; index 2 is the text,
        // after the panel and the bar.
        var shown = list[2];
        Assert.Equal(0, list.HiddenTextCount);

        panel.GetComponent<CanvasGroup>()!.Alpha = 0f;
        UiRenderer.Collect(scene.Host.World, list);
        Assert.Equal(0, list.Count);
        Assert.Equal(1, list.HiddenTextCount);
        var hidden = list.HiddenText(0);
        // Everything but the alpha must match, so text that is prepared while hidden fits when the
        // group fades in.
        Assert.Equal(shown with { Color = shown.Color with { W = 0f } }, hidden);

        // A text that is itself transparent is not waiting to be shown by its group.
        text.Color = text.Color with { a = 0f };
        UiRenderer.Collect(scene.Host.World, list);
        Assert.Equal(0, list.HiddenTextCount);
    }

    [Fact]
    public void Camera_canvases_come_first_with_their_camera_then_overlays_then_labels()
    {
        var scene = new UiScene(540, 960);
        // The overlay gets the lower sorting order and the camera canvas the higher one, so
        // sorting by that number alone would put the overlay first. The kind of canvas has to come
        // before it.
        scene.Canvas.SortingOrder = -5;
        UiScene.ImageBox("overlayImage", scene.Root, Vector2.Zero, new(10, 10));

        var camCanvasObj = new SceneObject("UICanvas", null, ui: true);
        var camera = new SceneObject("UICamera", camCanvasObj.Transform).AddComponent<Camera>();
        camera.RenderType = CameraRenderType.Overlay;
        var camCanvas = camCanvasObj.AddComponent<Canvas>();
        camCanvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        camCanvas.WorldCamera = camera;
        camCanvas.SortingOrder = 10;
        UiScene.ImageBox("cameraImage", camCanvasObj.Transform, Vector2.Zero, new(10, 10));
        var writer = new SceneObject("gui").AddComponent<LabelWriter>();

        var list = new UiDrawList();
        scene.Host.Step();
        UiRenderer.Collect(scene.Host.World, list);

        Assert.Equal(3, list.Count);
        Assert.Same(camera, list[0].Camera);
        Assert.Equal(new Vector4(265, 475, 10, 10), Round(list[0].Rect)); // no scaler: one unit per pixel
        Assert.Null(list[1].Camera);
        // The same 10 by 10 box under the 0.5 scale: 5 by 5 pixels around the screen centre (270,
        // 480).
        Assert.Equal(new Vector4(267.5f, 477.5f, 5, 5), Round(list[1].Rect));
        // The label: 50, 50 from the top-left, padded by 10, as a bottom-left rectangle of the 960-high screen.
        var label = list[2];
        Assert.Equal(UiDrawKind.Text, label.Kind);
        Assert.Equal(new Vector4(60, 820, 180, 80), label.Rect);
        Assert.Equal(50f, label.FontSize);
        Assert.True(label.Bold && label.Italic);
        Assert.Equal(UiTextAlign.UpperLeft, label.Align);

        // A stopped camera hides its canvas; labels last only for the frame they were drawn in.
        camera.Enabled = false;
        // The Step below runs a frame in which the writer no longer draws, which is what removes
        // its label.
        writer.Enabled = false;
        scene.Host.Step();
        UiRenderer.Collect(scene.Host.World, list);
        Assert.Equal(1, list.Count);
        Assert.Null(list[0].Camera);
    }

    [Fact]
    public void A_rotated_node_keeps_its_rectangle_and_turns_about_its_pivot()
    {
        var scene = new UiScene();
        // The pivot is the middle of the bottom edge, placed 100 right of the centre. The left
        // side is therefore 540 + 100 - 10 = 630 and the bottom 960.
        var img = UiScene.Node("needle", scene.Root, new(0.5f), new(0.5f), new(0.5f, 0f), new(100, 0), new(20, 200)).AddComponent<Image>();
        img.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        var list = new UiDrawList();
        UiRenderer.Collect(scene.Host.World, list);
        // The rectangle is the one before turning. Pivot, as a fraction of the size, and rotation,
        // in degrees, travel beside it, so the drawing code has to apply the turn itself.
        Assert.Equal(new Vector4(630, 960, 20, 200), Round(list[0].Rect));
        Assert.Equal(new Vector2(0.5f, 0f), list[0].Pivot);
        Assert.Equal(30f, list[0].Rotation, 3);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle_by_the_pivot()
    {
        var scene = new UiScene();
        // With a pivot x of 0 the rectangle starts at the canvas centre, so a fitted sprite that
        // keeps its left edge stays at x = 540.
        var img = UiScene.Node("icon", scene.Root, new(0.5f), new(0.5f), new(0f, 0.5f), Vector2.Zero, new(400, 100)).AddComponent<Image>();
        img.Sprite = Sprite.Whole(new Texture2D(64, 32));
        img.PreserveAspect = true;
        var list = new UiDrawList();
        UiRenderer.Collect(scene.Host.World, list);
        // 2:1 inside 400 × 100 → 200 × 100, spare width split by the pivot's x (all of it to the right).
        Assert.Equal(new Vector4(540, 910, 200, 100), Round(list[0].Rect));
        Assert.Same(img.Sprite, list[0].Sprite);
    }

    [Fact]
    public void A_pressed_button_tints_its_graphic_and_a_disabled_one_greys_it()
    {
        var scene = new UiScene();
        var img = UiScene.ImageBox("b", scene.Root, Vector2.Zero, new(100, 100));
        img.Color = new Color(1, 0.5f, 0, 1);
        var button = img.GameObject.AddComponent<Button>();
        var list = new UiDrawList();

        UiRenderer.Collect(scene.Host.World, list);
        Assert.Equal(new Vector4(1, 0.5f, 0, 1), Round(list[0].Color));

        scene.Host.PointerDown(UiScene.Px(0, 0));
        scene.Host.Step();
        UiRenderer.Collect(scene.Host.World, list);
        // The pressed tint multiplies the image's own colour by about 0.78 and leaves alpha alone:
        // 1 becomes 0.78 and 0.5 becomes 0.39.
        Assert.Equal(new Vector4(0.78f, 0.39f, 0, 1), Round(list[0].Color));

        scene.Host.PointerUp(UiScene.Px(0, 0));
        scene.Host.Step();
        // No Step follows: the next Collect must already show the disabled tint, which also halves
        // the alpha.
        button.Interactable = false;
        UiRenderer.Collect(scene.Host.World, list);
        Assert.Equal(new Vector4(0.78f, 0.39f, 0, 0.5f), Round(list[0].Color));
    }
}
