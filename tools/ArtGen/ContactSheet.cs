using SkiaSharp;

namespace Screed.Tools.ArtGen;

/// <summary>
/// One picture of every sprite for looking at: each on a paper card (white sprites on an ink card, as the
/// UI would tint or place them), with its name, and the icons again at button size on accent circles.
/// </summary>
public static class ContactSheet
{
    private const int Cell = 176;
    private const int Columns = 8;

    public static void Write(List<(string Path, SKBitmap Bitmap)> sprites, string file)
    {
        var icons = sprites.Where(s => s.Path.Contains("/Icon/", StringComparison.Ordinal)).ToList();
        int rows = (sprites.Count + Columns - 1) / Columns;
        int iconRows = (icons.Count + 11) / 12;
        int width = Columns * Cell + 16, height = rows * (Cell + 26) + iconRows * 90 + 40;
        using var bmp = SkiaKit.NewBitmap(width, height);
        using var c = new SKCanvas(bmp);
        c.Clear(SkiaKit.Hex("#DCCDB9"));
        using var typeface = SKTypeface.FromFile(Path.Combine(AppContext.BaseDirectory, "Fonts", "Fredoka-Bold.ttf")) ?? SKTypeface.Default;
        using var font = new SKFont(typeface, 15f);
        using var ink = SkiaKit.Fill(SkiaKit.Hex("#3B3833"));
        using var paper = SkiaKit.Fill(SkiaKit.Hex("#F3E9DC"));
        using var sampling = new SKPaint { IsAntialias = true };
        var options = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        for (int i = 0; i < sprites.Count; i++)
        {
            var (path, sprite) = sprites[i];
            float x = 8 + (i % Columns) * Cell, y = 8 + (i / Columns) * (Cell + 26);
            bool white = IsWhite(sprite);
            c.DrawRoundRect(new SKRect(x + 4, y + 4, x + Cell - 4, y + Cell - 4), 18, 18, white ? ink : paper);
            float scale = MathF.Min(1f, (Cell - 24f) / MathF.Max(sprite.Width, sprite.Height));
            var dst = SKRect.Create(x + (Cell - sprite.Width * scale) / 2, y + (Cell - sprite.Height * scale) / 2, sprite.Width * scale, sprite.Height * scale);
            using var image = SKImage.FromBitmap(sprite);
            c.DrawImage(image, dst, options, sampling);
            c.DrawText(Path.GetFileNameWithoutExtension(path), x + 8, y + Cell + 16, SKTextAlign.Left, font, ink);
        }
        // The icons as they sit on round buttons: white on the accent, 40 px wide on a 64 px circle.
        using var accent = SkiaKit.Fill(SkiaKit.Hex("#D2714B"));
        using var lip = SkiaKit.Fill(SkiaKit.Hex("#A9553A"));
        float top = 8 + rows * (Cell + 26) + 16;
        for (int i = 0; i < icons.Count; i++)
        {
            float cx = 48 + (i % 12) * 84, cy = top + 36 + (i / 12) * 90;
            c.DrawCircle(cx, cy + 4, 32, lip);
            c.DrawCircle(cx, cy, 32, accent);
            using var image = SKImage.FromBitmap(icons[i].Bitmap);
            c.DrawImage(image, SKRect.Create(cx - 20, cy - 20, 40, 40), options, sampling);
        }
        SkiaKit.Save(bmp, file);
    }

    private static bool IsWhite(SKBitmap b)
    {
        for (int y = 0; y < b.Height; y += 7)
        for (int x = 0; x < b.Width; x += 7)
        {
            var p = b.GetPixel(x, y);
            if (p.Alpha > 40 && (p.Red < 235 || p.Green < 235 || p.Blue < 235)) return false;
        }
        return true;
    }
}
