/*
 * Tests how the UI manager opens pages and keeps its start and pause flags, and how pages and the
 * HUD share touches. Most tests swap the two page templates in the resource cache for plain test
 * pages during boot, then drive the manager's static calls and look at the layers' children. One
 * removes the templates instead, to show that a missing page is logged without stopping the flow.
 */
using Nuvex;
using System.Numerics;
using Screed.Engine;
using Screed.Engine.Core;
using Screed.Engine.UI;
using Screed.Game.Level;
using Screed.Game.Pages;
using Screed.Game.Tests.Round;
using Screed.Game.Tests.UiPages;

namespace Screed.Game.Tests.Pages;

public sealed class UIManagerTests : FlowTest
{
    /// <summary>
    /// The callback replaces the cached templates under the manager's own keys, so its normal
    /// lookup finds the test pages; this has to happen before the home page opens.
    /// </summary>
    private void BootWithPages()
    {
        Boot(() =>
        {
            Res.objDic[UIManager.HomePageKey] = PageWorld.PageTemplate(UIManager.HomePageKey, "View_HomePage", new Color(1, 1, 1, 1), typeof(TestPage));
            Res.objDic[UIManager.SettingsPageKey] = PageWorld.PageTemplate(UIManager.SettingsPageKey, "View_Settings", new Color(1, 1, 1, 1), typeof(OtherPage));
        });
    }

    [Fact]
    public void After_loading_the_home_page_is_open_on_the_bottom_layer_and_play_waits_for_start()
    {
        BootWithPages();
        // Brackets the end of loading: the page is still up at 1.9 s and gone by 2.1 s, with the
        // home page in its place.
        Seconds(1.9f);
        Assert.NotNull(UI.getView<UI_Loading>());
        Assert.Null(UI.getView<TestPage>());

        Seconds(0.2f);
        Assert.Null(UI.getView<UI_Loading>());
        var home = UI.getView<TestPage>()!;
        Assert.Same(UI._dic[UI.Layer.bottom], home.Transform.Parent);
        Assert.False(UIManager.gameStart);
        Assert.Single(UI._dic[UI.Layer.bottom].Children);
    }

    [Fact]
    public void Pause_opens_the_settings_page_once_and_continue_and_end_clear_the_flags()
    {
        BootWithPages();
        UntilRoundReady();
        UIManager.GameStart();
        Assert.True(UIManager.gameStart);

        UIManager.GamePause();
        // The repeated call must not stack a second settings page. The count below filters by name
        // because the home page can sit on the same layer.
        UIManager.GamePause();
        Host.Step();
        Assert.True(UIManager.gamePause);
        Assert.Single(UI._dic[UI.Layer.bottom].Children, c => c.Name == "View_Settings");

        UIManager.GameContinue();
        // Continuing drops only the pause flag; the game stays started until GameEnd.
        Assert.False(UIManager.gamePause);
        Assert.True(UIManager.gameStart);
        UIManager.GameEnd();
        Assert.False(UIManager.gameStart);
    }

    [Fact]
    public void A_page_template_that_is_not_in_the_catalogue_is_logged_and_the_flow_goes_on()
    {
        // The game ships both pages; the cache forgets them here, as a build without them would lack them.
        Boot(() =>
        {
            Res.objDic.Remove(UIManager.HomePageKey);
            Res.objDic.Remove(UIManager.SettingsPageKey);
        });
        UntilRoundReady();
        Assert.Contains(Errors, e => e.Contains(UIManager.HomePageKey));
        UIManager.GamePause();
        // The flag is raised even though there is no settings page to show, so pausing does not
        // depend on the template.
        Assert.True(UIManager.gamePause);
        Assert.Contains(Errors, e => e.Contains(UIManager.SettingsPageKey));
        Assert.Equal(0, Host.World.HandlerExceptions);
    }

    [Fact]
    public void The_HUD_canvas_takes_touches_only_where_no_page_covers_it()
    {
        BootWithPages();
        UntilRoundReady();
        // The image is placed on the HUD layer and sized to lie under the tested point, so both it
        // and the home page compete for the same touch.
        var hudImage = new SceneObject("HudButton", LayerManager.instance!.GameUILayer, ui: true).AddComponent<Image>();
        hudImage.RectTransform!.SizeDelta = new Vector2(300f, 300f);
        Host.Step();
        var events = UI.nodeUICanvas!.GetComponentInChildren<UiEventSystem>()!;
        var centre = new Vector2(270f, 480f);

        Assert.Same(UI.getView<TestPage>()!.GameObject, events.RaycastTopMost(centre)!.GameObject);
        // With the page gone and a step taken, the same point falls through to the HUD image,
        // which shows that the page alone was blocking it.
        UI.destroyView<TestPage>();
        Host.Step();
        Assert.Same(hudImage, events.RaycastTopMost(centre));
    }
}
