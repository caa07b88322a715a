using System.Numerics;
using Screed.Engine.Cameras;
using Screed.Engine.Core;
using Screed.Engine.Rendering;
using Screed.Engine.UI;
using Screed.Engine;
using Screed.Game.Content.Prefabs;
using Screed.Game.Gameflow;
using Screed.Game.Level;
using Screed.Game.Pages;
using Screed.Game.Round;

namespace Screed.Game.Content.Scenes;

/// <summary>
/// The scene the game is played in: the game-wide switches, the main camera under a sky, a warm sun, and the lawn
/// the houses stand on (each house brings its own garden). The level flow builds the house and the worker into it.
/// </summary>
public static class GameScene
{
    public const string Name = GameEntrance.GameSceneName;

    internal static readonly string LawnColour = "#8DB27A";

    /// <summary>The sky's gradient, from the top down to the horizon.</summary>
    public static readonly Vector4 SkyTop = Rgba("#8FC3E8"), SkyHorizon = Rgba("#DDEFF7");

    /// <summary>
    /// The lawn's side: wide enough that no far view of a house reaches its edge, so the lawn runs on to the top of
    /// the picture instead of stopping at a hard line with sky below the horizon.
    /// </summary>
    public const float LawnSize = 600f;

    /// <summary>Gives <paramref name="camera"/> the game's sky.</summary>
    public static void PaintSky(Camera camera)
    {
        camera.ClearMode = CameraClearMode.Sky;
        camera.SkyTopColor = SkyTop;
        camera.SkyHorizonColor = SkyHorizon;
    }

    private static Vector4 Rgba(string html)
    {
        var c = UiNodes.Html(html);
        return new Vector4(c.r, c.g, c.b, 1f);
    }

    public static void Build()
    {
        new SceneObject("GameData").AddComponent<GameData>();

        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.LocalPosition = new Vector3(0f, 14f, -12f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(48f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        PaintSky(camera);
        cameraObject.AddComponent<CameraBrain>().DefaultBlendTime = BlendTime;

        // Late-morning sun from behind the player's left shoulder, so walls facing the camera are lit.
        var sun = new SceneObject("Directional Light");
        sun.Transform.LocalEulerAngles = new Vector3(50f, 30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 0.62f;
        // A bright sky fill, so the walls turned away from the sun (rooms are entered from every side) stay light, not grey.
        RenderSettings.AmbientSkyColor = new Color(0.64f, 0.66f, 0.71f);
        RenderSettings.AmbientGroundColor = new Color(0.70f, 0.68f, 0.64f);

        var ground = new SceneObject("Ground");
        ground.Transform.LocalPosition = new Vector3(0f, -0.01f, 0f);
        ground.AddComponent<MeshFilter>().Mesh = MeshBuilder.Plane(LawnSize, LawnSize);
        var lawn = ground.AddComponent<MeshRenderer>();
        lawn.SharedMaterial = new Material("Lawn") { Color = UiNodes.Html(LawnColour) };
        // Looking down into a room the lawn fills the picture, and the sky behind it is not drawn.
        camera.Ground = lawn;

        GameCollisionLayers.Apply();
        BuildFlow(camera);
        Prefabs.DebugOverlay.Build();
    }

    /// <summary>Seconds the camera takes between the far view of a house and the follow shot.</summary>
    public const float BlendTime = 1.6f;

    /// <summary>Where the follow shot sits behind the worker facing +z: above and behind, looking down on the room.</summary>
    public static readonly Vector3 FollowOffset = new(0f, 9f, -6.5f);

    /// <summary>Pitch of the follow shot, degrees.</summary>
    public const float FollowPitch = 54f;

    /// <summary>The chapter templates in chapter order, the houses the level flow builds.</summary>
    public static IReadOnlyList<Template> ChapterTemplates
    {
        get => _chapterTemplates ?? Houses.HouseTemplates.Chapters;
        set => _chapterTemplates = value;
    }

    private static IReadOnlyList<Template>? _chapterTemplates;

    /// <summary>A scripted player comes with the scene (the boot sets it from the command line).</summary>
    internal static bool Autoplay { get; set; }

    /// <summary>With <see cref="Autoplay"/>: the scripted player is the one that follows the guide arrow.</summary>
    internal static bool AutoplayByArrow { get; set; }

    /// <summary>The worker's place is traced (the boot sets it from the command line).</summary>
    internal static bool TraceWorker { get; set; }

    /// <summary>
    /// The level flow: the scene's fixed parent nodes, the HUD canvas below the page canvas, the worker, the two
    /// virtual cameras, the round driver and, last, the chapter driver (which opens the loading view).
    /// </summary>
    private static void BuildFlow(Camera mainCamera)
    {
        var layers = new SceneObject("LayerManager");
        layers.SetActive(false);
        var layerManager = layers.AddComponent<LayerManager>();
        layerManager.ModelLayer = new SceneObject("ModelLayer", layers.Transform).Transform;
        layerManager.PlayerLayer = new SceneObject("PlayerLayer", layers.Transform).Transform;
        layerManager.ResidentLayer = new SceneObject("ResidentLayer", layers.Transform).Transform;
        var pool = new SceneObject("ObjectPoolLayer", layers.Transform);
        layerManager.ObjectPoolLayer = pool.Transform;

        var hud = BuildHudCanvas(mainCamera);
        layerManager.UICanvas = hud.GetComponent<Canvas>();
        layerManager.GameUILayer = hud.Transform;
        layerManager.UIPopLayer = UiNodes.Stretched("UIPopLayer", hud.Transform).Transform;
        layers.SetActive(true);

        var player = WorkerTemplate.Place(layerManager.PlayerLayer);
        var worker = player.GameObject;

        var vcamNode = BuildCameras(worker.Transform);

        var flow = new SceneObject("PlayManager");
        flow.SetActive(false);
        var play = flow.AddComponent<PlayManager>();
        play.player = player;
        play.vcamNode = vcamNode;
        play.gameUI = hud.GetComponent<GameUI>();
        play.touchLogic = hud.GetComponentInChildren<TouchJoystick>(includeInactive: true);
        flow.SetActive(true);

        new SceneObject("DesktopControls").AddComponent<DesktopControls>();
        if (Autoplay)
        {
            var autoplayer = new SceneObject("ScriptedPlayer");
            if (AutoplayByArrow) autoplayer.AddComponent<ArrowPlayer>();
            else autoplayer.AddComponent<ScriptedPlayer>();
        }
        if (TraceWorker) new SceneObject("WorkerTrace").AddComponent<WorkerTrace>();

        var scene = new SceneObject("MainGameScene");
        scene.SetActive(false);
        scene.AddComponent<MainGameScene>().sceneDataList = new List<Template>(ChapterTemplates);
        scene.SetActive(true);
    }

    /// <summary>
    /// The HUD and joystick canvas: drawn with the main camera's canvases, ordered below the page canvas, so a
    /// page covers the HUD and takes touches first.
    /// </summary>
    private static SceneObject BuildHudCanvas(Camera mainCamera)
    {
        var hud = new SceneObject("GameUICanvas", ui: true) { Layer = LayerTable.NameToLayer("UI") };
        hud.SetActive(false);
        var canvas = hud.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = mainCamera;
        canvas.SortingOrder = HudSortingOrder;
        var scaler = hud.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.MatchMode = ScreenMatchMode.MatchWidthOrHeight;
        // Set now, before anything reads the canvas's scale at its start; later window changes are followed.
        CanvasShapeFit.Fit(scaler, Screen.Width, Screen.Height);
        hud.AddComponent<CanvasShapeFit>();
        var gameUi = hud.AddComponent<GameUI>();
        var joystick = new SceneObject("TouchJoystick", hud.Transform, ui: true).AddComponent<TouchJoystick>();
        GameHudLayout.Build(hud, gameUi, joystick);
        hud.SetActive(true);
        return hud;
    }

    /// <summary>The HUD canvas's order: below the page canvas (order 0).</summary>
    public const int HudSortingOrder = -100;

    /// <summary>The follow shot behind the worker and a stand-in far view that each house replaces with its own.</summary>
    private static Src_VcamNode BuildCameras(Transform worker)
    {
        var node = new SceneObject("VcamNode");
        node.SetActive(false);
        var vcamNode = node.AddComponent<Src_VcamNode>();

        var follow = new SceneObject("Vcam_Player", node.Transform);
        follow.Transform.LocalEulerAngles = new Vector3(FollowPitch, 0f, 0f);
        var followCam = follow.AddComponent<VirtualCamera>();
        followCam.Follow = worker;
        followCam.FollowOffset = FollowOffset;
        followCam.FieldOfView = 50f;

        var far = new SceneObject("Vcam_GameEnd", node.Transform);
        far.Transform.LocalPosition = new Vector3(0f, 22f, -18f);
        far.Transform.LocalEulerAngles = new Vector3(45f, 0f, 0f);
        far.AddComponent<VirtualCamera>().FieldOfView = 50f;
        far.SetActive(false);

        vcamNode.Vcam_Player = follow;
        vcamNode.Vcam_GameEnd = far;
        node.SetActive(true);
        return vcamNode;
    }
}
