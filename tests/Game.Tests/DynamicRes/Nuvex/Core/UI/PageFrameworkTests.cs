/*
 * Exercises the static page framework in the headless world of PageWorld, whose resource cache
 * already holds the canvas and page templates. NuvexUI.init comes first and builds the canvas, its
 * camera and the layers; addView then creates a page under a layer and registers it by key,
 * getView finds an open page by type, and destroyView closes it. Destruction completes at the end
 * of a frame, so tests run Host.Step before expecting a page to be gone. Mediators place their
 * view directly under the canvas instead of in a layer.
 */
using System.Numerics;
using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.Rendering;
using Screed.Engine.UI;
using UIProtocol;
using NuvexUI = Nuvex.UI;

namespace Screed.Game.Tests.UiPages;

public sealed class PageFrameworkTests : PageWorld
{
    /// <summary>
    /// Gives null when no page exists and also when the page is inactive.
    /// </summary>
    private TestPage? OpenPage() => NuvexUI.getView<TestPage>();

    [Fact]
    public void Init_makes_a_kept_canvas_with_three_layers_in_order_that_fill_it()
    {
        // The base camera has to exist before init, which adds the UI camera to its stack.
        var main = new SceneObject("Main Camera").AddComponent<Camera>();

        NuvexUI.init();

        var canvas = NuvexUI.container!;
        Assert.Equal("UICanvas", canvas.Name);
        Assert.True(canvas.KeptAcrossLoads);
        Assert.Same(canvas.GetComponent<Canvas>()!.WorldCamera, NuvexUI.uiCamera);
        Assert.Equal(new[] { NuvexUI.uiCamera }, main.Stack);
        // Layers are told from other children of the canvas by being UI objects without
        // components. Their sibling order matters because later siblings draw on top.
        var layers = canvas.Transform.Children.Where(c => c.GameObject.RectTransform != null && c.GameObject.GetComponents<Component>().Count == 0).Select(c => c.Name);
        Assert.Equal(new[] { "bottom", "game", "top" }, layers);
        foreach (var layer in new[] { NuvexUI.Layer.bottom, NuvexUI.Layer.game, NuvexUI.Layer.top })
        {
            var rt = (RectTransform)NuvexUI._dic[layer];
            Assert.Same(canvas.Transform, rt.Parent);
            // The fixture's default screen is 1080 by 1920, so a layer that fills the canvas has
            // exactly this rectangle.
            Assert.Equal(new UiRect(0, 0, 1080, 1920), rt.GetScreenRect());
        }

        // A scene change destroys ordinary objects, so surviving it shows that the canvas is
        // really kept.
        Host.World.Scenes.LoadAsync("next");
        Host.RunFrames(3);
        Assert.Equal("next", Host.World.Scenes.ActiveSceneName);
        Assert.False(canvas.IsDestroyed);
    }

    /// <summary>
    /// The choice compares width / 1080 with height / 1920. For 540 by 1200 that is 0.5 against
    /// 0.625, so the width is matched (0); for 2400 by 1080 it is about 2.22 against 0.56, so the
    /// height is matched (1).
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 0f)] // 1.0 < 1.25: match the width
    [InlineData(2400, 1080, 1f)]
    [InlineData(1080, 1920, 1f)] // equal ratios are not "less": match the height
    [InlineData(540, 1200, 0f)]
    public void AdaptScreen_matches_the_width_on_relatively_taller_screens(int width, int height, float match)
    {
        // The size must be set before init, since the match is already fixed when init returns.
        Screen.SetSize(width, height);
        NuvexUI.init();
        Assert.Equal(match, NuvexUI.container!.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
    }

    [Fact]
    public void AddView_twice_makes_one_page_until_it_has_destroyed_itself()
    {
        NuvexUI.init();
        NuvexUI.addView(PageWorld.PageKey, NuvexUI.Layer.bottom);
        var first = OpenPage()!;
        NuvexUI.addView(PageWorld.PageKey, NuvexUI.Layer.bottom);
        Assert.Single(NuvexUI.container!.GetComponentsInChildren<TestPage>());

        // Destroyed this frame: it still exists until the frame ends, so no second copy yet.
        SceneObject.Destroy(first.GameObject);
        NuvexUI.addView(PageWorld.PageKey, NuvexUI.Layer.bottom);
        Assert.Same(first.GameObject, NuvexUI._dic_ViewHashCode[PageWorld.PageKey]);
        Host.Step();
        Assert.Null(OpenPage());

        // The old page is now really destroyed, so its key no longer counts as open and a new page
        // is built.
        NuvexUI.addView(PageWorld.PageKey, NuvexUI.Layer.bottom);
        var second = OpenPage()!;
        Assert.NotSame(first, second);
        Assert.Same(NuvexUI._dic[NuvexUI.Layer.bottom], second.Transform.Parent);
    }

    [Fact]
    public void The_data_reaches_a_new_page_before_its_start_but_not_an_open_page()
    {
        NuvexUI.init();
        var data = new FuncComplete { func_complete = () => { } };
        NuvexUI.addView(PageWorld.PageKey, data, NuvexUI.Layer.top);
        var page = OpenPage()!;
        // The data is assigned inside addView, while OnStart waits for the next frame. That order
        // lets a page use viewData in OnStart, which SeenAtStart confirms below.
        Assert.Same(data, page.viewData);
        Host.Step();
        Assert.True(page.Started);
        Assert.Same(data, page.SeenAtStart);

        // The page is already open, so this call makes no new page and its data is dropped.
        NuvexUI.addView(PageWorld.PageKey, new FuncComplete(), NuvexUI.Layer.top);
        Assert.Same(data, page.viewData);
        Assert.Same(NuvexUI._dic[NuvexUI.Layer.top], page.Transform.Parent);
    }

    [Fact]
    public void Data_passed_with_a_wider_type_still_reaches_the_page_that_takes_it()
    {
        NuvexUI.init();
        // The variable is typed object while the page takes IUIData<string>, so the hand-over has
        // to go by the value's runtime type and not its declared one.
        object text = "hello";
        NuvexUI.addView(PageWorld.OtherKey, text, NuvexUI.Layer.bottom);
        Assert.Equal("hello", NuvexUI.getView<OtherPage>()!.viewData);
    }

    [Fact]
    public void DestroyView_with_nothing_open_does_nothing_and_with_a_page_open_closes_it()
    {
        NuvexUI.init();
        // The object count would reveal a page created or removed by mistake while nothing is
        // open.
        int before = Host.World.CountObjects();
        NuvexUI.destroyView<TestPage>();
        Host.Step();
        Assert.Equal(before, Host.World.CountObjects());

        NuvexUI.addView(PageWorld.PageKey, NuvexUI.Layer.bottom);
        // A second page of another type shows that destroyView closes by type and leaves its
        // neighbours on the same layer open.
        NuvexUI.addView(PageWorld.OtherKey, NuvexUI.Layer.bottom);
        NuvexUI.destroyView<TestPage>();
        Host.Step();
        Assert.Null(OpenPage());
        Assert.NotNull(NuvexUI.getView<OtherPage>());
        // The registry keeps the dead entry.
        Assert.True(NuvexUI._dic_ViewHashCode[PageWorld.PageKey]!.IsDestroyed);
    }

    /// <summary>
    /// An inactive page is hidden from the search but not closed: activating it again gives back
    /// the same instance.
    /// </summary>
    [Fact]
    public void GetView_skips_inactive_pages()
    {
        NuvexUI.init();
        NuvexUI.addView(PageWorld.PageKey, NuvexUI.Layer.bottom);
        var page = OpenPage()!;
        page.GameObject.SetActive(false);
        Assert.Null(OpenPage());
        page.GameObject.SetActive(true);
        Assert.Same(page, OpenPage());
    }

    [Fact]
    public void Higher_layers_and_later_pages_draw_and_take_touches_on_top()
    {
        NuvexUI.init();
        // Opened on top first, then on bottom: the top layer still covers the bottom one.
        NuvexUI.addView(PageWorld.OtherKey, "x", NuvexUI.Layer.top);
        NuvexUI.addView(PageWorld.PageKey, NuvexUI.Layer.bottom);
        var list = new UiDrawList();
        UiRenderer.Collect(Host.World, list);
        // A page template has one image, so two pages give two entries, listed back to front: the
        // red View_Test, then the blue View_Other.
        Assert.Equal(2, list.Count);
        Assert.Equal(new Vector4(1, 0, 0, 1), list[0].Color);
        Assert.Equal(new Vector4(0, 0, 1, 1), list[1].Color);
        Assert.All(new[] { list[0], list[1] }, c => Assert.Same(NuvexUI.uiCamera, c.Camera));
        var events = UiEventSystem.Current!;
        // Both pages fill the screen, so its centre (540, 960) hits both and the result depends on
        // layer order alone.
        Assert.Equal("View_Other", events.RaycastTopMost(new Vector2(540, 960))!.Name);

        // Two pages on one layer: the one opened last is drawn above.
        SceneObject.Destroy(NuvexUI.getView<OtherPage>()!.GameObject);
        // Without this frame the destroyed page would still count as open, and addView below would
        // make nothing.
        Host.Step();
        NuvexUI.addView(PageWorld.OtherKey, "y", NuvexUI.Layer.bottom);
        Assert.Equal("View_Other", events.RaycastTopMost(new Vector2(540, 960))!.Name);
        var bottom = NuvexUI._dic[NuvexUI.Layer.bottom];
        Assert.Equal(new[] { "View_Test", "View_Other" }, bottom.Children.Select(c => c.Name));
    }

    [Fact]
    public void A_mediator_opens_one_view_until_disposed()
    {
        NuvexUI.init();
        // The counter is static and outlives a test, so it is reset before anything is counted.
        TestMediator.Begun = 0;
        var data = new FuncComplete();
        var first = new TestMediator();
        first.init(data);
        Assert.Equal(PageWorld.PageKey, first._viewName);
        Assert.Equal(typeof(TestPage), first._viewType);
        Assert.NotNull(first.viewCom);
        Assert.Same(NuvexUI.container!.Transform, first.viewObj!.Transform.Parent);
        Assert.Same(data, first.getReceiveData<FuncComplete>());
        // Asking for a type other than that of the data held gives null instead of a failed cast.
        Assert.Null(first.getReceiveData<string>());

        // The view of the first mediator is still open, so this call begins no second one: Begun
        // stays at 1.
        NuvexUI.addView<TestMediator>(data);
        Assert.Equal(1, TestMediator.Begun);
        Assert.Single(NuvexUI.container!.GetComponentsInChildren<TestPage>());

        first.dispose();
        Host.Step();
        Assert.Null(OpenPage());
        NuvexUI.addView<TestMediator>(null);
        Assert.Equal(2, TestMediator.Begun);
        Assert.NotNull(OpenPage());
        // Disposing the same mediator a second time must not throw.
        first.dispose();
    }

    [Fact]
    public void A_mediator_that_loads_first_opens_its_view_when_the_load_completes()
    {
        NuvexUI.init();
        DeferredMediator.Pending = null;
        var m = new DeferredMediator();
        m.init(null);
        // Here init has only reached loadRes, which stored the continuation in Pending, so no view
        // exists yet.
        Assert.Null(m.viewObj);
        Assert.NotNull(DeferredMediator.Pending);

        // Invoking the stored callback plays the part of a finished load; the view is open as soon
        // as it returns.
        DeferredMediator.Pending!();
        Assert.NotNull(m.viewCom);
        m.dispose();
    }

    [Fact]
    public void The_touch_switches_reach_the_event_system_of_the_canvas()
    {
        NuvexUI.init();
        var events = NuvexUI.container!.GetComponentInChildren<UiEventSystem>()!;
        // The touch switches act through Core.es, so it has to be the canvas's own event system.
        Assert.Same(events, Core.es);
        Core.fobidenTouch();
        Assert.False(events.Enabled);
        Core.openTouch();
        Assert.True(events.Enabled);
    }
}
