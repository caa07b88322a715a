/*
 * Measures managed allocations of the physics step and expects none, first in a busy room after a
 * long warm-up, then for contacts that a world has not seen before. Both tests turn automatic
 * simulation off and call Simulate themselves, so the measured span holds only the calls written
 * here. Each reads the thread's allocation counter before and after, and asserts only afterwards,
 * so the assertions do not add to the count. Each also checks that pairs exist, since an empty
 * world would pass for the wrong reason.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.Physics;

namespace Screed.Engine.Tests.Physics;

public class SteadyStateTests
{
    [Fact]
    public void A_room_stepped_over_and_over_allocates_nothing_once_warmed_up()
    {
        var host = new HeadlessHost();
        var physics = PhysicsWorld.For(host.World);
        physics.AutoSimulation = false;
        // The fixed seed gives the same room on each run, so a failure can be repeated.
        var random = new Random(3);
        for (int i = 0; i < 200; i++)
        {
            var node = new SceneObject("node");
            node.Transform.Position = new Vector3(random.NextSingle() * 12f - 6f, 0f, random.NextSingle() * 4f - 2f);
            var box = node.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.3f);
            // Even nodes are triggers and odd ones solid, so the walk produces both overlaps and
            // contacts.
            box.IsTrigger = i % 2 == 0;
        }
        var worker = PhysicsRig.Walker("worker", Vector3.Zero);
        for (int i = 0; i < 4; i++)
        {
            // The probes are children of the worker and ride along at x offsets 0, 0.3, 0.6 and
            // 0.9. Each has a kinematic body of its own, which lets it pair with the bodiless
            // nodes.
            var probe = new SceneObject("probe", worker.Transform);
            probe.Transform.LocalPosition = new Vector3(i * 0.3f, 0f, 0.6f);
            probe.AddComponent<SphereCollider>().IsTrigger = true;
            probe.AddComponent<Rigidbody>().IsKinematic = true;
        }
        // Shared by both calls of Run, so the measured part carries on the motion where the
        // warm-up stopped. One cycle is 100 steps: 50 at speed 3, up to 3 units out, then 50 back.
        int step = 0;
        void Run(int steps)
        {
            for (int i = 0; i < steps; i++, step++)
            {
                // Back and forth over the same ground: contacts and overlaps begin and end all the time.
                worker.Velocity = new Vector3(step % 100 < 50 ? 3f : -3f, 0f, 0.5f * MathF.Sin(step * 0.1f));
                physics.Simulate(0.02f);
                physics.Raycast(worker.Position + Vector3.UnitY, -Vector3.UnitY, out _, 5f);
            }
        }
        // Four full cycles, so the two measured ones cover ground the worker has already walked.
        Run(400);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(physics.TriggerPairCount + physics.CollisionPairCount > 0);
    }

    [Fact]
    public void The_first_contacts_of_a_world_take_ready_pairs_and_allocate_nothing()
    {
        var host = new HeadlessHost();
        var physics = PhysicsWorld.For(host.World);
        physics.AutoSimulation = false;
        // A row of crates across the walker's way, each touched for the first time in the measured steps.
        for (int i = 0; i < 12; i++)
        {
            var crate = new SceneObject("crate");
            // Centres 0.5 apart with crates 0.4 wide leave gaps of 0.1, and the near faces stand
            // at x = 2.8.
            crate.Transform.Position = new Vector3(3f, 0f, i * 0.5f - 3f);
            crate.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 2f, 0.4f);
        }
        var worker = PhysicsRig.Walker("worker", Vector3.Zero);
        // One step with the walker still at the origin, short of the crates, gets first-step costs
        // out of the way without using up a first contact.
        physics.Simulate(0.02f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            // At 0.06 per step the walker needs fewer than 50 of the 120 steps to get to the row.
            // The sine then moves it sideways, so it meets further crates while being measured.
            worker.Velocity = new Vector3(3f, 0f, 2.5f * MathF.Sin(i * 0.08f));
            physics.Simulate(0.02f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(physics.CollisionPairCount > 0, "the walker never reached the crates");
        Assert.Equal(0, allocated);
    }
}
