/*
 * Checks which texels a sphere brush paints, in which textures, and how the colour blends. A test
 * binds textures to small meshes in the fixture's World, stamps at a world point and reads the
 * texels back. Stamp goes through the World's textures, matches them by group and returns how many
 * changed; a change also moves the texture's Version and ChangedRect. Tests that are not about
 * reach use a radius of 1000, which covers the whole mesh.
 */
using System.Numerics;
using Screed.Engine.Painting;
using Screed.Engine.Rendering;

namespace Screed.Engine.Tests.Painting;

public class SphereBrushTests : PaintFixture
{
    private static readonly Vector4 Red = new(1, 0, 0, 1);

    public static TheoryData<string> Surfaces => new() { "floor", "wall", "tilted wall" };

    /// <summary>
    /// Any other name gives the tilted wall, which is turned first and moved 2 along z after. Its
    /// hit lies about 0.38 from the wall's plane, so the radius of 1.2 reaches about 1.14 along it,
    /// clear of the wall's edges.
    /// </summary>
    private static (Mesh Mesh, Matrix4x4 LocalToWorld, Vector3 Hit, float Radius) Surface(string name) => name switch
    {
        "floor" => (TestMeshes.Floor(), Matrix4x4.Identity, new Vector3(1.3f, 0, -0.7f), 1.7f),
        // The hit lies 0.6 in front of the wall: a radius of 1 reaches 0.8 along it.
        "wall" => (TestMeshes.Wall(), Matrix4x4.Identity, new Vector3(0.4f, 1.5f, -0.6f), 1f),
        _ => (TestMeshes.Wall(), Matrix4x4.CreateRotationX(0.5f) * Matrix4x4.CreateTranslation(0, 0, 2), new Vector3(0.2f, 1.7f, 2.5f), 1.2f),
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void Paints_exactly_the_surface_texels_within_the_radius(string surface)
    {
        var (mesh, localToWorld, hit, radius) = Surface(surface);
        using var texture = new PaintableTexture(World, 64, 64, group: 3);
        texture.BindSurface(mesh, localToWorld);
        var brush = new SphereBrush { Group = 3, Radius = radius, Color = Red };

        Assert.Equal(1, brush.Stamp(World, hit));

        TexelWorldMap map = texture.Surface!;
        int painted = 0;
        for (int y = 0; y < 64; y++)
        for (int x = 0; x < 64; x++)
        {
            // A texel exactly at the radius counts as within. One off the surface has no world
            // position and must stay transparent whatever the distance.
            bool within = map.TryGetWorldPosition(x, y, out Vector3 p) && Vector3.DistanceSquared(p, hit) <= radius * radius;
            Assert.Equal(within ? new Rgba32(255, 0, 0, 255) : Rgba32.Transparent, texture.GetTexel(x, y));
            if (within) painted++;
        }
        // Without this, a stamp that missed the wall or covered all of it would pass and prove
        // little about the edge.
        Assert.InRange(painted, 1, map.SurfaceTexelCount - 1);
    }

    [Fact]
    public void Measures_distance_in_the_world_not_along_the_surface()
    {
        // 0.6 in front of the wall with radius 1: 0.7 along the wall is in reach, 0.9 is not.
        using var texture = new PaintableTexture(World, 200, 200, group: 1);
        texture.BindSurface(TestMeshes.Wall(), Matrix4x4.Identity);
        new SphereBrush { Group = 1, Radius = 1f, Color = Red }.Stamp(World, new Vector3(0, 2, -0.6f));

        // The wall is 4 wide, so 0.7 along it is 0.7 / 4 in u. The straight distances are √(0.7² +
        // 0.6²) ≈ 0.92 and √(0.9² + 0.6²) ≈ 1.08, either side of the radius by more than a texel
        // (0.02).
        Assert.Equal(255, texture.Sample(new Vector2(0.5f + 0.7f / 4, 0.5f)).A);
        Assert.Equal(0, texture.Sample(new Vector2(0.5f + 0.9f / 4, 0.5f)).A);
    }

    /// <summary>
    /// PaintGroup.None matches nothing, not even another None, and is not the same as group 0.
    /// </summary>
    [Theory]
    [InlineData(2, 2, true)]
    [InlineData(2, 3, false)]
    [InlineData(0, PaintGroup.None, false)]
    [InlineData(PaintGroup.None, PaintGroup.None, false)]
    [InlineData(PaintGroup.None, 0, false)]
    public void Paints_only_textures_of_its_own_group(int brushGroup, int textureGroup, bool takesPaint)
    {
        using var texture = new PaintableTexture(World, 32, 32, textureGroup);
        texture.BindSurface(TestMeshes.Floor(), Matrix4x4.Identity);
        int version = texture.Version;

        int changed = new SphereBrush { Group = brushGroup, Radius = 1000, Color = Red }.Stamp(World, Vector3.Zero);

        Assert.Equal(takesPaint ? 1 : 0, changed);
        Assert.Equal(takesPaint ? 255 : 0, texture.GetTexel(16, 16).A);
        Assert.Equal(takesPaint, texture.Version != version);
    }

    [Fact]
    public void Reaches_every_live_texture_of_its_group_and_no_other()
    {
        using var a = new PaintableTexture(World, 32, 32, 1);
        using var b = new PaintableTexture(World, 32, 32, 1);
        using var other = new PaintableTexture(World, 32, 32, 2);
        using var unbound = new PaintableTexture(World, 32, 32, 1);
        using var closed = new PaintableTexture(World, 32, 32, 1);
        // The texture left unbound shares the brush's group but has no world positions to test, so
        // it cannot be painted. The closed one is bound and leaves the group afterwards, which
        // must take effect at the next stamp. That leaves two of the five.
        foreach (PaintableTexture t in new[] { a, b, other, closed }) t.BindSurface(TestMeshes.Floor(), Matrix4x4.Identity);
        closed.Group = PaintGroup.None;

        Assert.Equal(2, new SphereBrush { Group = 1, Radius = 2, Color = Red }.Stamp(World, Vector3.Zero));
        Assert.Equal(0, other.GetTexel(16, 16).A);
        Assert.Equal(0, closed.GetTexel(16, 16).A);
    }

    [Fact]
    public void Opacity_blends_over_what_is_there()
    {
        using var texture = new PaintableTexture(World, 16, 16, 1);
        texture.BindSurface(TestMeshes.Floor(), Matrix4x4.Identity);
        var brush = new SphereBrush { Group = 1, Radius = 1000, Color = Vector4.One, Opacity = 0.5f };

        brush.Stamp(World, Vector3.Zero);
        // 0.5 × 255 = 127.5 rounds up to a weight of 128. Over a transparent texel that weight
        // becomes the alpha and the colour goes in whole.
        Assert.Equal(new Rgba32(255, 255, 255, 128), texture.GetTexel(3, 3));

        // Red at weight 128 over white at alpha 128: alpha 128 + 128 × 127 / 255, the colour weighed 2 : 1 towards red.
        brush.Color = Red;
        brush.Stamp(World, Vector3.Zero);
        // The texel's own share is 128 × 127 / 255 ≈ 63.75, so alpha is 191.75, rounded to 192,
        // and green and blue are 255 × 63.75 / 191.75 ≈ 84.8, rounded to 85.
        Assert.Equal(new Rgba32(255, 85, 85, 192), texture.GetTexel(3, 3));

        // Full opacity puts the colour exactly.
        brush.Opacity = 1;
        brush.Color = new Vector4(0.2f, 0.4f, 0.6f, 1);
        brush.Stamp(World, Vector3.Zero);
        Assert.Equal(new Rgba32(51, 102, 153, 255), texture.GetTexel(3, 3));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void No_weight_paints_nothing(float opacity, float colourAlpha)
    {
        using var texture = new PaintableTexture(World, 16, 16, 1);
        texture.BindSurface(TestMeshes.Floor(), Matrix4x4.Identity);
        // Taking the rectangle empties it, so what ChangedRect holds at the end can only come from
        // the stamp.
        texture.TakeChangedRect();
        int version = texture.Version;

        // NaN fails every comparison, so an opacity check written only as "at or below zero" would
        // let it through.
        int changed = new SphereBrush { Group = 1, Radius = 1000, Opacity = opacity, Color = new Vector4(1, 1, 1, colourAlpha) }.Stamp(World, Vector3.Zero);

        Assert.Equal(0, changed);
        Assert.Equal(version, texture.Version);
        Assert.True(texture.ChangedRect.IsEmpty);
    }

    [Fact]
    public void Texels_off_the_surface_never_take_paint()
    {
        using var texture = new PaintableTexture(World, 32, 32, 1);
        texture.BindSurface(TestMeshes.HalfFloor(), Matrix4x4.Identity);

        new SphereBrush { Group = 1, Radius = 1000, Color = Red }.Stamp(World, Vector3.Zero);

        for (int y = 0; y < 32; y++)
        for (int x = 0; x < 32; x++)
            Assert.Equal(x + y <= 31 ? 255 : 0, texture.GetTexel(x, y).A);
    }
}
