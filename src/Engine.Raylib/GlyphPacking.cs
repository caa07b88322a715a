namespace Screed.Engine.Raylib;

/// <summary>
/// Places glyph bitmaps on an atlas in shelves (rows as tall as their tallest glyph), each with a blank
/// border of <c>padding</c> texels, on a power-of-two width chosen for a roughly square atlas. Every glyph
/// gets a place and the atlas is made tall enough for all of them, whatever their sizes.
/// </summary>
internal static class GlyphPacking
{
    public readonly record struct Placement(int X, int Y);

    /// <summary>Writes each glyph's place into <paramref name="places"/> (as long as the sizes) and gives the atlas size.</summary>
    public static (int Width, int Height) Pack(ReadOnlySpan<(int W, int H)> sizes, int padding, Span<Placement> places)
    {
        if (places.Length < sizes.Length) throw new ArgumentException("a place is needed for every glyph", nameof(places));
        long area = 0;
        int widest = 1;
        foreach (var (w, h) in sizes)
        {
            area += (long)(w + 2 * padding) * (h + 2 * padding);
            widest = Math.Max(widest, w + 2 * padding);
        }
        int width = 64;
        while (width < widest || (long)width * width < area * 5 / 4) width *= 2;

        int x = 0, y = 0, shelf = 0;
        for (int i = 0; i < sizes.Length; i++)
        {
            int w = sizes[i].W + 2 * padding, h = sizes[i].H + 2 * padding;
            if (x + w > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            places[i] = new Placement(x + padding, y + padding);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        int height = 1;
        while (height < y + shelf) height *= 2;
        return (width, height);
    }
}
