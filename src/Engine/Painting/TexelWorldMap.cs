using System.Numerics;
using Screed.Engine.Rendering;

namespace Screed.Engine.Painting;

/// <summary>
/// Where each texel of a texture sits in the world, found once by rasterising a mesh in texture space
/// (see <see cref="UvRasterizer"/> for the texel rule). Texels no triangle covers are not part of the
/// surface and never take paint. Where texture coordinates overlap, the first triangle wins.
/// The surface texels are stored tile by tile (<see cref="TileSize"/>² texels a tile) as plain float
/// arrays, and every tile, and every 2×2 group of tiles above it up to the whole texture, keeps the
/// world box of its texels, so a brush visits only the tiles it can reach. The map is immutable and
/// may be shared by textures of the same size on the same mesh.
/// </summary>
public sealed class TexelWorldMap
{
    public const int TileSize = TileLayout.Size;

    // Surface texels in tile order, and within a tile in row order.
    internal readonly float[] X;
    internal readonly float[] Y;
    internal readonly float[] Z;
    /// <summary>Position inside the tile: row × 16 + column.</summary>
    internal readonly byte[] Local;
    /// <summary>Surface texels of tile t are TileStart[t] … TileStart[t + 1] − 1.</summary>
    internal readonly int[] TileStart;
    /// <summary>Level 0 holds the tiles; each level above joins 2×2 boxes of the one below; the last is one box.</summary>
    internal readonly BoundsLevel[] Levels;

    public int Width { get; }
    public int Height { get; }
    public int TilesX { get; }
    public int TilesY { get; }
    public int TileCount => TilesX * TilesY;
    public int SurfaceTexelCount => X.Length;

    private TexelWorldMap(int width, int height, float[] x, float[] y, float[] z, byte[] local, int[] tileStart)
    {
        Width = width;
        Height = height;
        TilesX = TileLayout.TilesAlong(width);
        TilesY = TileLayout.TilesAlong(height);
        X = x;
        Y = y;
        Z = z;
        Local = local;
        TileStart = tileStart;
        Levels = BuildLevels();
    }

    /// <summary>Rasterises every triangle of every submesh of <paramref name="mesh"/> into a width × height texture.</summary>
    public static TexelWorldMap Build(Mesh mesh, Matrix4x4 localToWorld, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs at least one texel");

        var sink = new PositionSink(mesh.Vertices, width, height);
        UvRasterizer.Rasterize(mesh, width, height, ref sink);

        int tilesX = TileLayout.TilesAlong(width), tilesY = TileLayout.TilesAlong(height);
        var tileStart = new int[tilesX * tilesY + 1];
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
            if (sink.Covered[y * width + x])
                tileStart[(y >> TileLayout.Shift) * tilesX + (x >> TileLayout.Shift) + 1]++;
        for (int t = 0; t < tilesX * tilesY; t++) tileStart[t + 1] += tileStart[t];

        int n = tileStart[^1];
        var xs = new float[n];
        var ys = new float[n];
        var zs = new float[n];
        var local = new byte[n];
        for (int ty = 0; ty < tilesY; ty++)
        for (int tx = 0; tx < tilesX; tx++)
        {
            int j = tileStart[ty * tilesX + tx];
            for (int ly = 0; ly < TileSize; ly++)
            {
                int y = (ty << TileLayout.Shift) + ly;
                if (y >= height) break;
                for (int lx = 0; lx < TileSize; lx++)
                {
                    int x = (tx << TileLayout.Shift) + lx;
                    if (x >= width) break;
                    int i = y * width + x;
                    if (!sink.Covered[i]) continue;
                    Vector3 p = Vector3.Transform(sink.Local[i], localToWorld);
                    xs[j] = p.X;
                    ys[j] = p.Y;
                    zs[j] = p.Z;
                    local[j] = (byte)((ly << TileLayout.Shift) | lx);
                    j++;
                }
            }
        }
        return new TexelWorldMap(width, height, xs, ys, zs, local, tileStart);
    }

    public int TileOf(int x, int y) => (y >> TileLayout.Shift) * TilesX + (x >> TileLayout.Shift);

    /// <summary>The texels of a tile (tiles on the right and top edges may be smaller than 16 × 16).</summary>
    public TexelRect GetTileRect(int tile)
    {
        int x = (tile % TilesX) << TileLayout.Shift, y = (tile / TilesX) << TileLayout.Shift;
        return new TexelRect(x, y, Math.Min(TileSize, Width - x), Math.Min(TileSize, Height - y));
    }

    /// <summary>How many texels of a tile are part of the surface.</summary>
    public int GetTileSurfaceCount(int tile) => TileStart[tile + 1] - TileStart[tile];

    /// <summary>The world box of a tile's surface texels; false for a tile with none.</summary>
    public bool TryGetTileBounds(int tile, out Vector3 min, out Vector3 max)
    {
        min = Levels[0].Min[tile];
        max = Levels[0].Max[tile];
        return GetTileSurfaceCount(tile) > 0;
    }

    public bool IsSurface(int x, int y) => IndexOf(x, y) >= 0;

    /// <summary>The world position texel (x, y) shows; false outside the surface or the texture.</summary>
    public bool TryGetWorldPosition(int x, int y, out Vector3 position)
    {
        int j = IndexOf(x, y);
        position = j >= 0 ? new Vector3(X[j], Y[j], Z[j]) : default;
        return j >= 0;
    }

    /// <summary>The world position of the texel under a texture coordinate (clamped to the texture).</summary>
    public bool TryGetWorldPosition(Vector2 uv, out Vector3 position)
    {
        var (x, y) = TexelAt(uv, Width, Height);
        return TryGetWorldPosition(x, y, out position);
    }

    /// <summary>The texel whose square holds a texture coordinate; coordinates outside 0–1 clamp to the edge.</summary>
    internal static (int X, int Y) TexelAt(Vector2 uv, int width, int height)
    {
        float fx = uv.X * width, fy = uv.Y * height;
        int x = fx >= width ? width - 1 : fx > 0 ? (int)fx : 0;
        int y = fy >= height ? height - 1 : fy > 0 ? (int)fy : 0;
        return (x, y);
    }

    /// <summary>Index of texel (x, y) in the surface arrays, or −1.</summary>
    internal int IndexOf(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return -1;
        int tile = TileOf(x, y);
        int key = ((y & TileLayout.Mask) << TileLayout.Shift) | (x & TileLayout.Mask);
        // A span search: the array's generic search makes a comparer on its first use.
        int start = TileStart[tile];
        int index = Local.AsSpan(start, TileStart[tile + 1] - start).BinarySearch((byte)key);
        return index >= 0 ? start + index : -1;
    }

    /// <summary>Storage index in the texture (see <see cref="TileLayout"/>) of surface texel j of the given tile.</summary>
    internal int TexelIndex(int tile, int j) => (tile << TileLayout.TileIndexShift) | Local[j];

    private BoundsLevel[] BuildLevels()
    {
        (int Nx, int Ny)[] sizes = TileLayout.LevelSizes(TilesX, TilesY);
        var levels = new BoundsLevel[sizes.Length];
        levels[0] = new BoundsLevel(TilesX, TilesY);
        for (int t = 0; t < TileCount; t++)
            for (int j = TileStart[t]; j < TileStart[t + 1]; j++)
                levels[0].Include(t, new Vector3(X[j], Y[j], Z[j]));
        for (int l = 1; l < sizes.Length; l++)
        {
            BoundsLevel below = levels[l - 1];
            var above = new BoundsLevel(sizes[l].Nx, sizes[l].Ny);
            for (int y = 0; y < below.Ny; y++)
            for (int x = 0; x < below.Nx; x++)
                above.Include((y / 2) * above.Nx + x / 2, below, y * below.Nx + x);
            levels[l] = above;
        }
        return levels;
    }

    /// <summary>Records, for each texel, the point of the first triangle that covers it, in mesh space.</summary>
    private struct PositionSink : IUvTexelSink
    {
        private readonly Vector3[] _vertices;
        private readonly int _width;
        public readonly bool[] Covered;
        public readonly Vector3[] Local;

        public PositionSink(Vector3[] vertices, int width, int height)
        {
            _vertices = vertices;
            _width = width;
            Covered = new bool[width * height];
            Local = new Vector3[width * height];
        }

        public void Visit(int x, int y, int i0, int i1, int i2, float b0, float b1, float b2)
        {
            int i = y * _width + x;
            if (Covered[i]) return;
            Covered[i] = true;
            Local[i] = _vertices[i0] * b0 + _vertices[i1] * b1 + _vertices[i2] * b2;
        }
    }
}
