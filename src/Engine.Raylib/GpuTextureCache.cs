using Raylib_cs;
using Screed.Engine.Core;
using EngineTexture = Screed.Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Screed.Engine.Raylib;

/// <summary>
/// The GPU copies of the game's textures. A file is decoded and uploaded once (turned so that its
/// bottom row is row 0, as texture coordinates expect); pixels held in memory or by a pixel source are
/// uploaded once, then only the rectangles changed since the last frame, one by one. Textures not drawn for a while
/// are released.
/// </summary>
internal sealed class GpuTextureCache
{
    // What a texture is drawn with: its own upload, or (Owned false) the fallback when it could not be had.
    private readonly record struct Entry(RlTexture Texture, bool Owned);

    // Room for every sprite and texture of a house and its pages, so a first upload does not grow the table.
    private readonly FrameCache<EngineTexture, Entry> _entries = new(Release, capacity: 256);
    private readonly HashSet<string> _warned = new();
    private byte[] _scratch = Array.Empty<byte>();
    private readonly (int X, int Y, int W, int H)[] _runs = new (int, int, int, int)[EngineTexture.MaxChangedRuns];

    public GpuTextureCache()
    {
        White = MakeSolid(255, 255, 255, 255);
        Clear = MakeSolid(0, 0, 0, 0);
        // The first unload of a run sets up its native call, which allocates: made here on a texture of our own,
        // not at the first eviction in a room.
        RL.UnloadTexture(MakeSolid(0, 0, 0, 0));
    }

    /// <summary>1 × 1 white: stands in for a missing main texture.</summary>
    public RlTexture White { get; }

    /// <summary>1 × 1 transparent: stands in for a missing mask.</summary>
    public RlTexture Clear { get; }

    public int Count => _entries.Count;

    /// <summary>Bytes sent to the GPU to bring changed textures up to date, since the cache was made (benchmarks).</summary>
    public long BytesUpdated { get; private set; }

    /// <summary>The texture ready to draw with this frame, or the fallback when it cannot be had.</summary>
    public RlTexture Get(EngineTexture? texture, RlTexture fallback)
    {
        if (texture == null) return fallback;
        if (!_entries.TryGet(texture, out var e))
        {
            var t = Create(texture);
            e = new Entry(t ?? fallback, t != null);
            _entries.Set(texture, e);
        }
        else if (e.Owned) Refresh(texture, e.Texture);
        return e.Texture;
    }

    /// <summary>Ends a frame: textures unused for a while give their GPU memory back.</summary>
    public void EndFrame() => _entries.EndFrame();

    private static void Release(EngineTexture texture, Entry e)
    {
        if (e.Owned) RL.UnloadTexture(e.Texture);
        // A texture uploaded again later starts from all of its pixels.
        if (texture.Pixels != null) texture.MarkAllChanged();
    }

    private unsafe RlTexture? Create(EngineTexture texture)
    {
        RlTexture result;
        if (texture.PixelSource is { } source)
        {
            int w = texture.Width, h = texture.Height;
            source.TakeChangedRect();
            var buf = Scratch(w * h * 4);
            source.CopyRect(0, 0, w, h, buf);
            result = FromPixels(buf, w, h);
        }
        else if (texture.Pixels is { } px)
        {
            if (px.Length < texture.Width * texture.Height * 4) return Warn(texture, $"texture \"{texture.Name}\" holds {px.Length} bytes, too few for {texture.Width} × {texture.Height}");
            texture.TakeChangedRect();
            result = FromPixels(px, texture.Width, texture.Height);
        }
        else if (texture.SourcePath is { } path)
        {
            if (!ImageFileDecoder.TryDecode(path, out var image, out var problem)) return Warn(texture, problem);
            RL.ImageFlipVertical(ref image);
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // Sprites are often drawn well below their size (a 128-texel icon on a small button): mipmaps keep them smooth.
            if (!texture.PointFilter) MipChain.Build(ref image);
            result = RL.LoadTextureFromImage(image);
            RL.UnloadImage(image);
        }
        else return null;
        if (result.Id == 0) return Warn(texture, $"texture \"{texture.Name}\" could not be uploaded");
        RL.SetTextureFilter(result, texture.PointFilter ? TextureFilter.Point : result.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return result;
    }

    private void Refresh(EngineTexture texture, RlTexture gpu)
    {
        if (texture.PixelSource is { } source)
        {
            var r = Clip(source.TakeChangedRect(), gpu);
            if (r.W <= 0 || r.H <= 0) return;
            var buf = Scratch(r.W * r.H * 4);
            source.CopyRect(r.X, r.Y, r.W, r.H, buf);
            RL.UpdateTextureRec(gpu, new Rectangle(r.X, r.Y, r.W, r.H), (ReadOnlySpan<byte>)buf);
            BytesUpdated += buf.Length;
        }
        else if (texture.Pixels is { } px)
        {
            int count = texture.TakeChangedRuns(_runs);
            if (px.Length < gpu.Width * gpu.Height * 4) return;
            for (int i = 0; i < count; i++)
            {
                var r = Clip(_runs[i], gpu);
                if (r.W <= 0 || r.H <= 0) continue;
                var buf = Scratch(r.W * r.H * 4);
                int rowBytes = r.W * 4;
                for (int row = 0; row < r.H; row++)
                    Buffer.BlockCopy(px, ((r.Y + row) * gpu.Width + r.X) * 4, _scratch, row * rowBytes, rowBytes);
                RL.UpdateTextureRec(gpu, new Rectangle(r.X, r.Y, r.W, r.H), (ReadOnlySpan<byte>)buf);
                BytesUpdated += buf.Length;
            }
        }
    }

    private static (int X, int Y, int W, int H) Clip((int X, int Y, int W, int H) r, RlTexture gpu)
    {
        int x0 = Math.Max(0, r.X), y0 = Math.Max(0, r.Y);
        int x1 = Math.Min(gpu.Width, r.X + r.W), y1 = Math.Min(gpu.Height, r.Y + r.H);
        return (x0, y0, x1 - x0, y1 - y0);
    }

    private Span<byte> Scratch(int bytes)
    {
        if (_scratch.Length < bytes) _scratch = new byte[bytes];
        return _scratch.AsSpan(0, bytes);
    }

    private static unsafe RlTexture FromPixels(ReadOnlySpan<byte> rgba, int w, int h)
    {
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return RL.LoadTextureFromImage(image);
        }
    }

    private static RlTexture MakeSolid(byte r, byte g, byte b, byte a) => FromPixels(new[] { r, g, b, a }, 1, 1);

    private RlTexture? Warn(EngineTexture texture, string message)
    {
        if (_warned.Add(texture.SourcePath ?? texture.Name)) Log.Warning(message);
        return null;
    }
}
