/*
 * Paints one stamp of constant weight around a triangle. Apply rejects unusable input, then hands
 * the stamp by ref to TileWalker, which calls back Classify and LeavesUnchanged to prune boxes and
 * VisitTile for the tiles that remain. VisitTile passes the stamp on to TilePainter, which asks
 * WeightAt for each surface texel. The by-ref passing matters: _changed gathers on the one
 * instance that Apply reads after the walk.
 */
using System.Numerics;

namespace Screed.Engine.Painting;

/// <summary>
/// A sphere swept over a triangle: every surface texel within the radius of the triangle (the nearest
/// point of the triangle, edges and corners included) takes the paint. A triangle shrunk to a point is
/// a sphere stamp.
/// </summary>
internal struct TriangleStamp : ITileQuery, ITexelCoverage
{
    private readonly PaintableTexture _texture;
    private readonly TexelWorldMap _map;
    private readonly Vector3 _a, _b, _c;
    private readonly Vector3 _min, _max;
    private readonly float _radiusSquared;
    private readonly uint _colour;
    private readonly int _weight;
    private bool _changed;

    private TriangleStamp(PaintableTexture texture, TexelWorldMap map, Vector3 a, Vector3 b, Vector3 c, float radius, uint colour, int weight)
    {
        _texture = texture;
        _map = map;
        _a = a;
        _b = b;
        _c = c;
        var reach = new Vector3(radius);
        _min = Vector3.Min(a, Vector3.Min(b, c)) - reach;
        _max = Vector3.Max(a, Vector3.Max(b, c)) + reach;
        _radiusSquared = radius * radius;
        _colour = colour;
        _weight = weight;
        _changed = false;
    }

    public static bool Apply(PaintableTexture texture, Vector3 a, Vector3 b, Vector3 c, float radius, Rgba32 colour, float opacity)
    {
        TexelWorldMap? map = texture.Surface;
        // The negated comparison also rejects a NaN radius, and one NaN or infinite coordinate
        // makes the whole sum non-finite.
        if (map == null || !(radius >= 0) || !float.IsFinite(a.X + a.Y + a.Z + b.X + b.Y + b.Z + c.X + c.Y + c.Z)) return false;
        int weight = SphereStamp.Weight(opacity, colour.A);
        if (weight == 0) return false;
        var stamp = new TriangleStamp(texture, map, a, b, c, radius, colour.Packed, weight);
        TileWalker.Walk(texture, map, ref stamp);
        if (stamp._changed) texture.BumpVersion();
        return stamp._changed;
    }

    /// <summary>
    /// Tests only the triangle's bounds grown by the radius, so a box near their corners may pass
    /// with no texel in reach; WeightAt decides exactly. Inside is never reported, so boxes are
    /// tested at every level down to the tiles.
    /// </summary>
    public readonly TileOverlap Classify(in Vector3 min, in Vector3 max)
    {
        bool apart = max.X < _min.X || min.X > _max.X || max.Y < _min.Y || min.Y > _max.Y || max.Z < _min.Z || min.Z > _max.Z;
        return apart ? TileOverlap.Outside : TileOverlap.Partial;
    }

    public readonly bool LeavesUnchanged(uint value) => TexelBlend.IsUnchangedBy(value, _colour);

    public void VisitTile(int tile, bool inside) =>
        _changed |= TilePainter.PaintTexels(_texture, _map, tile, _colour, ref this);

    public readonly int WeightAt(float x, float y, float z) =>
        Vector3.DistanceSquared(new Vector3(x, y, z), ClosestPoint(new Vector3(x, y, z), _a, _b, _c)) <= _radiusSquared ? _weight : 0;

    /// <summary>The point of triangle abc nearest to p (by the regions of the triangle's corners and edges).</summary>
    internal static Vector3 ClosestPoint(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a, ac = c - a, ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        Vector3 bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        // For a (0,0,0), b (4,0,0), c (0,4,0) and p (1,-2,0), d1 = 4, d3 = -12 and vc = -128, so
        // edge ab is nearest at 4 / 16 of its length: (1,0,0).
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            float denom = d1 - d3;
            return denom > 0f ? a + ab * (d1 / denom) : a;
        }
        Vector3 cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            float denom = d2 - d6;
            return denom > 0f ? a + ac * (d2 / denom) : a;
        }
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
        {
            // Equals the squared length of bc, as the two edge cases above divide by that of ab
            // and ac; zero means the edge has collapsed.
            float denom = (d4 - d3) + (d5 - d6);
            return denom > 0f ? b + (c - b) * ((d4 - d3) / denom) : b;
        }
        float sum = va + vb + vc;
        // Keeps a triangle without area, or a NaN, out of the division below.
        if (!(sum > 0f)) return a;
        float v = vb / sum, w = vc / sum;
        return a + ab * v + ac * w;
    }
}
