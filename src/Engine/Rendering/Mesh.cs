using System.Numerics;

namespace Screed.Engine.Rendering;

/// <summary>
/// Triangle mesh in the game's own coordinates (y up, +z forward). Submeshes are ranges of the
/// triangle index list; a mesh with no explicit submesh has one covering all triangles.
/// </summary>
public sealed class Mesh
{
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

    public (int Start, int Count) GetSubMesh(int index) =>
        SubMeshes.Count == 0 ? (0, Triangles.Length) : SubMeshes[index];

    public void MarkChanged() => Version++;
}
