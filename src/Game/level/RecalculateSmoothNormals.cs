/*
 * Merges the normals of vertices at exactly equal positions into one direction per position, then
 * replaces the mesh's tangents with those directions, w being 0.
 */
using System.Numerics;
using Screed.Engine.Rendering;

namespace Screed.Game.Level;

/// <summary>Stores smoothed normals in a mesh's tangent channel (outline shaders read them there).</summary>
public static class RecalculateSmoothNormals
{
    public static void SaveSmoothNormalsByMesh(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var smoothed = new Dictionary<Vector3, Vector3>();
        for (int i = 0; i < vertices.Length; i++)
        {
            var n = i < normals.Length ? normals[i] : Vector3.Zero;
            if (!smoothed.TryGetValue(vertices[i], out var stored)) { smoothed[vertices[i]] = n; continue; }
            var sum = stored + n;
            // Opposite normals such as (0,1,0) and (0,-1,0) cancel out, and normalizing a zero sum
            // would give NaN, so zero is stored.
            smoothed[vertices[i]] = sum.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(sum);
        }
        var tangents = new Vector4[vertices.Length];
        // Entries beyond the mesh's existing tangent count stay zero.
        int filled = Math.Min(mesh.Tangents.Length, vertices.Length);
        for (int i = 0; i < filled; i++)
        {
            var n = smoothed[vertices[i]];
            tangents[i] = new Vector4(n, 0f);
        }
        mesh.Tangents = tangents;
        mesh.MarkChanged();
    }
}
