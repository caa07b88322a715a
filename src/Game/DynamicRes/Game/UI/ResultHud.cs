using Screed.Game.Level;

namespace Screed.Game.Pages;

/// <summary>
/// The room's bars and its "Room done!" glow give way when a result page opens: the page's banner and gold counter
/// stand where they were, and a finished room's 100 % has nothing left to say.
/// </summary>
internal static class ResultHud
{
    public static void Clear()
    {
        var ui = PlayManager.instance?.gameUI;
        if (ui == null) return;
        ui.HidePaintProgress();
        ui.resultParticle?.SetActive(false);
    }
}
