using System.Numerics;
using Screed.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Screed.Engine.Raylib;

/// <summary>
/// The GPU copies of the game's meshes: each submesh uploaded once per mesh version (only the
/// vertices it uses, indexed with 16-bit indices, or unindexed when it uses more than 65 535), and
/// released when a mesh has not been drawn for a while.
/// </summary>
internal sealed class GpuMeshCache
{
    private sealed class Entry
    {
        public int Version = -1;
        public RlMesh[] SubMeshes = Array.Empty<RlMesh>();
    }

    // Entries (and their submesh arrays) made ahead and given back by evicted meshes: a mesh first drawn in a
    // room takes one instead of allocating. Most meshes have a single submesh.
    private const int SpareEntries = 64;
    private readonly Stack<Entry> _spare = new(SpareEntries);
    private readonly FrameCache<Mesh, Entry> _entries;

    public GpuMeshCache()
    {
        // Room for the meshes of a house, its worker and its props, so a first draw does not grow the table.
        _entries = new FrameCache<Mesh, Entry>(Evict, capacity: 1024);
        for (int i = 0; i < SpareEntries; i++) _spare.Push(new Entry { SubMeshes = new RlMesh[1] });
        WarmUnload();
    }

    /// <summary>
    /// The first unload of a run sets up its native call, which allocates: made here on a triangle of our own,
    /// not at the first eviction in a room.
    /// </summary>
    private static unsafe void WarmUnload()
    {
        var m = new RlMesh { VertexCount = 3, TriangleCount = 1 };
        m.Vertices = RL.New<float>(9);
        for (int i = 0; i < 9; i++) m.Vertices[i] = 0f;
        RL.UploadMesh(ref m, false);
        RL.UnloadMesh(m);
    }

    public int Count => _entries.Count;

    /// <summary>Told the number of each vertex array given back, so what was kept about it can go too.</summary>
    public Action<uint>? VertexArrayReleased { get; set; }

    /// <summary>The uploaded submesh, uploading (again) when the mesh is new or changed; null for an empty submesh.</summary>
    public RlMesh? Get(Mesh mesh, int subMesh)
    {
        if (!_entries.TryGet(mesh, out var e))
        {
            e = _spare.Count > 0 ? _spare.Pop() : new Entry();
            e.Version = -1;
            _entries.Set(mesh, e);
        }
        if (e.Version != mesh.Version)
        {
            Unload(e);
            Upload(mesh, e);
            e.Version = mesh.Version;
        }
        if (subMesh < 0 || subMesh >= e.SubMeshes.Length) return null;
        var m = e.SubMeshes[subMesh];
        return m.VertexCount == 0 ? null : m;
    }

    /// <summary>Ends a frame: meshes unused for a while give their GPU memory back.</summary>
    public void EndFrame() => _entries.EndFrame();

    private void Evict(Mesh _, Entry e)
    {
        Unload(e);
        _spare.Push(e);
    }

    /// <summary>Gives back the GPU copies; the array is kept (emptied) for the next upload of that many submeshes.</summary>
    private void Unload(Entry e)
    {
        var subs = e.SubMeshes;
        for (int i = 0; i < subs.Length; i++)
        {
            if (subs[i].VertexCount > 0)
            {
                VertexArrayReleased?.Invoke(subs[i].VaoId);
                RL.UnloadMesh(subs[i]);
            }
            subs[i] = default;
        }
    }

    // Scratch of the upload, kept so a mesh rebuilt during play (a growing puddle, a new stroke) allocates nothing here.
    private readonly Dictionary<int, int> _remap = new();
    private readonly List<int> _used = new();

    private unsafe void Upload(Mesh mesh, Entry e)
    {
        if (e.SubMeshes.Length != mesh.SubMeshCount) e.SubMeshes = new RlMesh[mesh.SubMeshCount];
        var result = e.SubMeshes;
        var verts = mesh.Vertices;
        var normals = mesh.Normals;
        var uvs = mesh.Uv;
        var tris = mesh.Triangles;
        var remap = _remap;
        var used = _used;
        for (int s = 0; s < result.Length; s++)
        {
            var (start, count) = mesh.GetSubMesh(s);
            count -= count % 3;
            if (count <= 0) continue;
            remap.Clear();
            used.Clear();
            for (int i = start; i < start + count; i++)
            {
                int v = tris[i];
                if ((uint)v >= (uint)verts.Length) throw new InvalidOperationException($"mesh \"{mesh.Name}\" has triangle index {v} beyond its {verts.Length} vertices");
                if (remap.TryAdd(v, used.Count)) used.Add(v);
            }
            bool indexed = used.Count <= ushort.MaxValue;
            int n = indexed ? used.Count : count;
            var m = new RlMesh { VertexCount = n, TriangleCount = count / 3 };
            m.Vertices = RL.New<float>((uint)(n * 3));
            m.Normals = RL.New<float>((uint)(n * 3));
            m.TexCoords = RL.New<float>((uint)(n * 2));
            for (int k = 0; k < n; k++)
            {
                int src = indexed ? used[k] : tris[start + k];
                var p = verts[src];
                var nn = src < normals.Length ? normals[src] : Vector3.UnitY;
                var uv = src < uvs.Length ? uvs[src] : Vector2.Zero;
                m.Vertices[k * 3] = p.X; m.Vertices[k * 3 + 1] = p.Y; m.Vertices[k * 3 + 2] = p.Z;
                m.Normals[k * 3] = nn.X; m.Normals[k * 3 + 1] = nn.Y; m.Normals[k * 3 + 2] = nn.Z;
                m.TexCoords[k * 2] = uv.X; m.TexCoords[k * 2 + 1] = uv.Y;
            }
            if (indexed)
            {
                m.Indices = RL.New<ushort>((uint)count);
                for (int i = 0; i < count; i++) m.Indices[i] = (ushort)remap[tris[start + i]];
            }
            RL.UploadMesh(ref m, false);
            result[s] = m;
        }
    }
}
