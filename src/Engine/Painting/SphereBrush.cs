using System.Numerics;
using Screed.Engine.Core;

namespace Screed.Engine.Painting;

/// <summary>
/// A round brush: a stamp paints every surface texel of every texture of a world in the brush's group whose
/// world position lies within <see cref="Radius"/> of the hit point (straight-line distance to the
/// texel's centre). Paint lands with weight a = <see cref="Opacity"/> × the colour's alpha as the usual
/// straight-alpha "over": alpha' = a + alpha × (1 − a), colour' = (brush × a + colour × alpha × (1 − a)) / alpha',
/// so opacity 1 puts the colour exactly. A brush in no group paints nothing.
/// </summary>
public sealed class SphereBrush
{
    public int Group { get; set; } = PaintGroup.None;
    public float Radius { get; set; } = 1f;

    /// <summary>0–1; values outside are clamped.</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>Paint colour as floats (r, g, b, a) in 0–1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>Stamps once at a point on the textures of <paramref name="world"/>; returns how many textures changed.</summary>
    public int Stamp(World world, Vector3 point) =>
        GroupStamp.OnAll(PaintableTexture.In(world), Group, new Print(point, Radius, Rgba32.FromVector4(Color), Opacity));

    /// <summary>Stamps one texture only, when it is in the brush's group; true when a texel changed.</summary>
    public bool StampOnto(PaintableTexture texture, Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return texture.TakesPaintFrom(Group) && SphereStamp.Apply(texture, point, Radius, Rgba32.FromVector4(Color), Opacity);
    }

    /// <summary>
    /// Sweeps the sphere over a world triangle on one texture (when it is in the brush's group): every
    /// surface texel within <see cref="Radius"/> of the triangle takes the paint; true when a texel changed.
    /// </summary>
    public bool StampTriangleOnto(PaintableTexture texture, Vector3 a, Vector3 b, Vector3 c)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return texture.TakesPaintFrom(Group) && TriangleStamp.Apply(texture, a, b, c, Radius, Rgba32.FromVector4(Color), Opacity);
    }

    private readonly struct Print : ITextureStamp
    {
        private readonly Vector3 _point;
        private readonly float _radius;
        private readonly Rgba32 _colour;
        private readonly float _opacity;

        public Print(Vector3 point, float radius, Rgba32 colour, float opacity) =>
            (_point, _radius, _colour, _opacity) = (point, radius, colour, opacity);

        public bool On(PaintableTexture texture) => SphereStamp.Apply(texture, _point, _radius, _colour, _opacity);
    }
}
