using System.Collections;
using Screed.Engine.Core;
using Screed.Game.Debug;
using Screed.Game.Gameflow;
using Screed.Game.Level;
using Screed.Game.Pages;
using Screed.Game.Painting;

namespace Screed.Game.Round;

/// <summary>
/// Owns one house's runtime objects and one round (one room being played): wires the worker, the joystick, the
/// room's paint logic, the house, the cameras and the HUD together, steps the room on every physics step while
/// it runs, and plays the end of a room.
/// </summary>
public sealed class PlayManager : Component, IRoundInPlay
{
    private static PlayManager? _instance;

    /// <summary>The game scene's play manager; the parts below it reach the same one as <see cref="IRoundInPlay.current"/>.</summary>
    public static PlayManager? instance
    {
        get => _instance;
        set => IRoundInPlay.current = _instance = value;
    }

    public GameUI? gameUI;
    public TouchJoystick? touchLogic;
    public Src_PlayerControl? player;
    /// <summary>The paint logic of the room being played; none between rounds.</summary>
    public Src_PaintLogic? paintLogic;
    public Src_VcamNode? vcamNode;
    public Src_Environment? environment;
    public LevelManager? levelManager;
    /// <summary>Index of the room being played; −1 before the first round of a house.</summary>
    public int roundCount = -1;

    Src_PlayerControl? IRoundInPlay.player => player;
    TouchJoystick? IRoundInPlay.touchLogic => touchLogic;
    GameUI? IRoundInPlay.gameUI => gameUI;
    Src_Environment? IRoundInPlay.environment => environment;
    IPaintRoom? IRoundInPlay.paintLogic => paintLogic;

    /// <summary>The pending round set-up of the house being built.</summary>
    private Routine? _startLv;

    protected override void OnCreate()
    {
        Print.Log("----> PlayManager Awake <-------");
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Builds the house's objects (or takes <paramref name="ready"/>, the house already made for this chapter) and
    /// sets up room <paramref name="lv"/> one frame later.
    /// </summary>
    public void InitChapter(int lv, NextHouse? ready = null)
    {
        roundCount = -1;
        // A house rebuilt before its first round was set up must not get that round as well.
        StopRoutine(_startLv);
        InitChapterObject(ready);
        _startLv = StartRoutine(StartLV(lv));
    }

    /// <summary>The house was taken down: no round set-up of it may follow, and its parts are no longer reached.</summary>
    public void ForgetChapter()
    {
        StopRoutine(_startLv);
        _startLv = null;
        levelManager = null;
        environment = null;
        roundCount = -1;
    }

    /// <summary>The current chapter's house under the model layer at the origin, with its rooms, environment and far view prepared.</summary>
    public void InitChapterObject(NextHouse? ready = null)
    {
        levelManager = null;
        environment = null;
        var chapter = ChapterData.instance;
        if (chapter?.environmentPrefab == null)
        {
            ready?.Discard();
            Print.LogError("PlayManager: the chapter has no house template");
            return;
        }
        var house = ready?.Take(LayerManager.instance?.ModelLayer) ?? chapter.environmentPrefab.Instantiate(LayerManager.instance?.ModelLayer);
        house.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        levelManager = house.GetComponentInChildren<LevelManager>(includeInactive: true);
        environment = house.GetComponentInChildren<Src_Environment>(includeInactive: true);
        // A house made ready ahead has had its once-per-house preparation already.
        if (ready == null)
        {
            levelManager?.Once();
            environment?.Once();
        }
        vcamNode?.Once(chapter.environmentVcamPrefab);
    }

    public IEnumerator StartLV(int lv)
    {
        Print.Log("game start");
        yield return null;
        InitRound(lv);
    }

    /// <summary>Sets up room <paramref name="lv"/>: earlier rooms in their colours, this one open for painting.</summary>
    public void InitRound(int lv)
    {
        Clear();
        Print.Log("----InitRound----");
        roundCount = lv;
        paintLogic = levelManager?.Init(lv);
        if (paintLogic == null)
        {
            Print.LogError("没有获取到涂抹节点");
            return;
        }
        if (player == null)
        {
            Print.LogError("PlayManager: there is no worker to play the room");
            paintLogic = null;
            return;
        }
        InitData();
    }

    /// <summary>Wires the round's parts together: the worker at the door, the house, the cameras, the HUD and the paint logic.</summary>
    public void InitData()
    {
        if (paintLogic == null || player == null) return;
        var door = paintLogic.doorObj?.Transform;
        player.Init(door);
        player.FillRoadNodePool();
        environment?.Init(roundCount);
        vcamNode?.Init(door?.EulerAnglesWorld.Y ?? 0f);
        if (touchLogic != null) touchLogic.go = player;
        gameUI?.Init();
        paintLogic.Init(player);
        if (levelManager != null) StartRoutine(levelManager.DecalAbstract(paintLogic));
        RefreshTools();
    }

    /// <summary>Whether another room of this house follows the one being played.</summary>
    public bool SameChapter() => levelManager != null && roundCount < levelManager.levelPaintList.Count - 1;

    /// <summary>The player's colours on the tools, after a skin change, at round set-up and when play starts.</summary>
    public void RefreshTools()
    {
        player?.RefreshTools();
        paintLogic?.RefreshTools();
    }

    /// <summary>Begins play from the home page; the first room of a later house first flies in from the far view.</summary>
    public void StartGame()
    {
        if (paintLogic == null)
        {
            Print.LogError("PlayManager: no room is set up, play does not start");
            return;
        }
        if (MainGameScene.PopFarCamera(fromCurrentStage: false)) StartRoutine(IEStartGame());
        else UIManager.GameStart();
    }

    /// <summary>The opening move: blend to the follow shot, then the roof goes and play begins.</summary>
    public IEnumerator IEStartGame()
    {
        float t = vcamNode?.initVcamCatTime ?? 0f;
        vcamNode?.ShowPlayerVcam(true);
        if (t > 0f) yield return new WaitSeconds(t);
        environment?.HideRoof();
        UIManager.GameStart();
    }

    /// <summary>
    /// Each physics step while a room runs: the worker, then the room. Nothing while a page pauses the room, so a
    /// room cannot finish under the settings page.
    /// </summary>
    protected override void OnFixedUpdate()
    {
        if (!UIManager.gameStart || UIManager.gamePause || paintLogic == null) return;
        player?.SelfFixedUpdate();
        paintLogic.SelfFixedUpdate();
    }

    private static readonly WaitSeconds ResultEffectDelay = new(0.5f);
    private static readonly WaitSeconds ResultPageDelay = new(1.5f);

    /// <summary>
    /// The end of a room: the worker stops and the setting button goes; 0.5 s later the result effect; 1.5 s later
    /// the result page — after the last room of a house, first the far view blends in over t seconds, the house
    /// turning opaque with its roof at t/3.
    /// </summary>
    public IEnumerator IELevelEnd()
    {
        // The delays are kept, not made at the room's end: its first one is yielded in the room's last frame of work.
        float t = vcamNode?.initVcamCatTime ?? 0f;
        player?.SetMoveTarget(0f);
        gameUI?.btnSetting?.SetActive(false);
        yield return ResultEffectDelay;
        gameUI?.ShowChapterResult();
        yield return ResultPageDelay;
        if (MainGameScene.instance?.IsEndChapter() == true)
        {
            vcamNode?.ShowGameEndVcam(true);
            if (t > 0f) yield return new WaitSeconds(t / 3f);
            if (environment != null)
            {
                environment.Opaque();
                environment.ShowRoof();
            }
            if (t > 0f) yield return new WaitSeconds(2f * t / 3f);
        }
        GameProgress.gameFinish();
    }

    /// <summary>Ends the round: the paint logic, the worker and the joystick let go, the walls turn opaque.</summary>
    public void Clear()
    {
        paintLogic?.Clear();
        player?.Clear();
        touchLogic?.Clear();
        environment?.Opaque();
        paintLogic = null;
    }
}
