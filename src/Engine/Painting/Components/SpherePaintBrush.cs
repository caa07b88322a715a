using System.Numerics;

namespace Screed.Engine.Painting.Components;

/// <summary>
/// A round brush on a tool object: a point hit paints every surface texel within <see cref="PaintBrush.Radius"/>
/// of the hit position (straight-line distance in the world); a triangle hit every texel within the radius
/// of the triangle. A sphere looks the same at every angle, so <see cref="PaintBrush.Angle"/> is only kept
/// for the tool that turns it.
/// </summary>
public sealed class SpherePaintBrush : PaintBrush
{
    private readonly SphereBrush _brush = new();

    protected override void StampPoint(PaintSurface surface, bool preview, int priority, Vector3 position, Quaternion rotation, float opacity)
    {
        if (!preview)
        {
            Configure(_brush, opacity).StampOnto(surface.Texture, position);
            return;
        }
        surface.QueuePreview(priority, PreviewStamp.Sphere(Group, Radius, opacity, ColorVector, position));
    }

    protected override void StampTriangle(PaintSurface surface, in TriangleHit hit, float opacity)
    {
        Vector3 a = hit.A, b = hit.B, c = hit.C;
        if (!hit.Preview)
        {
            Configure(_brush, opacity).StampTriangleOnto(surface.Texture, a, b, c);
            return;
        }
        surface.QueuePreview(hit.Priority, PreviewStamp.SphereTriangle(Group, Radius, opacity, ColorVector, a, b, c));
    }

    private SphereBrush Configure(SphereBrush brush, float opacity)
    {
        brush.Group = Group;
        brush.Radius = Radius;
        brush.Opacity = opacity;
        brush.Color = ColorVector;
        return brush;
    }
}
