using Screed.Game.Content;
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
        GameBoot.ResetStatics();
        MainGameScene.openAt = null;
        MainGameScene.instance = null;
        PlayManager.instance = null;
        LayerManager.instance = null;
    }
}
