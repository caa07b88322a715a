using Nuvex;
using Screed.Engine.Core;
using Screed.Game.Data;

namespace Screed.Game.Pages;

/// <summary>
/// The two global play flags and the page switches between play, the home page and the settings page.
/// Touch steering needs <see cref="gameStart"/> without <see cref="gamePause"/>; the room is stepped only while
/// a room runs and no page pauses it.
/// </summary>
public static class UIManager
{
    public const string HomePageKey = "Assets/DynamicRes/Game/Prefab/View_HomePage.prefab";
    public const string SettingsPageKey = "Assets/DynamicRes/Game/Prefab/View_Settings.prefab";
    public const string LoadingViewKey = "Assets/DynamicRes/Game/Prefab/View_Loading.prefab";

    /// <summary>A room is being played.</summary>
    public static bool gameStart;

    /// <summary>The settings page was opened over a running room.</summary>
    public static bool gamePause;

    /// <summary>The level in play (its driver in the scene), if any: what the pages' buttons start and end.</summary>
    public static ILevelFlow? level => SceneObject.FindObjectOfType<ILevelFlow>();

    public static void GameStart() => gameStart = true;

    /// <summary>Back to the home page: play stops and the progress values are rebuilt from the saved record.</summary>
    public static void GameEnd()
    {
        gameStart = false;
        Overall.InitData();
        // A missing page template is logged by the page framework; the flow goes on without it.
        UI.addView(HomePageKey, UI.Layer.bottom);
    }

    /// <summary>Pauses the room under the settings page (opened once, however often this is called).</summary>
    public static void GamePause()
    {
        gamePause = true;
        UI.addView(SettingsPageKey, UI.Layer.bottom);
    }

    public static void GameContinue() => gamePause = false;

    internal static void ResetState()
    {
        gameStart = false;
        gamePause = false;
    }
}
