/*
 * Checks the triangles UiGeometry builds for UI images by measuring them: the area they cover, how
 * far they reach and how texture coordinates follow position. Build makes a 200 × 100 shape with a
 * fresh builder, Area adds up its triangles, and RadialArea finds the expected area of a radial
 * fill independently. The last test runs one builder over different shapes and compares it with a
 * fresh one, so that leftover state or an allocation shows up.
 */
using System.Numerics;
using Screed.Engine.Raylib;
using Screed.Engine.UI;

namespace Screed.Desktop.Tests;

public class UiGeometryTests
{
    /// <summary>
    /// Each three consecutive vertices form a triangle, measured as half the absolute cross product
    /// of two sides. Winding therefore does not matter, and overlapping triangles count twice.
    /// </summary>
    private static float Area(List<UiVertex> tris)
    {
        float a = 0f;
        for (int i = 0; i < tris.Count; i += 3)
        {
            var p = tris[i].Position;
            var q = tris[i + 1].Position;
            var r = tris[i + 2].Position;
            a += MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y)) / 2f;
        }
        return a;
    }

    private static List<UiVertex> Build(UiFillMethod fill, float amount, int origin = 0, bool clockwise = true, float radius = 0f)
    {
        var list = new List<UiVertex>();
        new UiGeometry().Build(list, 200f, 100f, radius, fill, amount, origin, clockwise, new Vector4(0, 0, 1, 1));
        return list;
    }

    /// <summary>
    /// With None the amount has no effect: 0.3 still covers 200 × 100 = 20000. Horizontal at 0.57
    /// covers 114 × 100 = 11400. The area column is not read for the Radial360 rows.
    /// </summary>
    [Theory]
    [InlineData(UiFillMethod.None, 0.3f, 20000f)]
    [InlineData(UiFillMethod.Horizontal, 0.57f, 11400f)]
    [InlineData(UiFillMethod.Vertical, 0.25f, 5000f)]
    [InlineData(UiFillMethod.Radial360, 0.5f, 10000f)]
    [InlineData(UiFillMethod.Radial360, 0.125f, 1250f)]
    [InlineData(UiFillMethod.Radial360, 0.8f, 16000f * 1.0f)]
    [InlineData(UiFillMethod.Horizontal, 0f, 0f)]
    public void A_fill_covers_its_share_of_the_image(UiFillMethod fill, float amount, float area)
    {
        // Radial cases are checked against the swept area worked out by small steps.
        float expected = fill == UiFillMethod.Radial360 ? RadialArea(amount) : area;
        // Precision 0 compares both sides rounded to whole square units.
        Assert.Equal(expected, Area(Build(fill, amount)), 0);
    }

    [Theory]
    [InlineData(0, 0f, 114f)]
    [InlineData(1, 86f, 200f)]
    public void A_horizontal_fill_grows_from_its_origin(int origin, float minX, float maxX)
    {
        // The filled part is 200 × 0.57 = 114 wide. Origin 0 starts at the left edge, and origin 1
        // at the right, so it begins at 200 − 114 = 86.
        var tris = Build(UiFillMethod.Horizontal, 0.57f, origin);
        Assert.Equal(minX, tris.Min(v => v.Position.X), 3);
        Assert.Equal(maxX, tris.Max(v => v.Position.X), 3);
        // Texture coordinates follow the cut, so the sprite is cropped and not squeezed.
        Assert.Equal(maxX / 200f, tris.Max(v => v.Uv.X), 3);
    }

    [Fact]
    public void A_clockwise_quarter_from_the_top_covers_the_top_right()
    {
        var tris = Build(UiFillMethod.Radial360, 0.25f, origin: 2, clockwise: true);
        // The centre is (100, 50) and y grows upwards, so the top right is x ≥ 100 and y ≥ 50. The
        // small tolerance allows for rounding of points on the centre lines.
        Assert.All(tris, v => Assert.True(v.Position.X >= 100f - 1e-3f && v.Position.Y >= 50f - 1e-3f));
        var ccw = Build(UiFillMethod.Radial360, 0.25f, origin: 2, clockwise: false);
        Assert.All(ccw, v => Assert.True(v.Position.X <= 100f + 1e-3f && v.Position.Y >= 50f - 1e-3f));
    }

    [Fact]
    public void Rounded_corners_take_off_the_corner_squares_less_their_quarter_circles()
    {
        float r = 20f;
        // Each corner loses r² and keeps πr²/4, so the four lose (4 − π)r² together: about 343 for
        // r = 20, leaving about 19657.
        float expected = 200f * 100f - (4f - MathF.PI) * r * r;
        // The arcs are polygons, a hair inside the true circle.
        Assert.InRange(Area(Build(UiFillMethod.None, 1f, radius: r)), expected * 0.998f, expected);
        // A radius beyond half the short side is held there: a pill.
        float pill = 200f * 100f - (4f - MathF.PI) * 50f * 50f;
        // The radius of 500 counts as 50, half the height, which leaves about 17854.
        Assert.InRange(Area(Build(UiFillMethod.None, 1f, radius: 500f)), pill * 0.998f, pill);
    }

    [Fact]
    public void A_sliced_sprite_keeps_its_corners_at_their_pixel_size()
    {
        var list = new List<UiVertex>();
        new UiGeometry().Build(list, 200f, 100f, 0f, UiFillMethod.None, 1f, 0, true,
            new Vector4(0, 0, 1, 1), border: new Vector4(10, 10, 10, 10), uvBorder: new Vector4(0.25f, 0.25f, 0.25f, 0.25f));
        // The pieces must fill the rectangle with neither gaps nor overlaps.
        Assert.Equal(20000f, Area(list), 0);
        foreach (var v in list)
        {
            // The left border maps 10 units onto a quarter of the texture, so a vertex at x = 10
            // has u = 0.25; the right one runs from 0.75 at x = 190 to 1 at x = 200. Vertices
            // between the borders are not checked.
            if (v.Position.X <= 10f) Assert.Equal(v.Position.X / 10f * 0.25f, v.Uv.X, 4);
            if (v.Position.X >= 190f) Assert.Equal(0.75f + (v.Position.X - 190f) / 10f * 0.25f, v.Uv.X, 4);
        }
    }

    /// <summary>
    /// The columns are fill method, amount, corner radius and whether the shape is sliced with
    /// borders.
    /// </summary>
    public static TheoryData<UiFillMethod, float, float, bool> Shapes => new()
    {
        { UiFillMethod.None, 1f, 0f, false },
        { UiFillMethod.None, 1f, 24f, false },
        { UiFillMethod.Horizontal, 0.42f, 12f, false },
        { UiFillMethod.Vertical, 0.7f, 0f, true },
        { UiFillMethod.Radial360, 0.83f, 30f, false },
        { UiFillMethod.Radial360, 0.3f, 0f, true },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_builder_used_for_other_shapes_builds_the_same_triangles_again_without_allocating(UiFillMethod fill, float amount, float radius, bool sliced)
    {
        var border = sliced ? new Vector4(10, 12, 10, 12) : default;
        var uvBorder = sliced ? new Vector4(0.2f, 0.2f, 0.2f, 0.2f) : default;
        // Builder and list are parameters so that the fresh and the shared builder receive exactly
        // the same arguments.
        void BuildInto(UiGeometry g, List<UiVertex> list) =>
            g.Build(list, 200f, 100f, radius, fill, amount, 0, true, new Vector4(0.1f, 0.2f, 0.5f, 0.6f), border, uvBorder);

        var expected = new List<UiVertex>();
        BuildInto(new UiGeometry(), expected);

        // The builder first cuts a different shape, so its scratch polygons hold other points.
        var shared = new UiGeometry();
        // Clear keeps a list's capacity, so with this room the measured call does not have to grow
        // the output list.
        var output = new List<UiVertex>(expected.Count);
        shared.Build(output, 300f, 80f, 40f, UiFillMethod.Radial360, 0.9f, 2, false, new Vector4(0, 0, 1, 1),
            new Vector4(5, 5, 5, 5), new Vector4(0.1f, 0.1f, 0.1f, 0.1f));
        output.Clear();
        BuildInto(shared, output);
        Assert.Equal(expected, output);

        output.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The same shape was built just before, so the builder has already had the chance to grow
        // its scratch storage. The counter covers this thread alone, which keeps tests running in
        // parallel out of the result.
        BuildInto(shared, output);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(expected, output);
    }

    // The area swept clockwise from the bottom of a 200 × 100 rectangle by a share of a full turn.
    private static float RadialArea(float amount)
    {
        // The area is the sum of thin triangles between the centre and two neighbouring points on
        // the rectangle's edge; with this many steps the slivers cut off at the corners are
        // negligible.
        const int steps = 20000;
        float area = 0f;
        var c = new Vector2(100f, 50f);
        for (int i = 0; i < steps; i++)
        {
            // With y upwards, −π/2 points to the bottom and a falling angle turns clockwise: an
            // amount of 0.25 ends at −π, the left side.
            float a0 = -MathF.PI / 2 - MathF.Tau * amount * i / steps;
            float a1 = -MathF.PI / 2 - MathF.Tau * amount * (i + 1) / steps;
            var p0 = c + Ray(a0);
            var p1 = c + Ray(a1);
            area += MathF.Abs((p0.X - c.X) * (p1.Y - c.Y) - (p1.X - c.X) * (p0.Y - c.Y)) / 2f;
        }
        return area;
        static Vector2 Ray(float a)
        {
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The ray ends at whichever edge it meets first, the vertical one 100 from the centre
            // or the horizontal one 50 away. A direction almost parallel to an edge leaves that
            // edge out, which avoids dividing by nearly zero.
            float t = MathF.Min(MathF.Abs(d.X) > 1e-6f ? 100f / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? 50f / MathF.Abs(d.Y) : float.MaxValue);
            return d * t;
        }
    }
}
