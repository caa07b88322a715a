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
        var prints = house.Rooms.SelectMany(room => room.Furniture).Select(f => Footprint.Of(f, Margin)).ToList();
        var alpha = new byte[ShapeSize * ShapeSize];
        for (int y = 0; y < ShapeSize; y++)
        for (int x = 0; x < ShapeSize; x++)
        {
            float u = (x + 0.5f) / ShapeSize * 2f - 1f, v = (y + 0.5f) / ShapeSize * 2f - 1f;
            Vector3 world = center + (right * u + up * v) * radius;
            var p = new Vector2(world.X, world.Z);
            foreach (var print in prints)
                if (print.Contains(p))
                {
                    alpha[y * ShapeSize + x] = 255;
                    break;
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
