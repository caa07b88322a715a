using Nuvex;
using Screed.Engine.Assets;
using Screed.Engine.Core;
using Screed.Engine.Services;
using Screed.Game.Data;
using Screed.Game.Debug;
using Screed.Game.Gameflow;
using Screed.Game.Level;
using Screed.Game.Pages;
using UIProtocol;

namespace Screed.Game.Round;

/// <summary>
/// Decides which house (chapter) and which room of it is played, builds the house, and moves on to the next room
/// or house when a room is finished. Normal play follows the saved progress; test mode walks the house templates
/// by index.
/// </summary>
public sealed class MainGameScene : Component, ITestModeLevel, ILevelFlow
{
    public static MainGameScene? instance;

    /// <summary>One template per chapter, in chapter order; each carries a <see cref="ChapterData"/>.</summary>
    public List<Template> sceneDataList = new();
    public ESwitchType TestModel = ESwitchType.Close;
    /// <summary>Test mode: the chapter position over all passes (0-based).</summary>
    public int currentChapterIndex;
    /// <summary>Test mode: the room within the chapter (0-based).</summary>
    public int currentLevelIndex;
    public int m_totalLoopCount = 1;
    public int curLoopCount = 1;
    public SceneObject? curChapterObj;
    public StageData curStageData;

    /// <summary>The house the progress names next, made ready while the current one's result page is up.</summary>
    private NextHouse? _nextHouse;

    /// <summary>Set while the shipped tables are being put back, so a house that fits neither does not loop.</summary>
    private bool _restoringTables;

    /// <summary>A room to open instead of the saved one, asked for before the game scene starts (a command-line door).</summary>
    public static (int Chapter, int Room)? openAt;

    public int totalLoopCount => m_totalLoopCount;
    public SceneObject? curChapterRoot => curChapterObj;

    private bool IsTestMode => TestModel == ESwitchType.Open;

    ESwitchType ITestModeLevel.TestModel => TestModel;
    int ITestModeLevel.currentChapterIndex => currentChapterIndex;
    int ITestModeLevel.currentLevelIndex => currentLevelIndex;

    void ILevelFlow.StartGame() => PlayManager.instance?.StartGame();

    void ILevelFlow.RefreshTools() => PlayManager.instance?.RefreshTools();

    void ILevelFlow.ShowSettingButton(bool show) => PlayManager.instance?.gameUI?.btnSetting?.SetActive(show);

    void ILevelFlow.ClearRoomHud() => PlayManager.instance?.gameUI?.ClearForResultPage();

    protected override void OnCreate()
    {
        instance = this;
        Print.Log("WaitTimes");
        if (UI.nodeUICanvas == null) return;
        // The new scene's camera draws the pages from its first frame, so the loading view follows the
        // entry screen without a frame of bare scene and HUD between them.
        UI.addToBaseCamera();
        if (Res.getRes<Template>(UIManager.LoadingViewKey) == null)
        {
            // Without its view the wait still passes, so the house and the home page come as they would.
            Print.LogError("MainGameScene: the loading view \"" + UIManager.LoadingViewKey + "\" is not loaded");
            StartRoutine(AfterLoadingWithoutView());
            return;
        }
        UI.addView(UIManager.LoadingViewKey, new FuncComplete { func_complete = AfterLoading }, UI.Layer.top);
    }

    /// <summary>
    /// Once the progress names another house than the one standing (its last room was paid for or is being paid
    /// for), that house is built and switched on a little every frame, so the change of houses has no long frame.
    /// </summary>
    protected override void OnUpdate()
    {
        if (IsTestMode || curChapterObj == null) return;
        int next = Overall.stageData.chapter;
        if (_nextHouse != null && _nextHouse.Chapter != next)
        {
            _nextHouse.Discard();
            _nextHouse = null;
        }
        if (_nextHouse == null)
        {
            if (next == curStageData.chapter || next < 1 || next > sceneDataList.Count) return;
            _nextHouse = new NextHouse(next, sceneDataList[next - 1], Transform, LayerManager.instance?.ModelLayer);
            return;
        }
        _nextHouse.Advance();
    }

    protected override void OnDestroy()
    {
        _nextHouse?.Discard();
        _nextHouse = null;
        UIManager.gameStart = false;
        if (instance == this) instance = null;
    }

    private System.Collections.IEnumerator AfterLoadingWithoutView()
    {
        yield return new WaitSeconds(UI_Loading.WaitTime);
        AfterLoading();
    }

    /// <summary>The loading view is over: the home page opens and the house of the current progress is built behind it.</summary>
    private void AfterLoading()
    {
        UI.destroyView<UI_Loading>();
        UIManager.GameEnd();
        UI.addToBaseCamera();
        if (IsTestMode) Overall.setTestData(currentChapterIndex + 1, currentLevelIndex + 1);
        else if (openAt is { } at)
        {
            openAt = null;
            Overall.setTestData(at.Chapter, at.Room);
        }
        StartChapter();
    }

    /// <summary>Builds the current chapter from scratch and sets up its current room.</summary>
    public void StartChapter()
    {
        Clear();
        if (curChapterObj != null) SceneObject.Destroy(curChapterObj);
        curChapterObj = null;
        var play = PlayManager.instance;

        if (!IsTestMode)
        {
            curStageData = Overall.stageData;
            int c = curStageData.chapter;
            if (c < 1 || c > sceneDataList.Count)
            {
                Print.LogError("MainGameScene: there is no house for chapter " + c + " (houses 1 to " + sceneDataList.Count + ")");
                return;
            }
            // The house made ready behind the result page, when it is this chapter's; else it is built now.
            var ready = _nextHouse is { HasHouse: true } prepared && prepared.Chapter == c ? prepared : null;
            if (ready == null) _nextHouse?.Discard();
            _nextHouse = null;
            curChapterObj = ready?.TakeChapterObject() ?? sceneDataList[c - 1].Instantiate();
            play?.InitChapter(curStageData.level - 1, ready);
            if (play != null) HouseFitsTables(play);
            return;
        }

        int l = sceneDataList.Count;
        if (l == 0)
        {
            Print.LogError("MainGameScene: there are no house templates");
            return;
        }
        // currentChapterIndex is the position over all passes, as EnterNextChapter advances it; the pass count
        // (curLoopCount) is derived from it, so an editor-set pass is not added on top.
        int g = currentChapterIndex;
        if (g < 0 || g >= m_totalLoopCount * l) g = 0;
        currentChapterIndex = g;
        curLoopCount = g / l + 1;
        curChapterObj = sceneDataList[g % l].Instantiate();
        play?.InitChapter(currentLevelIndex);
    }

    public void ResetCurrentChapter() => StartChapter();

    /// <summary>Goes on after a payout: the next room of this house, or the next house.</summary>
    public void EnterNextChapter()
    {
        var play = PlayManager.instance;
        if (!IsTestMode)
        {
            if (ChapterHouses.Current?.ReloadIfChanged() is { } chapters)
            {
                // The player edited their house file while playing it: the next room is in the new house.
                sceneDataList = new List<Template>(chapters);
                World.Current.SetService(new HouseRoomCounts(Enumerable.Range(1, ChapterHouses.Current.Count).Select(ChapterHouses.Current.RoomCount).ToArray()));
                var tables = Data.Config.data;
                ChapterHouses.Fit(tables);
                Data.Config.data = tables;
                Overall.InitData();
                StartChapter();
                return;
            }
            if (curStageData.chapter != Overall.stageData.chapter)
            {
                StartChapter();
                return;
            }
            int rooms = play?.levelManager?.levelPaintList.Count ?? 0;
            if (play?.levelManager != null && Overall.stageData.roomNum != rooms && MendTables(Overall.stageData, rooms))
            {
                StartChapter();
                return;
            }
            curStageData = Overall.stageData;
            play?.InitRound(curStageData.level - 1);
            return;
        }

        if (play != null && play.SameChapter())
        {
            currentLevelIndex += 1;
            play.InitRound(currentLevelIndex);
            return;
        }
        currentChapterIndex += 1;
        if (currentChapterIndex >= m_totalLoopCount * sceneDataList.Count) currentChapterIndex = 0;
        currentLevelIndex = 0;
        StartChapter();
    }

    public void ResetCurrentLevel() => StartRoutine(ResetLevel());

    /// <summary>Sets the current room up again one frame later (the settings page's way back home).</summary>
    public System.Collections.IEnumerator ResetLevel()
    {
        yield return null;
        PlayManager.instance?.InitRound(IsTestMode ? currentLevelIndex : curStageData.level - 1);
    }

    /// <summary>Whether the room being played is the last of its house.</summary>
    public bool IsEndChapter()
    {
        if (!IsTestMode) return curStageData.level >= curStageData.roomNum;
        var play = PlayManager.instance;
        int rooms = play?.levelManager?.levelPaintList.Count ?? 0;
        return (play?.roundCount ?? 0) >= rooms - 1;
    }

    /// <summary>Ends any round and empties the model layer; the round driver lets go of the house going with it.</summary>
    public void Clear()
    {
        PlayManager.instance?.Clear();
        Tools.ClearChildren(LayerManager.instance?.ModelLayer);
        PlayManager.instance?.ForgetChapter();
    }

    /// <summary>
    /// Whether the first room of a house opens on the far view: in normal play the stage's flag (the current
    /// progress, or the copy the house was built from), in test mode any house but the first, at its first room.
    /// </summary>
    public static bool PopFarCamera(bool fromCurrentStage)
    {
        var scene = instance;
        if (scene == null) return false;
        if (scene.IsTestMode) return scene.currentChapterIndex != 0 && scene.currentLevelIndex == 0;
        return fromCurrentStage ? scene.curStageData.isPopFarCamera : Overall.stageData.isPopFarCamera;
    }

    /// <summary>
    /// The house must have as many rooms as the tables give its chapter. A later configuration that disagrees
    /// (a remote copy) is put aside for the shipped tables and the house is built again from them.
    /// </summary>
    private bool HouseFitsTables(PlayManager play)
    {
        int rooms = play.levelManager?.levelPaintList.Count ?? 0;
        if (rooms == curStageData.roomNum) return true;
        if (_restoringTables)
        {
            Print.LogError("MainGameScene: the shipped tables do not fit house " + curStageData.chapter + " either");
            return false;
        }
        if (!MendTables(curStageData, rooms)) return false;
        _restoringTables = true;
        try { StartChapter(); }
        finally { _restoringTables = false; }
        return false;
    }

    /// <summary>Logs the disagreement and puts the shipped tables back; false when they cannot be read.</summary>
    private static bool MendTables(StageData stage, int rooms)
    {
        Print.LogError("MainGameScene: the tables give chapter " + stage.chapter + " " + stage.roomNum
            + " rooms but its house has " + rooms + "; the shipped tables are used");
        return RestoreShippedTables();
    }

    private static bool RestoreShippedTables()
    {
        var load = AssetLoader.Current.LoadTextBlocking(GameEntrance.ConfigKey);
        if (load.Result == null) return false;
        var root = JsonMapper.FromJson<ConfigRoot>(load.Result.text);
        ChapterHouses.Fit(root);
        if (!ConfigValidator.IsValid(root, HouseRoomCounts.OfCurrentWorld, out _)) return false;
        Data.Config.data = root;
        Overall.InitData();
        return true;
    }
}
