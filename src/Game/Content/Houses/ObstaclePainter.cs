using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Painting;
using Screed.Engine.Painting.Components;
using Screed.Game.Painting;

namespace Screed.Game.Content.Houses;

/// <summary>
/// The house's obstacle painter: one decal print, straight down over the whole plan, whose shape is the footprint of
/// every piece of furniture. Stamped once when a round is set up, while only the round's room is open to paint, it
/// marks the floor under the furniture as done, so the room's target counts only floor the worker can reach.
/// </summary>
public static class ObstaclePainter
{
    private const int ShapeSize = 512;

    /// <summary>Footprints grow by this much so the print also covers the sliver the tool cannot reach at their edges.</summary>
    public const float Margin = 0.05f;

    public static Src_ContinuityDecal Build(Transform parent, HouseLayout house)
    {
        (Vector2 min, Vector2 max) = Bounds(house);
        Vector2 center = (min + max) * 0.5f;
        float radius = MathF.Max(max.X - min.X, max.Y - min.Y) * 0.5f + 0.5f;
        var painter = new SceneObject("Obstacle painter", parent);
        painter.Transform.LocalPosition = ModelKit.OnPlan(center, HouseDimensions.FloorHeight);
        var decal = painter.AddComponent<Src_ContinuityDecal>();
        var brush = painter.AddComponent<DecalPaintBrush>();
        brush.Group = PaintGroup.None;
        brush.Radius = radius;
        brush.Shape = Shape(house, ModelKit.OnPlan(center, HouseDimensions.FloorHeight), radius);
        return decal;
    }

    /// <summary>
    /// The print's alpha image, laid out in the frame the stamp uses: a square of side 2 × radius about the
    /// painter, its axes those of the straight-down rotation strokes are sent with.
    /// </summary>
    public static PaintShape Shape(HouseLayout house, Vector3 center, float radius)
    {
        Quaternion down = LookRotation.Create(-Vector3.UnitY, Vector3.UnitY);
        Vector3 right = Vector3.Transform(Vector3.UnitX, down), up = Vector3.Transform(Vector3.UnitY, down);
        // Plan point = origin + u·ru + v·rv for the image's u, v in [-1, 1]; its inverse finds a print's pixels.
        var origin = new Vector2(center.X, center.Z);
        Vector2 ru = new Vector2(right.X, right.Z) * radius, rv = new Vector2(up.X, up.Z) * radius;
        float det = ru.X * rv.Y - ru.Y * rv.X;
        var alpha = new byte[ShapeSize * ShapeSize];
        foreach (var room in house.Rooms)
        foreach (var furniture in room.Furniture)
        {
            // Only the pixels about the print's corners are tested: the whole image for every print took most of
            // the time of building a house, in the frame the next house is built.
            var print = Footprint.Of(furniture, Margin);
            int x0 = ShapeSize, y0 = ShapeSize, x1 = -1, y1 = -1;
            foreach (var corner in print.Corners())
            {
                Vector2 d = corner - origin;
                float u = (d.X * rv.Y - d.Y * rv.X) / det, v = (ru.X * d.Y - ru.Y * d.X) / det;
                float px = (u + 1f) * 0.5f * ShapeSize - 0.5f, py = (v + 1f) * 0.5f * ShapeSize - 0.5f;
                x0 = Math.Min(x0, (int)MathF.Floor(px) - 1);
                y0 = Math.Min(y0, (int)MathF.Floor(py) - 1);
                x1 = Math.Max(x1, (int)MathF.Ceiling(px) + 1);
                y1 = Math.Max(y1, (int)MathF.Ceiling(py) + 1);
            }
            for (int y = Math.Max(0, y0); y <= Math.Min(ShapeSize - 1, y1); y++)
            for (int x = Math.Max(0, x0); x <= Math.Min(ShapeSize - 1, x1); x++)
            {
                float u = (x + 0.5f) / ShapeSize * 2f - 1f, v = (y + 0.5f) / ShapeSize * 2f - 1f;
                Vector3 world = center + (right * u + up * v) * radius;
                if (print.Contains(new Vector2(world.X, world.Z))) alpha[y * ShapeSize + x] = 255;
            }
        }
        return new PaintShape(ShapeSize, ShapeSize, alpha);
    }

    public static (Vector2 Min, Vector2 Max) Bounds(HouseLayout house)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var room in house.Rooms)
        foreach (var p in room.Outline)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }
}
