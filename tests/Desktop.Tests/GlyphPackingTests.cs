/*
 * Checks the atlas packer's promises by running GlyphPacking.Pack on size lists that strain it in
 * different ways. Pack fills an array the caller has allocated and returns the atlas size. The
 * test then rebuilds a padded box around each place and compares it with the atlas edges and with
 * the boxes before it.
 */
using Screed.Engine.Raylib;

namespace Screed.Desktop.Tests;

public sealed class GlyphPackingTests
{
    public static TheoryData<string, (int, int)[]> Cases => new()
    {
        { "four large Chinese glyphs alone", Enumerable.Repeat((62, 66), 4).ToArray() },
        { "one glyph taller than the rest", new[] { (10, 12), (11, 12), (40, 90), (9, 12) } },
        { "a whole Latin set", Enumerable.Range(0, 200).Select(i => (8 + i % 13, 20 + i % 7)).ToArray() },
        { "one glyph wider than the first guess", new[] { (300, 40) } },
        { "blank glyphs", new[] { (0, 0), (12, 30), (0, 30) } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_glyph_gets_its_own_padded_place_inside_the_atlas(string what, (int, int)[] sizes)
    {
        const int pad = 2;
        var places = new GlyphPacking.Placement[sizes.Length];
        var (width, height) = GlyphPacking.Pack(sizes, pad, places);
        var boxes = new List<(int X0, int Y0, int X1, int Y1)>();
        for (int i = 0; i < sizes.Length; i++)
        {
            // The place is the glyph's own corner, so padding is added on both sides: a 10×12
            // glyph takes 14×16, and a blank 0×0 one still takes 4×4.
            var box = (places[i].X - pad, places[i].Y - pad, places[i].X + sizes[i].Item1 + pad, places[i].Y + sizes[i].Item2 + pad);
            Assert.True(box.Item1 >= 0 && box.Item2 >= 0 && box.Item3 <= width && box.Item4 <= height, $"{what}: glyph {i} at {box} is outside {width}×{height}");
            // Strict comparisons let boxes share an edge, which leaves two neighbouring glyphs at
            // least 4 pixels apart.
            foreach (var other in boxes)
                Assert.False(box.Item1 < other.X1 && other.X0 < box.Item3 && box.Item2 < other.Y1 && other.Y0 < box.Item4, $"{what}: glyph {i} overlaps another");
            boxes.Add(box);
        }
        Assert.True((width & (width - 1)) == 0 && (height & (height - 1)) == 0, $"{what}: {width}×{height} is not a power of two");
    }
}
