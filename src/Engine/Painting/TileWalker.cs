namespace Screed.Engine.Painting;

/// <summary>
/// Walks a stamp down a texture's tile hierarchy. A box the stamp cannot reach is skipped with
/// everything below it; a box whose surface texels all hold a value the stamp leaves unchanged
/// (ground already painted in that colour) is skipped too; a box wholly within reach is not tested
/// again further down. On the way back up each box records whether all its texels now hold one value,
/// so painted ground is recognised at the largest box that is painted throughout.
/// </summary>
internal static class TileWalker
{
    public static void Walk<TQuery>(PaintableTexture texture, TexelWorldMap map, ref TQuery query)
        where TQuery : struct, ITileQuery
    {
        BoundsLevel[] levels = map.Levels;
        Visit(texture, map, levels, ref query, levels.Length - 1, 0, 0, false);
    }

    /// <summary>Rebuilds every box's single-value record from the tiles' records.</summary>
    public static void Summarise(PaintableTexture texture, TexelWorldMap map)
    {
        BoundsLevel[] levels = map.Levels;
        for (int level = 1; level < levels.Length; level++)
            for (int iy = 0; iy < levels[level].Ny; iy++)
                for (int ix = 0; ix < levels[level].Nx; ix++)
                    SummariseBox(texture, levels, level, ix, iy);
    }

    private static void Visit<TQuery>(PaintableTexture texture, TexelWorldMap map, BoundsLevel[] levels, ref TQuery query,
        int level, int ix, int iy, bool inside) where TQuery : struct, ITileQuery
    {
        BoundsLevel box = levels[level];
        int n = iy * box.Nx + ix;
        if (texture.NodeUniform[level][n] && query.LeavesUnchanged(texture.NodeValue[level][n])) return;
        if (!inside)
        {
            TileOverlap overlap = query.Classify(box.Min[n], box.Max[n]);
            if (overlap == TileOverlap.Outside) return;
            inside = overlap == TileOverlap.Inside;
        }
        if (level == 0)
        {
            if (map.TileStart[n + 1] > map.TileStart[n]) query.VisitTile(n, inside);
            return;
        }

        BoundsLevel below = levels[level - 1];
        int cx1 = Math.Min(2 * ix + 1, below.Nx - 1), cy1 = Math.Min(2 * iy + 1, below.Ny - 1);
        for (int cy = 2 * iy; cy <= cy1; cy++)
        for (int cx = 2 * ix; cx <= cx1; cx++)
            Visit(texture, map, levels, ref query, level - 1, cx, cy, inside);
        SummariseBox(texture, levels, level, ix, iy);
    }

    /// <summary>A box holds one value when all its boxes below with surface texels hold that same value.</summary>
    private static void SummariseBox(PaintableTexture texture, BoundsLevel[] levels, int level, int ix, int iy)
    {
        BoundsLevel below = levels[level - 1];
        bool[] belowUniform = texture.NodeUniform[level - 1];
        uint[] belowValue = texture.NodeValue[level - 1];
        int cx1 = Math.Min(2 * ix + 1, below.Nx - 1), cy1 = Math.Min(2 * iy + 1, below.Ny - 1);
        bool same = true, any = false;
        uint held = 0;
        for (int cy = 2 * iy; cy <= cy1 && same; cy++)
        for (int cx = 2 * ix; cx <= cx1 && same; cx++)
        {
            int m = cy * below.Nx + cx;
            if (below.IsEmpty(m)) continue;
            if (!belowUniform[m]) same = false;
            else if (!any)
            {
                any = true;
                held = belowValue[m];
            }
            else same = belowValue[m] == held;
        }
        int n = iy * levels[level].Nx + ix;
        texture.NodeUniform[level][n] = same;
        texture.NodeValue[level][n] = held;
    }
}
