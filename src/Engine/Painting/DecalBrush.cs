using System.Numerics;
using Screed.Engine.Core;

namespace Screed.Engine.Painting;

/// <summary>
/// A brush that prints a shape: a stamp projects <see cref="Shape"/>, a square of side 2 ×
/// <see cref="Radius"/> turned by <see cref="Angle"/> degrees about the projection axis, along the
/// forward axis of the hit rotation onto the surface texels within <see cref="Radius"/> of the hit
/// position along that axis, in every texture of a world in the brush's group. The print's right and up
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

    /// <summary>Stamps once on the textures of <paramref name="world"/>; returns how many textures changed.</summary>
    public int Stamp(World world, Vector3 position, Quaternion rotation) =>
        GroupStamp.OnAll(PaintableTexture.In(world), Group, new Print(this, position, rotation, Rgba32.FromVector4(Color)));

    /// <summary>Stamps one texture only, when it is in the brush's group; true when a texel changed.</summary>
    public bool StampOnto(PaintableTexture texture, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return texture.TakesPaintFrom(Group) &&
               DecalStamp.Apply(texture, Shape, position, rotation, Radius, Angle, Rgba32.FromVector4(Color), Opacity);
    }

    private readonly struct Print : ITextureStamp
    {
        private readonly DecalBrush _brush;
        private readonly Vector3 _position;
        private readonly Quaternion _rotation;
        private readonly Rgba32 _colour;

        public Print(DecalBrush brush, Vector3 position, Quaternion rotation, Rgba32 colour) =>
            (_brush, _position, _rotation, _colour) = (brush, position, rotation, colour);

        public bool On(PaintableTexture texture) =>
            DecalStamp.Apply(texture, _brush.Shape, _position, _rotation, _brush.Radius, _brush.Angle, _colour, _brush.Opacity);
    }
}
