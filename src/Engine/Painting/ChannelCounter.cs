using Screed.Engine.Core;
using Screed.Engine.Rendering;

namespace Screed.Engine.Painting;

/// <summary>
/// Counts the texels of a paintable texture that lie inside a mask mesh (the mesh rasterised in texture
/// space like a surface): <see cref="Total"/> of them, and <see cref="CountA"/> of those painted in the
/// alpha channel, i.e. with alpha of at least <see cref="PaintedAlphaThreshold"/> (more than half
/// covered). Stamps and clears keep both up to date as they land, so reading them costs nothing.
/// Without a mask mesh every texel counts. A counter on a texture of a world is listed in that world's
/// counters (<see cref="In"/>) until disposed; the sums over a list, or over every live counter of a world,
/// give a room's progress.
/// </summary>
public sealed class ChannelCounter : IDisposable, IChannelCounts
{
    public const byte PaintedAlphaThreshold = 128;

    private Mesh? _maskMesh;
    // Per tile of the texture's surface: mask texels on the surface, and how many of them are painted.
    private int[] _maskOnSurface = Array.Empty<int>();
    private int[] _paintedOnSurface = Array.Empty<int>();
    // Per surface texel (surface order), whether it is inside the mask; kept only for tiles the mask cuts.
    private bool[] _surfaceInMask = Array.Empty<bool>();

    public ChannelCounter(PaintableTexture texture, Mesh? maskMesh = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (texture.IsDisposed) throw new ObjectDisposedException(nameof(PaintableTexture));
        Texture = texture;
        _maskMesh = maskMesh;
        Recount();
        texture.Attach(this);
        if (texture.World != null) In(texture.World).Add(this);
    }

    /// <summary>The counters of <paramref name="world"/>'s textures not yet disposed, in creation order.</summary>
    public static Registry<ChannelCounter> In(World world) => world.Registry<ChannelCounter>();

    public PaintableTexture Texture { get; }

    /// <summary>The mesh whose texture-space triangles bound the count; setting it recounts once.</summary>
    public Mesh? MaskMesh
    {
        get => _maskMesh;
        set
        {
            _maskMesh = value;
            Rebuild();
        }
    }

    /// <summary>Texels inside the mask.</summary>
    public int Total { get; private set; }

    /// <summary>Texels inside the mask whose alpha is at least <see cref="PaintedAlphaThreshold"/>.</summary>
    public int CountA { get; private set; }

    /// <summary>CountA / Total, or 0 when the mask holds no texel.</summary>
    public float RatioA => Total == 0 ? 0f : (float)CountA / Total;

    public bool IsDisposed { get; private set; }

    /// <summary>Total over the given counters, or over every live counter of <paramref name="world"/> when the list is null or empty. Disposed counters add nothing.</summary>
    public static long SumTotal(World world, IReadOnlyList<ChannelCounter>? counters)
    {
        Sum(world, counters, out long total, out _);
        return total;
    }

    /// <summary>CountA over the given counters, or over every live counter of <paramref name="world"/> when the list is null or empty.</summary>
    public static long SumCountA(World world, IReadOnlyList<ChannelCounter>? counters)
    {
        Sum(world, counters, out _, out long countA);
        return countA;
    }

    public static void Sum(World world, IReadOnlyList<ChannelCounter>? counters, out long total, out long countA) =>
        ChannelSums.Sum(counters, In(world), out total, out countA);

    bool IChannelCounts.TryGetCounts(out int total, out int countA)
    {
        total = IsDisposed ? 0 : Total;
        countA = IsDisposed ? 0 : CountA;
        return !IsDisposed;
    }

    /// <summary>
    /// Rasterises the mask mesh again and recounts from the texels: for a mask mesh edited in place.
    /// Costs a pass over the texture; queries never do.
    /// </summary>
    public void Rebuild()
    {
        Recount();
        Texture.RefreshFlipListNeeds();
    }

    /// <summary>Rasterises the mask and counts from the texels; the texture's surface may have changed too.</summary>
    internal void Recount()
    {
        PaintableTexture texture = Texture;
        int width = texture.Width, height = texture.Height;
        // Inside flags by storage index, like the texels; padding texels are never inside.
        var inside = new bool[texture.Pixels.Length];
        if (_maskMesh == null)
        {
            for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                inside[TileLayout.Index(x, y, texture.TilesX)] = true;
        }
        else
        {
            var sink = new MaskSink(inside, texture.TilesX);
            UvRasterizer.Rasterize(_maskMesh, width, height, ref sink);
        }

        uint[] pixels = texture.Pixels;
        int total = 0, countA = 0;
        for (int i = 0; i < inside.Length; i++)
        {
            if (!inside[i]) continue;
            total++;
            if (IsPainted(pixels[i])) countA++;
        }
        Total = total;
        CountA = countA;

        // Stamps change surface texels only, so the surface part of the mask is kept per tile; the rest
        // changes only with clears, which set every count at once.
        TexelWorldMap? map = texture.Surface;
        int tiles = texture.TileUniform.Length;
        _maskOnSurface = new int[tiles];
        _paintedOnSurface = new int[tiles];
        _surfaceInMask = Array.Empty<bool>();
        if (map != null)
        {
            var surfaceInMask = new bool[map.SurfaceTexelCount];
            bool anyCut = false;
            for (int t = 0; t < tiles; t++)
            {
                int s = map.TileStart[t], e = map.TileStart[t + 1];
                for (int j = s; j < e; j++)
                {
                    int index = map.TexelIndex(t, j);
                    if (!inside[index]) continue;
                    surfaceInMask[j] = true;
                    _maskOnSurface[t]++;
                    if (IsPainted(pixels[index])) _paintedOnSurface[t]++;
                }
                anyCut |= _maskOnSurface[t] != 0 && _maskOnSurface[t] != e - s;
            }
            if (anyCut) _surfaceInMask = surfaceInMask;
        }
    }

    /// <summary>Stops counting: leaves its world's counters and its texture.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        if (Texture.World != null) In(Texture.World).Remove(this);
        Texture.Detach(this);
    }

    internal static bool IsPainted(uint texel) => (texel >> 24) >= PaintedAlphaThreshold;

    /// <summary>Marks the tiles where the mask takes some surface texels but not all.</summary>
    internal void MarkTilesNeedingFlipList(bool[] needs)
    {
        TexelWorldMap? map = Texture.Surface;
        if (map == null || _surfaceInMask.Length == 0) return;
        for (int t = 0; t < needs.Length; t++)
        {
            int m = _maskOnSurface[t];
            if (m != 0 && m != map.GetTileSurfaceCount(t)) needs[t] = true;
        }
    }

    /// <summary>Every surface texel of the tile now holds the same painted value.</summary>
    internal void OnTileFilled(int tile)
    {
        CountA += _maskOnSurface[tile] - _paintedOnSurface[tile];
        _paintedOnSurface[tile] = _maskOnSurface[tile];
    }

    /// <summary>
    /// <paramref name="count"/> surface texels of the tile turned painted; their surface indices are
    /// given where the texture was asked to list them (tiles the mask cuts).
    /// </summary>
    internal void OnTexelsPainted(int tile, int count, ReadOnlySpan<int> surfaceIndices)
    {
        int m = _maskOnSurface[tile];
        if (m == 0) return;
        int added = count;
        if (m != Texture.Surface!.GetTileSurfaceCount(tile))
        {
            added = 0;
            foreach (int j in surfaceIndices)
                if (_surfaceInMask[j]) added++;
        }
        _paintedOnSurface[tile] += added;
        CountA += added;
    }

    internal void OnCleared(bool painted)
    {
        if (painted)
        {
            Array.Copy(_maskOnSurface, _paintedOnSurface, _maskOnSurface.Length);
            CountA = Total;
        }
        else
        {
            Array.Clear(_paintedOnSurface);
            CountA = 0;
        }
    }

    private readonly struct MaskSink : IUvTexelSink
    {
        private readonly bool[] _inside;
        private readonly int _tilesX;

        public MaskSink(bool[] inside, int tilesX)
        {
            _inside = inside;
            _tilesX = tilesX;
        }

        public void Visit(int x, int y, int i0, int i1, int i2, float b0, float b1, float b2) =>
            _inside[TileLayout.Index(x, y, _tilesX)] = true;
    }
}
