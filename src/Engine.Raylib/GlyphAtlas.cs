using Raylib_cs;

namespace Screed.Engine.Raylib;

/// <summary>
/// Makes a backend font from a TrueType file at one pixel size for the given characters: the glyph bitmaps
/// are rasterised by the backend and placed on an atlas by <see cref="GlyphPacking"/>, which always has
/// room for every glyph (a few large glyphs, such as Chinese characters alone, included). The result is
/// released with the backend's UnloadFont: its buffers are the backend's own allocations.
/// </summary>
internal static unsafe class GlyphAtlas
{
    private const int Padding = 2;

    // The glyphs' sizes and places, reused from face to face so that making one allocates nothing managed.
    private static (int W, int H)[] _sizes = new (int W, int H)[512];
    private static GlyphPacking.Placement[] _places = new GlyphPacking.Placement[512];

    public static Font Build(byte[] ttf, int px, ReadOnlySpan<int> codepoints)
    {
        if (codepoints.Length == 0) return default;
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
            glyphs = RL.LoadFontData(data, ttf.Length, px, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return default;

        int count = codepoints.Length;
        if (_sizes.Length < count)
        {
            _sizes = new (int W, int H)[count * 2];
            _places = new GlyphPacking.Placement[count * 2];
        }
        var sizes = _sizes.AsSpan(0, count);
        var places = _places.AsSpan(0, count);
        for (int i = 0; i < count; i++) sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
        var (width, height) = GlyphPacking.Pack(sizes, Padding, places);

        // White texels whose alpha is the glyph's coverage, as the backend's own fonts are drawn.
        var pixels = (byte*)RL.MemAlloc((uint)(width * height * 2));
        for (int i = 0; i < width * height; i++)
        {
            pixels[2 * i] = 255;
            pixels[2 * i + 1] = 0;
        }
        var recs = (Rectangle*)RL.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (int g = 0; g < count; g++)
        {
            var img = glyphs[g].Image;
            var src = (byte*)img.Data;
            var (x0, y0) = (places[g].X, places[g].Y);
            for (int y = 0; y < img.Height && src != null; y++)
            for (int x = 0; x < img.Width; x++)
                pixels[2 * ((y0 + y) * width + x0 + x) + 1] = src[y * img.Width + x];
            recs[g] = new Rectangle(x0, y0, img.Width, img.Height);
        }
        var atlas = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var texture = RL.LoadTextureFromImage(atlas);
        RL.UnloadImage(atlas);
        return new Font
        {
            BaseSize = px,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }
}
