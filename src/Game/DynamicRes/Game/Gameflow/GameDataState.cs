using Screed.Game.Data;
using Screed.Game.Report;

namespace Screed.Game.Gameflow;

/// <summary>
/// Puts the static state of the game data, start-up, reporting and debug classes back to a fresh start (tests).
/// </summary>
internal static class GameDataState
{
    public static void Reset()
    {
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
        Debug.Print.ResetState();
        Debug.Src_GM.ResetState();
        Debug.FpsText.instance = null;
        Engine.Services.ScreenShake.Reset();
    }
}
