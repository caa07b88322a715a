/*
 * Checks clearing a paintable texture and limiting its paint by a local mask, which is itself a
 * paintable texture. Clear writes every texel, on the surface or off it, and brings counters,
 * version and changed rectangle along. In the mask tests the mask is filled first, then one stamp
 * covers the whole powder texture, so what remains visible there is the mask's alpha alone.
 */
using System.Numerics;
using Screed.Engine.Painting;

namespace Screed.Engine.Tests.Painting;

public class ClearAndMaskTests : PaintFixture
{
    [Fact]
    public void Clear_sets_every_texel_and_the_counts()
    {
        using var texture = new PaintableTexture(World, 40, 24, 1);
        // The bound mesh covers only half the texture while the counter's mask covers all of it,
        // so a clear that kept to surface texels would fail both checks below.
        texture.BindSurface(TestMeshes.HalfFloor(), Matrix4x4.Identity);
        using var counter = new ChannelCounter(texture, TestMeshes.Floor());
        new SphereBrush { Group = 1, Radius = 2, Color = Vector4.One }.Stamp(World, Vector3.Zero);
        // Taking the change left by creation and the stamp makes sure the full rectangle seen
        // later comes from Clear.
        texture.TakeChangedRect();
        int version = texture.Version;

        texture.Clear(new Vector4(0, 1, 0, 1));

        Assert.All(texture.Packed(), t => Assert.Equal(new Rgba32(0, 255, 0, 255).Packed, t));
        Assert.Equal(counter.Total, counter.CountA);
        Assert.Equal(new TexelRect(0, 0, 40, 24), texture.ChangedRect);
        Assert.True(texture.Version > version);

        texture.Clear();

        Assert.All(texture.Packed(), t => Assert.Equal(0u, t));
        Assert.Equal(0, counter.CountA);
    }

    [Fact]
    public void Paint_takes_only_where_the_local_mask_is_set()
    {
        using var mask = new PaintableTexture(World, 64, 64, group: 7);
        mask.BindSurface(TestMeshes.Floor(), Matrix4x4.Identity);
        new SphereBrush { Group = 7, Radius = 2.5f, Color = Vector4.One }.Stamp(World, new Vector3(-2, 0, 1));
        using var powder = new PaintableTexture(World, 64, 64, group: 1) { LocalMask = mask };
        powder.BindSurface(TestMeshes.Floor(), Matrix4x4.Identity);

        new SphereBrush { Group = 1, Radius = 1000, Color = new Vector4(0, 0, 1, 1) }.Stamp(World, Vector3.Zero);

        int painted = 0;
        for (int y = 0; y < 64; y++)
        for (int x = 0; x < 64; x++)
        {
            // The mask was stamped at full opacity, so its alpha is either 0 or 255 and no partly
            // masked texel needs a case.
            bool masked = mask.GetTexel(x, y).A == 255;
            Assert.Equal(masked ? new Rgba32(0, 0, 255, 255) : Rgba32.Transparent, powder.GetTexel(x, y));
            if (masked) painted++;
        }
        // Both painted and unpainted texels must occur, or an ignored mask or a blocked brush
        // could pass.
        Assert.InRange(painted, 1, 64 * 64 - 1);
    }

    [Fact]
    public void Mask_alpha_scales_the_paint()
    {
        using var mask = new PaintableTexture(World, 16, 16);
        mask.Clear(new Vector4(0, 0, 0, 0.5f));
        using var powder = new PaintableTexture(World, 16, 16, group: 1) { LocalMask = mask };
        powder.BindSurface(TestMeshes.Floor(), Matrix4x4.Identity);

        new SphereBrush { Group = 1, Radius = 1000, Color = Vector4.One }.Stamp(World, Vector3.Zero);

        // The mask's 0.5 is stored as 128 and scales the alpha of the opaque stamp to 128; the
        // colour itself stays full white.
        Assert.Equal(new Rgba32(255, 255, 255, 128), powder.GetTexel(5, 9));
    }

    [Fact]
    public void A_mask_of_another_size_is_read_under_the_same_coordinate()
    {
        using var mask = new PaintableTexture(World, 32, 32, group: 7);
        mask.BindSurface(TestMeshes.Floor(), Matrix4x4.Identity);
        new SphereBrush { Group = 7, Radius = 2.5f, Color = Vector4.One }.Stamp(World, new Vector3(-3, 0, -3));
        using var powder = new PaintableTexture(World, 64, 64, group: 1) { LocalMask = mask };
        powder.BindSurface(TestMeshes.Floor(), Matrix4x4.Identity);

        new SphereBrush { Group = 1, Radius = 1000, Color = Vector4.One }.Stamp(World, Vector3.Zero);

        // Two powder texels share one mask texel each way, without blending: the centre of x = 5
        // is 5.5 / 64, which falls at 2.75 of 32 and so in mask texel 2.
        for (int y = 0; y < 64; y++)
        for (int x = 0; x < 64; x++)
            Assert.Equal(mask.GetTexel(x / 2, y / 2).A, powder.GetTexel(x, y).A);
    }
}
