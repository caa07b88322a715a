namespace Screed.Engine.Painting;

/// <summary>
/// Texels are stored tile by tile: each 16 × 16 tile is one contiguous block of 256 texels in row
/// order, so a stamp works on a few contiguous blocks instead of rows a texture-width apart. Tiles on
/// the right and top edges of a texture whose size is not a multiple of 16 carry unused padding.
/// </summary>
internal static class TileLayout
{
    public const int Size = 16;
    public const int Shift = 4;
    public const int Mask = Size - 1;
    public const int TexelsPerTile = Size * Size;
    public const int TileIndexShift = 2 * Shift;

    public static int TilesAlong(int texels) => (texels + Mask) >> Shift;

    /// <summary>Storage index of texel (x, y) in a texture <paramref name="tilesX"/> tiles wide.</summary>
    public static int Index(int x, int y, int tilesX) =>
        ((((y >> Shift) * tilesX) + (x >> Shift)) << TileIndexShift) | ((y & Mask) << Shift) | (x & Mask);

    public static (int X, int Y) Position(int index, int tilesX)
    {
        int tile = index >> TileIndexShift, local = index & (TexelsPerTile - 1);
        return (((tile % tilesX) << Shift) | (local & Mask), ((tile / tilesX) << Shift) | (local >> Shift));
    }

    /// <summary>
    /// Grid sizes of the tile hierarchy: level 0 is the tiles, each level above joins 2 × 2 of the one
    /// below (rounding up), and the last level is a single box.
    /// </summary>
    public static (int Nx, int Ny)[] LevelSizes(int tilesX, int tilesY)
    {
        var sizes = new List<(int, int)> { (tilesX, tilesY) };
        while (tilesX > 1 || tilesY > 1)
        {
            tilesX = (tilesX + 1) / 2;
            tilesY = (tilesY + 1) / 2;
            sizes.Add((tilesX, tilesY));
        }
        return sizes.ToArray();
    }
}
