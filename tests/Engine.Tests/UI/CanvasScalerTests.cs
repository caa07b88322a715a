/*
 * Checks how CanvasScaler turns the screen size into the canvas scale, and how the canvas
 * rectangle follows from it. UiScene builds a canvas with a scaler for a given screen size; the
 * tests change the scaler and read ScaleFactor and Rect back straight away. A changed screen size
 * is the exception: it is checked after a host step.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.UI;

namespace Screed.Engine.Tests.UI;

public class CanvasScalerTests
{
    /// <summary>
    /// The expected values follow from a 1080 × 1920 reference. On 1080 × 2400 the ratios are 1 and
    /// 2400 / 1920 = 1.25, so weight 0.5 gives 1.125. Expand takes the smaller ratio and Shrink the
    /// larger, whatever the weight.
    /// </summary>
    [Theory]
    // Portrait phone taller than the reference: matching the width keeps 1:1, matching the height enlarges.
    [InlineData(1080, 2400, ScreenMatchMode.MatchWidthOrHeight, 0f, 1f)]
    [InlineData(1080, 2400, ScreenMatchMode.MatchWidthOrHeight, 1f, 1.25f)]
    // Landscape: the height ratio is the small one.
    [InlineData(2400, 1080, ScreenMatchMode.MatchWidthOrHeight, 1f, 0.5625f)]
    [InlineData(2400, 1080, ScreenMatchMode.MatchWidthOrHeight, 0f, 2.2222223f)]
    // The weight blends the two ratios linearly.
    [InlineData(1080, 2400, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1.125f)]
    [InlineData(540, 960, ScreenMatchMode.MatchWidthOrHeight, 0.3f, 0.5f)]
    [InlineData(1080, 2400, ScreenMatchMode.Expand, 1f, 1f)]
    [InlineData(1080, 2400, ScreenMatchMode.Shrink, 0f, 1.25f)]
    [InlineData(2400, 1080, ScreenMatchMode.Expand, 0f, 0.5625f)]
    public void Scale_with_screen_size_matches_the_chosen_axis(int w, int h, ScreenMatchMode mode, float match, float expected)
    {
        var scene = new UiScene(w, h);
        scene.Scaler.MatchMode = mode;
        scene.Scaler.MatchWidthOrHeight = match;

        Assert.Equal(expected, scene.Canvas.ScaleFactor, 4);
        // The canvas is measured in units, not pixels: 1080 pixels at scale 0.5625 are 1920 units.
        Assert.Equal(w / expected, scene.CanvasObject.RectTransform!.Rect.Width, 2);
        Assert.Equal(h / expected, scene.CanvasObject.RectTransform!.Rect.Height, 2);
    }

    [Fact]
    public void Constant_pixel_size_uses_its_factor_and_a_degenerate_one_is_floored()
    {
        var scene = new UiScene();
        scene.Scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        scene.Scaler.ScaleFactor = 2f;
        Assert.Equal(2f, scene.Canvas.ScaleFactor);
        // 1080 × 1920 pixels at scale 2 are 540 × 960 units, centred on the origin.
        Assert.Equal(new UiRect(-270, -480, 540, 960), scene.CanvasObject.RectTransform!.Rect);

        scene.Scaler.ScaleFactor = 0f;
        Assert.Equal(CanvasScaler.MinScaleFactor, scene.Canvas.ScaleFactor);

        scene.Scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        // A zero reference would mean dividing by zero, so the scale just has to stay finite.
        scene.Scaler.ReferenceResolution = Vector2.Zero;
        Assert.True(float.IsFinite(scene.Canvas.ScaleFactor));
    }

    [Fact]
    public void Match_weight_is_clamped_and_a_canvas_without_scaler_is_one_to_one()
    {
        var scene = new UiScene(1080, 2400);
        // 7 is stored as 1, which leaves the height ratio alone to decide.
        scene.Scaler.MatchWidthOrHeight = 7f;
        Assert.Equal(1f, scene.Scaler.MatchWidthOrHeight);
        Assert.Equal(1.25f, scene.Canvas.ScaleFactor, 4);

        var bare = new SceneObject("Bare", null, ui: true).AddComponent<Canvas>();
        Assert.Equal(1f, bare.ScaleFactor);
        // Without a scaler one unit is one pixel, so the size is that of the screen set up above.
        Assert.Equal(new Vector2(1080, 2400), bare.Size);
    }

    [Fact]
    public void Canvas_root_follows_a_screen_resize_at_the_next_frame()
    {
        var scene = new UiScene(540, 960);
        var corner = UiScene.Node("corner", scene.Root, new(1, 1), new(1, 1), new(1, 1), Vector2.Zero, new(100, 100));
        // At scale 0.5 the 100 units cover 50 pixels, ending at the corner (540, 960).
        Assert.Equal(new UiRect(490, 910, 50, 50), Round(corner.RectTransform!.GetScreenRect()));

        Screen.SetSize(1080, 2400);
        scene.Host.Step();

        // Scale 1 now (match width); the node sits in the new top-right corner with its full size.
        Assert.Equal(new UiRect(980, 2300, 100, 100), Round(corner.RectTransform!.GetScreenRect()));
    }

    /// <summary>
    /// Rounds away float noise, since the rectangles are compared for exact equality.
    /// </summary>
    private static UiRect Round(UiRect r) => new(MathF.Round(r.X, 3), MathF.Round(r.Y, 3), MathF.Round(r.Width, 3), MathF.Round(r.Height, 3));
}
