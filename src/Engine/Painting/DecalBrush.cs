using System.Numerics;

namespace Screed.Engine.Painting;

/// <summary>
/// A brush that prints a shape: a stamp projects <see cref="Shape"/>, a square of side 2 ×
/// <see cref="Radius"/> turned by <see cref="Angle"/> degrees about the projection axis, along the
/// forward axis of the hit rotation onto the surface texels within <see cref="Radius"/> of the hit
/// position along that axis, in every live texture of the brush's group. The print's right and up
/// follow the rotation's +x and +y; a positive angle turns right towards up. Paint weight is
/// opacity × the colour's alpha × the shape's alpha, blended as for the sphere brush.
/// </summary>
public sealed class DecalBrush
{
    public DecalBrush(PaintShape shape) => Shape = shape ?? throw new ArgumentNullException(nameof(shape));

    public PaintShape Shape { get; set; }
    public int Group { get; set; } = PaintGroup.None;
    public float Radius { get; set; } = 1f;
    public float Angle { get; set; }

    /// <summary>0–1; values outside are clamped.</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>Paint colour as floats (r, g, b, a) in 0–1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>Stamps once; returns how many textures changed.</summary>
    public int Stamp(Vector3 position, Quaternion rotation)
    {
        if (PaintGroup.IsNone(Group)) return 0;
        Rgba32 colour = Rgba32.FromVector4(Color);
        int changed = 0;
        IReadOnlyList<PaintableTexture> live = PaintableTexture.Live;
        for (int i = 0; i < live.Count; i++)
        {
            PaintableTexture texture = live[i];
            if (texture.TakesPaintFrom(Group) && DecalStamp.Apply(texture, Shape, position, rotation, Radius, Angle, colour, Opacity))
                changed++;
        }
        return changed;
    }

    /// <summary>Stamps one texture only, when it is in the brush's group; true when a texel changed.</summary>
    public bool StampOnto(PaintableTexture texture, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return texture.TakesPaintFrom(Group) &&
               DecalStamp.Apply(texture, Shape, position, rotation, Radius, Angle, Rgba32.FromVector4(Color), Opacity);
    }
}
