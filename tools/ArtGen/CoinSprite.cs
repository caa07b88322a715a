using SkiaSharp;

namespace Screed.Tools.ArtGen;

/// <summary>The gold coin, 128 × 128 in full colour: a gold face over its darker rim, an inner ring, a star and a shine.</summary>
public static class CoinSprite
{
    public const int Size = 128;

    public static SKBitmap Draw(SvgIcon star)
    {
        var gold = SkiaKit.Hex("#F2B33D");
        var lip = SkiaKit.Hex("#C98A1E");
        var bmp = SkiaKit.NewBitmap(Size, Size);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        var face = new SKPoint(64, 59);
        const float r = 54f;
        using (var p = SkiaKit.Fill(lip)) c.DrawCircle(face.X, face.Y + 8, r, p);
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(face.X - 18, face.Y - 22), r * 1.5f,
                new[] { SkiaKit.Shade(gold, 0.25f), gold, SkiaKit.Shade(gold, -0.06f) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            c.DrawCircle(face, r, p);
        }
        // An embossed inner ring: dark below, light above.
        using (var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4.5f, Color = lip })
        {
            c.DrawCircle(face.X, face.Y + 1.5f, r - 11, ring);
            ring.Color = SkiaKit.Shade(gold, 0.35f);
            ring.StrokeWidth = 2.5f;
            c.DrawCircle(face.X, face.Y - 1.5f, r - 11, ring);
        }
        // The star, pressed into the face.
        c.Save();
        c.Translate(face.X - 24, face.Y - 25 + 2);
        star.Draw(c, 48, SkiaKit.Shade(gold, 0.4f));
        c.Restore();
        c.Save();
        c.Translate(face.X - 24, face.Y - 25);
        star.Draw(c, 48, SkiaKit.Shade(gold, -0.1f));
        c.Restore();
        // The shine: a soft streak across the upper left, clipped to the face, and a sparkle.
        using (var clipBuilder = new SKPathBuilder())
        {
            clipBuilder.AddCircle(face.X, face.Y, r);
            using var clip = clipBuilder.Detach();
            c.Save();
            c.ClipPath(clip, antialias: true);
            using var streak = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(120), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2f) };
            c.RotateDegrees(-40, face.X, face.Y);
            c.DrawRoundRect(new SKRect(face.X - 60, face.Y - 44, face.X + 60, face.Y - 34), 5, 5, streak);
            c.Restore();
        }
        Sparkle(c, new SKPoint(face.X + 30, face.Y - 34), 9f);
        return bmp;
    }

    /// <summary>A four-pointed twinkle of white light.</summary>
    public static void Sparkle(SKCanvas c, SKPoint at, float r)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(at.X, at.Y - r);
        b.QuadTo(at.X, at.Y, at.X + r, at.Y);
        b.QuadTo(at.X, at.Y, at.X, at.Y + r);
        b.QuadTo(at.X, at.Y, at.X - r, at.Y);
        b.QuadTo(at.X, at.Y, at.X, at.Y - r);
        b.Close();
        using var path = b.Detach();
        using var p = SkiaKit.Fill(SKColors.White.WithAlpha(235));
        c.DrawPath(path, p);
    }
}
