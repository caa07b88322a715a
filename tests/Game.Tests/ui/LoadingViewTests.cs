/*
 * Checks the loading page's timing and progress bar on a simulated clock. The constructor starts
 * the UI and puts the page template into the resource cache, from which addView takes it by key.
 * Each test then opens the page and advances time in steps around the two-second mark.
 */
using Nuvex;
using Screed.Engine.UI;
using Screed.Game.Content.Prefabs;
using Screed.Game.Pages;
using Screed.Game.Tests.UiPages;
using UIProtocol;

namespace Screed.Game.Tests.Pages;

public sealed class LoadingViewTests : PageWorld
{
    public LoadingViewTests()
    {
        UI.init();
        Res.objDic[UIManager.LoadingViewKey] = ViewLoadingTemplate.Template;
    }

    [Fact]
    public void The_loading_view_completes_exactly_once_two_seconds_after_it_opened_and_a_second_open_starts_no_timer()
    {
        int completed = 0;
        // The first callback adds 1 and the second 10, so the total shows which one ran and how
        // often.
        var data = new FuncComplete { func_complete = () => completed++ };
        UI.addView(UIManager.LoadingViewKey, data, UI.Layer.top);
        var view = UI.getView<UI_Loading>()!;
        Assert.Same(UI._dic[UI.Layer.top], view.Transform.Parent);

        Host.RunForSeconds(1.0f);
        UI.addView(UIManager.LoadingViewKey, new FuncComplete { func_complete = () => completed += 10 }, UI.Layer.top);
        // The page has been open for 1.95 seconds here and 2.05 after the next run, so completion
        // falls between them. A timer restarted by the second open would not finish until about 3
        // seconds.
        Host.RunForSeconds(0.95f);
        Assert.Equal(0, completed);
        Host.RunForSeconds(0.1f);
        Assert.Equal(1, completed);
        Host.RunForSeconds(3f);
        Assert.Equal(1, completed);
        // The view waits for its opener to close it.
        Assert.True(view.IsAlive);
    }

    [Fact]
    public void The_loading_bar_carries_on_from_where_the_entry_screen_left_it_and_ends_full()
    {
        UI.addView(UIManager.LoadingViewKey, new FuncComplete(), UI.Layer.top);
        Host.Step();
        var fill = UI.getView<UI_Loading>()!.fill!;
        Assert.InRange(fill.FillAmount, 0.95f, 0.96f);
        Assert.Equal(UiFillMethod.Horizontal, fill.FillMethod);
        // Passes the two-second end with no callback set, which the page must tolerate.
        Host.RunForSeconds(2.1f);
        Assert.Equal(1f, fill.FillAmount);
    }
}
