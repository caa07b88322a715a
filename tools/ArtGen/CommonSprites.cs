using SkiaSharp;

namespace Screed.Tools.ArtGen;

/// <summary>
/// The shared UI and world sprites: the reward shine and glow, the multiplier's pointer, the joystick's
/// base and knob, the red-dot disc and the soft shadow under objects in the 3D world.
/// </summary>
public static class CommonSprites
{
    /// <summary>Soft radiating rays for unlocks and rewards: white, fading towards the edge, 512 × 512.</summary>
    public static SKBitmap Shine() => FromFunction(512, 512, (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        if (r >= 1f) return SKColors.Transparent;
        float a = MathF.Atan2(y, x);
        // Twelve rays, every other one a little shorter, with soft sides.
        float ray = Smooth(MathF.Pow(0.5f + 0.5f * MathF.Cos(12f * a), 1.4f) * 1.25f);
        float length = MathF.Cos(6f * a) > 0f ? 1f : 0.8f;
        float along = MathF.Pow(Smooth(1f - r / length), 0.8f);
        float core = Smooth(1f - r / 0.4f);
        float alpha = MathF.Min(1f, ray * along * 0.9f + core * core * 0.6f);
        return SKColors.White.WithAlpha(ToByte(alpha));
    });

    /// <summary>A soft round glow: white, smooth from the centre out to nothing at the edge, 256 × 256.</summary>
    public static SKBitmap Glow() => FromFunction(256, 256, (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        float alpha = r >= 1f ? 0f : MathF.Pow(1f - r * r, 2.2f);
        return SKColors.White.WithAlpha(ToByte(alpha));
    });

    /// <summary>The ground shadow: ink at 35 % in the centre, fading smoothly to nothing at the edge, 128 × 128.</summary>
    public static SKBitmap BlobShadow()
    {
        var ink = SkiaKit.Hex("#3B3833");
        return FromFunction(128, 128, (x, y) =>
        {
            float r = MathF.Sqrt(x * x + y * y);
            // Flat in the middle, then a long smooth fall: no visible rim on any floor.
            float alpha = 0.35f * (1f - Smooth(Math.Clamp((r - 0.25f) / 0.75f, 0f, 1f)));
            return ink.WithAlpha(ToByte(alpha));
        });
    }

    /// <summary>The multiplier's pointer: a rounded triangle pointing down, white, 96 × 128.</summary>
    public static SKBitmap Pointer()
    {
        var bmp = SkiaKit.NewBitmap(96, 128);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        using var b = new SKPathBuilder();
        b.MoveTo(10, 14);
        b.LineTo(86, 14);
        b.LineTo(48, 118);
        b.Close();
        using var tri = b.Detach();
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White, PathEffect = SKPathEffect.CreateCorner(14f) };
        c.DrawPath(tri, p);
        return bmp;
    }

    /// <summary>The joystick's base: a translucent disc inside a clearer ring, white (tinted by the HUD), 256 × 256.</summary>
    public static SKBitmap JoystickBase()
    {
        var bmp = SkiaKit.NewBitmap(256, 256);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        using (var disc = SkiaKit.Fill(SKColors.White.WithAlpha(70))) c.DrawCircle(128, 128, 118, disc);
        using (var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9f, Color = SKColors.White.WithAlpha(190) })
            c.DrawCircle(128, 128, 118, ring);
        using (var inner = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, Color = SKColors.White.WithAlpha(90) })
            c.DrawCircle(128, 128, 64, inner);
        return bmp;
    }

    /// <summary>The joystick's knob: a solid soft disc, lighter on top, with a subtle rim, 128 × 128.</summary>
    public static SKBitmap JoystickKnob()
    {
        var bmp = SkiaKit.NewBitmap(128, 128);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        using (var shade = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(40), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f) })
            c.DrawCircle(64, 68, 56, shade);
        using (var rim = SkiaKit.Fill(SkiaKit.Hex("#DCDCDC"))) c.DrawCircle(64, 64, 56, rim);
        using (var top = new SKPaint { IsAntialias = true })
        {
            top.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 12), new SKPoint(0, 112),
                new[] { SKColors.White, SkiaKit.Hex("#F1F1F1") }, SKShaderTileMode.Clamp);
            c.DrawCircle(64, 62, 49, top);
        }
        return bmp;
    }

    /// <summary>A small white disc (red dots and badges tint it), 64 × 64.</summary>
    public static SKBitmap Dot()
    {
        var bmp = SkiaKit.NewBitmap(64, 64);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        using var p = SkiaKit.Fill(SKColors.White);
        c.DrawCircle(32, 32, 29, p);
        return bmp;
    }

    /// <summary>A bitmap from a colour function of the centred, unit-radius position (x right, y down).</summary>
    private static SKBitmap FromFunction(int w, int h, Func<float, float, SKColor> colour)
    {
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
            bmp.SetPixel(x, y, colour((x + 0.5f - w / 2f) / (w / 2f), (y + 0.5f - h / 2f) / (h / 2f)));
        return bmp;
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static byte ToByte(float a) => (byte)Math.Clamp(MathF.Round(a * 255f), 0, 255);
}
