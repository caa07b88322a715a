using System.Collections.Concurrent;
using System.Numerics;
using Screed.Engine.Painting;

namespace Screed.Bench.Painting;

/// <summary>
/// A brush crossing fresh ground 0.1 units a frame, one stamp a frame, and the texture upload that
/// follows each frame: the changed rectangle, or the whole texture.
/// </summary>
internal sealed class MovingBrush : IDisposable
{
    public const int Size = 1024;
    public const int Frames = 100;
    public const float Step = 0.1f;
    private static readonly ConcurrentDictionary<float, double> AverageBytes = new();

    private readonly SphereBrush _brush;
    private readonly Rgba32[] _staging = new Rgba32[Size * Size];
    private int _frame;

    public MovingBrush(float radius)
    {
        Texture = new PaintableTexture(Size, Size, group: 0);
        Texture.SetSurface(BenchFloor.Map(Size));
        _brush = new SphereBrush { Group = 0, Radius = radius, Color = new Vector4(0.8f, 0.78f, 0.74f, 1f) };
    }

    public PaintableTexture Texture { get; }

    public static long FullTextureBytes => (long)Size * Size * 4;

    /// <summary>Mean bytes a frame the changed rectangles of one crossing add up to.</summary>
    public static double ChangedRectBytes(float radius) => AverageBytes.GetOrAdd(radius, r =>
    {
        using var brush = new MovingBrush(r);
        brush.Restart();
        long bytes = 0;
        for (int i = 0; i < Frames; i++) bytes += brush.FrameWithChangedRect();
        return bytes / (double)Frames;
    });

    /// <summary>Fresh ground and the brush back at the west edge of the floor.</summary>
    public void Restart()
    {
        Texture.Clear();
        Texture.TakeChangedRect();
        _frame = 0;
    }

    public long FrameWithChangedRect()
    {
        StampNext();
        TexelRect rect = Texture.TakeChangedRect();
        Texture.CopyRect(rect, _staging);
        return rect.TexelCount * 4L;
    }

    public long FrameWithFullUpload()
    {
        StampNext();
        Texture.TakeChangedRect();
        Texture.CopyTo(_staging);
        return FullTextureBytes;
    }

    public void Dispose() => Texture.Dispose();

    private void StampNext() => _brush.Stamp(new Vector3(-BenchFloor.HalfSize + _frame++ * Step, 0, 0.3f));
}
