using Raylib_cs;

namespace Screed.Engine.Raylib;

/// <summary>
/// Mipmap levels made on the processor, for sprites drawn below their size: each level halves the one above, every
/// texel the mean of the 2 × 2 it covers (an odd last column or row, or a side of one texel, is met again). Asked of
/// the GPU instead, the software rasteriser compiled a program for the first texture of each shape (60–80 ms in the
/// frame that first showed it) and waited for the frame in hand on every one (about 5 ms).
/// </summary>
internal static unsafe class MipChain
{
    /// <summary>Levels down to 1 × 1, the full-size one counted.</summary>
    public static int Levels(int width, int height)
    {
        int n = 1;
        while (width > 1 || height > 1)
        {
            (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
            n++;
        }
        return n;
    }

    /// <summary>Bytes of all the levels of an RGBA image, one after another, the full-size one first.</summary>
    public static int Bytes(int width, int height)
    {
        int total = 0;
        for (int i = Levels(width, height); i > 0; i--)
        {
            total += width * height * 4;
            (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        }
        return total;
    }

    /// <summary>Fills every level after the first in <paramref name="chain"/>, whose first level holds the image.</summary>
    public static void Fill(Span<byte> chain, int width, int height)
    {
        int at = 0;
        for (int level = Levels(width, height) - 1; level > 0; level--)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            var src = chain.Slice(at, width * height * 4);
            var dst = chain.Slice(at + src.Length, w * h * 4);
            for (int y = 0; y < h; y++)
            {
                int y0 = 2 * y, y1 = Math.Min(2 * y + 1, height - 1);
                for (int x = 0; x < w; x++)
                {
                    int x0 = 2 * x, x1 = Math.Min(2 * x + 1, width - 1);
                    int a = (y0 * width + x0) * 4, b = (y0 * width + x1) * 4, c = (y1 * width + x0) * 4, d = (y1 * width + x1) * 4;
                    int o = (y * w + x) * 4;
                    for (int k = 0; k < 4; k++)
                        dst[o + k] = (byte)((src[a + k] + src[b + k] + src[c + k] + src[d + k] + 2) >> 2);
                }
            }
            at += src.Length;
            (width, height) = (w, h);
        }
    }

    /// <summary>The RGBA <paramref name="image"/> (one level) given all its levels, in a buffer of the backend's own.</summary>
    public static void Build(ref Image image)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Mipmaps != 1 || image.Data == null) return;
        int w = image.Width, h = image.Height, bytes = Bytes(w, h);
        var data = (byte*)RL.MemAlloc((uint)bytes);
        var chain = new Span<byte>(data, bytes);
        new ReadOnlySpan<byte>(image.Data, w * h * 4).CopyTo(chain);
        Fill(chain, w, h);
        RL.MemFree(image.Data);
        image.Data = data;
        image.Mipmaps = Levels(w, h);
    }
}
