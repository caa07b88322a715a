using BenchmarkDotNet.Attributes;

namespace Screed.Bench.Painting;

/// <summary>
/// What a frame of painting sends to the GPU: a stamp moving 0.1 units a frame across fresh ground,
/// then its changed runs, their bounding rectangle or the whole 1024² texture copied out for upload.
/// The bytes columns give the upload size of each way and that against the bytes of the texels that
/// changed (the target for the runs is at most 2 ×); the times are per frame.
/// </summary>
[Config(typeof(Config))]
public class PaintUploadBench
{
    private MovingBrush _brush = null!;

    [Params(0.5f, 2f)]
    public float Radius { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _brush = new MovingBrush(Radius);
        double rect = MovingBrush.ChangedRectBytes(Radius);
        double runs = MovingBrush.ChangedRunsBytes(Radius);
        double changed = MovingBrush.ChangedTexelBytes(Radius);
        Console.WriteLine($"// radius {Radius}: changed texels {changed:N0} bytes a frame; changed runs {runs:N0} bytes " +
                          $"({runs / changed:0.00} x the changed texels, target at most 2 x), changed rectangle {rect:N0} bytes " +
                          $"({rect / changed:0.00} x), whole texture {MovingBrush.FullTextureBytes:N0} bytes");
    }

    [GlobalCleanup]
    public void Cleanup() => _brush.Dispose();

    [IterationSetup]
    public void FreshGround() => _brush.Restart();

    [Benchmark(Baseline = true, OperationsPerInvoke = MovingBrush.Frames)]
    public long FullTextureUpload()
    {
        long bytes = 0;
        for (int i = 0; i < MovingBrush.Frames; i++) bytes += _brush.FrameWithFullUpload();
        return bytes;
    }

    [Benchmark(OperationsPerInvoke = MovingBrush.Frames)]
    public long ChangedRunsUpload()
    {
        long bytes = 0;
        for (int i = 0; i < MovingBrush.Frames; i++) bytes += _brush.FrameWithChangedRuns();
        return bytes;
    }

    [Benchmark(OperationsPerInvoke = MovingBrush.Frames)]
    public long ChangedRectUpload()
    {
        long bytes = 0;
        for (int i = 0; i < MovingBrush.Frames; i++) bytes += _brush.FrameWithChangedRect();
        return bytes;
    }

    private sealed class Config : SingleInvocationConfig
    {
        public Config()
        {
            AddColumn(new UploadBytesColumn());
        }
    }
}
