/*
 * Builds small houses in code, so flow tests can run without the shipped geometry. A chapter
 * template holds a house template and a far-view template; building the house makes its rooms in a
 * row, and each room makes its own floor and powder counting surfaces. The parts are wired by
 * reference as they are built, so the level manager, the environment and the paint logic share the
 * same room objects.
 */
using System.Numerics;
using Screed.Engine.Cameras;
using Screed.Engine.Core;
using Screed.Engine.Painting.Components;
using Screed.Engine.Physics;
using Screed.Engine.Rendering;
using Screed.Game.Gameflow;
using Screed.Game.Level;
using Screed.Game.Painting;
using Screed.Game.Round;

namespace Screed.Game.Tests.Round;

/// <summary>
/// Small chapter templates for the flow tests: a row of square rooms, each with its counting floor, powder
/// surface, visible surface, a door facing +z, a wall with an "Env_Diffuse" material, the stations and a roof;
/// and a far-view camera. The room counts follow the shipped houses (and so the shipped chapter table).
/// </summary>
public static class TestHouses
{
    /// <summary>
    /// Indexed from 0 while chapter ids start at 1: entry 0 is the room count of chapter 1.
    /// </summary>
    public static readonly int[] RoomCounts = Screed.Game.Content.Houses.HouseCatalogue.Houses.Select(h => h.Rooms.Length).ToArray();

    /// <summary>
    /// Shared by all test houses: the walls start with the very instance the environment holds as
    /// its opaque material.
    /// </summary>
    public static readonly Material Opaque = new("Env_Diffuse_Opaque");
    public static readonly Material SeeThrough = new("Env_Diffuse_Trans");

    /// <summary>
    /// Without arguments the shipped room counts apply. Chapters(2, 3) gives chapter 1 two rooms
    /// and chapter 2 three.
    /// </summary>
    public static List<Template> Chapters(params int[] rooms)
    {
        if (rooms.Length == 0) rooms = RoomCounts;
        var list = new List<Template>();
        for (int i = 0; i < rooms.Length; i++) list.Add(Chapter(i + 1, rooms[i]));
        return list;
    }

    /// <summary>
    /// The objects are created inside the lambda, so each run of it yields a new root with its own
    /// data; the house and the far view are stored there as templates, not as built objects.
    /// </summary>
    public static Template Chapter(int id, int rooms) => new("test/Chapter" + id, () =>
    {
        var root = new SceneObject("Chapter" + id);
        var data = root.AddComponent<ChapterData>();
        data.environmentPrefab = House(id, rooms);
        data.environmentVcamPrefab = FarView(id);
        return root;
    });

    /// <summary>
    /// Carries its own virtual camera, raised to 30 and pitched 45 degrees down, which the vcam
    /// node can take as its game-end view.
    /// </summary>
    public static Template FarView(int id) => new("test/FarView" + id, () =>
    {
        var far = new SceneObject("Vcam_GameEnd " + id);
        far.Transform.LocalPosition = new Vector3(10f, 30f, -25f);
        far.Transform.LocalEulerAngles = new Vector3(45f, 0f, 0f);
        far.AddComponent<VirtualCamera>();
        return far;
    });

    /// <summary>
    /// Puts the environment and the level manager on one root, with the roof as a separate child
    /// that can be toggled without touching the rooms.
    /// </summary>
    public static Template House(int id, int rooms) => new("test/House" + id, () =>
    {
        var root = new SceneObject("House" + id);
        var roof = new SceneObject("Roof", root.Transform);
        var env = root.AddComponent<Src_Environment>();
        env.roofObj = roof;
        env.opaqueMat = Opaque;
        env.transMat = SeeThrough;
        var manager = root.AddComponent<LevelManager>();
        for (int i = 0; i < rooms; i++)
        {
            var room = Room(i, root.Transform);
            // The room list and the environment's wall list grow in the same pass, so index i
            // means the same room in both; adding to one alone would shift that pairing.
            manager.levelPaintList.Add(room.GameObject);
            var wall = new SceneObject("Wall", room.Transform);
            wall.AddComponent<MeshFilter>().Mesh = MeshBuilder.Cube();
            var wallRenderer = wall.AddComponent<MeshRenderer>();
            wallRenderer.SharedMaterial = Opaque;
            env.levelList.Add(new SLevelEnvironment { mrList = new List<MeshRenderer> { wallRenderer } });
        }
        return root;
    });

    /// <summary>
    /// Returns the logic with its counters, door and station objects assigned. Rooms stand 12 apart
    /// and their floors are 10 wide, which leaves a gap of 2 between neighbours; room 2 sits at x =
    /// 24.
    /// </summary>
    private static Src_PaintLogic Room(int index, Transform parent)
    {
        var room = new SceneObject("Room" + index, parent);
        room.Transform.LocalPosition = new Vector3(index * 12f, 0f, 0f);
        var logic = room.AddComponent<Src_PaintLogic>();
        // Floor and powder have the same size and place and differ by layer, which is what tells
        // them apart in layer-filtered queries.
        logic.paintCounter = CountingSurface("Floor", room.Transform, GameCollisionLayers.PaintSurface);
        logic.powderCounter = CountingSurface("Powder", room.Transform, GameCollisionLayers.PowderSurface);

        var surface = new SceneObject("Surface", room.Transform);
        surface.AddComponent<MeshFilter>();
        surface.AddComponent<MeshRenderer>().SharedMaterial = new Material("RoomSurface");
        var target = surface.AddComponent<Src_TargetPaint>();
        // The visible surface points at the same two objects the logic counts on, so what is shown
        // and what is counted belong to one room.
        target.objPaint = logic.paintCounter.GameObject;
        target.objPowder = logic.powderCounter.GameObject;

        var door = new SceneObject("Door", room.Transform);
        // Left unrotated at z = -5, the door faces +z, towards the room's origin.
        door.Transform.LocalPosition = new Vector3(0f, 0f, -5f);
        logic.doorObj = door;
        logic.bucketToolObj = new SceneObject("BucketStation", room.Transform);
        logic.mopToolObj = new SceneObject("MopStation", room.Transform);
        logic.powderToolObj = new SceneObject("PowderStation", room.Transform);
        logic.arrowObj = new SceneObject("Arrow", room.Transform);
        logic.otherNodeObj = new SceneObject("Other", room.Transform);
        return logic;
    }

    /// <summary>
    /// One mesh serves as the drawn shape, the collider and the counter's mask, so a hit on the
    /// surface and the area being counted share one geometry. The counter gets a single channel.
    /// </summary>
    private static Src_PaintCounter CountingSurface(string name, Transform parent, string layer)
    {
        var o = new SceneObject(name, parent) { Layer = LayerTable.NameToLayer(layer) };
        var mesh = MeshBuilder.Plane(10f, 10f);
        o.AddComponent<MeshFilter>().Mesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(name);
        o.AddComponent<MeshCollider>().SharedMesh = mesh;
        var surface = o.AddComponent<PaintSurface>();
        surface.Width = 16;
        surface.Height = 16;
        surface.Group = -1;
        var channel = o.AddComponent<PaintChannelCounter>();
        channel.MaskMesh = mesh;
        var counter = o.AddComponent<Src_PaintCounter>();
        counter.counters = new List<PaintChannelCounter> { channel };
        return counter;
    }
}
