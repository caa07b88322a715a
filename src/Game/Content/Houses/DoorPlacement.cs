using System.Numerics;

namespace Screed.Game.Content.Houses;

/// <summary>Where a room's door sits on the plan: the doorway's centre on the outline, the way in and its yaw.</summary>
public readonly record struct DoorPlacement(Vector2 Center, Vector2 Inward, float Yaw, float Width)
{
    public static DoorPlacement Of(RoomLayout room)
    {
        var outline = room.Outline;
        int e = room.Door.Edge;
        Vector2 a = outline[e], b = outline[(e + 1) % outline.Length];
        Vector2 inward = PlanGeometry.InwardNormal(outline, e);
        return new DoorPlacement(Vector2.Lerp(a, b, room.Door.At), inward, PlanGeometry.YawOf(inward), room.Door.Width);
    }

    /// <summary>The plan point at (x, y) in the door's own frame: x to the right of the way in, y along it.</summary>
    public Vector2 Local(Vector2 p) => Center + PlanGeometry.Right(Yaw) * p.X + Inward * p.Y;
}
