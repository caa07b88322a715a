using System.Numerics;

namespace Screed.Engine.Rendering;

/// <summary>
/// Triangle mesh in the game's own coordinates (y up, +z forward). Submeshes are ranges of the
/// triangle index list; a mesh with no explicit submesh has one covering all triangles.
/// A triangle (a, b, c) faces the side that cross(b − a, c − a) points to: seen from the front its
/// corners run clockwise, as in the engine the game was first written for.
/// </summary>
public sealed class Mesh
{
    private int _boundsVersion = -1;
    private Bounds _bounds;

    public string Name { get; set; } = "Mesh";
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();
    public Vector2[] Uv { get; set; } = Array.Empty<Vector2>();
    public Vector4[] Tangents { get; set; } = Array.Empty<Vector4>();
    public int[] Triangles { get; set; } = Array.Empty<int>();

    /// <summary>Start index and index count of each submesh within <see cref="Triangles"/>.</summary>
    public List<(int Start, int Count)> SubMeshes { get; } = new();

    /// <summary>Bumped on every change so renderers and painters know to rebuild what they derived.</summary>
    public int Version { get; private set; }

    public int SubMeshCount => SubMeshes.Count == 0 ? 1 : SubMeshes.Count;

    public int VertexCount => Vertices.Length;

    public (int Start, int Count) GetSubMesh(int index) =>
        SubMeshes.Count == 0 ? (0, Triangles.Length) : SubMeshes[index];

    public void MarkChanged() => Version++;

    /// <summary>The box around every vertex, in the mesh's own space (cached until the next change).</summary>
    public Bounds Bounds
    {
        get
        {
            if (_boundsVersion != Version)
            {
                _bounds = Bounds.FromPoints(Vertices);
                _boundsVersion = Version;
            }
            return _bounds;
        }
    }

    /// <summary>Replaces the submesh table; each entry is a start index and an index count into <see cref="Triangles"/>.</summary>
    public void SetSubMeshes(IEnumerable<(int Start, int Count)> ranges)
    {
        SubMeshes.Clear();
        foreach (var r in ranges)
        {
            if (r.Start < 0 || r.Count < 0 || r.Start + r.Count > Triangles.Length || r.Count % 3 != 0)
                throw new ArgumentOutOfRangeException(nameof(ranges), $"submesh ({r.Start}, {r.Count}) does not fit {Triangles.Length} indices in whole triangles");
            SubMeshes.Add(r);
        }
        MarkChanged();
    }

    /// <summary>Area-weighted vertex normals from the triangles (vertices shared by faces are smoothed).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[Vertices.Length];
        for (int i = 0; i + 2 < Triangles.Length; i += 3)
        {
            int a = Triangles[i], b = Triangles[i + 1], c = Triangles[i + 2];
            var face = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
        MarkChanged();
    }

    /// <summary>
    /// Tangents along the direction of growing u, made orthogonal to the normal; w is ±1 so that
    /// cross(normal, tangent.xyz) × w points along growing v. Needs normals and UVs.
    /// </summary>
    public void RecalculateTangents()
    {
        int count = Vertices.Length;
        if (Normals.Length != count || Uv.Length != count)
            throw new InvalidOperationException("tangents need one normal and one UV per vertex");
        var tan = new Vector3[count];
        var bit = new Vector3[count];
        for (int i = 0; i + 2 < Triangles.Length; i += 3)
        {
            int a = Triangles[i], b = Triangles[i + 1], c = Triangles[i + 2];
            Vector3 e1 = Vertices[b] - Vertices[a], e2 = Vertices[c] - Vertices[a];
            Vector2 d1 = Uv[b] - Uv[a], d2 = Uv[c] - Uv[a];
            float det = d1.X * d2.Y - d2.X * d1.Y;
            if (MathF.Abs(det) < 1e-12f) continue;
            float r = 1f / det;
            var t = (e1 * d2.Y - e2 * d1.Y) * r;
            var s = (e2 * d1.X - e1 * d2.X) * r;
            tan[a] += t; tan[b] += t; tan[c] += t;
            bit[a] += s; bit[b] += s; bit[c] += s;
        }
        var result = new Vector4[count];
        for (int i = 0; i < count; i++)
        {
            var n = Normals[i];
            var t = tan[i] - n * Vector3.Dot(n, tan[i]);
            if (t.LengthSquared() < 1e-20f)
            {
                // No usable UV gradient: any direction perpendicular to the normal will do.
                t = Vector3.Cross(MathF.Abs(n.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, n);
            }
            t = Vector3.Normalize(t);
            float w = Vector3.Dot(Vector3.Cross(n, t), bit[i]) < 0f ? -1f : 1f;
            result[i] = new Vector4(t, w);
        }
        Tangents = result;
        MarkChanged();
    }
}
