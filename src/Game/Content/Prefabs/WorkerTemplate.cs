using System.Numerics;
using Screed.Engine;
using Screed.Engine.Core;
using Screed.Engine.Painting.Components;
using Screed.Engine.Physics;
using Screed.Engine.Rendering;
using Screed.Engine.Rendering.Animation;
using Screed.Engine.Rendering.Particles;
using Screed.Game.Level;
using Screed.Game.Painting;
using Screed.Game.Round;

namespace Screed.Game.Content.Prefabs;

/// <summary>
/// The worker ("Worker.prefab"): body and pickup collider on the worker layer, the model with its motions,
/// the bucket and mop brushes a little ahead of the feet (each with its stroke painter and, for colour
/// mode, its probe rays), the powder throwers, the room probes, and marker nodes the probes follow.
/// <see cref="Place"/> also makes the worker's world-space companions, which must not move with the body:
/// the road-node root, the guide arrow, the two probe sets and the two over-checkers.
/// </summary>
public static class WorkerTemplate
{
    public const string Key = "Assets/DynamicRes/Game/Prefab/Worker.prefab";
    public const string FallRoadNodeKey = "Assets/DynamicRes/Game/Prefab/FallRoadNode.prefab";
    public const string PaintRoadNodeKey = "Assets/DynamicRes/Game/Prefab/PaintRoadNode.prefab";

    /// <summary>Base pour radius and mop radius, world units.</summary>
    public const float BucketRadius = 0.45f;
    public const float MopRadius = 0.55f;

    /// <summary>Where the tools stamp, ahead of the worker's feet.</summary>
    public static readonly Vector3 BucketToolAt = new(0f, 0.05f, 0.62f);
    public static readonly Vector3 MopToolAt = new(0f, 0.05f, 0.97f);

    /// <summary>Road nodes: a bucket node a little inside the pour stamp, a mop node a little inside the mop's.</summary>
    public const float FallNodeRadius = 0.25f;
    public const float PaintNodeRadius = 0.4f;

    /// <summary>
    /// The bucket's outer probes stand farther out than a puddle node ever grows (0.25 × k at the largest
    /// pour radius, k = d + log₁₀ d), so a standing pour spreads to its full size before the probes call
    /// the ground painted.
    /// </summary>
    public const float FallProbeRing = 1.75f;
    public const float PaintProbeRing = 0.85f;
    public const float PuddleScaleBase = 10f;

    /// <summary>Road nodes lie flat on the floor: this thick at template scale, this high even when a puddle node has grown.</summary>
    public const float RoadNodeThickness = 0.08f;

    /// <summary>
    /// The over-checkers float at the tool, above the flat road nodes and at the height of furniture: they feel
    /// an obstacle under the stamp and never the nodes the tool itself lays there.
    /// </summary>
    public const float OverCheckerHeight = 0.55f;
    public const float OverCheckerRadius = 0.12f;

    public static Template Template { get; } = new(Key, Build);
    public static Template FallRoadNodeTemplate { get; } = new(FallRoadNodeKey, () => RoadNode("FallRoadNode", FallNodeRadius));
    public static Template PaintRoadNodeTemplate { get; } = new(PaintRoadNodeKey, () => RoadNode("PaintRoadNode", PaintNodeRadius));

    /// <summary>Makes the worker and its world-space companions under <paramref name="parent"/>, wired together.</summary>
    public static Src_PlayerControl Place(Transform? parent)
    {
        var worker = Template.Instantiate(parent);
        var control = worker.GetComponent<Src_PlayerControl>()!;
        var world = new SceneObject("WorkerWorld", parent);
        world.Transform.LocalPosition = Vector3.Zero;
        control.roadRootTrans = new SceneObject("RoadRoot", world.Transform).Transform;
        control.ArrowTrans = Arrow(world.Transform);
        var targets = worker.Transform.Find("ProbeTargets")!;
        control.fallRoadNode = ProbeSet("FallRoadNode", world.Transform, targets.Find("Fall")!);
        control.paintRoadNode = ProbeSet("PaintRoadNode", world.Transform, targets.Find("Paint")!);
        control.fallOverChecker = Follower("FallOverChecker", world.Transform, targets.Find("FallOver")!, OverCheckerRadius);
        control.paintOverChecker = Follower("PaintOverChecker", world.Transform, targets.Find("PaintOver")!, OverCheckerRadius);
        control.fallOverChecker.GameObject.SetActive(false);
        control.paintOverChecker.GameObject.SetActive(false);
        DoorChecker(world.Transform, worker.Transform);
        return control;
    }

    public static SceneObject Build()
    {
        var root = new SceneObject("Worker") { Layer = Layer(GameCollisionLayers.Worker), Tag = TagLayer.tag_Player };
        var body = root.AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.FreezePositionY;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.28f;
        capsule.Height = 1.15f;
        capsule.Center = new Vector3(0f, 0.58f, 0f);

        var parts = WorkerModel.Build(root.Transform);
        // The worker (and what it carries) shows through the walls and furniture that stand in front of it.
        foreach (var part in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) part.ShowsWhenHidden = true;
        var animator = root.AddComponent<Animator>();
        animator.Controller = WorkerMotions.Controller();

        var bucket = Tool("PaintToolBucket", root.Transform, BucketToolAt, BucketRadius, FallProbeRing);
        var mop = Tool("PaintToolMop", root.Transform, MopToolAt, MopRadius, PaintProbeRing);
        var powder = PowderThrowers(root.Transform);

        var entry = WorkerModel.Node("PlayerPos", root.Transform, Vector3.Zero);
        WorkerModel.Node("Front", entry, new Vector3(0f, 1f, 0.3f));
        var inRoom = WorkerModel.Node("PlayerInRoomPos", root.Transform, Vector3.Zero);
        WorkerModel.Node("Centre", inRoom, new Vector3(0f, 1f, 0f));
        WorkerModel.Node("Front", inRoom, new Vector3(0f, 1f, 0.25f));
        WorkerModel.Node("Back", inRoom, new Vector3(0f, 1f, -0.25f));
        ProbeTargets(root.Transform);

        var control = root.AddComponent<Src_PlayerControl>();
        control.rotateSpeed = 540f;
        control.moveSpeed = 4.5f;
        control.bornOffsetDistance = 1.6f;
        control.paintToolBucket = bucket;
        control.paintToolMop = mop;
        control.paintToolThrowPowderNode = powder;
        control.ani = animator;
        control.bucketObj = parts.Bucket;
        control.mopObj = parts.Mop;
        control.powderObj = parts.PowderBag;
        control.bucketWaterObj = parts.BucketWater;
        control.mopParticleObj = parts.MopParticles;
        control.fallRoadNodePrefab = FallRoadNodeTemplate;
        control.paintRoadNodePrefab = PaintRoadNodeTemplate;
        control.roadDistance = 2f;
        control.fallOverScaleOffset = PuddleScaleBase;
        control.playerPosTrans = entry;
        control.playerInRoomPosTrans = inRoom;
        return root;
    }

    /// <summary>A painting tool: the sphere brush and its stroke painter, and the colour probe rays under a reader.</summary>
    private static SpherePaintBrush Tool(string name, Transform parent, Vector3 at, float radius, float ring)
    {
        var tool = new SceneObject(name, parent);
        tool.Transform.LocalPosition = at;
        var brush = tool.AddComponent<SpherePaintBrush>();
        brush.Group = 0;
        brush.Radius = radius;
        tool.AddComponent<Src_ContinuityDecal>().distance = radius * 0.4f;

        var readerObj = new SceneObject("ReadColor", tool.Transform);
        var reader = readerObj.AddComponent<Src_ReadColor>();
        reader.layers = LayerTable.GetMask(GameCollisionLayers.PaintSurface);
        readerObj.AddComponent<PaintColorReader>().ColorRead += c => PlayManager.instance?.paintLogic?.InvokeReadColor(c);
        foreach (var offset in ProbeOffsets(ring))
        {
            var ray = WorkerModel.Node("Ray", readerObj.Transform, offset);
            WorkerModel.Node("From", ray, new Vector3(0f, 1.5f, 0f));
            WorkerModel.Node("To", ray, new Vector3(0f, -1.5f, 0f));
            WorkerModel.Node("Mark", ray, Vector3.Zero);
        }
        tool.SetActive(false);
        return brush;
    }

    /// <summary>The centre first, then the ring: ahead, left, right.</summary>
    private static Vector3[] ProbeOffsets(float ring) =>
        new[] { Vector3.Zero, new Vector3(0f, 0f, ring), new Vector3(-ring, 0f, 0f), new Vector3(ring, 0f, 0f) };

    /// <summary>Marker nodes on the worker that the world-space probes and over-checkers follow.</summary>
    private static void ProbeTargets(Transform root)
    {
        var targets = WorkerModel.Node("ProbeTargets", root, Vector3.Zero);
        var fall = WorkerModel.Node("Fall", targets, BucketToolAt);
        foreach (var o in ProbeOffsets(FallProbeRing)) WorkerModel.Node("Probe", fall, o);
        var paint = WorkerModel.Node("Paint", targets, MopToolAt);
        foreach (var o in ProbeOffsets(PaintProbeRing)) WorkerModel.Node("Probe", paint, o);
        WorkerModel.Node("FallOver", targets, BucketToolAt + new Vector3(0f, OverCheckerHeight, 0f));
        WorkerModel.Node("PaintOver", targets, MopToolAt + new Vector3(0f, OverCheckerHeight, 0f));
    }

    /// <summary>Three throwers in a fan ahead: decal brush, particles that land on the floor, and the hit emitter between them.</summary>
    private static Transform PowderThrowers(Transform root)
    {
        var node = WorkerModel.Node("PaintToolThrowPowder", root, new Vector3(0f, 0.9f, 0.35f));
        for (int i = 0; i < 3; i++)
        {
            var thrower = new SceneObject("Thrower", node);
            thrower.Transform.LocalEulerAngles = new Vector3(-30f, (i - 1) * 25f, 0f);
            thrower.AddComponent<DecalPaintBrush>().Group = 0;
            var ps = thrower.AddComponent<ParticleSystem>();
            ps.PlayOnAwake = false;
            ps.Looping = false;
            ps.Duration = 0.2f;
            ps.EmissionRate = 0f;
            ps.Bursts.Add((0f, 6));
            ps.StartSpeed = new MinMax(2f, 3f);
            ps.StartLifetime = 1.2f;
            ps.StartSize = 0.08f;
            ps.StartColor = UiNodes.Html("#FBF7EE");
            ps.GravityModifier = 1f;
            ps.CollisionEnabled = true;
            thrower.AddComponent<ParticleHitEmitter>();
        }
        node.GameObject.SetActive(false);
        return node;
    }

    /// <summary>A probe set in world space: one area checker per marker of <paramref name="targets"/>, hidden until its tool is taken.</summary>
    private static Transform ProbeSet(string name, Transform parent, Transform targets)
    {
        var set = new SceneObject(name, parent);
        foreach (var target in targets.Children) Follower("Probe", set.Transform, target, 0.06f);
        set.SetActive(false);
        return set.Transform;
    }

    /// <summary>A small trigger that follows a node on the worker and counts what it overlaps (road nodes, obstacles).</summary>
    private static Src_AreaChecker Follower(string name, Transform parent, Transform target, float radius)
    {
        var obj = new SceneObject(name, parent) { Layer = Layer(GameCollisionLayers.Probe) };
        obj.Transform.Position = target.Position;
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = true;
        var checker = obj.AddComponent<Src_AreaChecker>();
        checker.targetTrans = target;
        return checker;
    }

    /// <summary>The small trigger at the worker's middle whose leaving of a doorway's trigger is a door passage.</summary>
    private static void DoorChecker(Transform parent, Transform worker)
    {
        var obj = new SceneObject("DoorChecker", parent) { Layer = Layer(GameCollisionLayers.DoorChecker) };
        obj.Transform.Position = worker.Position;
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = 0.15f;
        sphere.Center = new Vector3(0f, 0.5f, 0f);
        sphere.IsTrigger = true;
        obj.AddComponent<Src_DoorChecker>().targetTrans = worker;
    }

    // A node's width is its root's scale, not its collider's size: the bucket's and the mop's nodes share one
    // pool, and a node taken from it is given the scale of the template in use, so it takes that tool's size.
    private static SceneObject RoadNode(string name, float radius)
    {
        var node = new SceneObject(name) { Layer = Layer(GameCollisionLayers.RoadNode), Tag = TagLayer.tag_Road };
        node.Transform.LocalScale = new Vector3(2f * radius, 1f, 2f * radius);
        node.AddComponent<BoxCollider>().Size = new Vector3(1f, RoadNodeThickness, 1f);
        return node;
    }

    /// <summary>A flat chevron on the floor in the accent colour, pointing along its forward.</summary>
    private static Transform Arrow(Transform parent)
    {
        var arrow = new SceneObject("Arrow", parent);
        var shape = new SceneObject("Chevron", arrow.Transform);
        shape.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
        var outline = new List<Vector2>
        {
            new(0f, 0.45f), new(0.38f, 0.02f), new(0.16f, 0.02f), new(0.16f, -0.38f),
            new(-0.16f, -0.38f), new(-0.16f, 0.02f), new(-0.38f, 0.02f),
        };
        shape.AddComponent<MeshFilter>().Mesh = MeshBuilder.Polygon(outline);
        shape.AddComponent<MeshRenderer>().SharedMaterial = new Material("GuideArrow", ShaderKind.Unlit) { Color = UiPalette.Accent };
        arrow.SetActive(false);
        return arrow.Transform;
    }

    private static int Layer(string name) => LayerTable.NameToLayer(name);
}
