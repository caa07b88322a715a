/*
 * Checks the single rectangle in which a paintable texture gathers the texels changed since it was
 * last taken. A helper binds a 100 × 100 texture of group 1 to the floor; the tests stamp through
 * the world, which reaches the texture by its group, and compare the packed texels before and
 * after with the rectangle. Taking it also empties it, so tests that stamp first take away the
 * whole-texture change a new texture starts with.
 */
using System.Numerics;
using Screed.Engine.Painting;

namespace Screed.Engine.Tests.Painting;

public class ChangedRectTests : PaintFixture
{
    private PaintableTexture FloorTexture()
    {
        var texture = new PaintableTexture(World, 100, 100, 1);
        texture.BindSurface(TestMeshes.Floor(), Matrix4x4.Identity);
        return texture;
    }

    [Fact]
    public void A_new_texture_is_changed_throughout_until_taken()
    {
        using var texture = new PaintableTexture(World, 40, 30);

        Assert.Equal(new TexelRect(0, 0, 40, 30), texture.TakeChangedRect());
        Assert.True(texture.TakeChangedRect().IsEmpty);
    }

    [Theory]
    [InlineData(0f, 0f, 0.6f)]
    [InlineData(-4.8f, 4.7f, 0.9f)]
    [InlineData(3f, -1f, 2.2f)]
    public void Covers_every_changed_texel_and_stays_within_their_tiles(float x, float z, float radius)
    {
        using PaintableTexture texture = FloorTexture();
        texture.TakeChangedRect();
        uint[] before = texture.Packed();

        new SphereBrush { Group = 1, Radius = radius, Color = Vector4.One }.Stamp(World, new Vector3(x, 0, z));
        TexelRect rect = texture.TakeChangedRect();

        uint[] after = texture.Packed();
        // The bounds start inverted, so x1 stays -1 unless some texel changed, and a stamp that
        // missed the floor cannot pass unnoticed.
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int i = 0; i < after.Length; i++)
        {
            if (after[i] == before[i]) continue;
            int tx = i % 100, ty = i / 100;
            Assert.True(rect.Contains(tx, ty), $"texel ({tx}, {ty}) changed outside {rect}");
            (x0, y0, x1, y1) = (Math.Min(x0, tx), Math.Min(y0, ty), Math.Max(x1, tx), Math.Max(y1, ty));
        }
        Assert.True(x1 >= 0);
        // The rectangle grows a tile at a time: it reaches no further than the tiles of the changed texels.
        Assert.True(rect.X >= x0 / 16 * 16 && rect.Y >= y0 / 16 * 16);
        // 100 is no multiple of 16, so the last tile is 4 texels wide: x1 = 98 gives (6 + 1) * 16
        // = 112, cut to 100.
        Assert.True(rect.Right <= Math.Min(100, (x1 / 16 + 1) * 16) && rect.Bottom <= Math.Min(100, (y1 / 16 + 1) * 16));
    }

    [Fact]
    public void Gathers_every_stamp_since_it_was_last_taken()
    {
        using PaintableTexture texture = FloorTexture();
        texture.TakeChangedRect();
        var brush = new SphereBrush { Group = 1, Radius = 0.3f, Color = Vector4.One };

        brush.Stamp(World, new Vector3(-4, 0, -4));
        brush.Stamp(World, new Vector3(4, 0, 4));
        TexelRect rect = texture.TakeChangedRect();

        Assert.True(rect.Contains(10, 10) && rect.Contains(90, 90));
        // Opaque white over the same white alters no texel value, so this stamp must leave the
        // rectangle empty.
        brush.Stamp(World, new Vector3(4, 0, 4));
        Assert.True(texture.TakeChangedRect().IsEmpty);
    }
}
