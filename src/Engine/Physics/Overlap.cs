/*
 * Answers yes or no by running the contact tests with a margin of 0 and accepting a depth of 0 or
 * more, so shapes that just touch count. A mesh is walked triangle by triangle until one is hit.
 */
using System.Numerics;

namespace Screed.Engine.Physics;

/// <summary>Whether two colliders' current shapes touch or overlap (meshes by their triangles).</summary>
internal static class Overlap
{
    public static bool Test(Collider a, Collider b)
    {
        if (a is MeshCollider ma) return b is not MeshCollider && ShapeTouchesMesh(b.Shape, ma);
        if (b is MeshCollider mb) return ShapeTouchesMesh(a.Shape, mb);
        return Narrowphase.Collide(a.Shape, b.Shape, 0f, out var c) && c.Depth >= 0f;
    }

    /// <summary>
    /// Reads the shape and the triangles as last built, so both must be refreshed before the call.
    /// </summary>
    public static bool ShapeTouchesMesh(in WorldShape shape, MeshCollider mesh)
    {
        if (!shape.Bounds.Overlaps(mesh.Shape.Bounds)) return false;
        int n = mesh.BuiltTriangleCount;
        for (int i = 0; i < n; i++)
        {
            if (!mesh.TryTriangle(i, out var p, out var q, out var r)) continue;
            if (!TriangleBounds(p, q, r).Overlaps(shape.Bounds)) continue;
            if (Narrowphase.CollideTriangle(shape, p, q, r, 0f, out var c) && c.Depth >= 0f) return true;
        }
        return false;
    }

    public static Aabb TriangleBounds(Vector3 a, Vector3 b, Vector3 c) => new(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)));
}
