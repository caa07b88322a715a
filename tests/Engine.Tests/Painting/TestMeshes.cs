using System.Numerics;
using Screed.Engine.Rendering;

namespace Screed.Engine.Tests.Painting;

/// <summary>Small meshes for the painting tests, built by hand so they do not depend on the mesh builders.</summary>
internal static class TestMeshes
{
    /// <summary>A size × size floor in the x–z plane centred on the origin, texture coordinates 0–1 over it.</summary>
    public static Mesh Floor(float size = 10f, int cells = 2) =>
        Grid(cells, (u, v) => new Vector3((u - 0.5f) * size, 0, (v - 0.5f) * size));

    /// <summary>A size × size wall in the x–y plane at z = 0, standing on y = 0.</summary>
    public static Mesh Wall(float size = 4f) =>
        Grid(1, (u, v) => new Vector3((u - 0.5f) * size, v * size, 0));

    /// <summary>One triangle over the lower-left half of texture space (u + v ≤ 1) on the 10 × 10 floor.</summary>
    public static Mesh HalfFloor(float size = 10f) => new()
    {
        Name = "HalfFloor",
        Vertices = new[] { new Vector3(-size / 2, 0, -size / 2), new Vector3(size / 2, 0, -size / 2), new Vector3(-size / 2, 0, size / 2) },
        Uv = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1) },
        Triangles = new[] { 0, 2, 1 },
    };

    /// <summary>
    /// Two quads of a 10 × 10 floor whose texture halves are swapped (the west half of the floor uses
    /// the right half of the texture) and which leave a band of texture space unused.
    /// </summary>
    public static Mesh SwappedHalves() => new()
    {
        Name = "SwappedHalves",
        Vertices = new[]
        {
            new Vector3(-5, 0, -5), new Vector3(0, 0, -5), new Vector3(-5, 0, 5), new Vector3(0, 0, 5),
            new Vector3(0, 0, -5), new Vector3(5, 0, -5), new Vector3(0, 0, 5), new Vector3(5, 0, 5),
        },
        Uv = new[]
        {
            new Vector2(0.55f, 0.02f), new Vector2(1f, 0.02f), new Vector2(0.55f, 0.9f), new Vector2(1f, 0.9f),
            new Vector2(0f, 0.1f), new Vector2(0.45f, 0.1f), new Vector2(0f, 1f), new Vector2(0.45f, 1f),
        },
        Triangles = new[] { 0, 2, 1, 1, 2, 3, 4, 6, 5, 5, 6, 7 },
    };

    private static Mesh Grid(int cells, Func<float, float, Vector3> place)
    {
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        for (int k = 0; k <= cells; k++)
        for (int i = 0; i <= cells; i++)
        {
            float u = (float)i / cells, v = (float)k / cells;
            vertices.Add(place(u, v));
            uv.Add(new Vector2(u, v));
        }
        for (int k = 0; k < cells; k++)
        for (int i = 0; i < cells; i++)
        {
            int a = k * (cells + 1) + i, b = a + 1, c = a + cells + 1, d = c + 1;
            triangles.AddRange(new[] { a, c, b, b, c, d });
        }
        return new Mesh { Vertices = vertices.ToArray(), Uv = uv.ToArray(), Triangles = triangles.ToArray() };
    }
}
