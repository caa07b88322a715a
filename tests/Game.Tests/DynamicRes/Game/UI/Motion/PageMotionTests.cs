/*
 * Checks the timed motion of pages and buttons: the scale curve of PagePop by itself, then the
 * skin page opening, the start button under a press and the settings page closing. The tests that
 * need a running game call StartAt first, which builds Host and waits for the home page, and then
 * move time on with Frames or Seconds. Values are read from live objects between those steps, so
 * the number of frames before an assertion is part of what it checks.
 */
using System.Numerics;
using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.UI;
using Screed.Game.Pages;

namespace Screed.Game.Tests.Pages;

public sealed class PageMotionTests : PagesGame
{
    [Fact]
    public void A_page_pops_from_0_85_past_1_and_settles_on_1_in_0_18_seconds()
    {
        Assert.Equal(0.85f, PagePop.Scale(0f), 4);
        float most = 0f;
        // Samples the curve every 0.005 s, because the overshoot lies between the two ends and
        // neither end shows it.
        for (float t = 0f; t <= 0.18f; t += 0.005f) most = MathF.Max(most, PagePop.Scale(t));
        Assert.InRange(most, 1.005f, 1.05f);
        Assert.Equal(1f, PagePop.Scale(0.18f), 4);
        Assert.Equal(1f, PagePop.Scale(5f), 4);
    }

    [Fact]
    public void The_skin_page_opens_with_its_pop_over_a_backdrop_that_fades_in()
    {
        StartAt();
        Page<UI_HomePage>().goSkin();
        Frames(1);
        var pop = Page<UI_Skin>().GetComponent<PagePop>()!;
        float startAlpha = pop.backdrop!.Color.a;
        Assert.True(pop.panel!.LocalScale.X < 0.95f);
        Assert.True(startAlpha < 0.3f);
        Seconds(0.3f);
        Assert.Equal(1f, pop.panel.LocalScale.X, 4);
        Assert.Equal(0.55f, pop.backdrop.Color.a, 3);
    }

    [Fact]
    public void A_pressed_button_shrinks_to_0_95_and_darkens_by_a_tenth_until_released()
    {
        StartAt();
        var start = Page<UI_HomePage>().Transform.FindDeep("btn_start")!.GameObject;
        // The tint sits on the Face child while the scale sits on the button itself, so the two
        // are read from different objects.
        var face = start.Transform.Find("Face")!.GameObject.GetComponent<Image>()!;
        var colour = face.Color;
        var at = Centre(start);
        Host.PointerDown(at);
        Frames(2);
        Assert.Equal(0.95f, start.Transform.LocalScale.X, 4);
        Assert.Equal(colour.g * 0.9f, face.Color.g, 4);
        // Dragged off and let go elsewhere: no start, the button comes back.
        Host.PointerMove(at + new Vector2(0f, 400f));
        Host.PointerUp(at + new Vector2(0f, 400f));
        Frames(2);
        Assert.Equal(1f, start.Transform.LocalScale.X, 4);
        Assert.Equal(colour, face.Color);
        Assert.NotNull(UI.getView<UI_HomePage>());
    }

    [Fact]
    public void A_closed_page_is_gone_at_once_while_its_panel_shrinks_and_fades_for_0_12_seconds_taking_no_touches()
    {
        StartAt();
        Page<UI_HomePage>().goSetting();
        Seconds(0.3f);
        var settings = Page<UI_Settings>();
        // Taken before closing: afterwards the view is no longer registered and Page would throw.
        var panel = settings.GetComponent<PagePop>()!.panel!;
        settings.settingOff();
        Frames(1);
        Assert.Null(UI.getView<UI_Settings>());
        Assert.True(panel.GameObject.IsAlive);
        var ghost = panel.Parent!.GameObject;
        var group = ghost.GetComponent<CanvasGroup>()!;
        Assert.False(group.BlocksRaycasts);
        // One frame into a fade of 0.12 s, alpha must have left 1 without reaching 0.
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        Assert.True(panel.LocalScale.X < 1f);
        // The settings page opens again at once, over the closing one.
        Page<UI_HomePage>().goSetting();
        Frames(1);
        Assert.NotNull(UI.getView<UI_Settings>());
        // Nine more frames, which with the two before them take the closing page past its 0.12 s.
        Seconds(0.15f);
        Assert.True(ghost.IsDestroyed);
        Assert.False(panel.GameObject.IsAlive);
    }
}
