using Nuvex;
using Screed.Engine.Core;
using Screed.Game.Data;
using Screed.Game.Gameflow;
using Screed.Game.Pages;
using Screed.Game.Round;
using UIProtocol;

namespace Screed.Game.Content;

/// <summary>
/// A door for looking at one page: once the game scene is up it skips the loading wait, lets the home page
/// open as after loading, and opens the page asked for over it. "loading" keeps the loading view up instead.
/// </summary>
public static class PageOpener
{
    /// <summary>The pages the door opens, as the command line names them.</summary>
    public static readonly IReadOnlyList<string> Names = new[] { "home", "skin", "settings", "reward", "panorama", "unlock", "loading" };

    /// <summary>Opens <paramref name="page"/> as soon as the game in <paramref name="world"/> can show it.</summary>
    public static void Attach(World world, string page)
    {
        if (!Names.Contains(page)) throw new ArgumentException("unknown page \"" + page + "\"", nameof(page));
        bool done = false;
        world.PlatformStage += () =>
        {
            if (done || !Ready(world)) return;
            done = Step(page);
        };
    }

    private static bool Ready(World world) =>
        world.Scenes.ActiveSceneName == GameEntrance.GameSceneName && UI.container != null && Config.IsLoaded;

    /// <summary>One frame of the door; true once the page is open.</summary>
    private static bool Step(string page)
    {
        var loading = UI.getView<UI_Loading>();
        if (page == "loading")
        {
            if (loading == null)
            {
                UI.addView(PageKeys.Loading, new FuncComplete(), UI.Layer.top);
                return false;
            }
            // The view stays: its wait never ends.
            loading.StopAllRoutines();
            return true;
        }
        if (loading != null)
        {
            // Skip the two seconds: the level flow's own completion opens the home page and builds the house.
            loading.StopAllRoutines();
            loading.viewData.func_complete?.Invoke();
            return false;
        }
        if (UI.getView<UI_HomePage>() == null)
        {
            // A scene without the level flow still shows the home page.
            if (MainGameScene.instance == null) UIManager.GameEnd();
            return false;
        }
        string? key = page switch
        {
            "skin" => PageKeys.Skin,
            "settings" => PageKeys.Settings,
            "reward" => PageKeys.Success2,
            "panorama" => PageKeys.Success1,
            "unlock" => PageKeys.Success3,
            _ => null,
        };
        if (page is "reward" or "panorama" or "unlock")
        {
            // The result pages come after a room, when the home page is gone.
            UI.destroyView<UI_HomePage>();
        }
        if (key != null) UI.addView(key, UI.Layer.bottom);
        return true;
    }
}
