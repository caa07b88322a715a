/*
 * Checks the geometry that MeshBuilder produces, and the bounds and submesh rules of Mesh. The
 * theories take shape names, let Make build a small mesh for each, and walk its vertices or its
 * triangles three indices at a time. Facing and area both come from the cross product of two
 * triangle edges, whose direction follows the winding and whose length is twice the area. The
 * other tests pin exact counts, positions and refusals for single builders, and Covers tells
 * whether a polygon mesh lies over a point seen from above.
 */
using System.Numerics;
using Screed.Engine.Rendering;

namespace Screed.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Names rather than meshes are the test data, so each case builds a mesh of its own and
    /// failure messages can name the shape.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "plane", "cylinder", "cone", "sphere", "capsule", "polygon" };

    /// <summary>
    /// The polygon is the default arm, so a new shape needs both a name in Shapes and an arm here;
    /// without the arm its case would test the L-shape again.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshBuilder.Box(new Vector3(2f, 1f, 0.5f)),
        "plane" => MeshBuilder.Plane(4f, 2f, 3, 2),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 2f, 12),
        "cone" => MeshBuilder.Cone(0.5f, 1f, 12),
        "sphere" => MeshBuilder.Sphere(1f, 12, 8),
        "capsule" => MeshBuilder.Capsule(0.4f, 2f, 12, 4),
        _ => MeshBuilder.Polygon(LShape),
    };

    // An L-shaped room floor, 3 × 3 with the 2 × 2 corner at the top right cut away; area 5.
    private static readonly Vector2[] LShape = { new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 3), new(0, 3) };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_vertex_has_a_unit_normal_a_unit_tangent_across_it_and_a_uv_in_the_unit_square(string shape)
    {
        var m = Make(shape);
        Assert.Equal(m.Vertices.Length, m.Normals.Length);
        Assert.Equal(m.Vertices.Length, m.Uv.Length);
        Assert.Equal(m.Vertices.Length, m.Tangents.Length);
        for (int i = 0; i < m.Vertices.Length; i++)
        {
            Assert.InRange(m.Normals[i].Length(), 0.999f, 1.001f);
            var t = new Vector3(m.Tangents[i].X, m.Tangents[i].Y, m.Tangents[i].Z);
            Assert.InRange(t.Length(), 0.999f, 1.001f);
            // Both vectors have unit length, so the dot product is the cosine of the angle between
            // them and must be near 0 for a right angle.
            Assert.InRange(Vector3.Dot(t, m.Normals[i]), -1e-3f, 1e-3f);
            // W is a bare sign, so unlike the lengths it gets no tolerance.
            Assert.True(MathF.Abs(m.Tangents[i].W) == 1f);
            Assert.InRange(m.Uv[i].X, -1e-5f, 1.00001f);
            Assert.InRange(m.Uv[i].Y, -1e-5f, 1.00001f);
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_the_way_its_corner_normals_point(string shape)
    {
        var m = Make(shape);
        Assert.Equal(0, m.Triangles.Length % 3);
        for (int i = 0; i < m.Triangles.Length; i += 3)
        {
            int a = m.Triangles[i], b = m.Triangles[i + 1], c = m.Triangles[i + 2];
            var face = Vector3.Cross(m.Vertices[b] - m.Vertices[a], m.Vertices[c] - m.Vertices[a]);
            // Checked before the direction, because a triangle without area has a zero cross
            // product and would otherwise be reported as facing inwards.
            Assert.True(face.Length() > 0f, $"{shape}: triangle {i / 3} has no area");
            // The three corner normals are added because on curved shapes they differ; the face
            // only has to agree with their overall direction.
            Assert.True(Vector3.Dot(face, m.Normals[a] + m.Normals[b] + m.Normals[c]) > 0f, $"{shape}: triangle {i / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData("box")]
    [InlineData("cylinder")]
    [InlineData("cone")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void Solid_shapes_are_closed(string shape)
    {
        // Over a closed surface the area-weighted face normals cancel out; a missing face leaves a remainder.
        var m = Make(shape);
        // Plane and polygon are left out of this theory because they are open: the 4 × 2 plane
        // alone would leave a sum of length 16, twice its area.
        var sum = Vector3.Zero;
        for (int i = 0; i < m.Triangles.Length; i += 3)
            sum += Vector3.Cross(m.Vertices[m.Triangles[i + 1]] - m.Vertices[m.Triangles[i]], m.Vertices[m.Triangles[i + 2]] - m.Vertices[m.Triangles[i]]);
        Assert.True(sum.Length() < 1e-3f, $"{shape} leaves {sum}");
    }

    [Fact]
    public void Box_has_four_corners_and_two_triangles_per_face_and_spans_its_size()
    {
        var m = MeshBuilder.Box(new Vector3(2f, 1f, 0.5f), new Vector3(0f, 0.5f, 0f));
        // Corners are not shared between faces, since each face needs its own normal: 6 faces × 4
        // corners give 24 vertices, and 6 × 2 triangles × 3 give 36 indices.
        Assert.Equal(24, m.Vertices.Length);
        Assert.Equal(36, m.Triangles.Length);
        Assert.Equal(1, m.SubMeshCount);
        // The second argument is the centre: a height of 1 around y = 0.5 spans 0 to 1, so the box
        // stands on the ground.
        Assert.Equal(new Bounds(new Vector3(-1f, 0f, -0.25f), new Vector3(1f, 1f, 0.25f)), m.Bounds);
    }

    [Fact]
    public void Plane_grid_has_a_vertex_per_corner_and_faces_up_with_u_along_x_and_v_along_z()
    {
        var m = MeshBuilder.Plane(4f, 2f, 3, 2);
        // 3 × 2 cells have 4 × 3 corner points, and each cell takes two triangles, or 6 indices.
        Assert.Equal(4 * 3, m.Vertices.Length);
        Assert.Equal(3 * 2 * 6, m.Triangles.Length);
        Assert.All(m.Normals, n => Assert.Equal(Vector3.UnitY, n));
        // FindIndex gives -1 when no vertex matches exactly, and the lookup below then throws, so
        // a missing corner also fails the test.
        int corner = Array.FindIndex(m.Vertices, v => v == new Vector3(2f, 0f, 1f));
        Assert.Equal(new Vector2(1f, 1f), m.Uv[corner]);
        corner = Array.FindIndex(m.Vertices, v => v == new Vector3(-2f, 0f, -1f));
        Assert.Equal(Vector2.Zero, m.Uv[corner]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Polygon_covers_a_concave_outline_in_either_winding(bool clockwise)
    {
        var outline = clockwise ? LShape.Reverse().ToArray() : LShape;
        var m = MeshBuilder.Polygon(outline, y: 0.25f);
        Assert.Equal(6, m.Vertices.Length);
        // A simple outline of n corners splits into n - 2 triangles, here 6 - 2 = 4.
        Assert.Equal(4 * 3, m.Triangles.Length);
        float area = 0f;
        for (int i = 0; i < m.Triangles.Length; i += 3)
        {
            var face = Vector3.Cross(m.Vertices[m.Triangles[i + 1]] - m.Vertices[m.Triangles[i]], m.Vertices[m.Triangles[i + 2]] - m.Vertices[m.Triangles[i]]);
            // The mesh must face up for both windings, so the builder cannot simply follow the
            // order of the points.
            Assert.True(face.Y > 0f);
            area += face.Length() / 2f;
            // The cut-away corner (2, 2) must not be covered by any triangle.
        }
        // 3 × 3 less the 2 × 2 corner is 5. Overlapping triangles would raise the sum, and the two
        // Covers checks catch a right total in the wrong place.
        Assert.Equal(5f, area, 4);
        Assert.All(m.Vertices, v => Assert.Equal(0.25f, v.Y));
        Assert.False(Covers(m, new Vector2(2f, 2f)));
        Assert.True(Covers(m, new Vector2(0.5f, 2.5f)));
    }

    [Fact]
    public void Polygon_ignores_a_repeated_closing_point_and_refuses_fewer_than_three()
    {
        var closed = LShape.Append(LShape[0]).ToArray();
        Assert.Equal(6, MeshBuilder.Polygon(closed).Vertices.Length);
        // Three points are passed, but the last repeats the first, which leaves two and therefore
        // no area to fill.
        Assert.Throws<ArgumentException>(() => MeshBuilder.Polygon(new[] { Vector2.Zero, Vector2.One, Vector2.Zero }));
    }

    [Fact]
    public void Combine_keeps_one_submesh_per_part_and_a_mirrored_part_still_faces_out()
    {
        var box = MeshBuilder.Cube(1f);
        // With row vectors the left matrix applies first: the cube is mirrored about x = 0 and
        // then moved, so its centre ends at x = 3. Mirroring reverses the winding, which Combine
        // has to turn back.
        var mirror = Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(3f, 0f, 0f);
        var m = MeshBuilder.Combine(new[] { (box, Matrix4x4.Identity), (box, mirror) });
        Assert.Equal(2, m.SubMeshCount);
        // A range is a start and a count: the second cube's 36 indices follow the first cube's 36.
        Assert.Equal((36, 36), m.GetSubMesh(1));
        Assert.Equal(48, m.Vertices.Length);
        for (int i = 36; i < 72; i += 3)
        {
            int a = m.Triangles[i], b = m.Triangles[i + 1], c = m.Triangles[i + 2];
            var face = Vector3.Cross(m.Vertices[b] - m.Vertices[a], m.Vertices[c] - m.Vertices[a]);
            // Points from the mirrored cube's centre to the middle of the triangle. This test of
            // direction does not rely on the normals, which could be flipped together with the
            // winding and still agree with it.
            var outward = (m.Vertices[a] + m.Vertices[b] + m.Vertices[c]) / 3f - new Vector3(3f, 0f, 0f);
            Assert.True(Vector3.Dot(face, outward) > 0f);
            Assert.True(Vector3.Dot(face, m.Normals[a]) > 0f);
        }
        Assert.Equal(1, MeshBuilder.Combine(new[] { (box, Matrix4x4.Identity), (box, mirror) }, mergeSubMeshes: true).SubMeshCount);
    }

    [Fact]
    public void Bounds_follow_a_changed_mesh_and_transform_with_rotation()
    {
        var m = MeshBuilder.Cube(2f);
        var b = m.Bounds.Transformed(Matrix4x4.CreateRotationY(MathF.PI / 4) * Matrix4x4.CreateTranslation(10f, 0f, 0f));
        // The cube reaches 1 from its centre, so its vertical edges lie √2 from the Y axis; an
        // eighth of a turn brings one onto the X axis, giving 10 + √2.
        Assert.Equal(10f + MathF.Sqrt(2f), b.Max.X, 4);
        m.Vertices = new[] { new Vector3(5f, 5f, 5f) };
        // Bounds was already read above, so this shows that it is worked out anew from the
        // replaced vertices.
        m.MarkChanged();
        Assert.Equal(new Vector3(5f), m.Bounds.Min);
    }

    [Fact]
    public void Submesh_ranges_must_fit_the_index_list()
    {
        var m = MeshBuilder.Cube(1f);
        // The cube has 36 indices. The second range would end at 30 + 9 = 39, while the 4 indices
        // in the next call fit but do not make whole triangles.
        Assert.Throws<ArgumentOutOfRangeException>(() => m.SetSubMeshes(new[] { (0, 30), (30, 9) }));
        Assert.Throws<ArgumentOutOfRangeException>(() => m.SetSubMeshes(new[] { (0, 4) }));
        m.SetSubMeshes(new[] { (0, 18), (18, 18) });
        Assert.Equal(2, m.SubMeshCount);
    }

    /// <summary>
    /// Tests p against each triangle in the XZ plane by the side of each edge it lies on. Mixed
    /// signs mean outside; equal signs mean inside for either winding, and a zero, for a point on
    /// an edge line, counts for neither sign. For (0,0), (1,0), (0,1) and p = (0.25, 0.25) the
    /// values are 0.25, 0.5 and 0.25, so p is covered.
    /// </summary>
    private static bool Covers(Mesh m, Vector2 p)
    {
        for (int i = 0; i < m.Triangles.Length; i += 3)
        {
            Vector2 a = Xz(m.Vertices[m.Triangles[i]]), b = Xz(m.Vertices[m.Triangles[i + 1]]), c = Xz(m.Vertices[m.Triangles[i + 2]]);
            float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(neg && pos)) return true;
        }
        return false;
        static Vector2 Xz(Vector3 v) => new(v.X, v.Z);
        static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
    }
}
