using System.Collections.Concurrent;
using System.Numerics;
using Screed.Engine.Painting;
using Screed.Engine.Rendering;

namespace Screed.Bench.Painting;

/// <summary>
/// The floor the painting benchmarks stamp on: 10 × 10 units in the x–z plane around the origin,
/// subdivided into a grid of quads, with the whole texture mapped over it.
/// </summary>
internal static class BenchFloor
{
    public const float HalfSize = 5f;
    private static readonly ConcurrentDictionary<int, TexelWorldMap> Maps = new();
    private static readonly ConcurrentDictionary<(int, float), long> Covered = new();

    public static Mesh Mesh { get; } = BuildMesh(8);

    public static TexelWorldMap Map(int size) => Maps.GetOrAdd(size, s => TexelWorldMap.Build(Mesh, Matrix4x4.Identity, s, s));

    /// <summary>Stamp centres that do not overlap: a grid for small radii, the centre for large ones.</summary>
    public static Vector3[] StampCentres(float radius)
    {
        if (radius >= HalfSize / 2) return new[] { Vector3.Zero };
        float spacing = 2 * radius + 0.1f;
        int n = (int)((2 * HalfSize - 2 * radius) / spacing) + 1;
        float start = -(n - 1) * spacing / 2;
        var centres = new List<Vector3>();
        for (int i = 0; i < n; i++)
        for (int k = 0; k < n; k++)
            centres.Add(new Vector3(start + i * spacing, 0, start + k * spacing));
        return centres.ToArray();
    }

    /// <summary>Surface texels inside the stamps of <see cref="StampCentres"/> on one texture, by a plain count.</summary>
    public static long CoveredTexels(int size, float radius) => Covered.GetOrAdd((size, radius), key =>
    {
        var (s, r) = key;
        TexelWorldMap map = Map(s);
        var positions = new List<Vector3>();
        for (int y = 0; y < s; y++)
        for (int x = 0; x < s; x++)
            if (map.TryGetWorldPosition(x, y, out Vector3 p)) positions.Add(p);
        long count = 0;
        foreach (Vector3 c in StampCentres(r))
            foreach (Vector3 p in positions)
                if (Vector3.DistanceSquared(p, c) <= r * r) count++;
        return count;
    });

    private static Mesh BuildMesh(int cells)
    {
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        for (int k = 0; k <= cells; k++)
        for (int i = 0; i <= cells; i++)
        {
            float u = (float)i / cells, v = (float)k / cells;
            vertices.Add(new Vector3(-HalfSize + 2 * HalfSize * u, 0, -HalfSize + 2 * HalfSize * v));
            uv.Add(new Vector2(u, v));
        }
        for (int k = 0; k < cells; k++)
        for (int i = 0; i < cells; i++)
        {
            int a = k * (cells + 1) + i, b = a + 1, c = a + cells + 1, d = c + 1;
            triangles.AddRange(new[] { a, c, b, b, c, d });
        }
        return new Mesh { Name = "Floor", Vertices = vertices.ToArray(), Uv = uv.ToArray(), Triangles = triangles.ToArray() };
    }
}
