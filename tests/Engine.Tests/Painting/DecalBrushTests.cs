/*
 * Checks what a decal brush prints on a flat floor by reading texels back at known world points.
 * The stamping tests bind a 128 × 128 texture of group 1 to the 10 × 10 floor, stamp through the
 * fixture's World and compare GetTexel with plain geometry. The brush is handed only the World and
 * picks its textures by group, so a texture must be made and bound before the stamp.
 */
using System.Numerics;
using Screed.Engine.Painting;

namespace Screed.Engine.Tests.Painting;

public class DecalBrushTests : PaintFixture
{
    // Looking straight down: the print's right is world +x and its up is world +z.
    private static readonly Quaternion LookDown = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    /// <summary>
    /// One texel spans 10 / 128 ≈ 0.078 units, and the centre of texel (64, 64) lies at 0.039 on x
    /// and z, near enough to the origin to stand for it. The caller disposes the texture.
    /// </summary>
    private PaintableTexture FloorTexture()
    {
        var texture = new PaintableTexture(World, 128, 128, 1);
        texture.BindSurface(TestMeshes.Floor(), Matrix4x4.Identity);
        return texture;
    }

    /// <summary>Full alpha on the right half of the shape (u ≥ 0.5), none on the left.</summary>
    private static PaintShape RightHalf()
    {
        var alpha = new byte[8 * 8];
        for (int y = 0; y < 8; y++)
        for (int x = 4; x < 8; x++)
            alpha[y * 8 + x] = 255;
        return new PaintShape(8, 8, alpha);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(-45f)]
    public void Prints_the_shape_turned_by_the_angle(float angle)
    {
        using PaintableTexture texture = FloorTexture();
        // The square's corners lie 2√2 ≈ 2.83 from the hit, so even turned by 45° it stays on the
        // floor and the painted share is not cut.
        var hit = new Vector3(0.7f, 0, -1.2f);
        const float radius = 2f;
        var brush = new DecalBrush(RightHalf()) { Group = 1, Radius = radius, Angle = angle, Color = Vector4.One };

        Assert.Equal(1, brush.Stamp(World, hit, LookDown));

        // The shape's right axis, turned towards its up axis (+z) by the angle.
        float a = angle * MathF.PI / 180;
        var right = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
        var up = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a));
        int painted = 0;
        for (int y = 0; y < 128; y++)
        for (int x = 0; x < 128; x++)
        {
            texture.Surface!.TryGetWorldPosition(x, y, out Vector3 p);
            float s = Vector3.Dot(p - hit, right) / radius, t = Vector3.Dot(p - hit, up) / radius;
            // s and t are in radii. Texels within 0.02 radii (0.04 units, half a texel) of an edge
            // are not judged, as rounding may put them on either side.
            bool on = s > 0.02f && s < 0.98f && MathF.Abs(t) < 0.98f;
            bool off = s < -0.02f || s > 1.02f || MathF.Abs(t) > 1.02f;
            byte alpha = texture.GetTexel(x, y).A;
            if (on) Assert.Equal(255, alpha);
            if (off) Assert.Equal(0, alpha);
            if (alpha > 0) painted++;
        }
        // Half of a 4 × 4 square on a floor of 100 square units, 128² texels.
        Assert.InRange(painted, 0.07 * 128 * 128, 0.09 * 128 * 128);
    }

    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(1.1f, false)]
    [InlineData(-0.9f, true)]
    public void Reaches_within_the_radius_along_the_projection(float height, bool reaches)
    {
        using PaintableTexture texture = FloorTexture();
        // Height alone decides here: −0.9 puts the floor behind the hit, so the reach must run
        // both ways along the projection.
        var brush = new DecalBrush(PaintShape.Disc(16)) { Group = 1, Radius = 1, Color = Vector4.One };

        brush.Stamp(World, new Vector3(0, height, 0), LookDown);

        Assert.Equal(reaches ? 255 : 0, texture.GetTexel(64, 64).A);
    }

    [Fact]
    public void Shape_alpha_weighs_the_paint()
    {
        using PaintableTexture texture = FloorTexture();
        var shape = new PaintShape(2, 2, new byte[] { 128, 128, 128, 128 });

        new DecalBrush(shape) { Group = 1, Radius = 1, Opacity = 1, Color = Vector4.One }.Stamp(World, Vector3.Zero, LookDown);

        // On a bare texel the weight of 128 becomes the alpha, while the colour stays 255 because
        // it is not multiplied by alpha.
        Assert.Equal(new Rgba32(255, 255, 255, 128), texture.GetTexel(64, 64));
    }

    [Fact]
    public void Paints_only_textures_of_its_group()
    {
        using PaintableTexture texture = FloorTexture();
        var brush = new DecalBrush(PaintShape.Disc(4)) { Group = 2, Radius = 1, Color = Vector4.One };

        Assert.Equal(0, brush.Stamp(World, Vector3.Zero, LookDown));
        brush.Group = PaintGroup.None;
        Assert.Equal(0, brush.Stamp(World, Vector3.Zero, LookDown));
        Assert.Equal(0, texture.GetTexel(64, 64).A);
    }

    [Fact]
    public void Disc_shape_is_round()
    {
        PaintShape disc = PaintShape.Disc(10);

        // From the middle of the grid, the centre of cell (0, 5) is √(4.5² + 0.5²) ≈ 4.53 away,
        // inside the radius of 5; that of corner (0, 0) is 6.36 away.
        Assert.Equal(255, disc.AlphaAt(5, 5));
        Assert.Equal(255, disc.AlphaAt(0, 5));
        Assert.Equal(0, disc.AlphaAt(0, 0));
        Assert.Equal(0, disc.AlphaAt(9, 9));
    }
}
