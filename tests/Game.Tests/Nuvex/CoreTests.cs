/*
 * Checks how pausing the application and the two touch switches act on the UI input dispatcher
 * found in the scene. The tests start the framework, most of them with a fake dispatcher that the
 * static DispatcherLookup can find, and then compare its Enabled flag, the ashOrder events and the
 * captured log lines with what is expected.
 */
using Nuvex;
using Screed.Engine.Core;
using NuvexCore = Nuvex.Core;

namespace Screed.Game.Tests.Nuvex;

public sealed class CoreTests : NuvexWorld
{
    private FakeDispatcher AddDispatcher()
    {
        var dispatcher = new SceneObject("EventSystem").AddComponent<FakeDispatcher>();
        NuvexCore.DispatcherLookup = () => SceneObject.FindObjectOfType<FakeDispatcher>();
        return dispatcher;
    }

    [Fact]
    public void Pausing_sends_false_and_leaves_touch_off_resuming_turns_touch_on_before_sending_true()
    {
        StartFramework();
        Step();
        var dispatcher = AddDispatcher();
        var heard = new List<string>();
        // The handler reads Enabled at the moment the event fires, so an entry records order as
        // well as value: "True touch=True" appears only if touch came on before the event went
        // out.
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
    public void The_touch_switches_turn_the_live_dispatcher_off_and_on()
    {
        StartFramework();
        var dispatcher = AddDispatcher();
        NuvexCore.fobidenTouch();
        Assert.False(dispatcher.Enabled);
        NuvexCore.openTouch();
        Assert.True(dispatcher.Enabled);
    }

    [Fact]
    public void Without_a_dispatcher_the_touch_switches_do_nothing_and_report_nothing()
    {
        StartFramework();
        NuvexCore.fobidenTouch();
        NuvexCore.openTouch();
        NuvexCore.DispatcherLookup = () => null;
        NuvexCore.fobidenTouch();
        Assert.Null(NuvexCore.es);
        Assert.Empty(Errors);
    }

    [Fact]
    public void When_the_dispatcher_is_gone_the_last_one_seen_is_answered()
    {
        StartFramework();
        var dispatcher = AddDispatcher();
        // Reading es while the dispatcher lives lets the later read answer with the same object
        // after it has been destroyed.
        Assert.Same(dispatcher, NuvexCore.es);
        SceneObject.Destroy(dispatcher.GameObject);
        Step();
        Assert.Same(dispatcher, NuvexCore.es);
        // A dispatcher that is gone is not switched.
        NuvexCore.openTouch();
        NuvexCore.fobidenTouch();
        Assert.True(dispatcher.Enabled);
    }
}
