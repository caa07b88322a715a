using System.Numerics;
using Screed.Engine.Rendering;

namespace Screed.Game.Content.Houses;

/// <summary>Collects flat faces (convex polygons with one normal each) into one mesh, each turned to face outwards.</summary>
public sealed class FaceMesh
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _t = new();

    /// <summary>A convex face through <paramref name="corners"/>, facing the side <paramref name="outward"/> points to.</summary>
    public void Face(Vector3 outward, params Vector3[] corners)
    {
        Vector3 normal = Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]);
        if (Vector3.Dot(normal, outward) < 0f) normal = -normal;
        normal = Vector3.Normalize(normal);
        int start = _v.Count;
        foreach (var c in corners)
        {
            _v.Add(c);
            _n.Add(normal);
            _uv.Add(new Vector2(c.X, c.Z));
        }
        for (int i = 1; i + 1 < corners.Length; i++)
        {
            int a = start, b = start + i, c = start + i + 1;
            // A triangle faces the side cross(b − a, c − a) points to.
            if (Vector3.Dot(Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]), normal) < 0f) (b, c) = (c, b);
            _t.Add(a); _t.Add(b); _t.Add(c);
        }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh { Name = name, Vertices = _v.ToArray(), Normals = _n.ToArray(), Uv = _uv.ToArray(), Triangles = _t.ToArray() };
        mesh.RecalculateTangents();
        return mesh;
    }
}
