namespace Screed.Game.Pages;

/// <summary>
/// What the pages ask of the level in play: start the room, set it up again, go on to the next room or house,
/// put the player's colours on the tools, show or hide the HUD's setting button, clear the room's bars from under a
/// result page. The level driver implements it and the pages find it in the scene (<see cref="UIManager.level"/>),
/// so they know nothing of the level's types.
/// </summary>
public interface ILevelFlow
{
    void StartGame();

    void ResetCurrentLevel();

    void EnterNextChapter();

    void RefreshTools();

    void ShowSettingButton(bool show);

    /// <summary>The room's bars and its "Room done!" glow give way to a result page's banner and gold counter.</summary>
    void ClearRoomHud();
}
