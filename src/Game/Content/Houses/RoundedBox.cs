using System.Numerics;
using Screed.Engine.Rendering;

namespace Screed.Game.Content.Houses;

/// <summary>
/// Boxes with rounded edges and corners, for furniture that should read like a toy: each face is a grid whose
/// rows bunch up towards the edges, and every vertex is pushed onto the rounded surface. Meshes are made once per
/// size and radius, so scaling never stretches the rounding.
/// </summary>
public static class RoundedBox
{
    private static readonly Dictionary<(Vector3, float), Mesh> Cache = new();

    // Where a face's rows sit across the rounding, from where it starts (0) to the face's edge (1): the tangents of
    // 0°, 22.5° and 45°, so each quarter round has four even steps (two from each face). Edges a few pixels
    // wide look as round as with more, at half the triangles.
    private static readonly float[] Unit = { 0f, 0.41421f, 1f };

    public static Mesh Get(Vector3 size, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.5f - 1e-4f);
        var key = (size, radius);
        if (!Cache.TryGetValue(key, out var mesh)) Cache[key] = mesh = Make(size * 0.5f, MathF.Max(radius, 0f));
        return mesh;
    }

    private static Mesh Make(Vector3 half, float r)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        Vector3 inner = half - new Vector3(r);
        ReadOnlySpan<(Vector3 N, Vector3 U, Vector3 V)> faces = stackalloc (Vector3, Vector3, Vector3)[]
        {
            (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        };
        foreach (var (fn, fu, fv) in faces)
        {
            float hn = Vector3.Dot(Vector3.Abs(fn), half), hu = Vector3.Dot(Vector3.Abs(fu), half), hv = Vector3.Dot(Vector3.Abs(fv), half);
            float ru = Vector3.Dot(Vector3.Abs(fu), inner), rv = Vector3.Dot(Vector3.Abs(fv), inner);
            var us = Axis(hu, ru);
            var vs = Axis(hv, rv);
            int start = v.Count;
            for (int j = 0; j < vs.Count; j++)
            for (int i = 0; i < us.Count; i++)
            {
                Vector3 onBox = fn * hn + fu * us[i] + fv * vs[j];
                Vector3 core = Vector3.Clamp(onBox, -inner, inner);
                Vector3 d = onBox - core;
                Vector3 normal = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : fn;
                v.Add(core + normal * r);
                n.Add(normal);
                uv.Add(new Vector2(us[i] / (2f * hu) + 0.5f, vs[j] / (2f * hv) + 0.5f));
            }
            int row = us.Count;
            for (int j = 0; j + 1 < vs.Count; j++)
            for (int i = 0; i + 1 < us.Count; i++)
            {
                int a = start + j * row + i, b = a + 1, c = a + row + 1, d = a + row;
                Add(t, v, n, a, b, c);
                Add(t, v, n, a, c, d);
            }
        }
        var mesh = new Mesh { Name = "Rounded box", Vertices = v.ToArray(), Normals = n.ToArray(), Uv = uv.ToArray(), Triangles = t.ToArray() };
        mesh.RecalculateTangents();
        return mesh;
    }

    /// <summary>Positions along a face axis of half length <paramref name="h"/>: the flat middle, then the rounding at each end.</summary>
    private static List<float> Axis(float h, float flat)
    {
        var list = new List<float>();
        float r = h - flat;
        for (int k = Unit.Length - 1; k >= 1; k--) list.Add(-flat - r * Unit[k]);
        list.Add(-flat);
        if (flat > 1e-4f) list.Add(flat);
        for (int k = 1; k < Unit.Length; k++) list.Add(flat + r * Unit[k]);
        return list;
    }

    private static void Add(List<int> t, List<Vector3> v, List<Vector3> n, int a, int b, int c)
    {
        Vector3 outward = n[a] + n[b] + n[c];
        Vector3 face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        if (face.LengthSquared() < 1e-16f) return;
        if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
        t.Add(a); t.Add(b); t.Add(c);
    }
}
