using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Game.Data;
using Screed.Game.Debug;
using Screed.Game.Gameflow;
using Screed.Game.Level;
using Screed.Game.Pages;
using Screed.Game.Report;
using Screed.Game.Round;

namespace Screed.Game.Content;

/// <summary>
/// The one place that knows every static the game keeps (the framework's services, the tables and progress, the
/// level's singletons, reporting, the debug switches) and the engine's process state under them.
/// </summary>
public static class GameStaticState
{
    /// <summary>Puts all of it back as a fresh process starts (tests start many games in one process).</summary>
    public static void Reset()
    {
        ProcessState.Reset();

        // The framework
        NuvexEntrance.ResetState();
        Core.ResetState();
        MonoSubstitute.ResetState();
        EventSystem.ResetState();
        Res.ResetState();
        Audio.ResetState();
        Storage.ResetState();
        ObjectPool<SceneObject>.ResetState();
        UI.ResetState();
        UI.uiCamera = null;
        FrameFlag.canGameStart = false;

        // Tables, progress, start-up and reporting
        Config.ResetForTests();
        Overall.ResetForTests();
        Remote.ResetForTests();
        GameProgress.ResetForTests();
        GameData.ResetForTests();
        ChapterData.ResetForTests();
        EntryLogic.ResetForTests();
        ReportUtil.ResetForTests();
        CorvikReport.ResetForTests();
        CorvikHelper.ResetForTests();

        // Pages, the level and painting
        UIManager.ResetState();
        PlayManager.instance = null;
        LayerManager.instance = null;
        MainGameScene.instance = null;
        MainGameScene.openAt = null;
        Houses.HouseCatalogue.ResetState();
        Scenes.GameScene.ChapterTemplates = Houses.HouseTemplates.Chapters;
        GameUI.RoomBarChanged = null;
        GameBoot.Autoplay = false;
        GameBoot.TraceWorker = false;

        // Debug switches and overlays
        Print.ResetState();
        Src_GM.ResetState();
        FpsText.instance = null;
    }
}
