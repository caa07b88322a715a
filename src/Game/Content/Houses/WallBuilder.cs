using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Rendering;
using Screed.Game.Level;
using static Screed.Game.Content.Houses.HouseDimensions;

namespace Screed.Game.Content.Houses;

/// <summary>
/// Builds a room's walls inside its outline: one solid piece per edge (two and a lintel on the door's edge),
/// each in the wall material with its trim on top as a child in the trim colour. The door frame hangs under the
/// lintel. The environment takes the trim and the frame out of the wall group when the house is set up, so
/// they stay solid while the wall itself turns see-through.
/// </summary>
public static class WallBuilder
{
    public static RoomWalls Build(Transform parent, RoomLayout room, HousePalette palette)
    {
        var walls = new RoomWalls();
        var outline = room.Outline;
        for (int e = 0; e < outline.Length; e++)
        {
            Vector2 a = outline[e], b = outline[(e + 1) % outline.Length];
            float length = Vector2.Distance(a, b);
            Vector2 d = (b - a) / length;
            Vector2 n = PlanGeometry.InwardNormal(outline, e);
            var pieces = new List<MeshRenderer>();
            if (e == room.Door.Edge)
            {
                float c = room.Door.At * length, half = room.Door.Width * 0.5f;
                pieces.Add(Piece(parent, $"Wall {e}a", a, d, n, 0f, c - half, 0f, WallHeight, palette, scaled: true));
                pieces.Add(Piece(parent, $"Wall {e}b", a, d, n, c + half, length, 0f, WallHeight, palette, scaled: true));
                MeshRenderer lintel = Piece(parent, $"Wall {e} lintel", a, d, n, c - half, c + half, DoorHeight, WallHeight, palette, scaled: false);
                pieces.Add(lintel);
                walls.DoorFrame = Frame(lintel.Transform, room.Door.Width, palette);
            }
            else pieces.Add(Piece(parent, $"Wall {e}", a, d, n, 0f, length, 0f, WallHeight, palette, scaled: true));
            pieces.RemoveAll(p => p == null);
            walls.Pieces.AddRange(pieces);
            walls.Edges.Add((a, b, pieces));
        }
        return walls;
    }

    /// <summary>
    /// The wall along the edge from <paramref name="s0"/> to <paramref name="s1"/> (distances from the edge start),
    /// between heights <paramref name="y0"/> and <paramref name="y1"/>, standing inside the outline.
    /// </summary>
    private static MeshRenderer Piece(Transform parent, string name, Vector2 a, Vector2 d, Vector2 n, float s0, float s1, float y0, float y1,
        HousePalette palette, bool scaled)
    {
        float length = s1 - s0, height = y1 - y0;
        Vector2 mid = a + d * ((s0 + s1) * 0.5f) + n * (WallThickness * 0.5f);
        var wall = new SceneObject(name, parent);
        wall.Transform.LocalPosition = new Vector3(mid.X, (y0 + y1) * 0.5f, mid.Y);
        // Local x runs along the edge, local z across the wall.
        wall.Transform.LocalEulerAngles = new Vector3(0f, MathF.Atan2(-d.Y, d.X) * (180f / MathF.PI), 0f);
        var size = new Vector3(length, height, WallThickness);
        var filter = wall.AddComponent<MeshFilter>();
        Vector3 trimScale = new(length + TrimOverhang * 2f, TrimHeight, WallThickness + TrimOverhang * 2f);
        Vector3 trimAt = new(0f, height * 0.5f - TrimHeight * 0.5f + 0.01f, 0f);
        if (scaled)
        {
            wall.Transform.LocalScale = size;
            filter.Mesh = ModelKit.UnitBox;
            trimAt /= size;
            trimScale /= size;
        }
        else filter.Mesh = MeshBuilder.Box(size);
        var renderer = wall.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = palette.Wall;
        ModelKit.Collider(wall, Vector3.Zero, scaled ? Vector3.One : size, TagLayer.layer_Obstacle);
        ModelKit.Box(wall.Transform, "Trim", palette.Trim, trimAt, trimScale);
        return renderer;
    }

    /// <summary>The wooden door frame (two posts and a head) as one mesh, hung under the lintel at the opening.</summary>
    private static MeshRenderer Frame(Transform lintel, float width, HousePalette palette)
    {
        float depth = WallThickness + 0.08f;
        float lintelMid = (DoorHeight + WallHeight) * 0.5f;
        Mesh post = MeshBuilder.Box(new Vector3(FramePost, DoorHeight, depth));
        Mesh head = MeshBuilder.Box(new Vector3(width, FramePost, depth));
        var mesh = MeshBuilder.Combine(new[]
        {
            (post, Matrix4x4.CreateTranslation(-width * 0.5f + FramePost * 0.5f, DoorHeight * 0.5f, 0f)),
            (post, Matrix4x4.CreateTranslation(width * 0.5f - FramePost * 0.5f, DoorHeight * 0.5f, 0f)),
            (head, Matrix4x4.CreateTranslation(0f, DoorHeight - FramePost * 0.5f, 0f)),
        }, mergeSubMeshes: true, name: "Door frame");
        var frame = new SceneObject("Door frame", lintel);
        frame.Transform.LocalPosition = new Vector3(0f, -lintelMid, 0f);
        frame.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = frame.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = palette.DoorFrame;
        return renderer;
    }
}
