using System.Numerics;

namespace Screed.Engine.Painting;

/// <summary>
/// One decal stamp on one texture. The brush's rotation gives the projection axis (its forward, +z)
/// and the print's axes (its right, +x, and up, +y), turned by the angle about the projection axis.
/// The print is a square of side 2 × radius centred on the position; a surface texel takes the shape's
/// alpha at its place in the square when it lies within the radius of the position along the
/// projection axis (in front or behind).
/// </summary>
internal struct DecalStamp : ITileQuery, ITexelCoverage
{
    private readonly PaintableTexture _texture;
    private readonly TexelWorldMap _map;
    private readonly PaintShape _shape;
    private readonly Vector3 _position;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly Vector3 _forward;
    private readonly Vector3 _extent;
    private readonly float _radius;
    private readonly float _inverseRadius;
    private readonly uint _colour;
    private readonly int _weight;
    private bool _changed;

    private DecalStamp(PaintableTexture texture, TexelWorldMap map, PaintShape shape, Vector3 position, Quaternion rotation,
        float radius, float angleDegrees, uint colour, int weight)
    {
        _texture = texture;
        _map = map;
        _shape = shape;
        _position = position;
        Quaternion q = Quaternion.Normalize(rotation);
        Vector3 right = Vector3.Transform(Vector3.UnitX, q);
        Vector3 up = Vector3.Transform(Vector3.UnitY, q);
        _forward = Vector3.Transform(Vector3.UnitZ, q);
        // Positive angles turn the print's right axis towards its up axis.
        float a = angleDegrees * (MathF.PI / 180f);
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        _right = right * cos + up * sin;
        _up = up * cos - right * sin;
        _radius = radius;
        _inverseRadius = 1f / radius;
        _extent = radius * (Vector3.Abs(_right) + Vector3.Abs(_up) + Vector3.Abs(_forward));
        _colour = colour;
        _weight = weight;
        _changed = false;
    }

    public static bool Apply(PaintableTexture texture, PaintShape shape, Vector3 position, Quaternion rotation,
        float radius, float angleDegrees, Rgba32 colour, float opacity)
    {
        TexelWorldMap? map = texture.Surface;
        if (map == null || !(radius > 0) || !float.IsFinite(position.X + position.Y + position.Z)) return false;
        if (!float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) || rotation.LengthSquared() < 1e-12f) return false;
        if (!float.IsFinite(angleDegrees)) angleDegrees = 0f;
        int weight = SphereStamp.Weight(opacity, colour.A);
        if (weight == 0) return false;
        var stamp = new DecalStamp(texture, map, shape, position, rotation, radius, angleDegrees, colour.Packed, weight);
        TileWalker.Walk(texture, map, ref stamp);
        if (stamp._changed) texture.BumpVersion();
        return stamp._changed;
    }

    public readonly TileOverlap Classify(in Vector3 min, in Vector3 max)
    {
        Vector3 lo = _position - _extent, hi = _position + _extent;
        bool apart = max.X < lo.X || min.X > hi.X || max.Y < lo.Y || min.Y > hi.Y || max.Z < lo.Z || min.Z > hi.Z;
        return apart ? TileOverlap.Outside : TileOverlap.Partial;
    }

    public readonly bool LeavesUnchanged(uint value) => TexelBlend.IsUnchangedBy(value, _colour);

    public void VisitTile(int tile, bool inside)
    {
        _changed |= TilePainter.PaintTexels(_texture, _map, tile, _colour, ref this);
    }

    public readonly int WeightAt(float x, float y, float z)
    {
        Vector3 d = new Vector3(x, y, z) - _position;
        if (MathF.Abs(Vector3.Dot(d, _forward)) > _radius) return 0;
        float u = Vector3.Dot(d, _right) * _inverseRadius, v = Vector3.Dot(d, _up) * _inverseRadius;
        if (!(MathF.Abs(u) <= 1f && MathF.Abs(v) <= 1f)) return 0;
        int alpha = _shape.Sample((u + 1f) * 0.5f, (v + 1f) * 0.5f);
        return alpha == 0 ? 0 : TexelBlend.Scale(_weight, alpha);
    }
}
