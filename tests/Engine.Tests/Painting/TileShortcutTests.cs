/*
 * Runs the painting code and ReferencePainter side by side on the same stamps and clears, and
 * compares them after each step. The brush works on the texture through the World, the reference
 * on its own array through the same TexelWorldMap, so a difference comes from the choice or
 * blending of texels and not from their positions. Counters are attached before the first stamp
 * and have to keep up with each change.
 */
using System.Numerics;
using Screed.Engine.Painting;
using Screed.Engine.Rendering;

namespace Screed.Engine.Tests.Painting;

/// <summary>
/// Random stamps of every size on several surfaces: the tile shortcuts (whole-tile fills, skipped
/// painted tiles, eight-at-a-time texel tests, the repeat-stamp memo) must give exactly the texels and
/// counts of the plain per-texel loop.
/// </summary>
public class TileShortcutTests : PaintFixture
{
    /// <summary>
    /// The colour with alpha 120 stays below the 128 at which the reference counts a texel as
    /// painted; a second full stamp of it lifts the alpha to 184 and over the line.
    /// </summary>
    private static readonly Rgba32[] Palette =
    {
        new(200, 190, 180, 255), new(20, 90, 200, 255), new(255, 255, 255, 120), new(10, 200, 30, 255),
    };

    /// <summary>
    /// 0.05 is less than a texel on these surfaces and may hit no centre at all; 1000 covers
    /// everything.
    /// </summary>
    private static readonly float[] Radii = { 0.05f, 0.4f, 1.1f, 2.5f, 6f, 1000f };
    /// <summary>
    /// Full opacity is listed three times so that about three stamps in five use it, since only a
    /// weight of 255 replaces a texel outright. At 0.3 an opaque colour gives alpha 77, then 131,
    /// so counts change on a later stamp.
    /// </summary>
    private static readonly float[] Opacities = { 1f, 1f, 1f, 0.55f, 0.3f };

    [Theory]
    [InlineData("floor", 128, 128, false)]
    [InlineData("floor", 100, 72, true)]
    [InlineData("swapped halves", 200, 136, false)]
    [InlineData("half floor", 96, 80, true)]
    public void Stamps_match_the_plain_per_texel_loop(string surface, int width, int height, bool masked)
    {
        Mesh mesh = surface switch
        {
            "floor" => TestMeshes.Floor(cells: 3),
            "swapped halves" => TestMeshes.SwappedHalves(),
            _ => TestMeshes.HalfFloor(),
        };
        // The seed depends only on the size, so a failing case repeats with the same stamps.
        var rng = new Random(width * 31 + height);
        using var texture = new PaintableTexture(World, width, height, group: 1);
        texture.BindSurface(mesh, Matrix4x4.Identity);
        var reference = new ReferencePainter(texture.Surface!);
        // Counters whose masks take whole tiles, cut tiles, or everything.
        var masks = new Mesh?[] { null, TestMeshes.HalfFloor(), mesh };
        ChannelCounter[] counters = masks.Select(m => new ChannelCounter(texture, m)).ToArray();

        PaintableTexture? maskTexture = null;
        if (masked)
        {
            // The odd height (39 for 72 rows) keeps mask and texture rows from lining up in a
            // simple ratio. Group 2 keeps the test's own stamps out of the mask, and its two
            // stamps leave alphas of 255, 128 and 0.
            maskTexture = new PaintableTexture(World, width / 2, height / 2 + 3, group: 2);
            maskTexture.BindSurface(mesh, Matrix4x4.Identity);
            var maskBrush = new SphereBrush { Group = 2, Radius = 3, Color = Vector4.One };
            maskBrush.Stamp(World, new Vector3(-2, 0, -1));
            maskBrush.Opacity = 0.5f;
            maskBrush.Stamp(World, new Vector3(2, 0, 2));
            texture.LocalMask = maskTexture;
            // This is a copy, so it must be taken after the mask's last stamp.
            reference.Mask = MaskAtTextureSize(maskTexture, width, height);
        }

        var brush = new SphereBrush { Group = 1 };
        Vector3 hit = Vector3.Zero;
        Rgba32 colour = Palette[0];
        for (int step = 0; step < 70; step++)
        {
            if (step % 25 == 24)
            {
                Rgba32 ground = rng.Next(3) == 0 ? Palette[rng.Next(Palette.Length)] : Rgba32.Transparent;
                texture.Clear(ground);
                reference.Clear(ground);
            }
            else
            {
                // Every seventh stamp repeats the one before inside its reach; the others go anywhere.
                if (step % 7 != 3)
                {
                    hit = new Vector3(rng.NextSingle() * 12 - 6, rng.NextSingle() - 0.5f, rng.NextSingle() * 12 - 6);
                    colour = Palette[rng.Next(Palette.Length)];
                    brush.Radius = Radii[rng.Next(Radii.Length)];
                    brush.Opacity = Opacities[rng.Next(Opacities.Length)];
                }
                else
                {
                    // The shift uses the radius before it is halved. The new sphere then reaches
                    // 0.25 + 0.5 = 0.75 of the old radius from the old centre, so it lies wholly
                    // inside the stamp before.
                    hit += new Vector3(brush.Radius * 0.25f, 0, 0);
                    brush.Radius *= 0.5f;
                }
                brush.Color = colour.ToVector4();
                brush.Stamp(World, hit);
                reference.Sphere(hit, brush.Radius, colour, brush.Opacity);
            }

            // Comparing at each step stops at the first wrong stamp, before a later one can cover
            // it.
            Assert.Equal(reference.Texels, texture.Packed());
            for (int c = 0; c < counters.Length; c++)
            {
                var (total, painted) = reference.Count(masks[c]);
                Assert.Equal(total, counters[c].Total);
                Assert.Equal(painted, counters[c].CountA);
            }
        }
        maskTexture?.Dispose();
    }

    [Fact]
    public void Stamping_the_same_ground_again_changes_nothing()
    {
        using var texture = new PaintableTexture(World, 128, 128, 1);
        texture.BindSurface(TestMeshes.Floor(), Matrix4x4.Identity);
        var brush = new SphereBrush { Group = 1, Radius = 2, Color = Vector4.One };
        brush.Stamp(World, new Vector3(1, 0, 1));
        texture.TakeChangedRect();
        int version = texture.Version;

        Assert.Equal(0, brush.Stamp(World, new Vector3(1, 0, 1)));
        brush.Radius = 1;
        // The centre moved by 0.5 and the radius is 1, so the stamp reaches 1.5 from the old
        // centre, within the 2 already painted in the same opaque colour.
        Assert.Equal(0, brush.Stamp(World, new Vector3(1.5f, 0, 1)));

        Assert.Equal(version, texture.Version);
        Assert.True(texture.ChangedRect.IsEmpty);
    }

    /// <summary>The mask as the texture sees it: the mask texel under each texel's centre.</summary>
    private static ReferencePainter MaskAtTextureSize(PaintableTexture mask, int width, int height)
    {
        // Only the map's width and height matter here, since the result is read through Texels;
        // the floor is just a mesh to build it from.
        var map = TexelWorldMap.Build(TestMeshes.Floor(), Matrix4x4.Identity, width, height);
        var scaled = new ReferencePainter(map);
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            // This is (x + 0.5) × mask width / width in whole numbers, rounded down. For 100
            // columns over a mask of 50, x = 3 gives 7 × 50 / 200 = 1.
            int mx = (2 * x + 1) * mask.Width / (2 * width), my = (2 * y + 1) * mask.Height / (2 * height);
            scaled.Texels[y * width + x] = mask.GetTexel(mx, my).Packed;
        }
        return scaled;
    }
}
