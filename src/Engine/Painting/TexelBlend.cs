namespace Screed.Engine.Painting;

/// <summary>
/// How paint lands on a texel: the usual "over" of straight (not premultiplied) alpha. With a paint
/// weight a (0–255: the brush opacity × the colour's alpha × shape and mask):
/// alpha' = a + alpha × (1 − a), colour' = (colour_brush × a + colour × alpha × (1 − a)) / alpha'.
/// Alpha never decreases, a weight of 255 puts the brush colour exactly, and paint of a texel's own
/// colour over a fully opaque texel leaves it exactly as it was.
/// </summary>
internal static class TexelBlend
{
    public const uint RgbMask = 0x00FFFFFF;

    public static uint Over(uint dst, uint colour, int a)
    {
        if (a <= 0) return dst;
        if (a >= 255) return colour | 0xFF000000;
        int da = (int)(dst >> 24);
        // Weights scaled by 255 so everything stays in integers.
        int ws = a * 255;
        int wd = da * (255 - a);
        int wt = ws + wd;
        int half = wt >> 1;
        uint outA = (uint)((wt + 127) / 255);
        uint r = (uint)(((int)(colour & 0xFF) * ws + (int)(dst & 0xFF) * wd + half) / wt);
        uint g = (uint)(((int)((colour >> 8) & 0xFF) * ws + (int)((dst >> 8) & 0xFF) * wd + half) / wt);
        uint b = (uint)(((int)((colour >> 16) & 0xFF) * ws + (int)((dst >> 16) & 0xFF) * wd + half) / wt);
        return r | (g << 8) | (b << 16) | (outA << 24);
    }

    /// <summary>True when paint of this colour, at any weight, cannot change a texel holding <paramref name="texel"/>.</summary>
    public static bool IsUnchangedBy(uint texel, uint colour) =>
        (texel >> 24) == 255 && (texel & RgbMask) == (colour & RgbMask);

    /// <summary>a × b / 255, rounded: combines two 0–255 weights.</summary>
    public static int Scale(int a, int b) => (a * b + 127) / 255;
}
