using System.Numerics;
using Screed.Engine.Core;

namespace Screed.Game.Content.Houses;

/// <summary>
/// Windows on the outside walls, so a house reads as a house from its far view: a white frame with a cross, pale
/// glass and a sill, set on the outer face. They hang beside the wall pieces, not under them, so the wall swaps
/// never repaint them.
/// </summary>
public static class WindowBuilder
{
    private const float Width = 1.0f, SmallWidth = 0.7f, Height = 0.62f, Bottom = 0.62f, Spacing = 2.8f;

    /// <summary>Windows along every edge of <paramref name="room"/> that no other room shares; beside the door where there is room.</summary>
    public static void Build(Transform group, HouseLayout house, RoomLayout room, HousePalette palette)
    {
        var outline = room.Outline;
        for (int e = 0; e < outline.Length; e++)
        {
            Vector2 a = outline[e], b = outline[(e + 1) % outline.Length];
            if (Shared(house, room, a, b)) continue;
            float length = Vector2.Distance(a, b);
            Vector2 d = (b - a) / length, outward = -PlanGeometry.InwardNormal(outline, e);
            float yaw = MathF.Atan2(-d.Y, d.X) * (180f / MathF.PI);
            if (e == room.Door.Edge)
            {
                // Beside the door: a small window in the middle of each stretch of wall wide enough for one.
                float c = room.Door.At * length, half = room.Door.Width * 0.5f;
                foreach (var (s0, s1) in new[] { (0f, c - half), (c + half, length) })
                    if (s1 - s0 >= SmallWidth + 0.55f)
                        Window(group, a + d * ((s0 + s1) * 0.5f) + outward * 0.01f, yaw, SmallWidth, palette);
                continue;
            }
            int count = (int)(length / Spacing);
            for (int k = 0; k < count; k++)
                Window(group, a + d * (length * (k + 0.5f) / count) + outward * 0.01f, yaw, Width, palette);
        }
    }

    private static bool Shared(HouseLayout house, RoomLayout room, Vector2 a, Vector2 b)
    {
        foreach (var other in house.Rooms)
        {
            if (ReferenceEquals(other, room)) continue;
            for (int e = 0; e < other.Outline.Length; e++)
                if (Overlap.Edges(a, b, other.Outline[e], other.Outline[(e + 1) % other.Outline.Length])) return true;
        }
        return false;
    }

    private static void Window(Transform group, Vector2 at, float yaw, float width, HousePalette palette)
    {
        var window = ModelKit.Node(group, "Window", ModelKit.OnPlan(at, Bottom + Height * 0.5f), yaw);
        var t = window.Transform;
        ModelKit.Box(t, "Frame", palette.WindowFrame, Vector3.Zero, new Vector3(width + 0.12f, Height + 0.12f, 0.05f));
        ModelKit.Box(t, "Glass", palette.Glass, Vector3.Zero, new Vector3(width, Height, 0.07f));
        ModelKit.Box(t, "Bar", palette.WindowFrame, Vector3.Zero, new Vector3(0.05f, Height, 0.08f));
        ModelKit.Box(t, "Bar", palette.WindowFrame, Vector3.Zero, new Vector3(width, 0.05f, 0.08f));
        ModelKit.Box(t, "Sill", palette.Trim, new Vector3(0f, -Height * 0.5f - 0.07f, 0f), new Vector3(width + 0.24f, 0.06f, 0.16f));
    }
}
