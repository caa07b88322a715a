namespace Screed.Engine.Rendering;

/// <summary>
/// A texture: either a file the backend decodes (<see cref="SourcePath"/>), pixels held in memory
/// (RGBA, 4 bytes a texel, row 0 at the bottom) that the backend uploads, re-uploading the changed
/// rectangles whenever <see cref="Version"/> moves, or pixels kept by a <see cref="PixelSource"/>.
/// Texture coordinate v = 0 is the bottom row, for files too.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, string name = "Texture")
    {
        Width = width;
        Height = height;
        Name = name;
    }

    public string Name { get; set; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>File the backend loads the pixels from, when not held in memory.</summary>
    public string? SourcePath { get; set; }

    /// <summary>RGBA pixels, when held in memory.</summary>
    public byte[]? Pixels { get; set; }

    /// <summary>Pixels kept by another owner (takes precedence over <see cref="Pixels"/> and <see cref="SourcePath"/>).</summary>
    public ITexturePixelSource? PixelSource { get; set; }

    /// <summary>Texture filtering the backend uses: smooth (bilinear) unless set to point sampling.</summary>
    public bool PointFilter { get; set; }

    /// <summary>The most changed rectangles kept apart; more than that are uploaded as their bounding rectangle.</summary>
    public const int MaxChangedRuns = 128;

    private (int X, int Y, int W, int H)[]? _runs;
    private int _runCount;
    private bool _runsMerged;

    /// <summary>Bumped whenever the pixels change; the backend re-uploads what changed.</summary>
    public int Version { get; private set; }

    /// <summary>Texel rectangle (x, y, w, h) holding every change since the backend last uploaded; empty when nothing changed.</summary>
    public (int X, int Y, int W, int H) ChangedRect { get; private set; }

    /// <summary>How many rectangles <see cref="TakeChangedRuns"/> would give now.</summary>
    public int ChangedRunCount => ChangedRect.W <= 0 ? 0 : _runsMerged ? 1 : _runCount;

    /// <summary>Marks a rectangle changed; the backend uploads each rectangle marked (up to <see cref="MaxChangedRuns"/>).</summary>
    public void MarkChanged(int x, int y, int w, int h)
    {
        if (w <= 0 || h <= 0) return;
        var c = ChangedRect;
        if (c.W > 0)
        {
            int x0 = Math.Min(c.X, x), y0 = Math.Min(c.Y, y);
            int x1 = Math.Max(c.X + c.W, x + w), y1 = Math.Max(c.Y + c.H, y + h);
            ChangedRect = (x0, y0, x1 - x0, y1 - y0);
        }
        else ChangedRect = (x, y, w, h);
        _runs ??= new (int, int, int, int)[MaxChangedRuns];
        // All of the texture: the rectangles marked before it are within it.
        if (x <= 0 && y <= 0 && x + w >= Width && y + h >= Height) _runCount = 0;
        if (_runCount < _runs.Length) _runs[_runCount++] = (x, y, w, h);
        else _runsMerged = true;
        Version++;
    }

    public void MarkAllChanged() => MarkChanged(0, 0, Width, Height);

    /// <summary>Taken by the backend when it uploads one rectangle; forgets every change.</summary>
    public (int X, int Y, int W, int H) TakeChangedRect()
    {
        var c = ChangedRect;
        ForgetChanges();
        return c;
    }

    /// <summary>
    /// Taken by the backend when it uploads rectangle by rectangle: writes the rectangles marked since the
    /// last take into <paramref name="into"/> (the bounding one alone when they were more than
    /// <see cref="MaxChangedRuns"/> or more than fit), returns how many, and forgets them.
    /// </summary>
    public int TakeChangedRuns(Span<(int X, int Y, int W, int H)> into)
    {
        int count = ChangedRunCount;
        if (count == 0) return 0;
        if (into.IsEmpty) throw new ArgumentException("room for at least one rectangle is needed", nameof(into));
        if (_runsMerged || count > into.Length)
        {
            into[0] = ChangedRect;
            count = 1;
        }
        else _runs.AsSpan(0, count).CopyTo(into);
        ForgetChanges();
        return count;
    }

    private void ForgetChanges()
    {
        ChangedRect = default;
        _runCount = 0;
        _runsMerged = false;
    }

    /// <summary>Reads width and height from a PNG file's header without decoding it.</summary>
    /// <summary>A texture of one colour held in memory.</summary>
    public static Texture2D Solid(int width, int height, Color color, string name = "Texture")
    {
        var t = new Texture2D(width, height, name) { Pixels = new byte[width * height * 4] };
        var (r, g, b, a) = color.ToBytes();
        for (int i = 0; i < t.Pixels.Length; i += 4)
        {
            t.Pixels[i] = r;
            t.Pixels[i + 1] = g;
            t.Pixels[i + 2] = b;
            t.Pixels[i + 3] = a;
        }
        t.MarkAllChanged();
        return t;
    }

    public static Texture2D FromPngFile(string path, string? name = null)
    {
        Span<byte> header = stackalloc byte[24];
        using (var f = File.OpenRead(path))
        {
            if (f.Read(header) < 24) throw new InvalidDataException($"{path} is not a PNG file");
        }
        if (header[1] != (byte)'P' || header[2] != (byte)'N' || header[3] != (byte)'G')
            throw new InvalidDataException($"{path} is not a PNG file");
        int w = (header[16] << 24) | (header[17] << 16) | (header[18] << 8) | header[19];
        int h = (header[20] << 24) | (header[21] << 16) | (header[22] << 8) | header[23];
        return new Texture2D(w, h, name ?? Path.GetFileNameWithoutExtension(path)) { SourcePath = path };
    }
}
