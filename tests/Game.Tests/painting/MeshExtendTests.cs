/*
 * Checks that GetArea sums the triangles of a mesh at its scale in the world, and that it answers
 * -1 when there is no mesh to measure.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Rendering;
using Screed.Game.Painting;

namespace Screed.Game.Tests.Painting;

public class MeshExtendTests : PaintGameRig
{
    [Fact]
    public void A_unit_quad_under_a_scaled_node_has_the_scaled_area()
    {
        var parent = new SceneObject("room");
        parent.Transform.LocalScale = new Vector3(2, 1, 1);
        var quad = new SceneObject("floor", parent.Transform);
        quad.Transform.LocalScale = new Vector3(1, 5, 3);
        quad.Transform.Position = new Vector3(7, 2, -4);
        quad.Transform.Rotation = EulerAngles.ToQuaternion(0, 35, 0);
        quad.AddComponent<MeshFilter>().Mesh = Quad();

        // The scales multiply down the hierarchy to 2 along x and 3 along z, giving 2 × 3 = 6. The
        // 5 along y does not count because the quad is flat, and moving or turning it leaves the
        // area alone.
        Assert.Equal(6f, MeshExtend.GetArea(quad, null), 4);
    }

    [Fact]
    public void Every_submesh_counts()
    {
        Mesh mesh = Quad();
        // Each submesh holds one triangle of area 0.5, so reading just the first would give half
        // the area.
        mesh.SetSubMeshes(new[] { (0, 3), (3, 3) });
        var o = new SceneObject("floor");
        o.AddComponent<MeshFilter>().Mesh = mesh;

        Assert.Equal(1f, MeshExtend.GetArea(o, null), 5);
    }

    [Fact]
    public void Without_a_mesh_the_area_is_minus_one_with_a_warning_and_the_error_callback()
    {
        var o = new SceneObject("bare");
        o.AddComponent<MeshFilter>();
        int errors = 0;

        // A filter without a mesh and an object without a filter end the same way, and the
        // callback may be null.
        Assert.Equal(-1f, MeshExtend.GetArea(o, () => errors++));
        Assert.Equal(-1f, MeshExtend.GetArea(new SceneObject("nothing"), null));

        Assert.Equal(1, errors);
        Assert.Equal(2, Lines.Count(l => l == (LogLevel.Warning, "There is no 'MeshFilter' component!")));
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0.5f)]
    [InlineData(2f, 1f, 3f, 3f)]
    [InlineData(0f, 1f, 1f, 0f)]
    public void A_triangle_is_scaled_along_the_mesh_axes(float kx, float ky, float kz, float expected) =>
        Assert.Equal(expected, MeshExtend.CalculateTriangleArea(Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, new Vector3(kx, ky, kz)), 5);
}
