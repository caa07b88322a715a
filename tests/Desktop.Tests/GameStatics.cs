using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.Services;
using Screed.Game.Gameflow;
using Screed.Game.Level;

namespace Screed.Desktop.Tests;

/// <summary>
/// The game keeps its state in statics, as its own layout has it: the desktop tests that run the whole game in
/// the test process put them back to a fresh run's before and after, so such tests do not see each other.
/// </summary>
internal static class GameStatics
{
    public static void Reset()
    {
        MainThreadQueue.Clear();
        GameDataState.Reset();
        FrameworkState.Reset();
        MainGameScene.openAt = null;
        MainGameScene.instance = null;
        PlayManager.instance = null;
        LayerManager.instance = null;
        DataFolders.Reset();
        Preferences.Reset();
        GameSettings.Reset();
        AnalyticsSdk.Reset();
        PublisherSdk.Reset();
        JavaBridge.Reset();
        Log.Enabled = true;
    }
}
