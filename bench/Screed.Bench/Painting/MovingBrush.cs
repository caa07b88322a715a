using System.Collections.Concurrent;
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Painting;

namespace Screed.Bench.Painting;

/// <summary>
/// A brush crossing fresh ground 0.1 units a frame, one stamp a frame, and the texture upload that
/// follows each frame: the changed runs, their one bounding rectangle, or the whole texture.
/// </summary>
internal sealed class MovingBrush : IDisposable
{
    public const int Size = 1024;
    public const int Frames = 100;
    public const float Step = 0.1f;
    private static readonly ConcurrentDictionary<float, double> AverageBytes = new();
    private static readonly ConcurrentDictionary<float, double> AverageRunBytes = new();
    private static readonly ConcurrentDictionary<float, double> AverageChangedBytes = new();

    private readonly World _world = new();
    private readonly SphereBrush _brush;
    private readonly Rgba32[] _staging = new Rgba32[Size * Size];
    private readonly TexelRect[] _runs = new TexelRect[PaintableTexture.MaxChangedRuns];
    private int _frame;

    public MovingBrush(float radius)
    {
        Texture = new PaintableTexture(_world, Size, Size, group: 0);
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

    /// <summary>Mean bytes a frame the changed runs of one crossing add up to.</summary>
    public static double ChangedRunsBytes(float radius) => AverageRunBytes.GetOrAdd(radius, r =>
    {
        using var brush = new MovingBrush(r);
        brush.Restart();
        long bytes = 0;
        for (int i = 0; i < Frames; i++) bytes += brush.FrameWithChangedRuns();
        return bytes / (double)Frames;
    });

    /// <summary>Mean bytes a frame of the texels that one crossing changes, by comparing the texels before and after each stamp.</summary>
    public static double ChangedTexelBytes(float radius) => AverageChangedBytes.GetOrAdd(radius, r =>
    {
        using var brush = new MovingBrush(r);
        brush.Restart();
        var before = new Rgba32[Size * Size];
        var after = new Rgba32[Size * Size];
        brush.Texture.CopyTo(before);
        long changed = 0;
        for (int i = 0; i < Frames; i++)
        {
            brush.StampNext();
            brush.Texture.CopyTo(after);
            for (int t = 0; t < after.Length; t++) if (after[t] != before[t]) changed++;
            (before, after) = (after, before);
        }
        return changed * 4.0 / Frames;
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

    public long FrameWithChangedRuns()
    {
        StampNext();
        int count = Texture.TakeChangedRuns(_runs);
        long bytes = 0;
        for (int i = 0; i < count; i++)
        {
            Texture.CopyRect(_runs[i], _staging);
            bytes += _runs[i].TexelCount * 4L;
        }
        return bytes;
    }

    public long FrameWithFullUpload()
    {
        StampNext();
        Texture.TakeChangedRect();
        Texture.CopyTo(_staging);
        return FullTextureBytes;
    }

    public void Dispose() => Texture.Dispose();

    private void StampNext() => _brush.Stamp(_world, new Vector3(-BenchFloor.HalfSize + _frame++ * Step, 0, 0.3f));
}
