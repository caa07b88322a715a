/*
 * Follows start-up from the discovery of entrance types to their launch. The entrance method
 * collects the types into entranceList and, when there are some, the root object is made and kept
 * across scene loads. The launch itself waits for the first frame, so a test that needs started
 * entrances must call Step after Start. Outcomes are read from TestEntrances.Started, the log
 * lines and World.StartupFailure.
 */
using Nuvex;
using Screed.Engine.Core;

namespace Screed.Game.Tests.Nuvex;

public sealed class NuvexEntranceTests : NuvexWorld
{
    [Fact]
    public void Discovery_skips_interfaces_and_keeps_inherited_and_abstract_implementers_in_the_given_order()
    {
        // NotAnEntrance and the interface drop out, and the other three keep their order. The
        // abstract type stays in the list although it cannot be instantiated, so this test only
        // discovers and does not launch.
        NuvexEntrance.entrance(new[]
        {
            typeof(NotAnEntrance), typeof(InheritingEntrance), typeof(IExtendedEntrance),
            typeof(AbstractEntrance), typeof(CountingEntrance),
        });
        Assert.Equal(new[] { typeof(InheritingEntrance), typeof(AbstractEntrance), typeof(CountingEntrance) },
            NuvexEntrance.entranceList);
    }

    [Fact]
    public void The_game_module_has_no_entrance_but_the_games_own()
    {
        NuvexEntrance.entrance();
        // Assert.All passes on an empty list, so this forbids other entrances but does not require
        // one to be found.
        Assert.All(NuvexEntrance.entranceList, t => Assert.Equal("GameEntrance", t.Name));
    }

    [Fact]
    public void Without_an_entrance_the_framework_logs_once_and_makes_no_root_object()
    {
        Start();
        Step(3);
        Assert.Single(Infos, l => l == "No class inherit INuvexEntrance Interface");
        Assert.DoesNotContain("Nuvex Launch", Infos);
        Assert.Null(NuvexEntrance.NuvexNode);
        Assert.Null(SceneObject.Find("Nuvex"));
        Assert.Null(MonoSubstitute.instance);
    }

    [Fact]
    public void The_root_object_carries_its_three_components_in_order_and_is_kept_across_loads()
    {
        Start(typeof(CountingEntrance));
        var node = NuvexEntrance.NuvexNode!;
        Assert.Equal("Nuvex", node.Name);
        Assert.True(node.KeptAcrossLoads);
        // The global prefix is needed because inside this namespace the plain name Nuvex means
        // Screed.Game.Tests.Nuvex. The comparison is by sequence, so a changed order of components
        // fails it.
        Assert.Equal(new[] { typeof(global::Nuvex.Core), typeof(NuvexEntrance), typeof(MonoSubstitute) },
            node.Components.Select(c => c.GetType()));
        Assert.Same(node.GetComponent<MonoSubstitute>(), MonoSubstitute.instance);
    }

    [Fact]
    public void The_first_frame_logs_the_launch_then_starts_each_entrance_once_including_an_inherited_one()
    {
        Start(typeof(InheritingEntrance), typeof(CountingEntrance));
        Assert.Empty(TestEntrances.Started);
        // Clearing the lines written during Start makes the first info line that of the launch
        // frame.
        Lines.Clear();
        Step();
        Assert.Equal("Nuvex Launch", Infos.First());
        Assert.Equal(new[] { "InheritingEntrance", "CountingEntrance" }, TestEntrances.Started);
        Step(5);
        Assert.Equal(2, TestEntrances.Started.Count);
    }

    [Fact]
    public void A_failing_entrance_ends_the_launch_and_tells_the_world_that_start_up_cannot_finish()
    {
        Start(typeof(ThrowingEntrance), typeof(CountingEntrance));
        Assert.Null(World.StartupFailure);
        Step();
        // The exception ends the loop over the entrances, so CountingEntrance is not started. The
        // same exception type and message reach StartupFailure, and the text is also logged as an
        // error.
        Assert.Equal(new[] { "ThrowingEntrance" }, TestEntrances.Started);
        Assert.Equal("entrance fault", Assert.IsType<InvalidOperationException>(World.StartupFailure).Message);
        Assert.Contains(Errors, e => e.Contains("entrance fault"));
    }

    [Fact]
    public void The_root_object_and_its_components_survive_a_scene_change_and_nothing_starts_again()
    {
        var sceneObject = default(SceneObject);
        // Must be set before Start, which loads "first" and runs it. The object belongs to that
        // scene and is destroyed with it, which proves that the change really cleared the scene.
        FirstScene = () => sceneObject = new SceneObject("scenery");
        Start(typeof(CountingEntrance));
        Step();
        var node = NuvexEntrance.NuvexNode!;
        var components = node.Components.ToArray();

        Scene.goScene("second", null, LoadType.Resources);
        Step(3);

        Assert.Equal("second", World.Scenes.ActiveSceneName);
        Assert.True(sceneObject!.IsDestroyed);
        Assert.True(node.IsAlive);
        Assert.Same(node, SceneObject.Find("Nuvex"));
        Assert.All(components, c => Assert.True(c.IsAlive));
        Assert.Equal(components, node.Components);
        Assert.Equal(new[] { "CountingEntrance" }, TestEntrances.Started);
    }
}
