using Screed.Engine.Core;
using Screed.Game.Content;

namespace Screed.Desktop.Tests;

/// <summary>
/// The desktop tests that run the whole game in the test process put its statics back to a fresh run's before
/// and after, so such tests do not see each other (the game switches the log off as it starts: it is on again).
/// </summary>
internal static class GameStatics
{
    public static void Reset()
    {
        GameStaticState.Reset();
        Log.Enabled = true;
    }
}
