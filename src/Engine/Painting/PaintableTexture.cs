using System.Numerics;
using System.Runtime.InteropServices;
using Screed.Engine.Core;
using Screed.Engine.Rendering;

namespace Screed.Engine.Painting;

/// <summary>
/// A texture that brushes paint into: W × H RGBA texels, a paint group (brushes paint only the textures
/// of their own group; <see cref="PaintGroup.None"/> takes nothing), an optional local mask, and the
/// surface it is mapped on (<see cref="Surface"/>: where each texel sits in the world). It keeps the
/// texels changed since the last upload and a version that grows with every change. A texture made for
/// a world is listed in that world's textures (<see cref="In"/>), which the brushes paint, until it is disposed.
/// </summary>
public sealed class PaintableTexture : IDisposable
{
    /// <summary>The texels in tile order (<see cref="TileLayout"/>), packed as <see cref="Rgba32.Packed"/>.</summary>
    internal readonly uint[] Pixels;
    internal readonly int TilesX;
    // Per tile, whether every surface texel of it holds TileColor; stamps skip what paint cannot change.
    internal readonly bool[] TileUniform;
    internal readonly uint[] TileColor;
    // The same for every level of the tile hierarchy (level 0 is the tiles themselves), see TileWalker.
    internal readonly bool[][] NodeUniform;
    internal readonly uint[][] NodeValue;
    // Per tile, whether some counter needs to know exactly which texels turned painted there.
    internal readonly bool[] TileNeedsFlipList;
    internal readonly int[] FlipScratch = new int[TileLayout.TexelsPerTile];
    internal readonly List<ChannelCounter> Counters = new();
    internal SphereMemo LastOpaqueSphere;
    // The texels changed since the last upload; every writer of Pixels marks what it changed here.
    internal readonly TexelChanges Changes;

    /// <summary>A texture listed in <paramref name="world"/>'s textures, where its brushes find it.</summary>
    public PaintableTexture(World world, int width, int height, int group = PaintGroup.None) : this(width, height, group)
    {
        ArgumentNullException.ThrowIfNull(world);
        World = world;
        In(world).Add(this);
    }

    /// <summary>A texture of no world: only stamps aimed at it reach it (masks, preview layers, copies).</summary>
    public PaintableTexture(int width, int height, int group = PaintGroup.None)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs at least one texel");
        Width = width;
        Height = height;
        Group = group;
        TilesX = TileLayout.TilesAlong(width);
        int tiles = TilesX * TileLayout.TilesAlong(height);
        Pixels = new uint[tiles * TileLayout.TexelsPerTile];
        (int Nx, int Ny)[] levels = TileLayout.LevelSizes(TilesX, TileLayout.TilesAlong(height));
        NodeUniform = new bool[levels.Length][];
        NodeValue = new uint[levels.Length][];
        for (int l = 0; l < levels.Length; l++)
        {
            NodeUniform[l] = new bool[levels[l].Nx * levels[l].Ny];
            NodeValue[l] = new uint[levels[l].Nx * levels[l].Ny];
            Array.Fill(NodeUniform[l], true);
        }
        TileUniform = NodeUniform[0];
        TileColor = NodeValue[0];
        TileNeedsFlipList = new bool[tiles];
        Changes = new TexelChanges(width, height);
        // A new texture has never been uploaded: all of it counts as changed.
        Changes.MarkAll();
    }

    /// <summary>The textures of <paramref name="world"/> not yet disposed, in creation order.</summary>
    public static Registry<PaintableTexture> In(World world) => world.Registry<PaintableTexture>();

    /// <summary>The world whose textures list this one; none for a texture of no world.</summary>
    public World? World { get; }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The paint group whose brushes paint this texture; any negative group takes no paint.</summary>
    public int Group { get; set; }

    /// <summary>Where the texels sit in the world; none means the texture takes no brush paint.</summary>
    public TexelWorldMap? Surface { get; private set; }

    /// <summary>
    /// When set, paint takes only where this texture's alpha is set, weighted by it (half alpha, half
    /// paint). It is read at the texel under the same texture coordinate, so it may have another size.
    /// </summary>
    public PaintableTexture? LocalMask { get; set; }

    /// <summary>Grows by one with every clear, surface change and stamp that changed a texel.</summary>
    public int Version { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>The most rectangles <see cref="TakeChangedRuns"/> writes.</summary>
    public const int MaxChangedRuns = TexelChanges.MaxRuns;

    /// <summary>The smallest rectangle holding every texel changed since the last take (all of a new texture).</summary>
    public TexelRect ChangedRect => Changes.Bounds;

    /// <summary>The smallest rectangle holding every texel changed since the previous take, and starts over.</summary>
    public TexelRect TakeChangedRect()
    {
        TexelRect rect = Changes.Bounds;
        Changes.Reset();
        return rect;
    }

    /// <summary>
    /// Rectangles holding every texel changed since the previous take, written into
    /// <paramref name="into"/>, and starts over; returns how many. They do not overlap and hold few
    /// texels that did not change (a moving brush's crescent goes as a handful of thin rectangles).
    /// When more would be needed than fit, or than <see cref="MaxChangedRuns"/>, the one bounding
    /// rectangle is written instead, as it is after a clear.
    /// </summary>
    public int TakeChangedRuns(Span<TexelRect> into) => Changes.TakeRuns(into);

    /// <summary>Maps the texture on a mesh placed in the world by <paramref name="localToWorld"/>.</summary>
    public void BindSurface(Mesh mesh, Matrix4x4 localToWorld) =>
        SetSurface(TexelWorldMap.Build(mesh, localToWorld, Width, Height));

    /// <summary>Uses a map built for this size (maps can be shared), or none.</summary>
    public void SetSurface(TexelWorldMap? map)
    {
        if (map != null && (map.Width != Width || map.Height != Height))
            throw new ArgumentException($"a {map.Width}×{map.Height} map does not fit a {Width}×{Height} texture", nameof(map));
        Surface = map;
        RecomputeTileUniformity();
        Version++;
        foreach (ChannelCounter counter in Counters) counter.Recount();
        RefreshFlipListNeeds();
    }

    /// <summary>Resets every texel to unpainted (transparent black).</summary>
    public void Clear() => Clear(Rgba32.Transparent);

    public void Clear(Vector4 colour) => Clear(Rgba32.FromVector4(colour));

    public void Clear(Rgba32 colour)
    {
        uint value = colour.Packed;
        Array.Fill(Pixels, value);
        for (int l = 0; l < NodeUniform.Length; l++)
        {
            Array.Fill(NodeUniform[l], true);
            Array.Fill(NodeValue[l], value);
        }
        Version++;
        Changes.MarkAll();
        bool painted = colour.A >= ChannelCounter.PaintedAlphaThreshold;
        foreach (ChannelCounter counter in Counters) counter.OnCleared(painted);
    }

    public Rgba32 GetTexel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x));
        return Rgba32.FromPacked(Pixels[TileLayout.Index(x, y, TilesX)]);
    }

    /// <summary>
    /// The texel under a texture coordinate, without filtering (the nearest texel: the one whose square
    /// holds the coordinate), so a reader sees exactly the colour painted there and never a blend with
    /// unpainted neighbours. Coordinates outside 0–1 clamp to the edge.
    /// </summary>
    public Rgba32 Sample(Vector2 uv)
    {
        var (x, y) = TexelWorldMap.TexelAt(uv, Width, Height);
        return Rgba32.FromPacked(Pixels[TileLayout.Index(x, y, TilesX)]);
    }

    /// <summary><see cref="Sample"/> as a float colour (r, g, b, a in 0–1).</summary>
    public Vector4 SampleColor(Vector2 uv) => Sample(uv).ToVector4();

    /// <summary>
    /// Copies a rectangle into <paramref name="destination"/> as plain rows (row 0 of the rectangle first,
    /// rect width × height texels): what an upload of that rectangle sends.
    /// </summary>
    public void CopyRect(TexelRect rect, Span<Rgba32> destination)
    {
        if (rect.IsEmpty) return;
        if (rect.X < 0 || rect.Y < 0 || rect.Right > Width || rect.Bottom > Height)
            throw new ArgumentOutOfRangeException(nameof(rect), "the rectangle leaves the texture");
        if (destination.Length < rect.TexelCount) throw new ArgumentException("the destination is too small", nameof(destination));
        ReadOnlySpan<Rgba32> texels = MemoryMarshal.Cast<uint, Rgba32>(Pixels.AsSpan());
        for (int row = 0; row < rect.Height; row++)
        {
            int y = rect.Y + row;
            Span<Rgba32> line = destination.Slice(row * rect.Width, rect.Width);
            // Within a tile a row's texels are contiguous: copy them run by run.
            for (int x = rect.X; x < rect.Right;)
            {
                int run = Math.Min(TileLayout.Size - (x & TileLayout.Mask), rect.Right - x);
                texels.Slice(TileLayout.Index(x, y, TilesX), run).CopyTo(line.Slice(x - rect.X, run));
                x += run;
            }
        }
    }

    /// <summary>
    /// Brings a rectangle of plain rows (<see cref="Width"/> texels a row, row 0 first) up to date with
    /// these texels, and notes in <paramref name="differing"/> the texels that held something else there:
    /// the ones an upload of those rows has to send.
    /// </summary>
    internal void CopyRectNotingChanges(TexelRect rect, Span<uint> rows, TexelChanges differing)
    {
        if (rect.IsEmpty) return;
        if (rect.X < 0 || rect.Y < 0 || rect.Right > Width || rect.Bottom > Height)
            throw new ArgumentOutOfRangeException(nameof(rect), "the rectangle leaves the texture");
        if (rows.Length < Width * Height) throw new ArgumentException("the rows are too few", nameof(rows));
        ushort[] rowBits = differing.RowBits;
        for (int y = rect.Y; y < rect.Bottom; y++)
        {
            Span<uint> line = rows.Slice(y * Width, Width);
            for (int x = rect.X; x < rect.Right;)
            {
                int run = Math.Min(TileLayout.Size - (x & TileLayout.Mask), rect.Right - x);
                ReadOnlySpan<uint> from = Pixels.AsSpan(TileLayout.Index(x, y, TilesX), run);
                Span<uint> to = line.Slice(x, run);
                if (!from.SequenceEqual(to))
                {
                    int bits = 0;
                    for (int c = 0; c < run; c++)
                        if (from[c] != to[c]) bits |= 1 << c;
                    from.CopyTo(to);
                    int tile = ((y >> TileLayout.Shift) * TilesX) + (x >> TileLayout.Shift);
                    rowBits[(tile << TileLayout.Shift) | (y & TileLayout.Mask)] |= (ushort)(bits << (x & TileLayout.Mask));
                    differing.NoteTile(tile);
                }
                x += run;
            }
        }
    }

    /// <summary>Copies the whole texture as plain rows, row 0 (texture coordinate v = 0) first.</summary>
    public void CopyTo(Span<Rgba32> destination) => CopyRect(new TexelRect(0, 0, Width, Height), destination);

    /// <summary>Texels given as plain rows (row 0, v = 0, first), without a surface and unlisted: a fixed mask.</summary>
    internal static PaintableTexture FromRows(int width, int height, ReadOnlySpan<Rgba32> rows)
    {
        if (rows.Length < width * height) throw new ArgumentException("too few texels", nameof(rows));
        var texture = new PaintableTexture(width, height);
        texture.LoadRows(rows);
        return texture;
    }

    /// <summary>Replaces every texel from plain rows; the texture must have no counters (masks only).</summary>
    internal void LoadRows(ReadOnlySpan<Rgba32> rows)
    {
        ReadOnlySpan<uint> packed = MemoryMarshal.Cast<Rgba32, uint>(rows);
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
            Pixels[TileLayout.Index(x, y, TilesX)] = packed[y * Width + x];
        RecomputeTileUniformity();
        Version++;
        Changes.MarkAll();
    }

    /// <summary>
    /// Becomes a copy of another texture of the same size: texels, single-value records, surface, group
    /// and mask, without its counters, and with nothing marked changed (a preview layer).
    /// </summary>
    internal void CopyFrom(PaintableTexture source)
    {
        if (source.Width != Width || source.Height != Height) throw new ArgumentException("the sizes differ", nameof(source));
        Array.Copy(source.Pixels, Pixels, Pixels.Length);
        for (int l = 0; l < NodeUniform.Length; l++)
        {
            Array.Copy(source.NodeUniform[l], NodeUniform[l], NodeUniform[l].Length);
            Array.Copy(source.NodeValue[l], NodeValue[l], NodeValue[l].Length);
        }
        Surface = source.Surface;
        Group = source.Group;
        LocalMask = source.LocalMask;
        LastOpaqueSphere = default;
        Changes.Reset();
        Version++;
    }

    /// <summary>Drops the texture from its world's textures and disposes its counters.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        if (World != null) In(World).Remove(this);
        for (int i = Counters.Count - 1; i >= 0; i--) Counters[i].Dispose();
    }

    /// <summary>Whether brushes of a group paint this texture.</summary>
    internal bool TakesPaintFrom(int group) =>
        !IsDisposed && Surface != null && !PaintGroup.IsNone(Group) && group == Group;

    /// <summary>Alpha of the local mask at the texel of this texture with the given storage index.</summary>
    internal int MaskAlphaAt(PaintableTexture mask, int index)
    {
        if (mask.Width == Width && mask.Height == Height) return (int)(mask.Pixels[index] >> 24);
        var (x, y) = TileLayout.Position(index, TilesX);
        // The mask texel under this texel's centre.
        int mx = (int)((2L * x + 1) * mask.Width / (2L * Width));
        int my = (int)((2L * y + 1) * mask.Height / (2L * Height));
        return (int)(mask.Pixels[TileLayout.Index(mx, my, mask.TilesX)] >> 24);
    }

    internal void BumpVersion() => Version++;

    internal void OnTileFilled(int tile, bool painted)
    {
        if (!painted) return;
        foreach (ChannelCounter counter in Counters) counter.OnTileFilled(tile);
    }

    internal void OnTexelsPainted(int tile, int count, ReadOnlySpan<int> surfaceIndices)
    {
        foreach (ChannelCounter counter in Counters) counter.OnTexelsPainted(tile, count, surfaceIndices);
    }

    internal void Attach(ChannelCounter counter)
    {
        Counters.Add(counter);
        RefreshFlipListNeeds();
    }

    internal void Detach(ChannelCounter counter)
    {
        Counters.Remove(counter);
        RefreshFlipListNeeds();
    }

    internal void RefreshFlipListNeeds()
    {
        Array.Clear(TileNeedsFlipList);
        foreach (ChannelCounter counter in Counters) counter.MarkTilesNeedingFlipList(TileNeedsFlipList);
    }

    private void RecomputeTileUniformity()
    {
        TexelWorldMap? map = Surface;
        if (map == null) return;
        for (int t = 0; t < TileUniform.Length; t++)
        {
            int s = map.TileStart[t], e = map.TileStart[t + 1];
            uint first = s < e ? Pixels[map.TexelIndex(t, s)] : 0;
            bool uniform = true;
            for (int j = s + 1; j < e && uniform; j++) uniform = Pixels[map.TexelIndex(t, j)] == first;
            TileUniform[t] = uniform;
            TileColor[t] = first;
        }
        TileWalker.Summarise(this, map);
    }
}
