using System.Numerics;
using Screed.Engine.Rendering;

namespace Screed.Engine.Physics;

/// <summary>
/// A static triangle-mesh collider. Ray casts hit either face of a triangle and report the
/// triangle index and the texture coordinate interpolated from the mesh's UVs. Contacts and
/// overlaps are against the surface (the triangles), not a volume. A mesh collider on a moving
/// body is not pushed by the body's contacts; two meshes never touch each other.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _world = Array.Empty<Vector3>();
    private Mesh? _builtMesh;
    private Vector3[]? _builtVertices;
    private int _builtVersion = -1;
    private Aabb _bounds;
    private Mesh? _sharedMesh;

    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set { _sharedMesh = value; ShapeChanged(); }
    }

    /// <summary>Number of triangles of the mesh.</summary>
    public int TriangleCount => _sharedMesh == null ? 0 : _sharedMesh.Triangles.Length / 3;

    /// <summary>The mesh's vertices in world space as the object stands now.</summary>
    public IReadOnlyList<Vector3> WorldVertices
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    /// <summary>The corners of triangle <paramref name="index"/> in world space.</summary>
    public void GetWorldTriangle(int index, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        Refresh();
        if (!TryTriangle(index, out a, out b, out c)) throw new ArgumentOutOfRangeException(nameof(index));
    }

    /// <summary>Appends the corners of every triangle, three points each, in world space.</summary>
    public void GetWorldTriangles(List<Vector3> into)
    {
        Refresh();
        int n = TriangleCount;
        for (int i = 0; i < n; i++)
            if (TryTriangle(i, out var a, out var b, out var c)) { into.Add(a); into.Add(b); into.Add(c); }
    }

    // A mesh counts as changed when it is marked changed or given a new vertex array.
    internal override bool ContentChanged =>
        _sharedMesh != _builtMesh || (_sharedMesh != null && (_sharedMesh.Version != _builtVersion || _sharedMesh.Vertices != _builtVertices));

    internal override void UpdateShape(in Pose pose)
    {
        Rebuild(_sharedMesh, pose);
        Shape = WorldShape.Mesh(_world.Length == 0 ? new Aabb(pose.Position, pose.Position) : _bounds);
    }

    private void Rebuild(Mesh? mesh, in Pose pose)
    {
        _builtMesh = mesh;
        _builtVersion = mesh?.Version ?? -1;
        _builtVertices = mesh?.Vertices;
        var v = mesh?.Vertices ?? Array.Empty<Vector3>();
        if (_world.Length != v.Length) _world = new Vector3[v.Length];
        if (v.Length == 0) return;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < v.Length; i++)
        {
            var w = pose.TransformPoint(v[i]);
            _world[i] = w;
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        _bounds = new Aabb(min, max);
    }

    /// <summary>Triangle corners from the current world vertices; false for indices outside the vertex list.</summary>
    internal bool TryTriangle(int index, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        a = b = c = default;
        var tris = _builtMesh?.Triangles;
        if (tris == null || index < 0 || index * 3 + 2 >= tris.Length) return false;
        int i0 = tris[index * 3], i1 = tris[index * 3 + 1], i2 = tris[index * 3 + 2];
        if ((uint)i0 >= (uint)_world.Length || (uint)i1 >= (uint)_world.Length || (uint)i2 >= (uint)_world.Length) return false;
        a = _world[i0]; b = _world[i1]; c = _world[i2];
        return true;
    }

    internal int BuiltTriangleCount => _builtMesh == null ? 0 : _builtMesh.Triangles.Length / 3;

    internal override bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!Shape.Bounds.IntersectsRay(origin, direction, maxDistance)) return false;
        int n = BuiltTriangleCount;
        int best = -1;
        float bestT = maxDistance, bestU = 0f, bestV = 0f;
        for (int i = 0; i < n; i++)
        {
            if (!TryTriangle(i, out var a, out var b, out var c)) continue;
            if (!Geometry.RayTriangle(origin, direction, a, b, c, out float t, out float u, out float v)) continue;
            if (t < 0f || t > bestT) continue;
            best = i; bestT = t; bestU = u; bestV = v;
        }
        if (best < 0) return false;
        TryTriangle(best, out var pa, out var pb, out var pc);
        var normal = Vector3.Normalize(Vector3.Cross(pb - pa, pc - pa));
        if (Vector3.Dot(normal, direction) > 0f) normal = -normal;
        var bary = new Vector3(1f - bestU - bestV, bestU, bestV);
        hit = new RaycastHit(origin + direction * bestT, normal, bestT, this, TextureCoordAt(best, bary), best, bary);
        return true;
    }

    private Vector2 TextureCoordAt(int triangle, Vector3 bary)
    {
        var mesh = _builtMesh!;
        var uv = mesh.Uv;
        var tris = mesh.Triangles;
        int i0 = tris[triangle * 3], i1 = tris[triangle * 3 + 1], i2 = tris[triangle * 3 + 2];
        if (i0 >= uv.Length || i1 >= uv.Length || i2 >= uv.Length) return Vector2.Zero;
        return uv[i0] * bary.X + uv[i1] * bary.Y + uv[i2] * bary.Z;
    }
}
