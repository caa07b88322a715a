/*
 * Checks the PaintChannelCounter component, which counts the painted texels of the PaintSurface on
 * its own object. Tests build surfaces and brushes with the PaintRig helpers, send hits through a
 * HitDispatcher and read the counter straight afterwards, without running a frame. The static Sum
 * methods work over a given list or, when it is empty, over the live counters of the world.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Painting.Components;
using Screed.Engine.Painting;

namespace Screed.Engine.Tests.Painting.Components;

public class ChannelCounterComponentTests : PaintRig
{
    [Fact]
    public void Totals_count_only_the_texels_inside_the_mask_mesh()
    {
        PaintSurface surface = Surface("floor", 0, size: 32);
        PaintChannelCounter counter = surface.GameObject.AddComponent<PaintChannelCounter>();
        counter.MaskMesh = TestMeshes.HalfFloor();
        // The mask is the lower-left half of texture space, u + v ≤ 1 at texel centres.
        int inside = 0;
        // The condition comes down to x + y ≤ 31, which gives 32 * 33 / 2 = 528 texels. The
        // fractions are exact in binary, so the texels on the diagonal are not lost to rounding.
        for (int y = 0; y < 32; y++)
        for (int x = 0; x < 32; x++)
            if ((x + 0.5f) / 32 + (y + 0.5f) / 32 <= 1f) inside++;

        Assert.Equal(inside, counter.Total);
        Assert.Equal(0, counter.CountA);
        // A radius of 1000 paints the whole floor, inside and outside the mask, yet CountA must
        // stop at the masked texels.
        new HitDispatcher().SendPoint(Sphere("tool", 0, 1000f, Color.Red).GameObject, false, 0, 0f, Vector3.Zero, Down);
        Assert.Equal(inside, counter.CountA);
        Assert.Equal(1f, counter.RatioA);
    }

    [Fact]
    public void Overlapping_stamps_do_not_count_twice()
    {
        PaintSurface surface = Surface("floor", 0, size: 64);
        PaintChannelCounter counter = surface.GameObject.AddComponent<PaintChannelCounter>();
        SpherePaintBrush brush = Sphere("tool", 0, 2f, Color.Red);
        var dispatcher = new HitDispatcher();

        dispatcher.SendPoint(brush.GameObject, false, 0, 0f, new Vector3(-1, 0, 0), Down);
        dispatcher.SendPoint(brush.GameObject, false, 0, 0f, new Vector3(1, 0, 0), Down);
        // The blue stamp mostly repaints red texels. Counting goes by alpha, so a change of colour
        // must not add to the count.
        brush.Color = Color.Blue;
        dispatcher.SendPoint(brush.GameObject, false, 0, 0f, new Vector3(0, 0, 0), Down);

        Assert.Equal(PaintedTexels(surface.Texture), counter.CountA);
        // A disc of radius 2 covers 4π of the floor's 100 square units, so two separate discs
        // would fill about 1029 of the 4096 texels.
        Assert.True(counter.CountA < 2 * 64 * 64 * (MathF.PI * 4) / 100, "the two halves overlap");
    }

    [Fact]
    public void An_empty_list_sums_every_live_counter_of_the_world_and_a_list_only_its_own()
    {
        PaintSurface a = Surface("a", 0, size: 16);
        PaintSurface b = Surface("b", 1, size: 32);
        PaintChannelCounter ca = a.GameObject.AddComponent<PaintChannelCounter>();
        PaintChannelCounter cb = b.GameObject.AddComponent<PaintChannelCounter>();
        PaintChannelCounter hidden = Surface("hidden", 0, size: 8).GameObject.AddComponent<PaintChannelCounter>();
        // If the hidden counter took part, its 8 * 8 = 64 texels would show up in the total.
        hidden.GameObject.SetActive(false);
        new HitDispatcher().SendPoint(Sphere("tool", 0, 1000f, Color.Red).GameObject, false, 0, 0f, Vector3.Zero, Down);

        PaintChannelCounter.Sum(new List<PaintChannelCounter>(), out long total, out long countA);
        // Both visible surfaces add to the total, 256 + 1024, but the brush is in group 0 and so
        // paints only the first.
        Assert.Equal((16 * 16 + 32 * 32, 16 * 16), (total, countA));
        PaintChannelCounter.Sum(new[] { cb }, out total, out countA);
        Assert.Equal((32 * 32, 0), (total, countA));
        Assert.Equal(16 * 16, PaintChannelCounter.SumCountA(new[] { ca }));
    }

    [Fact]
    public void A_mask_mesh_edited_in_place_is_rasterised_again_on_the_next_read()
    {
        PaintSurface surface = Surface("floor", 0, size: 16);
        PaintChannelCounter counter = surface.GameObject.AddComponent<PaintChannelCounter>();
        var mask = TestMeshes.HalfFloor();
        counter.MaskMesh = mask;
        // Reading Total here rasterises the original mesh, so the later read has a stale result to
        // replace.
        int half = counter.Total;

        // Halving the triangle's sides leaves a quarter of its area: of 136 texels about 36
        // remain, well under the limit of 68. MaskMesh is not assigned again, so MarkChanged is
        // the only signal the counter gets.
        mask.Uv = new[] { new Vector2(0, 0), new Vector2(0.5f, 0), new Vector2(0, 0.5f) };
        mask.MarkChanged();

        Assert.True(counter.Total < half / 2, $"{counter.Total} of {half}");
    }
}
