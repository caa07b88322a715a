using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.UI;
using Screed.Game.Pages;

namespace Screed.Game.Tests.Pages;

public sealed class CanvasShapeFitTests
{
    /// <summary>Pixels per canvas unit: portrait windows keep the portrait reference, wide ones scale by height on the landscape one.</summary>
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(540, 1000, 0.5f)]
    [InlineData(600, 1400, 600f / 1080f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(960, 540, 0.5f)]
    [InlineData(1200, 500, 500f / 1080f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(2560, 1080, 1f)]
    [InlineData(1000, 700, 1000f / 1920f)]
    public void The_canvas_scale_follows_the_window_shape(int width, int height, float pixelsPerUnit)
    {
        var host = Started(width, height);
        var (canvas, scaler) = FittedCanvas();
        host.Step();

        Assert.Equal(pixelsPerUnit, scaler.EffectiveScaleFactor, 3);
        // The smallest text of the look (32 units) stays readable on a wide window down to 500 pixels high.
        if (width > height) Assert.True(32f * scaler.EffectiveScaleFactor >= 14f, $"small text is {32f * scaler.EffectiveScaleFactor:0.0} px");
        Assert.NotNull(canvas);
    }

    [Fact]
    public void Turning_the_window_moves_the_canvas_and_the_nodes_laid_out_for_each_shape()
    {
        var host = Started(540, 960);
        var (canvas, _) = FittedCanvas();
        var node = new SceneObject("Card", canvas.Transform, ui: true);
        var rt = node.RectTransform!;
        rt.SizeDelta = new Vector2(400f, 200f);
        rt.AnchoredPosition = new Vector2(0f, 300f);
        node.AddComponent<ShapeLayout>().Place(RectPlacement.Of(rt),
            RectPlacement.At(new Vector2(1f, 0.5f), new Vector2(-48f, 0f), new Vector2(600f, 200f), new Vector2(1f, 0.5f)));
        host.Step();
        var tall = rt.GetScreenRect();
        // 400 × 200 units at half a pixel each, 300 units above the middle of the 540 × 960 window (y up).
        Assert.Equal(new Vector4(170f, 580f, 200f, 100f), Box(tall));

        Screen.SetSize(960, 540);
        host.Step();
        // On the landscape canvas (1920 × 1080 units, half a pixel each) it hangs 48 units in from the right edge.
        Assert.Equal(new Vector4(960f - 24f - 300f, 220f, 300f, 100f), Box(rt.GetScreenRect()));

        Screen.SetSize(540, 960);
        host.Step();
        Assert.Equal(Box(tall), Box(rt.GetScreenRect()));
    }

    private static Vector4 Box(UiRect r) => new(MathF.Round(r.X), MathF.Round(r.Y), MathF.Round(r.Width), MathF.Round(r.Height));

    private static HeadlessHost Started(int width, int height)
    {
        var host = new HeadlessHost(width, height);
        host.World.Scenes.Register("s", () => { });
        host.Start("s");
        return host;
    }

    private static (Canvas Canvas, CanvasScaler Scaler) FittedCanvas()
    {
        var root = new SceneObject("Canvas", ui: true);
        var canvas = root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchWidthOrHeight = 0.5f;
        root.AddComponent<CanvasShapeFit>();
        return (canvas, scaler);
    }
}
