using System.Numerics;

namespace Screed.Engine.Painting.Components;

/// <summary>
/// A brush on a tool object that prints <see cref="Shape"/>: a square of side 2 × radius, turned by
/// <see cref="PaintBrush.Angle"/>, projected along the hit rotation's forward onto the surface texels within
/// the radius of the hit position along that direction (see <see cref="DecalBrush"/>). Triangle hits
/// print at the point where the ray met the triangle.
/// </summary>
public sealed class DecalPaintBrush : PaintBrush
{
    private readonly DecalBrush _brush = new(PaintShape.Disc(64));

    /// <summary>The print's alpha image; a hard-edged disc unless set.</summary>
    public PaintShape Shape
    {
        get => _brush.Shape;
        set => _brush.Shape = value ?? throw new ArgumentNullException(nameof(value));
    }

    protected override void StampPoint(PaintSurface surface, bool preview, int priority, Vector3 position, Quaternion rotation, float opacity)
    {
        if (!preview)
        {
            Configure(_brush, opacity).StampOnto(surface.Texture, position, rotation);
            return;
        }
        surface.QueuePreview(priority, PreviewStamp.Decal(Shape, Group, Radius, Angle, opacity, ColorVector, position, rotation));
    }

    private DecalBrush Configure(DecalBrush brush, float opacity)
    {
        brush.Group = Group;
        brush.Radius = Radius;
        brush.Angle = Angle;
        brush.Opacity = opacity;
        brush.Color = ColorVector;
        return brush;
    }
}
