namespace Screed.Engine.Painting;

/// <summary>
/// The shape a decal brush prints: a W × H alpha image (0 = no paint, 255 = full paint), row 0 at the
/// bottom of the print (v = 0). Read without filtering, texel by texel.
/// </summary>
public sealed class PaintShape
{
    private readonly byte[] _alpha;

    public PaintShape(int width, int height, ReadOnlySpan<byte> alpha)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a shape needs at least one texel");
        if (alpha.Length != width * height) throw new ArgumentException($"expected {width * height} alpha values", nameof(alpha));
        Width = width;
        Height = height;
        _alpha = alpha.ToArray();
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The alpha channel of an image.</summary>
    public static PaintShape FromTexels(int width, int height, ReadOnlySpan<Rgba32> texels)
    {
        if (texels.Length != width * height) throw new ArgumentException($"expected {width * height} texels", nameof(texels));
        var alpha = new byte[texels.Length];
        for (int i = 0; i < alpha.Length; i++) alpha[i] = texels[i].A;
        return new PaintShape(width, height, alpha);
    }

    /// <summary>A hard-edged disc filling a size × size square: full paint at texels whose centre is inside the circle.</summary>
    public static PaintShape Disc(int size)
    {
        if (size <= 0) throw new ArgumentOutOfRangeException(nameof(size));
        var alpha = new byte[size * size];
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = x + 0.5f - r, dy = y + 0.5f - r;
            if (dx * dx + dy * dy <= r * r) alpha[y * size + x] = 255;
        }
        return new PaintShape(size, size, alpha);
    }

    public byte AlphaAt(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x));
        return _alpha[y * Width + x];
    }

    /// <summary>Alpha of the texel holding (u, v) in 0–1; the far edges (1) belong to the last texel.</summary>
    internal int Sample(float u, float v)
    {
        int x = (int)(u * Width), y = (int)(v * Height);
        if (x >= Width) x = Width - 1;
        if (y >= Height) y = Height - 1;
        if (x < 0) x = 0;
        if (y < 0) y = 0;
        return _alpha[y * Width + x];
    }
}
