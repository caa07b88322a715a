/*
 * Checks the counters that track how many texels of a paintable texture are painted, optionally
 * only those inside a mask mesh. Total is the number of texels that can count and CountA the
 * number whose alpha has reached 128. The tests stamp through the world and compare the counts
 * with worked numbers, a reference painter or a plain loop over the texels. Counters are also
 * listed per world, which the static sums rely on, and they end with their texture.
 */
using System.Numerics;
using Screed.Engine.Painting;

namespace Screed.Engine.Tests.Painting;

public class ChannelCounterTests : PaintFixture
{
    private PaintableTexture FloorTexture(int group = 1, int size = 64)
    {
        var texture = new PaintableTexture(World, size, size, group);
        texture.BindSurface(TestMeshes.Floor(), Matrix4x4.Identity);
        return texture;
    }

    [Fact]
    public void Total_counts_only_texels_inside_the_mask_mesh()
    {
        using PaintableTexture texture = FloorTexture();
        using var half = new ChannelCounter(texture, TestMeshes.HalfFloor());
        using var whole = new ChannelCounter(texture);

        // Texel centres on or below the diagonal: x + y ≤ 63.
        Assert.Equal(64 * 65 / 2, half.Total);
        Assert.Equal(64 * 64, whole.Total);

        // A radius of 1000 covers the whole 10-unit floor, so every texel a counter can count
        // becomes painted and CountA must equal Total.
        new SphereBrush { Group = 1, Radius = 1000, Color = Vector4.One }.Stamp(World, Vector3.Zero);

        Assert.Equal(half.Total, half.CountA);
        Assert.Equal(whole.Total, whole.CountA);
        Assert.Equal(1f, half.RatioA);
    }

    [Fact]
    public void Overlapping_stamps_do_not_count_twice()
    {
        using PaintableTexture texture = FloorTexture();
        using var counter = new ChannelCounter(texture, TestMeshes.Floor());
        // The reference repeats the same stamps on the same surface map and counts from its own
        // result, so the expected value does not depend on the counter's bookkeeping.
        var reference = new ReferencePainter(texture.Surface!);
        var brush = new SphereBrush { Group = 1, Radius = 2, Color = Vector4.One };

        // The second hit overlaps the first and the third repeats it exactly; adding up stamp
        // sizes would count the shared texels two or three times.
        foreach (Vector3 hit in new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0.5f), new Vector3(0, 0, 0) })
        {
            brush.Stamp(World, hit);
            reference.Sphere(hit, 2, Rgba32.FromVector4(brush.Color), 1);
        }

        Assert.Equal(reference.Count(TestMeshes.Floor()).Painted, counter.CountA);
        Assert.True(counter.CountA < 2 * texture.Surface!.SurfaceTexelCount / 3);
    }

    [Theory]
    [InlineData(0.5f, 1, true)] // alpha 128
    [InlineData(0.49f, 1, false)] // alpha 125
    [InlineData(0.4f, 2, true)] // alpha 102, then 163
    public void Counts_a_texel_once_its_alpha_reaches_half(float opacity, int stamps, bool counted)
    {
        using PaintableTexture texture = FloorTexture();
        using var counter = new ChannelCounter(texture);
        // Repeated stamps build alpha up: 0.4 gives 102, and a second adds 0.4 of the remaining
        // 153 to reach 163, which passes 128.
        var brush = new SphereBrush { Group = 1, Radius = 1000, Opacity = opacity, Color = Vector4.One };

        for (int i = 0; i < stamps; i++) brush.Stamp(World, Vector3.Zero);

        Assert.Equal(counted ? counter.Total : 0, counter.CountA);
    }

    [Fact]
    public void Sums_the_given_counters_or_every_live_one()
    {
        using PaintableTexture a = FloorTexture(1, 32), b = FloorTexture(2, 32);
        // On a 32 × 32 texture the whole floor has 1024 texels and the half floor 32 * 33 / 2 =
        // 528.
        var aWhole = new ChannelCounter(a);
        var aHalf = new ChannelCounter(a, TestMeshes.HalfFloor());
        var bWhole = new ChannelCounter(b);
        new SphereBrush { Group = 1, Radius = 1000, Color = Vector4.One }.Stamp(World, Vector3.Zero);

        Assert.Equal(1024 + 528 + 1024, ChannelCounter.SumTotal(World, null));
        Assert.Equal(1024 + 528 + 1024, ChannelCounter.SumTotal(World, Array.Empty<ChannelCounter>()));
        // Only group 1 was stamped, so b's counter adds 1024 to the total but nothing to the
        // painted sum.
        Assert.Equal(1024 + 528, ChannelCounter.SumCountA(World, null));
        Assert.Equal(528, ChannelCounter.SumCountA(World, new[] { aHalf }));
        Assert.Equal(1024, ChannelCounter.SumTotal(World, new[] { bWhole }));

        aWhole.Dispose();
        Assert.DoesNotContain(aWhole, ChannelCounter.In(World));
        Assert.Equal(528 + 1024, ChannelCounter.SumTotal(World, null));
        // A disposed counter named in the list adds nothing, so 528 is left of 1024 + 528.
        Assert.Equal(528, ChannelCounter.SumTotal(World, new[] { aWhole, aHalf }));

        // A texture takes its counters with it.
        a.Dispose();
        Assert.True(aHalf.IsDisposed);
        Assert.Equal(new[] { bWhole }, ChannelCounter.In(World));
    }

    [Fact]
    public void Counts_stay_right_when_the_texture_is_mapped_again()
    {
        using PaintableTexture texture = FloorTexture();
        using var counter = new ChannelCounter(texture, TestMeshes.HalfFloor());
        new SphereBrush { Group = 1, Radius = 1.5f, Color = Vector4.One }.Stamp(World, new Vector3(-2, 0, -2));

        texture.BindSurface(TestMeshes.SwappedHalves(), Matrix4x4.Identity);
        new SphereBrush { Group = 1, Radius = 1.5f, Color = Vector4.One }.Stamp(World, new Vector3(2, 0, 2));

        // The expected count is read from the texels themselves, including paint laid before the
        // second binding. The mask is fixed in texture coordinates, so x + y <= 63 holds whichever
        // surface is bound.
        int expected = 0;
        for (int y = 0; y < 64; y++)
        for (int x = 0; x < 64; x++)
            if (x + y <= 63 && texture.GetTexel(x, y).A >= 128) expected++;
        Assert.Equal(expected, counter.CountA);
        Assert.True(expected > 0);
    }

    [Fact]
    public void Changing_the_mask_mesh_recounts()
    {
        using PaintableTexture texture = FloorTexture();
        using var counter = new ChannelCounter(texture);
        new SphereBrush { Group = 1, Radius = 1000, Color = Vector4.One }.Stamp(World, Vector3.Zero);

        // No stamp follows the change, so both counts must be worked out anew from paint already
        // there; counting only later changes would give zero.
        counter.MaskMesh = TestMeshes.HalfFloor();

        Assert.Equal(64 * 65 / 2, counter.Total);
        Assert.Equal(counter.Total, counter.CountA);
    }
}
