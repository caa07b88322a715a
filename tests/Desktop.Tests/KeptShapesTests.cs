/*
 * Pins down how KeptShapes stores vertex lists by key within two limits, the number of shapes and
 * the total of vertices. Keep copies a shape in and TryGet gives it back. When either limit would
 * be passed the store empties itself first, so callers must expect an earlier key to be gone.
 */
using System.Numerics;
using Screed.Engine.Raylib;

namespace Screed.Desktop.Tests;

public class KeptShapesTests
{
    /// <summary>
    /// The tag and index are in both vectors of a vertex, so a mixed-up shape or a shifted range
    /// shows as a difference.
    /// </summary>
    private static UiVertex[] Shape(int vertices, float tag) =>
        Enumerable.Range(0, vertices).Select(i => new UiVertex(new Vector2(tag, i), new Vector2(i, tag))).ToArray();

    [Fact]
    public void Kept_shapes_read_back_whole_and_apart_from_each_other()
    {
        var store = new KeptShapes<string>(maxShapes: 8, maxVertices: 64);
        var a = Shape(6, 1f);
        var b = Shape(9, 2f);
        var scratch = a.ToArray();
        store.Keep("a", scratch);
        // The store holds a copy: the scratch list is refilled for the next shape.
        Array.Fill(scratch, default);
        store.Keep("b", b);

        Assert.True(store.TryGet("a", out var gotA));
        Assert.True(store.TryGet("b", out var gotB));
        Assert.Equal(a, gotA.ToArray());
        Assert.Equal(b, gotB.ToArray());
        Assert.False(store.TryGet("c", out _));
    }

    [Theory]
    // The vertices run out: the third shape does not fit after the first two.
    [InlineData(8, 20, 3)]
    // The number of shapes runs out first.
    [InlineData(2, 1000, 3)]
    public void A_full_store_starts_over_and_keeps_the_newest_shape(int maxShapes, int maxVertices, int shapes)
    {
        var store = new KeptShapes<int>(maxShapes, maxVertices);
        for (int i = 0; i < shapes; i++) store.Keep(i, Shape(9, i));

        // With room for 20 vertices, two shapes of 9 use 18 and a third would need 27, so the
        // store is emptied and holds just that third one.
        Assert.Equal(1, store.Count);
        Assert.False(store.TryGet(0, out _));
        Assert.True(store.TryGet(shapes - 1, out var last));
        Assert.Equal(Shape(9, shapes - 1), last.ToArray());
    }

    [Fact]
    public void A_shape_larger_than_the_store_is_not_kept()
    {
        var store = new KeptShapes<int>(maxShapes: 4, maxVertices: 12);

        Assert.True(store.Fits(12));
        Assert.False(store.Fits(13));
        // Keep throws on an oversized shape, so callers ask Fits first; exactly 12 of 12 still
        // fits.
        Assert.Throws<ArgumentException>(() => store.Keep(1, Shape(13, 1f)));
    }
}
