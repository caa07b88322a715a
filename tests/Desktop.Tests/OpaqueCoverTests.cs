using System.Numerics;
using Screed.Engine.Raylib;
using Screed.Engine.Rendering;
using Screed.Engine.UI;

namespace Screed.Desktop.Tests;

public sealed class OpaqueCoverTests
{
    private const int Width = 1920, Height = 1080;

    private static UiDrawCommand Panel(float x, float y, float w, float h, float alpha = 1f, float radius = 0f) => new()
    {
        Kind = UiDrawKind.Image,
        Rect = new Vector4(x, y, w, h),
        Color = new Vector4(0.95f, 0.92f, 0.86f, alpha),
        CornerRadius = radius,
        FillAmount = 1f,
    };

    private static (int, int, int, int)? Find(Func<Camera?, bool> include, params UiDrawCommand[] commands)
    {
        var list = new UiDrawList();
        foreach (var c in commands) list.Add(c);
        return OpaqueCover.TryFind(list, include, Width, Height, out var cover) ? cover : null;
    }

    private static (int, int, int, int)? Find(params UiDrawCommand[] commands) => Find(_ => true, commands);

    [Fact]
    public void A_plain_opaque_panel_covers_the_pixels_whose_centres_it_holds_between_its_corners()
    {
        // Fractional edges round inwards (a pixel whose edge the panel only nears is left to the pass); a rounded panel counts by its band between the corners.
        Assert.Equal((261, 120, 1399, 839), Find(Panel(260.4f, 119.6f, 1400f, 840.2f)));
        Assert.Equal((260, 144, 1400, 792), Find(Panel(260f, 120f, 1400f, 840f, radius: 24f)));
        // Past the window's edges only the window's part counts.
        Assert.Equal((0, 0, 1920, 500), Find(Panel(-40f, -30f, 2000f, 530f)));
        // The largest of several.
        Assert.Equal((100, 100, 800, 800), Find(Panel(10f, 10f, 200f, 200f), Panel(100f, 100f, 800f, 800f), Panel(1000f, 100f, 300f, 300f)));
    }

    [Fact]
    public void Shapes_that_let_the_picture_through_or_are_too_small_cover_nothing()
    {
        var sprite = Panel(100f, 100f, 800f, 800f);
        sprite.Sprite = Sprite.Whole(new Texture2D(8, 8));
        var turned = Panel(100f, 100f, 800f, 800f);
        turned.Rotation = 5f;
        var half = Panel(100f, 100f, 800f, 800f);
        half.FillMethod = UiFillMethod.Horizontal;
        half.FillAmount = 0.5f;
        var text = Panel(100f, 100f, 800f, 800f);
        text.Kind = UiDrawKind.Text;
        var cases = new[]
        {
            Panel(100f, 100f, 800f, 800f, alpha: 0.99f), sprite, turned, half, text,
            Panel(100f, 100f, 100f, 100f), Panel(100f, 100f, 800f, 60f, radius: 30f),
        };
        foreach (var c in cases) Assert.Null(Find(c));
        // A panel of a camera whose overlay is not drawn this frame.
        Assert.Null(Find(_ => false, Panel(100f, 100f, 800f, 800f)));
    }
}
