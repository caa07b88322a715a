/*
 * Checks how texture coordinates, texels and world points are tied together. TexelWorldMap.Build
 * lays a mesh out over a grid of texels by its Uv, and the tests compare the world point it gives
 * for a texel with the same point worked out from the floor's size. Sampling is tested the other
 * way round: one texel is painted at its world point, then looked up by coordinate.
 */
using System.Numerics;
using Screed.Engine.Painting;
using Screed.Engine.Rendering;

namespace Screed.Engine.Tests.Painting;

public class SamplingAndMapTests : PaintFixture
{
    [Theory]
    [InlineData(0f, 0f, 0, 0)]
    [InlineData(0.5f, 0.25f, 32, 8)]
    [InlineData(0.999f, 0.999f, 63, 31)]
    [InlineData(1f, 1f, 63, 31)]
    [InlineData(-0.2f, 1.5f, 0, 31)]
    [InlineData(0.0156f, 0.0312f, 0, 0)]
    [InlineData(0.0157f, 0.0313f, 1, 1)]
    public void Sample_reads_the_texel_whose_square_holds_the_coordinate(float u, float v, int x, int y)
    {
        // The sizes differ so that a mix-up of u and v shows. Coordinates scale by the size and
        // round down: 0.0156 × 64 = 0.998 gives texel 0 and 0.0157 × 64 = 1.005 gives texel 1,
        // while 1 and anything outside 0–1 go to the nearest edge texel.
        using var texture = new PaintableTexture(World, 64, 32, 1);
        texture.BindSurface(TestMeshes.Floor(), Matrix4x4.Identity);
        // A tiny stamp on the centre of texel (x, y) paints that texel alone.
        Assert.True(texture.Surface!.TryGetWorldPosition(x, y, out Vector3 centre));
        // Neighbouring centres are at least 10 / 64 ≈ 0.156 apart, so a radius of 0.01 holds a
        // single one. The green of 0.5 is 127.5 in bytes and rounds up to 128.
        new SphereBrush { Group = 1, Radius = 0.01f, Color = new Vector4(1, 0.5f, 0, 1) }.Stamp(World, centre);

        Assert.Equal(new Rgba32(255, 128, 0, 255), texture.Sample(new Vector2(u, v)));
        Assert.Equal(new Vector4(1, 128 / 255f, 0, 1), texture.SampleColor(new Vector2(u, v)));
        Assert.Equal(1, texture.Packed().Count(t => t != 0));
    }

    [Fact]
    public void Texels_show_the_world_point_under_their_centre()
    {
        TexelWorldMap map = TexelWorldMap.Build(TestMeshes.Floor(), Matrix4x4.CreateTranslation(0, 2, 0), 40, 20);

        Assert.Equal(800, map.SurfaceTexelCount);
        Assert.True(map.TryGetWorldPosition(3, 17, out Vector3 p));
        AssertClose(new Vector3(3.5f / 40 * 10 - 5, 2, 17.5f / 20 * 10 - 5), p);
        Assert.True(map.TryGetWorldPosition(new Vector2(0.99f, 0.01f), out Vector3 q));
        // A lookup by coordinate gives the centre of the texel it falls in, not the exact point: u
        // = 0.99 lands in texel 39, whose centre is at x = 4.875, not 4.9.
        AssertClose(new Vector3(39.5f / 40 * 10 - 5, 2, 0.5f / 20 * 10 - 5), q);
        Assert.False(map.TryGetWorldPosition(40, 0, out _));
        Assert.False(map.TryGetWorldPosition(0, -1, out _));
    }

    [Fact]
    public void Texels_no_triangle_covers_are_not_surface()
    {
        TexelWorldMap map = TexelWorldMap.Build(TestMeshes.HalfFloor(), Matrix4x4.Identity, 32, 32);

        // The centre test (x + 0.5 + y + 0.5) / 32 ≤ 1 comes down to x + y ≤ 31, so texels whose
        // centres lie right on the slanted edge count as surface.
        for (int y = 0; y < 32; y++)
        for (int x = 0; x < 32; x++)
            Assert.Equal(x + y <= 31, map.IsSurface(x, y));
    }

    [Fact]
    public void Where_texture_coordinates_overlap_the_first_triangle_wins()
    {
        Mesh floor = TestMeshes.Floor(cells: 1);
        // The second copy lies 3 higher with the same coordinates. A one-cell floor has 4
        // vertices, hence the index shift of 4, and its triangles come last, so any texel they won
        // would show Y = 3.
        var twice = new Mesh
        {
            Vertices = floor.Vertices.Concat(floor.Vertices.Select(v => v + new Vector3(0, 3, 0))).ToArray(),
            Uv = floor.Uv.Concat(floor.Uv).ToArray(),
            Triangles = floor.Triangles.Concat(floor.Triangles.Select(i => i + 4)).ToArray(),
        };
        TexelWorldMap map = TexelWorldMap.Build(twice, Matrix4x4.Identity, 16, 16);

        Assert.Equal(256, map.SurfaceTexelCount);
        for (int y = 0; y < 16; y++)
        for (int x = 0; x < 16; x++)
        {
            Assert.True(map.TryGetWorldPosition(x, y, out Vector3 p));
            Assert.Equal(0f, p.Y);
        }
    }

    [Fact]
    public void Coordinates_outside_the_texture_are_clipped_and_shared()
    {
        // A floor whose coordinates run from −0.5 to 1.5: only its middle half lands on the texture.
        Mesh floor = TestMeshes.Floor(cells: 1);
        // u = 0 now falls a quarter of the way across the floor, at x = −2.5, so 16 texels share 5
        // world units.
        floor.Uv = floor.Uv.Select(uv => uv * 2 - new Vector2(0.5f)).ToArray();
        TexelWorldMap map = TexelWorldMap.Build(floor, Matrix4x4.Identity, 16, 16);

        Assert.Equal(256, map.SurfaceTexelCount);
        Assert.True(map.TryGetWorldPosition(0, 0, out Vector3 corner));
        AssertClose(new Vector3(-2.5f + 0.5f / 16 * 5, 0, -2.5f + 0.5f / 16 * 5), corner);
    }

    [Fact]
    public void Tile_bounds_hold_their_texels()
    {
        TexelWorldMap map = TexelWorldMap.Build(TestMeshes.SwappedHalves(), Matrix4x4.CreateRotationZ(0.3f), 70, 50);

        int surface = 0;
        for (int t = 0; t < map.TileCount; t++)
        {
            TexelRect rect = map.GetTileRect(t);
            bool any = map.TryGetTileBounds(t, out Vector3 min, out Vector3 max);
            int count = 0;
            for (int y = rect.Y; y < rect.Bottom; y++)
            for (int x = rect.X; x < rect.Right; x++)
            {
                if (!map.TryGetWorldPosition(x, y, out Vector3 p)) continue;
                count++;
                // Min and Max leave the bounds unchanged only if p lies within them on all three
                // axes.
                Assert.True(Vector3.Min(p, min) == min && Vector3.Max(p, max) == max);
            }
            Assert.Equal(count, map.GetTileSurfaceCount(t));
            Assert.Equal(count > 0, any);
            surface += count;
        }
        // A tile left out or counted twice would upset this sum. The range below it makes sure
        // that the mesh has both covered and uncovered texels.
        Assert.Equal(map.SurfaceTexelCount, surface);
        Assert.InRange(surface, 1, 70 * 50 - 1);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
