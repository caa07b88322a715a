/*
 * Compares ways to read how much of a stamped floor is painted. Setup ties one texture and one
 * counter to a shared world, stamps through that world, then builds the mask the rescan needs. The
 * benchmark methods only read that state, so repeated invocations do the same work. The rescan
 * returns a texel count, while the two counter queries return parts per thousand.
 */
using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using Screed.Engine.Core;
using Screed.Engine.Painting;

namespace Screed.Bench.Painting;

/// <summary>
/// A room's coverage query after 10,000 stamps on a 1024² floor texture: the live counters against a
/// full rescan of the texture (every texel of the mask, alpha tested) as the naive baseline.
/// </summary>
[Config(typeof(Config))]
public class PaintCoverageBench
{
    private const int Size = 1024;
    private const int Stamps = 10_000;

    private PaintableTexture _texture = null!;
    private ChannelCounter _counter = null!;
    private ChannelCounter[] _counters = Array.Empty<ChannelCounter>();
    private bool[] _inMask = Array.Empty<bool>();
    private readonly World _world = new();

    [GlobalSetup]
    public void Setup()
    {
        _texture = new PaintableTexture(_world, Size, Size, group: 0);
        _texture.SetSurface(BenchFloor.Map(Size));
        _counter = new ChannelCounter(_texture, BenchFloor.Mesh);
        _counters = new[] { _counter };

        // The fixed seed repeats the same stamps in each run: radii from 0.03 up to 0.1, about a
        // quarter at half opacity, centres across the 10 × 10 floor.
        var rng = new Random(7);
        var brush = new SphereBrush { Group = 0, Color = new Vector4(0.8f, 0.78f, 0.74f, 1f) };
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < Stamps; i++)
        {
            brush.Radius = 0.03f + rng.NextSingle() * 0.07f;
            brush.Opacity = rng.Next(4) == 0 ? 0.5f : 1f;
            brush.Stamp(_world, new Vector3(rng.NextSingle() * 10 - 5, 0, rng.NextSingle() * 10 - 5));
        }
        clock.Stop();

        // The mask as the rescan reads it: one flag a texel, in the texture's own storage order.
        TexelWorldMap mask = BenchFloor.Map(Size);
        // Sized from the pixel storage so one index serves both arrays; an entry no texel maps to
        // stays false and is not counted.
        _inMask = new bool[_texture.Pixels.Length];
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
            _inMask[TileLayout.Index(x, y, _texture.TilesX)] = mask.IsSurface(x, y);

        // FullRescan reads the mask, so this check has to follow the loop that fills it.
        Console.WriteLine($"// {Stamps} stamps in {clock.Elapsed.TotalMilliseconds:0.0} ms; " +
                          $"covered {_counter.CountA} of {_counter.Total} texels; rescan agrees: {FullRescan() == _counter.CountA}");
    }

    [GlobalCleanup]
    public void Cleanup() => _texture.Dispose();

    [Benchmark(Baseline = true)]
    public int FullRescan()
    {
        uint[] pixels = _texture.Pixels;
        bool[] inMask = _inMask;
        int painted = 0;
        // The top byte is alpha: 0x80FFFFFF >> 24 gives 128, which is compared with the threshold.
        for (int i = 0; i < pixels.Length; i++)
            if (inMask[i] && pixels[i] >> 24 >= ChannelCounter.PaintedAlphaThreshold) painted++;
        return painted;
    }

    /// <summary>
    /// Multiplying before the integer division keeps the fraction: 1 of 3 texels gives 1000 / 3 =
    /// 333, not 0. A total of zero would throw.
    /// </summary>
    [Benchmark]
    public long QueryGivenCounters() => ChannelCounter.SumCountA(_world, _counters) * 1000 / ChannelCounter.SumTotal(_world, _counters);

    /// <summary>
    /// Passes null instead of an array, leaving the world to supply the counters.
    /// </summary>
    [Benchmark]
    public long QueryEveryLiveCounter() => ChannelCounter.SumCountA(_world, null) * 1000 / ChannelCounter.SumTotal(_world, null);

    private sealed class Config : ManualConfig
    {
        public Config()
        {
            AddJob(Job.ShortRun);
            SummaryStyle = SummaryStyle.Default.WithRatioStyle(RatioStyle.Trend);
        }
    }
}
