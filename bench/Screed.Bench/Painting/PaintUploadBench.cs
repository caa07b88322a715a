using BenchmarkDotNet.Attributes;

namespace Screed.Bench.Painting;

/// <summary>
/// What a frame of painting sends to the GPU: a stamp moving 0.1 units a frame across fresh ground,
/// then either its changed rectangle or the whole 1024² texture copied out for upload. The bytes
/// columns give the upload size of each way; the times are per frame.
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
        Console.WriteLine($"// radius {Radius}: changed rectangle {rect:N0} bytes a frame, whole texture " +
                          $"{MovingBrush.FullTextureBytes:N0} bytes, ratio {rect / MovingBrush.FullTextureBytes:0.00000}");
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
