/*
 * Checks when trigger overlaps are reported as enter, stay and exit, and to whom. Most tests build
 * a trigger and a second collider with the PhysicsRig helpers, attach a Log recorder before the
 * first step, then step the host and compare the recorded events. Reports come out of simulation
 * steps, so a test that changes the scene must step again before it looks. The cases cover plain
 * crossings, colliders that leave or return, layer filtering, which sides need a body, and
 * handlers that change the scene during a report.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.Physics;
using static Screed.Engine.Tests.Physics.PhysicsRig;

namespace Screed.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void A_body_walking_through_a_trigger_enters_once_and_exits_once_on_both_objects()
    {
        var host = new HeadlessHost();
        var door = Box("door", Vector3.Zero, new Vector3(1f, 2f, 4f), trigger: true);
        var worker = Ball("worker", new Vector3(-2f, 0f, 0f));
        worker.Velocity = new Vector3(2f, 0f, 0f);
        var doorLog = Log(door);
        var workerLog = Log(worker);

        // From x = -2 at speed 2 this takes about two seconds; maxFrames ends the run if the body
        // gets stuck.
        host.RunUntil(() => worker.Position.X > 2f, maxFrames: 300);

        Assert.Equal(1, doorLog.Count("enter"));
        Assert.Equal(1, doorLog.Count("exit"));
        Assert.Equal(1, workerLog.Count("enter"));
        Assert.Equal(1, workerLog.Count("exit"));
        Assert.Contains("enter:worker", doorLog.Events);
        Assert.Contains("exit:door", workerLog.Events);
        // The trigger never blocked the body; it stayed inside for the steps in between.
        Assert.Equal(2f, worker.Velocity.X);
        // The box alone is 1 unit deep, so the body spends at least half a second inside, enough
        // for well over ten stay reports.
        Assert.True(doorLog.Count("stay") > 10);
        Assert.Equal("enter:worker", doorLog.Events[0]);
        Assert.Equal("exit:worker", doorLog.Events[^1]);
    }

    [Theory]
    [InlineData("deactivate trigger")]
    [InlineData("disable trigger collider")]
    [InlineData("destroy trigger")]
    [InlineData("deactivate body")]
    public void A_collider_leaving_the_simulation_sends_no_exit(string how)
    {
        var host = new HeadlessHost();
        var checker = Box("checker", Vector3.Zero, Vector3.One, trigger: true);
        var worker = Ball("worker", Vector3.Zero);
        var checkerLog = Log(checker);
        var workerLog = Log(worker);
        // This step creates the pair. Without it there would be nothing to leave, and the missing
        // exit would prove nothing.
        host.Step(0.02f);
        Assert.Equal(1, checkerLog.Count("enter"));

        switch (how)
        {
            case "deactivate trigger": checker.GameObject.SetActive(false); break;
            case "disable trigger collider": checker.Enabled = false; break;
            case "destroy trigger": SceneObject.Destroy(checker.GameObject); break;
            case "deactivate body": worker.GameObject.SetActive(false); break;
        }
        host.RunFrames(5, 0.02f);

        Assert.Equal(0, checkerLog.Count("exit"));
        Assert.Equal(0, workerLog.Count("exit"));
        // Silence is not enough: the pair must also be gone from the world, not kept as a stale
        // entry.
        Assert.Equal(0, PhysicsWorld.For(host.World).TriggerPairCount);
    }

    [Fact]
    public void A_reactivated_trigger_enters_afresh_and_then_exits_normally()
    {
        var host = new HeadlessHost();
        var checker = Box("checker", Vector3.Zero, Vector3.One, trigger: true);
        var worker = Ball("worker", Vector3.Zero);
        var log = Log(checker);
        host.Step(0.02f);
        checker.GameObject.SetActive(false);
        // A step runs while the trigger is inactive and adds no event. The second enter comes from
        // the step after it is shown again.
        host.Step(0.02f);
        checker.GameObject.SetActive(true);
        host.Step(0.02f);
        // Here the body leaves while both colliders are still active, which is the case that does
        // send an exit.
        worker.Position = new Vector3(5f, 0f, 0f);
        host.Step(0.02f);

        Assert.Equal(new[] { "enter:worker", "enter:worker", "exit:worker" }, log.Events);
    }

    [Fact]
    public void A_checker_hidden_and_shown_again_between_two_steps_hears_enter_again_for_what_it_overlaps()
    {
        var host = new HeadlessHost();
        var checker = Box("checker", Vector3.Zero, Vector3.One, trigger: true);
        // The road node has no body, so the checker must bring one for the two to pair at all.
        checker.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        Box("road node", Vector3.Zero, new Vector3(0.5f));
        var log = Log(checker);
        host.Step(0.02f);

        // A probe set re-selected within one step: its counters restart from zero and must be told again.
        checker.GameObject.SetActive(false);
        checker.GameObject.SetActive(true);
        host.Step(0.02f);

        Assert.Equal(new[] { "enter:road node", "enter:road node" }, log.Events);
    }

    /// <summary>
    /// The trigger is on layer 9 and the ball on layer 6. Rows one and two show that argument order
    /// does not matter, row three that false leaves the pair active, row four that a layer can
    /// ignore itself, and row five that ignoring 6 with 7 leaves 6 with 9 alone.
    /// </summary>
    [Theory]
    [InlineData(6, 9, true, 0)]
    [InlineData(9, 6, true, 0)]
    [InlineData(6, 9, false, 1)]
    [InlineData(6, 6, true, 0)]
    [InlineData(6, 7, true, 1)]
    public void Layers_the_table_ignores_never_enter(int ignoreA, int ignoreB, bool ignore, int expectedEnters)
    {
        var host = new HeadlessHost();
        var physics = PhysicsWorld.For(host.World);
        physics.IgnoreLayerCollision(ignoreA, ignoreB, ignore);
        var trigger = Box("pickup", Vector3.Zero, Vector3.One, trigger: true, layer: 9);
        // For the 6, 6 row the trigger moves to the ball's layer; otherwise the ignored pair would
        // not be the one that meets.
        if (ignoreA == ignoreB) trigger.GameObject.Layer = ignoreA;
        var worker = Ball("worker", new Vector3(-1f, 0f, 0f), layer: 6);
        worker.Velocity = new Vector3(2f, 0f, 0f);
        var log = Log(trigger);

        host.RunFrames(60, 0.02f);

        Assert.Equal(expectedEnters, log.Count("enter"));
        // Read back with the arguments swapped, so the table must answer the same in both orders.
        Assert.Equal(ignore, physics.GetIgnoreLayerCollision(ignoreB, ignoreA));
    }

    [Fact]
    public void Ignoring_and_then_allowing_a_layer_pair_again_restores_it()
    {
        var host = new HeadlessHost();
        // The full name is needed because inside this namespace plain Physics means the namespace
        // Screed.Engine.Tests.Physics, not the class. Leaving out the last argument means ignore.
        Screed.Engine.Physics.Physics.IgnoreLayerCollision(3, 12);
        Assert.True(Screed.Engine.Physics.Physics.GetIgnoreLayerCollision(12, 3));
        Screed.Engine.Physics.Physics.IgnoreLayerCollision(3, 12, false);
        Assert.False(Screed.Engine.Physics.Physics.GetIgnoreLayerCollision(3, 12));
        Assert.Throws<ArgumentOutOfRangeException>(() => Screed.Engine.Physics.Physics.IgnoreLayerCollision(32, 0));
    }

    [Theory]
    [InlineData(false, false, 0)] // two static colliders never pair
    [InlineData(true, false, 1)]  // a trigger with a body of its own sees static colliders (the area checker)
    [InlineData(false, true, 1)]  // a static trigger sees a body (the door)
    public void A_trigger_pair_needs_a_body_on_one_side(bool triggerHasBody, bool otherHasBody, int expectedEnters)
    {
        var host = new HeadlessHost();
        var trigger = Box("probe", Vector3.Zero, Vector3.One, trigger: true);
        if (triggerHasBody) trigger.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        // Spans x from 0 to 1 against the trigger's -0.5 to 0.5. They overlap from the first step,
        // so the count depends only on which side has a body.
        var other = Box("road node", new Vector3(0.5f, 0f, 0f), Vector3.One);
        if (otherHasBody) other.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var log = Log(trigger);

        // Three steps against an expected count of one also show that a lasting overlap enters
        // only once.
        host.RunFrames(3, 0.02f);

        Assert.Equal(expectedEnters, log.Count("enter"));
    }

    [Fact]
    public void A_kinematic_trigger_following_a_node_counts_what_it_moves_over()
    {
        var host = new HeadlessHost();
        var checkerObj = new SceneObject("checker");
        checkerObj.AddComponent<SphereCollider>().IsTrigger = true;
        var body = checkerObj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        Box("node A", new Vector3(3f, 0f, 0f), Vector3.One);
        Box("node B", new Vector3(3.6f, 0f, 0f), Vector3.One);
        var log = Log(body);

        // The target lies inside both nodes, which span 2.5 to 3.5 and 3.1 to 4.1 in x, so a
        // single step must report two enters.
        body.MovePosition(new Vector3(3.3f, 0f, 0f));
        Assert.Equal(Vector3.Zero, body.Position); // moves at the step, not at once
        host.Step(0.02f);
        Assert.Equal(new Vector3(3.3f, 0f, 0f), body.Position);
        // Sorted first, because the order of two enters within one step is not part of what is
        // checked.
        Assert.Equal(new[] { "enter:node A", "enter:node B" }, log.Events.OrderBy(e => e));

        body.MovePosition(new Vector3(10f, 0f, 0f));
        host.Step(0.02f);
        Assert.Equal(2, log.Count("exit"));
    }

    [Fact]
    public void Reports_reach_every_component_of_the_object_even_disabled_ones()
    {
        var host = new HeadlessHost();
        var trigger = Box("tool", Vector3.Zero, Vector3.One, trigger: true);
        var first = Log(trigger);
        var second = Log(trigger);
        // Switching off a single component does not silence it, unlike deactivating the whole
        // object.
        second.Enabled = false;
        Ball("worker", Vector3.Zero);

        host.Step(0.02f);

        Assert.Equal(new[] { "enter:worker" }, first.Events);
        Assert.Equal(new[] { "enter:worker" }, second.Events);
    }

    [Fact]
    public void A_handler_deactivating_the_other_object_stops_its_reports_without_errors()
    {
        var host = new HeadlessHost();
        var trigger = Box("pickup", Vector3.Zero, Vector3.One, trigger: true);
        var worker = Ball("worker", Vector3.Zero);
        var workerLog = Log(worker);
        // This handler runs while the step is still handing out reports. The worker's log stays
        // empty because the pickup is told first, and by the worker's turn its object is inactive.
        trigger.GameObject.AddComponent<DeactivateOnEnter>();

        host.RunFrames(3, 0.02f);

        Assert.False(worker.GameObject.ActiveSelf);
        Assert.Empty(workerLog.Events);
        Assert.Equal(0, host.World.HandlerExceptions);
    }

    /// <summary>
    /// Switches off whatever enters, from inside the report itself, to change the scene in the
    /// middle of delivery.
    /// </summary>
    private sealed class DeactivateOnEnter : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => other.GameObject.SetActive(false);
    }

    [Fact]
    public void With_automatic_simulation_off_only_a_manual_step_updates_triggers_and_moves_bodies()
    {
        var host = new HeadlessHost();
        var physics = PhysicsWorld.For(host.World);
        var checker = Box("checker", Vector3.Zero, Vector3.One, trigger: true);
        checker.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var log = Log(checker);
        var walker = Ball("walker", new Vector3(-5f, 0f, 0f));
        walker.Velocity = Vector3.UnitX;
        host.Step(0.02f);

        physics.AutoSimulation = false;
        // Taken after the one automatic step, so the distance checked at the end comes from the
        // manual step alone.
        var start = walker.Position;
        // Lies wholly inside the checker, from 0.05 to 0.35 in x, so the next simulated step has
        // to report it; the three frames before that must not.
        Box("road node", new Vector3(0.2f, 0f, 0f), new Vector3(0.3f));
        host.RunFrames(3, 0.02f);
        Assert.Empty(log.Events);
        Assert.Equal(start, walker.Position);

        physics.Simulate(0.02f);
        Assert.Equal(new[] { "enter:road node" }, log.Events);
        // Speed 1 for 0.02 s moves the walker by 0.02, too little to bring it near the checker.
        Assert.Equal(start.X + 0.02f, walker.Position.X, 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.Simulate(-1f));
    }
}
