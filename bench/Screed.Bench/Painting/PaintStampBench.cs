using System.Numerics;
using BenchmarkDotNet.Attributes;
using Screed.Engine.Painting;

namespace Screed.Bench.Painting;

/// <summary>
/// Cost of a sphere stamp per texel it covers, on fresh ground and on ground already painted in the
/// same colour. Each invocation stamps non-overlapping spheres of the radius over several freshly
/// cleared textures; the ns/texel column divides the time by the texels those stamps cover.
/// </summary>
[Config(typeof(Config))]
public class PaintStampBench
{
    private const int Textures = 4;
    private static readonly Vector4 Cement = new(0.8f, 0.78f, 0.74f, 1f);

    private PaintableTexture[] _textures = Array.Empty<PaintableTexture>();
    private ChannelCounter[] _counters = Array.Empty<ChannelCounter>();
    private Vector3[] _centres = Array.Empty<Vector3>();
    private readonly SphereBrush _brush = new() { Group = 0, Color = Cement };

    [Params(512, 1024)]
    public int Size { get; set; }

    [Params(0.5f, 2f, 8f, 1000f)]
    public float Radius { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        TexelWorldMap map = BenchFloor.Map(Size);
        _textures = new PaintableTexture[Textures];
        _counters = new ChannelCounter[Textures];
        for (int i = 0; i < Textures; i++)
        {
            _textures[i] = new PaintableTexture(Size, Size, group: 0);
            _textures[i].SetSurface(map);
            _counters[i] = new ChannelCounter(_textures[i], BenchFloor.Mesh);
        }
        _centres = BenchFloor.StampCentres(Radius);
        _brush.Radius = Radius;
        Console.WriteLine($"// {Size}², radius {Radius}: {_centres.Length} stamp(s) a texture, " +
                          $"{BenchFloor.CoveredTexels(Size, Radius) * Textures} covered texels an invocation");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (PaintableTexture texture in _textures) texture.Dispose();
    }

    [IterationSetup(Target = nameof(FreshGround))]
    public void ClearGround()
    {
        foreach (PaintableTexture texture in _textures) texture.Clear();
    }

    /// <summary>Ground painted over by the brush itself, one huge stamp for each half of the floor.</summary>
    [IterationSetup(Target = nameof(PaintedGround))]
    public void PaintGround()
    {
        var wide = new SphereBrush { Group = 0, Color = Cement, Radius = 1000 };
        foreach (PaintableTexture texture in _textures)
        {
            texture.Clear();
            wide.StampOnto(texture, new Vector3(-999.5f, 0, 0));
            wide.StampOnto(texture, new Vector3(999.5f, 0, 0));
        }
    }

    [Benchmark(Baseline = true)]
    public int FreshGround() => StampAll();

    [Benchmark]
    public int PaintedGround() => StampAll();

    private int StampAll()
    {
        int changed = 0;
        foreach (PaintableTexture texture in _textures)
            foreach (Vector3 centre in _centres)
                if (_brush.StampOnto(texture, centre)) changed++;
        return changed + _counters[0].CountA;
    }

    private sealed class Config : SingleInvocationConfig
    {
        public Config()
        {
            AddColumn(new CoveredTexelsColumn(Textures), new NsPerTexelColumn(Textures));
        }
    }
}
