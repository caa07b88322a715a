using System.Numerics;

namespace Screed.Engine.Rendering;

/// <summary>
/// Builds the primitive meshes the game's models are made of: box, plane, cylinder, cone, sphere,
/// capsule and flat polygons, each with unit normals, UVs in 0–1, tangents and one submesh, plus
/// <see cref="Combine"/> to join parts into one mesh (one submesh per part, or merged).
/// All are centred on the origin unless stated; triangles face outwards (see <see cref="Mesh"/>).
/// </summary>
public static class MeshBuilder
{
    /// <summary>A box of the given size; each face maps the whole 0–1 UV square.</summary>
    public static Mesh Box(Vector3 size, Vector3 center = default)
    {
        var b = new Builder("Box");
        var h = size * 0.5f;
        // Each face: normal, and the two in-face axes (u grows along the first, v along the second).
        ReadOnlySpan<(Vector3 N, Vector3 U, Vector3 V)> faces = stackalloc (Vector3, Vector3, Vector3)[]
        {
            (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        };
        foreach (var (n, u, v) in faces)
        {
            var c = center + n * h;
            var du = u * h;
            var dv = v * h;
            int i0 = b.Vertex(c - du - dv, n, new Vector2(0, 0));
            int i1 = b.Vertex(c + du - dv, n, new Vector2(1, 0));
            int i2 = b.Vertex(c + du + dv, n, new Vector2(1, 1));
            int i3 = b.Vertex(c - du + dv, n, new Vector2(0, 1));
            b.Quad(i0, i1, i2, i3);
        }
        return b.Build();
    }

    /// <summary>A box of equal sides.</summary>
    public static Mesh Cube(float size = 1f) => Box(new Vector3(size));

    /// <summary>A flat rectangle in the x–z plane facing up; u grows along +x, v along +z.</summary>
    public static Mesh Plane(float width, float depth, int segmentsX = 1, int segmentsZ = 1)
    {
        if (segmentsX < 1 || segmentsZ < 1) throw new ArgumentOutOfRangeException(nameof(segmentsX), "a plane needs at least one segment each way");
        var b = new Builder("Plane");
        for (int z = 0; z <= segmentsZ; z++)
        for (int x = 0; x <= segmentsX; x++)
        {
            float u = (float)x / segmentsX, v = (float)z / segmentsZ;
            b.Vertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
        }
        int row = segmentsX + 1;
        for (int z = 0; z < segmentsZ; z++)
        for (int x = 0; x < segmentsX; x++)
        {
            int i = z * row + x;
            b.Quad(i, i + 1, i + row + 1, i + row);
        }
        return b.Build();
    }

    /// <summary>An upright cylinder (axis y) with optional end caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24, bool caps = true) =>
        Frustum("Cylinder", radius, radius, height, segments, caps);

    /// <summary>An upright cone (axis y) standing on its base, tip up, or a truncated cone when <paramref name="topRadius"/> &gt; 0.</summary>
    public static Mesh Cone(float radius, float height, int segments = 24, float topRadius = 0f, bool caps = true) =>
        Frustum("Cone", radius, topRadius, height, segments, caps);

    /// <summary>A UV sphere: u runs round the equator, v from the bottom pole (0) to the top (1).</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 16)
    {
        if (segments < 3 || rings < 2) throw new ArgumentOutOfRangeException(nameof(segments), "a sphere needs at least 3 segments and 2 rings");
        var b = new Builder("Sphere");
        for (int r = 0; r <= rings; r++)
        {
            float lat = MathF.PI * ((float)r / rings - 0.5f);
            Ring(b, segments, radius * MathF.Cos(lat), radius * MathF.Sin(lat), MathF.Sin(lat), (float)r / rings);
        }
        Stitch(b, 0, segments, rings);
        return b.Build();
    }

    /// <summary>An upright capsule of total <paramref name="height"/> (at least twice the radius), axis y.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 24, int capRings = 6)
    {
        if (segments < 3 || capRings < 1) throw new ArgumentOutOfRangeException(nameof(segments), "a capsule needs at least 3 segments and 1 cap ring");
        height = MathF.Max(height, 2f * radius);
        float half = height * 0.5f - radius;
        var b = new Builder("Capsule");
        int rows = 0;
        // Bottom cap from the pole to the equator, then the top cap from its equator to the pole;
        // the two equator rows bound the straight middle.
        for (int cap = 0; cap < 2; cap++)
        for (int r = 0; r <= capRings; r++)
        {
            float t = (float)r / capRings;
            float lat = cap == 0 ? -MathF.PI / 2 * (1 - t) : MathF.PI / 2 * t;
            float y = radius * MathF.Sin(lat) + (cap == 0 ? -half : half);
            Ring(b, segments, radius * MathF.Cos(lat), y, MathF.Sin(lat), (y + height * 0.5f) / height);
            rows++;
        }
        Stitch(b, 0, segments, rows - 1);
        return b.Build();
    }

    /// <summary>
    /// A flat polygon in the x–z plane at height <paramref name="y"/>, facing up, from its outline
    /// (x, z points in either winding, concave allowed, no holes; a repeated closing point is ignored).
    /// UVs map the outline's bounding rectangle onto 0–1 (u along +x, v along +z).
    /// </summary>
    public static Mesh Polygon(IReadOnlyList<Vector2> outline, float y = 0f)
    {
        var pts = new List<Vector2>(outline);
        if (pts.Count > 1 && Vector2.DistanceSquared(pts[0], pts[^1]) < 1e-12f) pts.RemoveAt(pts.Count - 1);
        if (pts.Count < 3) throw new ArgumentException("a polygon needs at least three points", nameof(outline));
        var min = pts[0];
        var max = pts[0];
        foreach (var p in pts) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        var span = Vector2.Max(max - min, new Vector2(1e-6f));
        var b = new Builder("Polygon");
        foreach (var p in pts) b.Vertex(new Vector3(p.X, y, p.Y), Vector3.UnitY, (p - min) / span);
        foreach (var (i0, i1, i2) in EarClipping.Triangulate(pts)) b.Triangle(i0, i1, i2);
        return b.Build();
    }

    /// <summary>
    /// Joins parts into one mesh, each placed by its (row-vector) matrix. With <paramref name="mergeSubMeshes"/>
    /// false every submesh of every part stays a submesh of its own (for one material each), in order.
    /// </summary>
    public static Mesh Combine(IEnumerable<(Mesh Mesh, Matrix4x4 Transform)> parts, bool mergeSubMeshes = false, string name = "Combined")
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<Vector4>();
        var idx = new List<int>();
        var subs = new List<(int, int)>();
        foreach (var (mesh, m) in parts)
        {
            int baseVertex = v.Count;
            Matrix4x4.Invert(m, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            bool flip = m.GetDeterminant() < 0f;
            for (int i = 0; i < mesh.Vertices.Length; i++)
            {
                v.Add(Vector3.Transform(mesh.Vertices[i], m));
                var ni = i < mesh.Normals.Length ? mesh.Normals[i] : Vector3.UnitY;
                n.Add(SafeNormalize(Vector3.TransformNormal(ni, normalMatrix), Vector3.UnitY));
                uv.Add(i < mesh.Uv.Length ? mesh.Uv[i] : Vector2.Zero);
                var ti = i < mesh.Tangents.Length ? mesh.Tangents[i] : new Vector4(1, 0, 0, 1);
                t.Add(new Vector4(SafeNormalize(Vector3.TransformNormal(new Vector3(ti.X, ti.Y, ti.Z), m), Vector3.UnitX), flip ? -ti.W : ti.W));
            }
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var (start, count) = mesh.GetSubMesh(s);
                subs.Add((idx.Count, count));
                for (int k = start; k + 2 < start + count; k += 3)
                {
                    // A mirroring transform turns faces inside out; swap two corners to keep them facing out.
                    int a = mesh.Triangles[k] + baseVertex, b = mesh.Triangles[k + 1] + baseVertex, c = mesh.Triangles[k + 2] + baseVertex;
                    if (flip) (b, c) = (c, b);
                    idx.Add(a); idx.Add(b); idx.Add(c);
                }
            }
        }
        var result = new Mesh
        {
            Name = name,
            Vertices = v.ToArray(),
            Normals = n.ToArray(),
            Uv = uv.ToArray(),
            Tangents = t.ToArray(),
            Triangles = idx.ToArray(),
        };
        if (!mergeSubMeshes && subs.Count > 1) result.SetSubMeshes(subs);
        result.MarkChanged();
        return result;
    }

    private static Mesh Frustum(string name, float bottomRadius, float topRadius, float height, int segments, bool caps)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "at least 3 segments");
        var b = new Builder(name);
        float h = height * 0.5f;
        float slope = bottomRadius - topRadius;
        for (int row = 0; row < 2; row++)
        {
            float r = row == 0 ? bottomRadius : topRadius;
            float y = row == 0 ? -h : h;
            for (int i = 0; i <= segments; i++)
            {
                float a = MathF.Tau * i / segments;
                var radial = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                var normal = SafeNormalize(radial * height + Vector3.UnitY * slope, radial);
                b.Vertex(radial * r + Vector3.UnitY * y, normal, new Vector2((float)i / segments, row));
            }
        }
        Stitch(b, 0, segments, 1);
        if (caps)
        {
            for (int end = 0; end < 2; end++)
            {
                float r = end == 0 ? bottomRadius : topRadius;
                if (r <= 0f) continue;
                var normal = end == 0 ? -Vector3.UnitY : Vector3.UnitY;
                float y = end == 0 ? -h : h;
                int centre = b.Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
                int first = b.Count;
                for (int i = 0; i < segments; i++)
                {
                    float a = MathF.Tau * i / segments;
                    float s = MathF.Sin(a), c = MathF.Cos(a);
                    b.Vertex(new Vector3(s * r, y, c * r), normal, new Vector2(0.5f + 0.5f * s, 0.5f + 0.5f * c));
                }
                for (int i = 0; i < segments; i++) b.Triangle(centre, first + i, first + (i + 1) % segments);
            }
        }
        return b.Build();
    }

    // One latitude row of segments + 1 vertices (the seam is doubled so u can run 0 to 1).
    private static void Ring(Builder b, int segments, float ringRadius, float y, float normalY, float v)
    {
        float nr = MathF.Sqrt(MathF.Max(0f, 1f - normalY * normalY));
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            float s = MathF.Sin(a), c = MathF.Cos(a);
            b.Vertex(new Vector3(s * ringRadius, y, c * ringRadius), new Vector3(s * nr, normalY, c * nr), new Vector2((float)i / segments, v));
        }
    }

    // Joins consecutive rows of segments + 1 vertices with quads.
    private static void Stitch(Builder b, int firstVertex, int segments, int rowPairs)
    {
        int row = segments + 1;
        for (int r = 0; r < rowPairs; r++)
        for (int i = 0; i < segments; i++)
        {
            int i0 = firstVertex + r * row + i;
            b.Quad(i0, i0 + 1, i0 + row + 1, i0 + row);
        }
    }

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback) =>
        v.LengthSquared() > 1e-20f ? Vector3.Normalize(v) : fallback;

    /// <summary>Collects vertices and triangles; every triangle is turned to face along its corners' normals.</summary>
    private sealed class Builder
    {
        private readonly string _name;
        private readonly List<Vector3> _v = new();
        private readonly List<Vector3> _n = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _idx = new();

        public Builder(string name) => _name = name;

        public int Count => _v.Count;

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _v.Add(p);
            _n.Add(n);
            _uv.Add(uv);
            return _v.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
            // Rows that meet at a pole collapse one half of their quads; such slivers are left out.
            if (face.LengthSquared() < 1e-16f) return;
            var outward = _n[a] + _n[b] + _n[c];
            if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
            _idx.Add(a); _idx.Add(b); _idx.Add(c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public Mesh Build()
        {
            var m = new Mesh
            {
                Name = _name,
                Vertices = _v.ToArray(),
                Normals = _n.ToArray(),
                Uv = _uv.ToArray(),
                Triangles = _idx.ToArray(),
            };
            m.RecalculateTangents();
            return m;
        }
    }
}
