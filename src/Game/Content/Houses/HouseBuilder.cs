using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Rendering;
using Screed.Game.Level;
using Screed.Game.Painting;
using Screed.Game.Round;
using static Screed.Game.Content.Houses.HouseDimensions;

namespace Screed.Game.Content.Houses;

/// <summary>
/// Builds a chapter's environment object from its house layout: the bare screed plinth, the walls of every room
/// (see-through while the worker is inside), the doors, the furniture, the roof, the garden, the rooms' paint
/// objects in playing order with the house's <see cref="LevelManager"/>, and the <see cref="Src_Environment"/>
/// that switches them. A new house is a new layout; nothing here names a house.
/// </summary>
public static class HouseBuilder
{
    public static SceneObject Build(HouseLayout house)
    {
        var palette = new HousePalette();
        var root = new SceneObject("House " + house.Chapter + " " + house.Name);
        var environment = root.AddComponent<Src_Environment>();
        environment.opaqueMat = palette.Wall;
        environment.transMat = palette.WallSeeThrough;
        var levels = root.AddComponent<LevelManager>();

        var plinth = new SceneObject("Plinth", root.Transform);
        var walls = new SceneObject("Walls", root.Transform);
        var doors = new SceneObject("Doors", root.Transform);
        var furniture = new SceneObject("Furniture", root.Transform);
        var rooms = new SceneObject("Rooms", root.Transform);
        var yard = new SceneObject("Yard", root.Transform);

        var built = new List<RoomWalls>();
        for (int i = 0; i < house.Rooms.Length; i++)
        {
            RoomLayout room = house.Rooms[i];
            Plinth(plinth.Transform, room, palette);
            Yard(yard.Transform, room, i, palette);
            var group = new SceneObject($"Walls {i + 1} {room.Name}", walls.Transform);
            RoomWalls roomWalls = WallBuilder.Build(group.Transform, room, OtherCorners(house, room), palette);
            WindowBuilder.Build(group.Transform, house, room, palette);
            built.Add(roomWalls);
            var (first, second, sliding) = DoorBuilder.Build(doors.Transform, room, palette);
            environment.levelList.Add(new SLevelEnvironment
            {
                mrList = new List<MeshRenderer>(roomWalls.Pieces),
                aniDoor = first,
                aniDoor2 = second,
                animatorDoor = sliding,
                mrDoorFrame = roomWalls.DoorFrame,
            });
            foreach (var f in room.Furniture) FurnitureModels.Build(furniture.Transform, f, palette);
            levels.levelPaintList.Add(RoomBuilder.Build(rooms.Transform, room, i, palette).GameObject);
        }
        for (int i = 0; i < built.Count; i++)
            environment.levelTransList.Add(new SLevelEnvironment { mrList = NeighbourPieces(built, i) });

        environment.roofObj = RoofBuilder.Build(root.Transform, house, palette);
        var garden = new SceneObject("Garden", root.Transform);
        for (int i = 0; i < house.Trees.Length; i++) GardenModels.Tree(garden.Transform, house.Trees[i], i, palette);
        for (int i = 0; i < house.Bushes.Length; i++) GardenModels.Bush(garden.Transform, house.Bushes[i], i, palette);
        levels.paintCameraObstacle = ObstaclePainter.Build(root.Transform, house);
        return root;
    }

    private static List<Vector2> OtherCorners(HouseLayout house, RoomLayout room)
    {
        var corners = new List<Vector2>();
        foreach (var other in house.Rooms)
            if (!ReferenceEquals(other, room)) corners.AddRange(other.Outline);
        return corners;
    }

    /// <summary>The bare screed slab under a room, seen wherever no room floor is shown.</summary>
    private static void Plinth(Transform parent, RoomLayout room, HousePalette palette)
    {
        var slab = new SceneObject("Slab " + room.Name, parent);
        slab.AddComponent<MeshFilter>().Mesh = MeshBuilder.Polygon(room.Outline, PlinthHeight);
        slab.AddComponent<MeshRenderer>().SharedMaterial = palette.Plinth;
    }

    /// <summary>The paved patch in front of a room's door where its stations stand; each room's a hair higher than the last.</summary>
    private static void Yard(Transform parent, RoomLayout room, int index, HousePalette palette)
    {
        var door = DoorPlacement.Of(room);
        var outline = new List<Vector2>();
        Vector2 min = StationLayout.YardMin, max = StationLayout.YardMax;
        const float corner = 0.6f;
        // A rounded rectangle, corners of a quarter circle each, walked anticlockwise in the door's frame.
        (Vector2 Centre, float From)[] arcs =
        {
            (new Vector2(max.X - corner, min.Y + corner), -90f), (new Vector2(max.X - corner, max.Y - corner), 0f),
            (new Vector2(min.X + corner, max.Y - corner), 90f), (new Vector2(min.X + corner, min.Y + corner), 180f),
        };
        foreach (var (centre, from) in arcs)
            for (int k = 0; k <= 4; k++)
            {
                float a = (from + k * 22.5f) * (MathF.PI / 180f);
                outline.Add(door.Local(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * corner));
            }
        var patch = new SceneObject("Yard " + room.Name, parent);
        patch.AddComponent<MeshFilter>().Mesh = MeshBuilder.Polygon(outline, 0.003f + index * 0.0012f);
        patch.AddComponent<MeshRenderer>().SharedMaterial = palette.Paving;
    }

    /// <summary>
    /// The other rooms' wall pieces that stand back to back with room <paramref name="index"/>'s walls: they turn
    /// see-through for that room's whole round, so from inside it the worker sees into the rooms beside it. Walls are
    /// cut at the other rooms' corners, so each piece is in the list of one room only and no later entry repaints it.
    /// </summary>
    private static List<MeshRenderer> NeighbourPieces(List<RoomWalls> rooms, int index)
    {
        var result = new List<MeshRenderer>();
        for (int j = 0; j < rooms.Count; j++)
        {
            if (j == index) continue;
            foreach (var (a, b, piece) in rooms[j].Stretches)
                if (rooms[index].Stretches.Exists(e => Overlap.Edges(a, b, e.A, e.B))) result.Add(piece);
        }
        return result;
    }
}
