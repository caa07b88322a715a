using SkiaSharp;

namespace Screed.Tools.ArtGen;

/// <summary>
/// A skin's swatch: a glossy dollop of wet paint in the skin's colour, 256 × 256 on transparency. A soft
/// shadow sits under it, a darker lip shows its thickness below, the top is lit from the upper left and
/// carries a soft highlight, so the colour reads as paint even at 120 pixels.
/// </summary>
public static class PaintSwatch
{
    public const int Size = 256;

    public static SKBitmap Draw(SKColor color)
    {
        var bmp = SkiaKit.NewBitmap(Size, Size);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        var centre = new SKPoint(128, 120);
        const float r = 100f;
        using var blob = Blob(centre, r);

        // Shadow on the card, then the lip (the dollop's thickness), then its lit top.
        using (var shadow = new SKPaint { IsAntialias = true, Color = SkiaKit.Hex("#3B3833").WithAlpha(60), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6f) })
        {
            c.Save();
            c.Translate(0, 16);
            c.DrawPath(blob, shadow);
            c.Restore();
        }
        using (var lip = SkiaKit.Fill(SkiaKit.Shade(color, -0.22f)))
        {
            c.Save();
            c.Translate(0, 12);
            c.DrawPath(blob, lip);
            c.Restore();
        }
        using (var top = new SKPaint { IsAntialias = true })
        {
            top.Shader = SKShader.CreateRadialGradient(new SKPoint(centre.X - 34, centre.Y - 40), r * 1.55f,
                new[] { SkiaKit.Shade(color, 0.16f), color, SkiaKit.Shade(color, -0.07f) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(blob, top);
        }
        // A thin darker ring inside the rim gives the edge a rounded, wet look.
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5f, Color = SkiaKit.Shade(color, -0.12f).WithAlpha(120) })
        {
            c.Save();
            c.ClipPath(blob, antialias: true);
            c.Translate(0, 4);
            c.DrawPath(blob, rim);
            c.Restore();
        }
        // The gloss: a soft crescent of light and a small bright spot.
        using (var gloss = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(115), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3.5f) })
        {
            c.Save();
            c.RotateDegrees(-35, centre.X - 38, centre.Y - 48);
            c.DrawOval(new SKRect(centre.X - 78, centre.Y - 66, centre.X + 2, centre.Y - 30), gloss);
            c.Restore();
            gloss.Color = SKColors.White.WithAlpha(210);
            gloss.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f);
            c.DrawCircle(centre.X + 14, centre.Y - 62, 7f, gloss);
        }
        return bmp;
    }

    /// <summary>A round dollop with a gentle, even wobble in its outline (a smooth closed curve).</summary>
    private static SKPath Blob(SKPoint centre, float r)
    {
        const int n = 10;
        var pts = new SKPoint[n];
        for (int i = 0; i < n; i++)
        {
            double a = i * 2 * Math.PI / n - Math.PI / 2;
            float k = 1f + 0.035f * MathF.Sin(i * 2.1f + 0.7f) + 0.02f * MathF.Cos(i * 3.7f);
            // A little wider than tall: a dollop that has settled, not an egg.
            pts[i] = new SKPoint(centre.X + r * k * 1.04f * (float)Math.Cos(a), centre.Y + r * k * 0.9f * (float)Math.Sin(a));
        }
        using var path = new SKPathBuilder();
        path.MoveTo(pts[0]);
        for (int i = 0; i < n; i++)
        {
            // Catmull-Rom through the points, as cubic Béziers.
            var p0 = pts[(i - 1 + n) % n];
            var p1 = pts[i];
            var p2 = pts[(i + 1) % n];
            var p3 = pts[(i + 2) % n];
            path.CubicTo(p1 + new SKPoint((p2.X - p0.X) / 6f, (p2.Y - p0.Y) / 6f),
                p2 - new SKPoint((p3.X - p1.X) / 6f, (p3.Y - p1.Y) / 6f), p2);
        }
        path.Close();
        return path.Detach();
    }
}
