using System.Numerics;

namespace Screed.Engine.Painting.Components;

/// <summary>
/// A preview stamp waiting for its surface's upload, kept as plain data (the brush settings as they were
/// when the hit came, and where it lands) so that queuing one every stamp of every frame allocates nothing.
/// A stamp given as a delegate is kept as that delegate.
/// </summary>
public readonly struct PreviewStamp
{
    private enum Kind : byte { Sphere, SphereTriangle, Decal, Custom }

    private readonly Kind _kind;
    private readonly int _group;
    private readonly float _radius;
    private readonly float _angle;
    private readonly float _opacity;
    private readonly Rgba32 _colour;
    private readonly Vector3 _a, _b, _c;
    private readonly Quaternion _rotation;
    private readonly PaintShape? _shape;
    private readonly Action<PaintableTexture>? _custom;

    private PreviewStamp(Kind kind, int group, float radius, float angle, float opacity, Vector4 colour,
        Vector3 a, Vector3 b, Vector3 c, Quaternion rotation, PaintShape? shape, Action<PaintableTexture>? custom)
    {
        _kind = kind;
        _group = group;
        _radius = radius;
        _angle = angle;
        _opacity = opacity;
        _colour = Rgba32.FromVector4(colour);
        (_a, _b, _c) = (a, b, c);
        _rotation = rotation;
        _shape = shape;
        _custom = custom;
    }

    /// <summary>What <see cref="SphereBrush.StampOnto"/> with these settings paints.</summary>
    public static PreviewStamp Sphere(int group, float radius, float opacity, Vector4 colour, Vector3 point) =>
        new(Kind.Sphere, group, radius, 0f, opacity, colour, point, point, point, Quaternion.Identity, null, null);

    /// <summary>What <see cref="SphereBrush.StampTriangleOnto"/> with these settings paints.</summary>
    public static PreviewStamp SphereTriangle(int group, float radius, float opacity, Vector4 colour, Vector3 a, Vector3 b, Vector3 c) =>
        new(Kind.SphereTriangle, group, radius, 0f, opacity, colour, a, b, c, Quaternion.Identity, null, null);

    /// <summary>What <see cref="DecalBrush.StampOnto"/> with these settings paints.</summary>
    public static PreviewStamp Decal(PaintShape shape, int group, float radius, float angle, float opacity, Vector4 colour,
        Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(shape);
        return new(Kind.Decal, group, radius, angle, opacity, colour, position, position, position, rotation, shape, null);
    }

    /// <summary>Any stamp of the caller's own.</summary>
    public static PreviewStamp Of(Action<PaintableTexture> stamp)
    {
        ArgumentNullException.ThrowIfNull(stamp);
        return new(Kind.Custom, PaintGroup.None, 0f, 0f, 0f, Vector4.Zero, default, default, default, Quaternion.Identity, null, stamp);
    }

    /// <summary>Draws the stamp on a layer (only when the layer takes the stamp's group, as the brushes do).</summary>
    public void DrawOn(PaintableTexture layer)
    {
        switch (_kind)
        {
            case Kind.Custom:
                _custom!(layer);
                break;
            case Kind.Sphere:
                if (layer.TakesPaintFrom(_group)) SphereStamp.Apply(layer, _a, _radius, _colour, _opacity);
                break;
            case Kind.SphereTriangle:
                if (layer.TakesPaintFrom(_group)) TriangleStamp.Apply(layer, _a, _b, _c, _radius, _colour, _opacity);
                break;
            case Kind.Decal:
                if (layer.TakesPaintFrom(_group)) DecalStamp.Apply(layer, _shape!, _a, _rotation, _radius, _angle, _colour, _opacity);
                break;
        }
    }
}
