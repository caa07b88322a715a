using System.Numerics;
using BenchmarkDotNet.Attributes;
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.Physics;
using Screed.Engine.Services;
using Screed.Engine.UI;
using Screed.Game.Content.Houses;
using Screed.Game.Content.Prefabs;
using Screed.Game.Data;
using Screed.Game.Debug;
using Screed.Game.Gameflow;
using Screed.Game.Level;
using Screed.Game.Pages;
using Screed.Game.Painting;
using Screed.Game.Round;

namespace Screed.Bench.Level;

/// <summary>
/// One physics step of the first room in play: the real worker walking back and forth over the kitchen floor
/// with the bucket pouring (or the mop spreading), its probes, road nodes, the paint logic and the stamps, in the
/// shipped first house. The step is measured whole (one frame of 0.02 s: the worker and the room's step, physics,
/// animation, HUD) and in its parts: physics alone, the stroke's stamps alone, and the game logic alone (the
/// worker's and the room's step with stamping taken out). The path is walked once before measuring, so the
/// road nodes are laid and the steady step lays none.
/// </summary>
[MemoryDiagnoser]
public class RoomStepBench
{
    private HeadlessHost _host = null!;
    private PhysicsWorld _physics = null!;
    private Src_PlayerControl _worker = null!;
    private Src_PaintLogic _room = null!;
    private Src_ContinuityDecal _decal = null!;
    private int _steps;

    [Params("bucket", "mop")]
    public string Tool { get; set; } = "bucket";

    [GlobalSetup]
    public void SetUp()
    {
        var json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Assets", "DynamicRes", "Config", "Config.json"));
        Config.data = JsonMapper.FromJson<ConfigRoot>(json);
        // A new player's record in a folder of the bench's own (the sounds ask it whether music is on).
        DataFolders.OverridePersistent(Directory.CreateTempSubdirectory("screed-bench-").FullName);
        DataFolders.OverridePackaged(Path.Combine(AppContext.BaseDirectory, "StreamingAssets"));
        Nuvex.Storage.GenerateJsonData<LocalData>(LocalData.FileName);
        _host = new HeadlessHost();
        _host.World.Scenes.Register("room", Build);
        _host.Start("room");
        _physics = PhysicsWorld.For(_host.World);
        _host.RunForSeconds(1.6f, 0.02f);

        // The tool taken at its station, the worker walked in through the door, the lead-in over.
        var props = _room.otherNodeObj!.Transform;
        string station = Tool == "bucket" ? "Bucket station" : "Mop station";
        if (Tool == "mop")
        {
            _worker.state = EPlayerState.FallEnd;
            _room.fallProgress = _room.m_fallTotalProgress = 50f;
            _room.m_remainPaintGetTime = 0f;
        }
        _room.SelfOnTriggerProp(props.Find(station)!.GameObject.GetComponent<Collider>()!);
        _worker.m_rb!.Position = Start;
        _room.lastPos = Start;
        _room.SelfOnTriggerDoor(props.Find(RoomBuilder.DoorTriggerName)!.GameObject.GetComponent<Collider>()!);
        UIManager.gameStart = true;
        _host.RunForSeconds(0.6f, 0.02f);
        _decal = _room.continuityDecal!;
        for (int i = 0; i < 400; i++) Frame();
        Console.WriteLine($"// {Tool}: state {_worker.state}, {_worker.roadRootTrans!.ChildCount} road nodes, progress {_room.paintCounter!.progress:0.0}");
    }

    private static readonly Vector3 Start = new(-5.8f, 0f, 1.2f);

    private void Build()
    {
        GameCollisionLayers.Apply();
        var data = new SceneObject("GameData").AddComponent<GameData>();
        data.useConf = ESwitchType.Open;
        var layers = new SceneObject("LayerManager").AddComponent<LayerManager>();
        layers.ObjectPoolLayer = new SceneObject("Pool").Transform;
        var hudObj = new SceneObject("Hud", ui: true);
        hudObj.SetActive(false);
        hudObj.AddComponent<Canvas>();
        var hud = hudObj.AddComponent<GameUI>();
        var joystick = new SceneObject("TouchJoystick", hudObj.Transform, ui: true).AddComponent<TouchJoystick>();
        GameHudLayout.Build(hudObj, hud, joystick);
        hudObj.SetActive(true);
        layers.UICanvas = hudObj.GetComponent<Canvas>();

        _worker = WorkerTemplate.Place(null);
        var play = new SceneObject("PlayManager").AddComponent<PlayManager>();
        play.player = _worker;
        play.gameUI = hud;
        play.touchLogic = joystick;
        var house = HouseTemplates.Environments[0].Instantiate();
        play.levelManager = house.GetComponentInChildren<LevelManager>(includeInactive: true);
        play.environment = house.GetComponentInChildren<Src_Environment>(includeInactive: true);
        play.levelManager!.Once();
        play.InitRound(0);
        _room = play.paintLogic!;
        // The room never completes while measured, and the bucket never runs dry.
        _room.targetPaintPercent = 101f;
    }

    /// <summary>Back and forth along the kitchen, two and a half units each way.</summary>
    private void Walk()
    {
        float dir = _steps++ % 100 < 50 ? 1f : -1f;
        _worker.m_rb!.Velocity = new Vector3(2.5f * dir, 0f, 0f);
        _worker.moveEnd = false;
        _room.m_totalFallRatio = _room.m_curRemainFallRatio = 1000f;
        _room.m_curRemainPaintRatio = 1000f;
    }

    private void Frame()
    {
        Walk();
        _host.Step(0.02f);
    }

    [Benchmark(Baseline = true, Description = "room step: a whole frame of 0.02 s")]
    public void RoomStep() => Frame();

    [Benchmark(Description = "part: physics step alone")]
    public void PhysicsAlone()
    {
        Walk();
        _physics.Simulate(0.02f);
    }

    [Benchmark(Description = "part: the stroke's stamps alone")]
    public void StampsAlone()
    {
        Walk();
        _worker.m_rb!.Position += _worker.m_rb.Velocity * 0.02f;
        _decal.Decal(Vector3.Zero);
        _room.paintCounter!.SetProgress();
    }

    [Benchmark(Description = "part: game logic alone (worker and room step, no stamps)")]
    public void GameLogicAlone()
    {
        Walk();
        _room.continuityDecal = null;
        _worker.m_rb!.Position += _worker.m_rb.Velocity * 0.02f;
        _worker.SelfFixedUpdate();
        _room.SelfFixedUpdate();
        _room.continuityDecal = _decal;
    }
}
