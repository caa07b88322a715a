using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Rendering;
using Screed.Game.Debug;

namespace Screed.Game.Painting;

/// <summary>World-space surface area of an object's mesh (its scale applied along the mesh's own axes).</summary>
public static class MeshExtend
{
    /// <summary>
    /// Area of the mesh of <paramref name="obj"/>'s mesh filter in world units squared, summed over every
    /// triangle of every submesh; −1, a warning and <paramref name="callbackError"/> when there is no mesh.
    /// </summary>
    public static float GetArea(SceneObject obj, Action? callbackError)
    {
        Mesh? mesh = obj.GetComponent<MeshFilter>()?.Mesh;
        if (mesh == null)
        {
            Print.LogWarning("There is no 'MeshFilter' component!");
            callbackError?.Invoke();
            return -1f;
        }
        Vector3[] v = mesh.Vertices;
        int[] triangles = mesh.Triangles;
        Vector3 k = obj.Transform.LossyScale;
        float area = 0f;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var (start, count) = mesh.GetSubMesh(s);
            int end = Math.Min(triangles.Length, start + count);
            for (int i = Math.Max(0, start); i + 2 < end; i += 3)
            {
                int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
                if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)c >= (uint)v.Length) continue;
                area += CalculateTriangleArea(v[a], v[b], v[c], k);
            }
        }
        return area;
    }

    /// <summary>Area of one triangle after scaling each corner component by component (Heron's formula).</summary>
    public static float CalculateTriangleArea(Vector3 point1, Vector3 point2, Vector3 point3, Vector3 lossyScale)
    {
        Vector3 p1 = point1 * lossyScale, p2 = point2 * lossyScale, p3 = point3 * lossyScale;
        float a = Vector3.Distance(p1, p2), b = Vector3.Distance(p2, p3), c = Vector3.Distance(p3, p1);
        float s = (a + b + c) / 2f;
        // Rounding can take the product of a flat triangle just below zero.
        return MathF.Sqrt(MathF.Max(0f, s * (s - a) * (s - b) * (s - c)));
    }
}
