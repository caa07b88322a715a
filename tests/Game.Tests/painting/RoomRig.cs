/*
 * Builds a playable room in the constructor and gives derived tests short calls to drive it. The
 * constructor sets the static tables and store first, then makes the HUD, worker, room, stations
 * and door, and last runs the set-up calls and waits, so a test starts with a room ready for play.
 * Tests then act through the helpers, which hand a station or door collider straight to Logic, and
 * move time on with Run or Steps. Config, Storage and the collision layers are shared static state
 * that each construction sets again.
 */
using System.Numerics;
using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.Painting.Components;
using Screed.Engine.Physics;
using Screed.Engine.UI;
using Screed.Game.Content.Prefabs;
using Screed.Game.Data;
using Screed.Game.Debug;
using Screed.Game.Gameflow;
using Screed.Game.Level;
using Screed.Game.Report;
using Screed.Game.Painting;
using Screed.Game.Round;

namespace Screed.Game.Tests.Painting;

/// <summary>
/// One small room and the real worker, wired the way the game scene wires them, without the house: a
/// 6 × 6 paint floor at the origin (ray-cast layer, counted texels), its paint logic, the worker from its
/// template standing outside the room to the south, a bucket and a mop station, a door collider, the HUD
/// and the joystick on a canvas. Physics steps run at 0.02 s, one frame a step.
/// </summary>
public abstract class RoomRig : PaintGameRig
{
    protected const float Dt = 0.02f;
    protected readonly GameData Switches;
    protected readonly PlayManager Play;
    protected readonly Src_PlayerControl Worker;
    protected readonly Src_PaintLogic Logic;
    protected readonly Src_PaintCounter Counter;
    protected readonly GameUI Hud;
    protected readonly TouchJoystick Joystick;
    protected readonly Collider BucketStation;
    protected readonly Collider MopStation;
    protected readonly Collider PowderStation;
    protected readonly Collider Door;
    protected readonly PaintSurface FloorSurface;

    /// <summary>
    /// A derived constructor runs after all of this, set-up waits included. Fields it sets, such as
    /// powderTotalCountTimes in PowderPhaseTests, therefore change a room that is already
    /// initialised.
    /// </summary>
    protected RoomRig(EAreaJudgeType judge = EAreaJudgeType.Box, float cementNum = 12f)
    {
        // The turn and speed values differ for every mode, some by very little (bucket_move_turn
        // 480 against push_move_turn 481), so a reading tells which set is in use. The animation
        // speeds do not all differ: base and bucket_move are both 1.
        Screed.Game.Data.Config.data = new ConfigRoot
        {
            Common = new Common
            {
                auto_num = 200f, auto_num_pers = 1f, bucket_cement_num = cementNum, push_cement_multiplier = 1.2f,
                base_turn = 540f, base_speed = 5f, base_speed_ani = 1f,
                bucket_move_turn = 480f, bucket_move_speed = 4.5f, bucket_move_speed_ani = 1f,
                bucket_work_turn = 360f, bucket_work_speed = 2.5f, bucket_work_speed_ani = 0.8f,
                push_move_turn = 481f, push_move_speed = 4.4f, push_move_speed_ani = 1.01f,
                push_work_turn = 420f, push_work_speed = 3.5f, push_work_speed_ani = 1.1f,
            },
        };
        // Comes before the first collider is made and before the NameToLayer lookups for the HUD
        // and the door.
        GameCollisionLayers.Apply();
        var switches = new SceneObject("GameData");
        Switches = switches.AddComponent<GameData>();
        Switches.areaJudge = judge;
        Switches.useConf = ESwitchType.Close;

        // Replaces the entry held under the LocalData type, so progress left in the static store
        // by an earlier test is not seen here.
        Storage._dic[typeof(LocalData)] = new StorageData(LocalData.FileName, new LocalData());
        var canvasObj = new SceneObject("Hud", ui: true) { Layer = LayerTable.NameToLayer("UI") };
        // Built inactive, as the game scene builds it, so the HUD finds its parts when it wakes.
        canvasObj.SetActive(false);
        canvasObj.AddComponent<Canvas>();
        var scaler = canvasObj.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        Hud = canvasObj.AddComponent<GameUI>();
        Joystick = new SceneObject("TouchJoystick", canvasObj.Transform, ui: true).AddComponent<TouchJoystick>();
        GameHudLayout.Build(canvasObj, Hud, Joystick);
        new SceneObject("EventSystem", canvasObj.Transform, ui: true).AddComponent<UiEventSystem>();
        canvasObj.SetActive(true);

        var layers = new SceneObject("LayerManager").AddComponent<LayerManager>();
        layers.ObjectPoolLayer = new SceneObject("Pool").Transform;
        layers.UICanvas = canvasObj.GetComponent<Canvas>();

        Worker = WorkerTemplate.Place(null);
        var playObj = new SceneObject("PlayManager");
        Play = playObj.AddComponent<PlayManager>();
        Play.player = Worker;
        Play.gameUI = Hud;
        Play.touchLogic = Joystick;

        (Logic, Counter, FloorSurface) = BuildRoom();
        // The station boxes are 1 unit wide, so this one ends at x = -1.5 and the mop's begins at
        // x = 1.5. Outside, at x = 0, lies between them and touches neither box.
        BucketStation = Station("BucketStation", TagLayer.tag_Bucket, new Vector3(-2f, 0.5f, -5f));
        MopStation = Station("MopStation", TagLayer.tag_Paint, new Vector3(2f, 0.5f, -5f));
        PowderStation = Station("PowderStation", TagLayer.tag_ThrowPowder, new Vector3(6f, 0.5f, -5f));
        var door = new SceneObject("Door") { Tag = TagLayer.tag_Door, Layer = LayerTable.NameToLayer(GameCollisionLayers.DoorTrigger) };
        door.Transform.Position = new Vector3(0f, 1f, -3f);
        var doorBox = door.AddComponent<BoxCollider>();
        // With the door at z = -3 the box spans z from -3.15 to -2.85, a thin slab that neither
        // Inside nor Outside falls in.
        doorBox.Size = new Vector3(1.2f, 2f, 0.3f);
        doorBox.IsTrigger = true;
        Door = doorBox;
        Logic.doorObj = door;

        // One frame passes between building the objects and the set-up calls. No InitRound is
        // called in this rig, so those calls are made by hand, and the worker gets its door before
        // Logic.Init receives the worker.
        Host.Step(Dt);
        Logic.Once();
        Logic.OpenPrintable(0);
        Play.paintLogic = Logic;
        Worker.Init(door.Transform);
        Hud.Init();
        Logic.Init(Worker);
        Joystick.go = Worker;
        // The room's set-up: the 0.3 s and 1 s waits of the round start.
        Run(1.4f);
    }

    /// <summary>
    /// Returns the floor's counter and surface only. The powder layer is reached through the
    /// logic's powderCounter.
    /// </summary>
    private static (Src_PaintLogic, Src_PaintCounter, PaintSurface) BuildRoom()
    {
        var room = new SceneObject("Room");
        var logic = room.AddComponent<Src_PaintLogic>();
        logic.fallGetTime = 5f;
        logic.fallDiffuseSpeed = 1.5f;
        logic.fallDiffuseMaxRadius = 2.5f;
        logic.targetPaintPercent = 95f;

        // 96 texels over 6 units give 16 texels a unit, against fewer than 3 a unit for the powder
        // surface below.
        PaintSurface floor = Floor("Floor", 0, width: 96, height: 96, size: 6f, collider: true, layer: TagLayer.layer_TargetPaint,
            position: Vector3.Zero);
        floor.Transform.SetParent(room.Transform);
        var counter = floor.GameObject.AddComponent<Src_PaintCounter>();
        // The counter is handed its channel counter explicitly; Progress and the 95 percent target
        // rest on this one floor.
        counter.Counters.Add(floor.GetComponent<PaintChannelCounter>()!);
        logic.paintCounter = counter;

        // Powder has a surface and counter of its own, so its coverage is kept apart from the
        // value Progress reads.
        PaintSurface powder = Floor("Powder", -1, width: 16, height: 16, size: 6f, collider: true, layer: TagLayer.layer_PowderPaint);
        powder.Transform.SetParent(room.Transform);
        var powderCounter = powder.GameObject.AddComponent<Src_PaintCounter>();
        powderCounter.Counters.Add(powder.GetComponent<PaintChannelCounter>()!);
        logic.powderCounter = powderCounter;

        // Bare objects are enough for the tool displays, since the tests look only at whether they
        // are active.
        logic.bucketToolObj = new SceneObject("BucketTool", room.Transform);
        logic.mopToolObj = new SceneObject("MopTool", room.Transform);
        logic.powderToolObj = new SceneObject("PowderTool", room.Transform);
        logic.arrowObj = new SceneObject("Marker", room.Transform);
        return (logic, counter, floor);
    }

    /// <summary>
    /// The tag is what sets one station apart for the logic; the box, its size and the trigger flag
    /// are the same for all.
    /// </summary>
    private static Collider Station(string name, string tag, Vector3 at)
    {
        var obj = new SceneObject(name) { Tag = tag };
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 1f, 1f);
        box.IsTrigger = true;
        return box;
    }

    protected EPlayerState State => Worker.state;

    /// <summary>
    /// Time is cut into Dt steps, so Run(0.5f) is about 25 frames.
    /// </summary>
    protected void Run(float seconds) => Host.RunForSeconds(seconds, Dt);

    protected void Steps(int n) => Host.RunFrames(n, Dt);

    /// <summary>The worker's body moved to <paramref name="at"/> at once (positions inside or outside the room).</summary>
    protected void Teleport(Vector3 at)
    {
        Worker.m_rb!.Position = at;
        // The logic's remembered position moves with the body; otherwise it would still hold the
        // place before the jump.
        Logic.lastPos = at;
        // Synced at once because PassDoor calls the logic straight after, with no step between.
        Physics.SyncTransforms();
    }

    /// <summary>
    /// Sets the whole rotation, so any pitch or roll goes back to 0 while the position stays.
    /// </summary>
    protected void Face(float yaw) => Worker.m_rb!.Rotation = EulerAngles.ToQuaternion(0f, yaw, 0f);

    /// <summary>
    /// Calls the trigger handler directly, wherever the worker stands. The logic still judges the
    /// touch by the worker's state: the powder station, for one, leaves a worker in Wait unchanged.
    /// </summary>
    protected void TakeBucket() => Logic.SelfOnTriggerProp(BucketStation);

    protected void TakeMop() => Logic.SelfOnTriggerProp(MopStation);

    protected void TouchPowderStation() => Logic.SelfOnTriggerProp(PowderStation);

    /// <summary>A door passage with the worker at <paramref name="at"/>: inside the room it goes in, outside it goes out.</summary>
    protected void PassDoor(Vector3 at)
    {
        // The move comes first, because the same door collider serves both ways and the worker's
        // position decides which way the passage counts.
        Teleport(at);
        Logic.SelfOnTriggerDoor(Door);
    }

    /// <summary>
    /// Inside and Outside lie 1.5 units either side of the door's centre at z = -3.
    /// </summary>
    protected static readonly Vector3 Inside = new(0f, 0f, -1.5f);
    protected static readonly Vector3 Outside = new(0f, 0f, -4.5f);

    /// <summary>
    /// On the same scale as targetPaintPercent, so 95 is the finishing mark here.
    /// </summary>
    protected float Progress => Counter.progress;
}
