using System.Numerics;
using BenchmarkDotNet.Attributes;
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.Painting.Components;
using Screed.Engine.Painting;
using Screed.Engine.Rendering;
using Screed.Engine;

namespace Screed.Bench.Painting;

/// <summary>
/// What the component layer adds to a stroke: a tool crossing a room's floor in point hits 0.2 apart,
/// sent through the hit dispatcher to a sphere brush component (which checks every live surface's
/// placement before it stamps), against the same stamps made straight on the floor's texture. The room
/// has its paint and powder surfaces (512², counted within the floor mesh); only the paint is in the
/// tool's group.
/// </summary>
[Config(typeof(SingleInvocationConfig))]
public class PaintStrokeBench
{
    private const int Hits = 100;
    private static readonly Quaternion Down = LookRotation.Create(-Vector3.UnitY, Vector3.UnitY);

    private HeadlessHost _host = null!;
    private PaintSurface _paint = null!;
    private SpherePaintBrush _tool = null!;
    private readonly HitDispatcher _dispatcher = new();
    private readonly SphereBrush _direct = new() { Group = 0, Radius = 0.6f, Color = Vector4.One };
    private readonly Vector3[] _path = new Vector3[Hits];

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.World.Scenes.Register("bench", () => { });
        _host.Start("bench");
        _paint = Room("paint", 0);
        Room("powder", 1);
        _tool = new SceneObject("mop").AddComponent<SpherePaintBrush>();
        _tool.Radius = 0.6f;
        for (int i = 0; i < Hits; i++) _path[i] = new Vector3(-4.5f + 0.09f * i, 0, -4f + 0.08f * i);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (PaintableTexture texture in PaintableTexture.In(_host.World).ToArray()) texture.Dispose();
    }

    [IterationSetup]
    public void FreshGround() => _paint.Clear();

    [Benchmark(Baseline = true, OperationsPerInvoke = Hits)]
    public int StraightOnTheTexture()
    {
        int changed = 0;
        PaintableTexture texture = _paint.Texture;
        foreach (Vector3 p in _path)
            if (_direct.StampOnto(texture, p)) changed++;
        return changed;
    }

    [Benchmark(OperationsPerInvoke = Hits)]
    public int ThroughTheDispatcherAndBrush()
    {
        foreach (Vector3 p in _path) _dispatcher.SendPoint(_tool.GameObject, false, 0, 0f, p, Down);
        return _paint.GetComponent<PaintChannelCounter>()!.CountA;
    }

    private static PaintSurface Room(string name, int group)
    {
        var o = new SceneObject(name);
        o.AddComponent<MeshFilter>().Mesh = BenchFloor.Mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(name);
        var surface = o.AddComponent<PaintSurface>();
        surface.Group = group;
        o.AddComponent<PaintChannelCounter>().MaskMesh = BenchFloor.Mesh;
        return surface;
    }
}
