using SkiaSharp;

namespace Screed.Tools.ArtGen;

/// <summary>Small drawing helpers shared by the sprites: canvases, colours, PNG output and edge bleeding.</summary>
public static class SkiaKit
{
    public static SKBitmap NewBitmap(int w, int h) => new(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));

    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    /// <summary>The colour moved towards black (<paramref name="k"/> &lt; 0) or white (&gt; 0) by |k|.</summary>
    public static SKColor Shade(SKColor c, float k)
    {
        byte Mix(byte v) => (byte)Math.Clamp(MathF.Round(k < 0 ? v * (1 + k) : v + (255 - v) * k), 0, 255);
        return new SKColor(Mix(c.Red), Mix(c.Green), Mix(c.Blue), c.Alpha);
    }

    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = c };

    /// <summary>
    /// Saves a PNG with straight alpha. Fully transparent texels take the colour of their nearest drawn
    /// neighbour, so a sprite scaled with bilinear filtering does not grow a dark fringe; white sprites
    /// (made to be tinted) are white in every texel.
    /// </summary>
    public static void Save(SKBitmap premul, string path, bool white = false)
    {
        int w = premul.Width, h = premul.Height;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            var c = premul.GetPixel(x, y); // unpremultiplied by Skia
            int i = (y * w + x) * 4;
            px[i] = white ? (byte)255 : c.Red;
            px[i + 1] = white ? (byte)255 : c.Green;
            px[i + 2] = white ? (byte)255 : c.Blue;
            px[i + 3] = c.Alpha;
        }
        if (!white) Bleed(px, w, h);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(info, px);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var f = File.Create(path);
        data.SaveTo(f);
    }

    private static void Bleed(byte[] px, int w, int h)
    {
        var filled = new bool[w * h];
        for (int i = 0; i < w * h; i++) filled[i] = px[i * 4 + 3] > 0;
        var next = new List<(int Index, byte R, byte G, byte B)>();
        for (int pass = 0; pass < 8; pass++)
        {
            next.Clear();
            for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                if (filled[i]) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if (nx < 0 || ny < 0 || nx >= w || ny >= h || !filled[ny * w + nx]) continue;
                    int j = (ny * w + nx) * 4;
                    r += px[j]; g += px[j + 1]; b += px[j + 2]; n++;
                }
                if (n > 0) next.Add((i, (byte)(r / n), (byte)(g / n), (byte)(b / n)));
            }
            if (next.Count == 0) break;
            foreach (var (i, r, g, b) in next)
            {
                px[i * 4] = r; px[i * 4 + 1] = g; px[i * 4 + 2] = b;
                filled[i] = true;
            }
        }
    }
}
