using BenchmarkDotNet.Attributes;
using Screed.Engine.Core;
using Screed.Engine.Hosting;

namespace Screed.Bench.Core;

/// <summary>
/// What the frame loop costs per object: a steady scene of 10,000 objects with one frame-handler
/// component each, against an empty frame. The per-object figure is the mean divided over the objects;
/// the allocation column must stay at zero for a steady scene.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FrameOverheadBenchmarks
{
    public const int Objects = 10_000;
    private HeadlessHost _empty = null!;
    private HeadlessHost _full = null!;

    private sealed class Spinner : Component
    {
        public float Angle;
        protected internal override void OnUpdate() => Angle += Time.DeltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        _empty = new HeadlessHost();
        _empty.World.Scenes.Register("s", () => { });
        _empty.Start("s");
        _empty.RunFrames(3);

        _full = new HeadlessHost();
        _full.World.Scenes.Register("s", () =>
        {
            for (int i = 0; i < Objects; i++) new SceneObject("o" + i).AddComponent<Spinner>();
        });
        _full.Start("s");
        _full.RunFrames(3); // past the first-frame handlers: the scene is steady
    }

    [Benchmark(Baseline = true, Description = "empty frame")]
    public void EmptyFrame() => _empty.Step();

    [Benchmark(OperationsPerInvoke = Objects, Description = "frame, per object (10k objects)")]
    public void FramePerObject() => _full.Step();
}
