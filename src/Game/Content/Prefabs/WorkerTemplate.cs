using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Painting.Components;
using Screed.Engine.Physics;
using Screed.Engine.Rendering;
using Screed.Game.Content.Scenes;
using Screed.Game.Level;
using Screed.Game.Painting;

namespace Screed.Game.Content.Prefabs;

/// <summary>
/// The worker: a body on the worker layer, a simple figure, the bucket and mop brushes with their stroke
/// painters, the powder node, and the probes the paint logic reads (the entry probe in front, the in-room
/// probe under the worker).
/// </summary>
public static class WorkerTemplate
{
    public const string Key = "Assets/DynamicRes/Game/Prefab/Worker.prefab";

    public static Template Template { get; } = new(Key, Build);

    public static SceneObject Build()
    {
        var root = new SceneObject("Worker") { Layer = LayerTable.NameToLayer(GameCollisionLayers.Worker), Tag = "Player" };
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = false;
        body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.6f;
        capsule.Center = new Vector3(0f, 0.8f, 0f);

        var figure = new SceneObject("Figure", root.Transform);
        figure.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        figure.AddComponent<MeshFilter>().Mesh = MeshBuilder.Capsule(0.32f, 1.5f, 16, 4);
        figure.AddComponent<MeshRenderer>().SharedMaterial = new Material("Worker") { Color = UiNodes.Html("#F2A541") };

        var bucket = Tool("PaintToolBucket", root.Transform, 0.6f);
        var mop = Tool("PaintToolMop", root.Transform, 0.8f);
        var powder = new SceneObject("PaintToolThrowPowder", root.Transform);

        var entry = new SceneObject("PlayerPos", root.Transform);
        new SceneObject("Front", entry.Transform).Transform.LocalPosition = new Vector3(0f, 1f, 0.4f);
        var inRoom = new SceneObject("PlayerInRoomPos", root.Transform);
        new SceneObject("Centre", inRoom.Transform).Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var road = new SceneObject("RoadRoot");

        var control = root.AddComponent<Src_PlayerControl>();
        control.paintToolBucket = bucket;
        control.paintToolMop = mop;
        control.paintToolThrowPowderNode = powder.Transform;
        control.playerPosTrans = entry.Transform;
        control.playerInRoomPosTrans = inRoom.Transform;
        control.roadRootTrans = road.Transform;
        road.Transform.SetParent(root.Transform, worldPositionStays: false);
        return root;
    }

    private static SpherePaintBrush Tool(string name, Transform parent, float radius)
    {
        var tool = new SceneObject(name, parent);
        tool.Transform.LocalPosition = new Vector3(0f, 0.05f, 0.7f);
        var brush = tool.AddComponent<SpherePaintBrush>();
        brush.Group = 0;
        brush.Radius = radius;
        tool.AddComponent<Src_ContinuityDecal>().distance = radius * 0.5f;
        tool.SetActive(false);
        return brush;
    }
}
