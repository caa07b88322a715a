using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Painting;
using Screed.Engine.Painting.Components;
using Screed.Engine.Physics;
using Screed.Engine.Rendering;
using Screed.Game.Level;
using Screed.Game.Painting;
using static Screed.Game.Content.Houses.HouseDimensions;

namespace Screed.Game.Content.Houses;

/// <summary>
/// Builds one room's paint object: the room root with its <see cref="Src_PaintLogic"/>, the unseen paint and powder
/// surfaces on the floor mesh (the paint one on the layer "TargetPaint" with a solid mesh collider for the room
/// probes), the visible floor, the door marker, and under "Props" everything the room shows only while it is
/// played: the stations with their triggers, the mixer, the door trigger and the guide arrow.
/// </summary>
public static class RoomBuilder
{
    public const string PropsName = "Props";
    public const string DoorTriggerName = "Door trigger";

    /// <summary>How deep the door trigger reaches to each side of the wall line.</summary>
    private const float DoorTriggerDepth = 0.35f;

    public static Src_PaintLogic Build(Transform parent, RoomLayout room, int index, HousePalette palette)
    {
        var root = new SceneObject($"Room {index + 1} {room.Name}", parent);
        var logic = root.AddComponent<Src_PaintLogic>();
        // The room's own tuning, as the shipped configuration has it (used when the game is not told to read it).
        logic.fallGetTime = 5f;
        logic.fallDiffuseSpeed = 1.5f;
        logic.fallDiffuseMaxRadius = 2.5f;
        logic.targetPaintPercent = 95f;

        Vector2[] floorOutline = PlanGeometry.Inset(room.Outline, WallThickness);
        Mesh floor = MeshBuilder.Polygon(floorOutline, FloorHeight);
        floor.Name = room.Name + " floor";
        (int w, int h) = TextureSize(floorOutline);

        logic.paintCounter = CountingSurface(root.Transform, "Paint surface", floor, w, h, TagLayer.layer_TargetPaint, palette);
        logic.powderCounter = CountingSurface(root.Transform, "Powder surface", floor, w, h, TagLayer.layer_PowderPaint, palette);

        var visible = new SceneObject("Floor", root.Transform);
        visible.AddComponent<MeshFilter>().Mesh = floor;
        visible.AddComponent<MeshRenderer>().SharedMaterial = palette.RoomFloor;
        var target = visible.AddComponent<Src_TargetPaint>();
        target.objPaint = logic.paintCounter.GameObject;
        target.objPowder = logic.powderCounter.GameObject;
        logic.renderPaint = target;

        var door = DoorPlacement.Of(room);
        logic.doorObj = ModelKit.Node(root.Transform, "Door marker", ModelKit.OnPlan(door.Center), door.Yaw);

        var props = new SceneObject(PropsName, root.Transform);
        logic.otherNodeObj = props;
        BuildStations(props.Transform, room, door, logic, palette);
        return logic;
    }

    private static void BuildStations(Transform props, RoomLayout room, DoorPlacement door, Src_PaintLogic logic, HousePalette palette)
    {
        StationLayout at = room.Stations;
        // Every station faces the doorway, so its tool reads from where the worker starts.
        SceneObject bucket = Station(props, "Bucket station", TagLayer.tag_Bucket, door.Local(at.Bucket), door);
        logic.bucketToolObj = StationModels.BucketTool(bucket.Transform, palette);
        StationModels.Mixer(props, ModelKit.OnPlan(door.Local(at.Bucket + new Vector2(0.05f, -1.6f))), door.Yaw + 8f, palette);
        SceneObject mop = Station(props, "Mop station", TagLayer.tag_Paint, door.Local(at.Mop), door);
        logic.mopToolObj = StationModels.MopTool(mop.Transform, palette);
        SceneObject powder = Station(props, "Powder station", TagLayer.tag_ThrowPowder, door.Local(at.Powder), door);
        logic.powderToolObj = StationModels.PowderTool(powder.Transform, palette);
        logic.arrowObj = StationModels.Marker(props, ModelKit.OnPlan(door.Local(at.Bucket), 2.1f), palette);

        // The doorway trigger the worker's door checker leaves on either side; it stays when the door leaves are hidden.
        var trigger = ModelKit.Node(props, DoorTriggerName, ModelKit.OnPlan(door.Center), door.Yaw);
        trigger.Tag = TagLayer.tag_Door;
        ModelKit.Collider(trigger, new Vector3(0f, DoorHeight * 0.5f, 0f), new Vector3(door.Width, DoorHeight, DoorTriggerDepth * 2f), TagLayer.layer_Door, trigger: true);
    }

    /// <summary>A station: a trigger the worker walks into, tagged for its tool, turned to face the door.</summary>
    private static SceneObject Station(Transform props, string name, string tag, Vector2 at, DoorPlacement door)
    {
        Vector2 toDoor = door.Center - at;
        var station = ModelKit.Node(props, name, ModelKit.OnPlan(at), PlanGeometry.YawOf(toDoor));
        station.Tag = tag;
        ModelKit.Collider(station, new Vector3(0f, 0.6f, 0f), new Vector3(1.2f, 1.2f, 1.2f), TagLayer.layer_Default, trigger: true);
        return station;
    }

    /// <summary>An unseen copy of the floor carrying a paintable texture, its channel counter and the room's counter of it.</summary>
    private static Src_PaintCounter CountingSurface(Transform room, string name, Mesh floor, int width, int height, int layer, HousePalette palette)
    {
        var obj = new SceneObject(name, room) { Layer = layer };
        obj.AddComponent<MeshFilter>().Mesh = floor;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = palette.CountingSurface;
        renderer.Enabled = false;
        obj.AddComponent<MeshCollider>().SharedMesh = floor;
        var surface = obj.AddComponent<PaintSurface>();
        surface.Width = width;
        surface.Height = height;
        surface.Group = PaintGroup.None;
        var channel = obj.AddComponent<PaintChannelCounter>();
        channel.MaskMesh = floor;
        var counter = obj.AddComponent<Src_PaintCounter>();
        // Only this room's texels: an empty list would sum every live counter, finished rooms included.
        counter.Counters.Add(channel);
        counter.decimalPlaces = 1;
        return counter;
    }

    /// <summary>Texels across and up for a floor: about <see cref="TexelsPerUnit"/> a unit, in powers of two from 64 to 512.</summary>
    public static (int Width, int Height) TextureSize(IReadOnlyList<Vector2> outline)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in outline)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (Texels(max.X - min.X), Texels(max.Y - min.Y));
    }

    private static int Texels(float extent)
    {
        int want = (int)MathF.Ceiling(extent * TexelsPerUnit), size = 64;
        while (size < want && size < 512) size *= 2;
        return size;
    }
}
