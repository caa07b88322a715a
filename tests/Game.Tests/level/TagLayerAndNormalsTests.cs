/*
 * Checks layer lookup by name and the smoothing of mesh normals, which SaveSmoothNormalsByMesh
 * writes into the mesh's tangents.
 */
using System.Numerics;
using Screed.Engine.Rendering;
using Screed.Game.Level;

namespace Screed.Game.Tests.Level;

public class TagLayerAndNormalsTests
{
    [Fact]
    public void Layers_resolve_by_name_and_a_missing_name_stays_minus_one()
    {
        Assert.Equal(0, TagLayer.layer_Default);
        Assert.Equal(5, TagLayer.layer_UI);
        Assert.Equal(7, TagLayer.layer_TargetPaint);
        Assert.Equal(13, TagLayer.layer_ShowObstacle);
        Assert.Equal(-1, TagLayer.layer_IgnoreRaycast);
        // The second read checks that a failed lookup gives the same answer again.
        Assert.Equal(-1, TagLayer.layer_IgnoreRaycast);
    }

    [Fact]
    public void Smooth_normals_average_shared_positions_and_opposite_normals_cancel()
    {
        // Vertices 0 and 1 share a position and have opposite normals, whose sum is zero; 2 and 3
        // share one with (0, 1, 0) and (0, 0, 1), whose sum (0, 1, 1) normalises to about (0,
        // 0.707, 0.707).
        var mesh = new Mesh
        {
            Vertices = new[] { Vector3.Zero, Vector3.Zero, Vector3.UnitX, Vector3.UnitX, Vector3.UnitY },
            Normals = new[] { Vector3.UnitY, -Vector3.UnitY, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX },
            Tangents = new Vector4[4],
        };
        RecalculateSmoothNormals.SaveSmoothNormalsByMesh(mesh);
        var t = mesh.Tangents;
        Assert.Equal(5, t.Length);
        Assert.Equal(Vector4.Zero, t[0]);
        Assert.Equal(Vector4.Zero, t[1]);
        var half = Vector3.Normalize(new Vector3(0, 1, 1));
        Assert.Equal(new Vector4(half, 0), t[2]);
        Assert.Equal(new Vector4(half, 0), t[3]);
        Assert.Equal(Vector4.Zero, t[4]); // only as many entries are filled as the mesh had tangents
    }
}
