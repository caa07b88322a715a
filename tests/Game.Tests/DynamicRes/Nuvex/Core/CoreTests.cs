/*
 * Checks how pausing the host and the two touch switches act on the scene's touch dispatcher, the
 * UiEventSystem that NuvexCore.es answers. The tests start the framework through the base world,
 * add a canvas with a button and a dispatcher where they need one, then pause or tap the host.
 * Results are read from the dispatcher's Enabled flag or from _clicks, which the button's listener
 * raises.
 */
using System.Numerics;
using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.UI;
using NuvexCore = Nuvex.Core;

namespace Screed.Game.Tests.Nuvex;

public sealed class CoreTests : NuvexWorld
{
    private static readonly Vector2 ScreenCentre = new(270, 480);
    private int _clicks;

    /// <summary>An event system and a button in the middle of the screen.</summary>
    private UiEventSystem AddUi()
    {
        var canvas = new SceneObject("Canvas", null, ui: true);
        canvas.AddComponent<Canvas>();
        var box = new SceneObject("Button", canvas.Transform, ui: true);
        // Anchors and pivot at 0.5 centre the box: around (270, 480), unscaled, 200 by 200 units
        // reach from 170 to 370 across and 380 to 580 down, so a tap at ScreenCentre hits it.
        var rect = box.RectTransform!;
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.SizeDelta) = (new(0.5f), new(0.5f), new(0.5f), new(200, 200));
        box.AddComponent<Image>();
        box.AddComponent<Button>().OnClick.AddListener(() => _clicks++);
        return new SceneObject("EventSystem").AddComponent<UiEventSystem>();
    }

    [Fact]
    public void Pausing_sends_false_and_leaves_touch_off_resuming_turns_touch_on_before_sending_true()
    {
        StartFramework();
        Step();
        var dispatcher = AddUi();
        var heard = new List<string>();
        // Enabled is read while the event is being sent, so the text records whether touch was
        // switched before or after the send.
        EventSystem.ashOrder += shown => heard.Add($"{shown} touch={dispatcher.Enabled}");
        NuvexCore.fobidenTouch();

        Host.Pause(true);
        Assert.Equal(new[] { "False touch=False" }, heard);
        Host.Pause(false);
        Assert.Equal(new[] { "False touch=False", "True touch=True" }, heard);
        Assert.Equal(new[] { "OnApplicationPause:True", "OnApplicationPause:False" },
            Infos.Where(l => l.StartsWith("OnApplicationPause", StringComparison.Ordinal)));
    }

    [Fact]
    public void After_touch_is_forbidden_controls_get_no_touches_until_it_is_opened_or_the_application_resumes()
    {
        StartFramework();
        AddUi();
        Host.Tap(ScreenCentre);
        Assert.Equal(1, _clicks);

        NuvexCore.fobidenTouch();
        Host.Tap(ScreenCentre);
        Assert.Equal(1, _clicks);
        NuvexCore.openTouch();
        Host.Tap(ScreenCentre);
        Assert.Equal(2, _clicks);

        NuvexCore.fobidenTouch();
        Host.Pause(true);
        Host.Tap(ScreenCentre);
        Assert.Equal(2, _clicks);
        // Resuming alone turns touch back on; the third click arrives without a call to openTouch.
        Host.Pause(false);
        Host.Tap(ScreenCentre);
        Assert.Equal(3, _clicks);
    }

    [Fact]
    public void Without_a_dispatcher_the_touch_switches_do_nothing_and_report_nothing()
    {
        StartFramework();
        NuvexCore.fobidenTouch();
        NuvexCore.openTouch();
        Assert.Null(NuvexCore.es);
        Assert.Empty(Errors);
    }

    [Fact]
    public void When_the_dispatcher_is_gone_the_last_one_seen_is_answered_but_not_switched()
    {
        StartFramework();
        var dispatcher = AddUi();
        Assert.Same(dispatcher, NuvexCore.es);
        SceneObject.Destroy(dispatcher.GameObject);
        Step();
        Assert.Same(dispatcher, NuvexCore.es);
        NuvexCore.fobidenTouch();
        // Enabled stays true although es still answers this dispatcher, so a non-null es does not
        // mean that the switches work.
        Assert.True(dispatcher.Enabled);
    }
}
