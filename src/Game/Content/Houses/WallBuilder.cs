using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Rendering;
using Screed.Game.Level;
using static Screed.Game.Content.Houses.HouseDimensions;

namespace Screed.Game.Content.Houses;

/// <summary>
/// Builds a room's walls inside its outline: solid pieces along each edge, cut where another room's corner lies on
/// it and round the door, whose opening gets a lintel. Each piece is in the wall material with its trim on top as a
/// child in the trim colour; the door frame hangs under the lintel. The environment takes the trim and the frame out
/// of the wall group when the house is set up, so they stay solid while the wall itself turns see-through.
/// </summary>
public static class WallBuilder
{
    /// <param name="corners">Corners of the other rooms: an edge is cut where one lies on it, so each wall piece stands
    /// back to back with at most one other room.</param>
    public static RoomWalls Build(Transform parent, RoomLayout room, IReadOnlyList<Vector2> corners, HousePalette palette)
    {
        var walls = new RoomWalls();
        var outline = room.Outline;
        for (int e = 0; e < outline.Length; e++)
        {
            Vector2 a = outline[e], b = outline[(e + 1) % outline.Length];
            float length = Vector2.Distance(a, b);
            Vector2 d = (b - a) / length;
            Vector2 n = PlanGeometry.InwardNormal(outline, e);
            float doorFrom = float.NaN, doorTo = float.NaN;
            if (e == room.Door.Edge)
            {
                float c = room.Door.At * length, half = room.Door.Width * 0.5f;
                doorFrom = c - half;
                doorTo = c + half;
            }
            var cuts = new List<float> { 0f, length };
            foreach (var p in corners)
            {
                float s = Vector2.Dot(p - a, d);
                bool onEdge = Vector2.DistanceSquared(a + d * s, p) < 1e-6f && s > 1e-3f && s < length - 1e-3f;
                if (onEdge && !(s > doorFrom - 1e-3f && s < doorTo + 1e-3f)) cuts.Add(s);
            }
            if (!float.IsNaN(doorFrom)) cuts.AddRange(new[] { doorFrom, doorTo });
            cuts.Sort();
            for (int k = 0; k + 1 < cuts.Count; k++)
            {
                float s0 = cuts[k], s1 = cuts[k + 1];
                if (s1 - s0 < 1e-3f) continue;
                MeshRenderer piece;
                if (s0 >= doorFrom - 1e-3f && s1 <= doorTo + 1e-3f)
                {
                    piece = Piece(parent, $"Wall {e} lintel", a, d, n, s0, s1, DoorHeight, WallHeight, palette, scaled: false);
                    walls.DoorFrame = Frame(piece.Transform, room.Door.Width, palette);
                }
                else piece = Piece(parent, $"Wall {e}.{k}", a, d, n, s0, s1, 0f, WallHeight, palette, scaled: true);
                walls.Pieces.Add(piece);
                walls.Stretches.Add((a + d * s0, a + d * s1, piece));
            }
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
