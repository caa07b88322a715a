using System.Numerics;

namespace Screed.Engine.Painting;

/// <summary>
/// One sphere stamp on one texture: every surface texel whose world position lies within the radius of
/// the centre (straight-line distance, texel centres) takes the paint. Tiles the sphere covers whole are
/// filled in one go, tiles that already hold the colour fully opaque are skipped, and only the tiles the
/// sphere's edge crosses are tested texel by texel.
/// </summary>
internal struct SphereStamp : ITileQuery, ITexelCoverage
{
    private readonly PaintableTexture _texture;
    private readonly TexelWorldMap _map;
    private readonly Vector3 _centre;
    private readonly float _radiusSquared;
    private readonly uint _colour;
    private readonly int _weight;
    private readonly bool _unmasked;
    private bool _changed;

    private SphereStamp(PaintableTexture texture, TexelWorldMap map, Vector3 centre, float radius, uint colour, int weight)
    {
        _texture = texture;
        _map = map;
        _centre = centre;
        _radiusSquared = radius * radius;
        _colour = colour;
        _weight = weight;
        _unmasked = texture.LocalMask == null;
        _changed = false;
    }

    /// <summary>Paints the texture (whatever its group); true when a texel changed.</summary>
    public static bool Apply(PaintableTexture texture, Vector3 centre, float radius, Rgba32 colour, float opacity)
    {
        TexelWorldMap? map = texture.Surface;
        if (map == null || !(radius >= 0) || !float.IsFinite(centre.X + centre.Y + centre.Z)) return false;
        int weight = Weight(opacity, colour.A);
        if (weight == 0) return false;

        uint packed = colour.Packed;
        bool opaque = weight == 255 && texture.LocalMask == null;
        if (opaque && texture.LastOpaqueSphere.Covers(centre, radius, packed, texture.Version)) return false;

        var stamp = new SphereStamp(texture, map, centre, radius, packed, weight);
        TileWalker.Walk(texture, map, ref stamp);
        if (stamp._changed) texture.BumpVersion();
        if (opaque && !texture.LastOpaqueSphere.Covers(centre, radius, packed, texture.Version))
            texture.LastOpaqueSphere = new SphereMemo { Valid = true, Centre = centre, Radius = radius, Colour = packed, Version = texture.Version };
        return stamp._changed;
    }

    /// <summary>Opacity (0–1) times the colour's own alpha, as a 0–255 weight.</summary>
    internal static int Weight(float opacity, byte alpha)
    {
        if (!(opacity > 0f)) return 0;
        if (opacity >= 1f) return alpha;
        return (int)(opacity * alpha + 0.5f);
    }

    public readonly TileOverlap Classify(in Vector3 min, in Vector3 max)
    {
        Vector3 c = _centre;
        // Nearest point of the box: beyond the radius, nothing in it can be reached.
        float nx = MathF.Max(MathF.Max(min.X - c.X, c.X - max.X), 0f);
        float ny = MathF.Max(MathF.Max(min.Y - c.Y, c.Y - max.Y), 0f);
        float nz = MathF.Max(MathF.Max(min.Z - c.Z, c.Z - max.Z), 0f);
        if (nx * nx + ny * ny + nz * nz > _radiusSquared) return TileOverlap.Outside;
        // Farthest corner: within the radius, every texel of the box is. Both tests round the same way
        // as the texel test, so they agree with it exactly.
        float fx = MathF.Max(c.X - min.X, max.X - c.X);
        float fy = MathF.Max(c.Y - min.Y, max.Y - c.Y);
        float fz = MathF.Max(c.Z - min.Z, max.Z - c.Z);
        return fx * fx + fy * fy + fz * fz <= _radiusSquared ? TileOverlap.Inside : TileOverlap.Partial;
    }

    public readonly bool LeavesUnchanged(uint value) => TexelBlend.IsUnchangedBy(value, _colour);

    public void VisitTile(int tile, bool inside)
    {
        PaintableTexture texture = _texture;
        // The walker has already skipped tiles this colour cannot change.
        if (texture.TileUniform[tile])
        {
            uint held = texture.TileColor[tile];
            if (inside && _unmasked)
            {
                // One colour in, one colour out: blend once and fill.
                uint value = TexelBlend.Over(held, _colour, _weight);
                if (value == held) return;
                TilePainter.Fill(texture, _map, tile, value);
                _changed = true;
                return;
            }
        }
        else if (inside && _unmasked && _weight == 255)
        {
            TilePainter.Fill(texture, _map, tile, _colour | 0xFF000000);
            _changed = true;
            return;
        }

        if (_unmasked && _weight == 255)
            _changed |= TilePainter.PaintOpaqueSphere(texture, _map, tile, _centre, _radiusSquared, _colour);
        else
            _changed |= TilePainter.PaintTexels(texture, _map, tile, _colour, ref this);
    }

    public readonly int WeightAt(float x, float y, float z)
    {
        float dx = x - _centre.X, dy = y - _centre.Y, dz = z - _centre.Z;
        return dx * dx + dy * dy + dz * dz <= _radiusSquared ? _weight : 0;
    }
}
