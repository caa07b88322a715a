/*
 * Times physics steps and downward rays over a seeded random room. SetUp fills the current world
 * with boxes and one worker carrying probes, and keeps a list of colliders for the one-by-one ray.
 * Both ray benchmarks cast the same ray, so their ratio compares the two ways of searching.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.Physics;

namespace Screed.Bench.Physics;

/// <summary>
/// A room as the game has it: a few hundred colliders (walls, road nodes), the worker's capsule with
/// eight trigger probes on kinematic bodies, and the per-step room rays. The ray cast through the
/// physics world (bounds first) is measured against asking every collider in turn.
/// </summary>
[MemoryDiagnoser]
public class RoomPhysicsBench
{
    private PhysicsWorld _physics = null!;
    private Rigidbody _worker = null!;
    /// <summary>
    /// Holds the boxes and then the worker's capsule: 301 entries for 300 boxes.
    /// </summary>
    private readonly List<Collider> _all = new();
    private int _steps;

    [Params(300)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        var host = new HeadlessHost();
        _physics = PhysicsWorld.For(host.World);
        // Leaves stepping to the Step benchmark's own Simulate calls.
        _physics.AutoSimulation = false;
        // The fixed seed gives the same layout on every run, with box centres from -10 up to 10 on
        // x and z.
        var random = new Random(7);
        for (int i = 0; i < Colliders; i++)
        {
            var node = new SceneObject("node");
            node.Transform.Position = new Vector3(random.NextSingle() * 20f - 10f, 0f, random.NextSingle() * 20f - 10f);
            var box = node.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.5f);
            box.IsTrigger = i % 2 == 0;
            _all.Add(box);
        }
        var worker = new SceneObject("worker");
        _all.Add(worker.AddComponent<CapsuleCollider>());
        _worker = worker.AddComponent<Rigidbody>();
        _worker.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        // Local x runs from -0.8 to 0.6 in steps of 0.2.
        for (int i = 0; i < 8; i++)
        {
            var probe = new SceneObject("probe", worker.Transform);
            probe.Transform.LocalPosition = new Vector3(i * 0.2f - 0.8f, 0f, 0.5f);
            probe.AddComponent<SphereCollider>().IsTrigger = true;
            probe.AddComponent<Rigidbody>().IsKinematic = true;
        }
    }

    [Benchmark(Description = "one physics step, the worker walking back and forth")]
    public void Step()
    {
        // 100 steps of 0.02 at speed 1 ask for 2 units one way, then the next 100 ask for the same
        // back, which keeps the worker from drifting off however long the run.
        _worker.Velocity = new Vector3(_steps++ % 200 < 100 ? 1f : -1f, 0f, 0f);
        _physics.Simulate(0.02f);
    }

    [Benchmark(Baseline = true, Description = "ray down: every collider asked in turn")]
    public bool RayEveryCollider()
    {
        bool any = false;
        // The |= operator does not short-circuit, so a hit never ends the loop early.
        foreach (var c in _all) any |= c.Raycast(new Vector3(0.1f, 5f, 0.1f), -Vector3.UnitY, out _, 10f);
        return any;
    }

    [Benchmark(Description = "ray down: physics world query")]
    public bool RayWorld() => _physics.Raycast(new Vector3(0.1f, 5f, 0.1f), -Vector3.UnitY, out _, 10f);
}
