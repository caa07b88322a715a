using System.Numerics;

namespace Screed.Engine.Painting;

/// <summary>
/// Which texels of a texture changed since the changes were last taken, kept per 16 × 16 tile: a bit
/// for each texel of each of the tile's rows. Writers set the bits of the texels they change in
/// <see cref="RowBits"/> and then <see cref="NoteTile"/> the tile. <see cref="TakeRuns"/> turns them into
/// a few rectangles that hold every changed texel and little else, so an upload sends about what
/// changed: a moving round brush changes a thin crescent, many times smaller than its bounding box.
/// Nothing here allocates after construction.
/// </summary>
internal sealed class TexelChanges
{
    /// <summary>The most rectangles a take builds; when even the loosest joining needs more, the changes go as one bounding rectangle.</summary>
    public const int MaxRuns = 96;

    // Texels of a row left unchanged between two changed spans that are still sent as one span: a
    // rectangle upload costs about as much as this many texels.
    private const int MaxGap = 4;
    // Unchanged texels a rectangle may take in to join the row below it, besides its share of them.
    private const int SmallWaste = 8;
    // The rectangles' texels per changed texel, in quarters, tried in turn until the runs fit: a quarter
    // more at first, then looser, so a long crescent still goes as runs rather than as its bounding box.
    private static readonly int[] Looseness = { 5, 6, 8, 12 };

    private readonly ushort[] _tileRows;
    private readonly int[] _dirty;
    private readonly int[] _changedIn = new int[MaxRuns];
    // The rectangles reaching the row being built or the one below it: the only ones a span may join.
    private readonly int[] _open = new int[MaxRuns];
    private int _openCount;
    private int _dirtyCount;
    private bool _all;
    private int _quarters;

    public TexelChanges(int width, int height)
    {
        Width = width;
        Height = height;
        TilesX = TileLayout.TilesAlong(width);
        int tiles = TilesX * TileLayout.TilesAlong(height);
        RowBits = new ushort[tiles * TileLayout.Size];
        _tileRows = new ushort[tiles];
        _dirty = new int[tiles];
    }

    public int Width { get; }
    public int Height { get; }
    public int TilesX { get; }

    /// <summary>Per tile, 16 rows of 16 bits: bit c of entry tile × 16 + r is texel (c, r) of the tile.</summary>
    public ushort[] RowBits { get; }

    public bool IsEmpty => !_all && _dirtyCount == 0;

    /// <summary>Every texel counts as changed (a clear, a load, a new texture).</summary>
    public void MarkAll() => _all = true;

    /// <summary>Lists a tile whose <see cref="RowBits"/> a writer has just set.</summary>
    public void NoteTile(int tile)
    {
        int rows = 0, start = tile << TileLayout.Shift;
        for (int r = 0; r < TileLayout.Size; r++)
            if (RowBits[start + r] != 0) rows |= 1 << r;
        if (rows == 0) return;
        if (_tileRows[tile] == 0) _dirty[_dirtyCount++] = tile;
        _tileRows[tile] = (ushort)rows;
    }

    /// <summary>Every texel of a tile that lies within the texture.</summary>
    public void MarkTile(int tile)
    {
        int x = (tile % TilesX) << TileLayout.Shift, y = (tile / TilesX) << TileLayout.Shift;
        ushort bits = (ushort)((1 << Math.Min(TileLayout.Size, Width - x)) - 1);
        int rows = Math.Min(TileLayout.Size, Height - y), start = tile << TileLayout.Shift;
        for (int r = 0; r < rows; r++) RowBits[start + r] = bits;
        NoteTile(tile);
    }

    /// <summary>Texels x … x + length − 1 of row y (within one tile or across several).</summary>
    public void MarkSpan(int x, int y, int length)
    {
        int end = x + length;
        while (x < end)
        {
            int tile = ((y >> TileLayout.Shift) * TilesX) + (x >> TileLayout.Shift);
            int c = x & TileLayout.Mask, n = Math.Min(TileLayout.Size - c, end - x);
            RowBits[(tile << TileLayout.Shift) | (y & TileLayout.Mask)] |= (ushort)(((1 << n) - 1) << c);
            NoteTile(tile);
            x += n;
        }
    }

    /// <summary>The smallest rectangle holding every changed texel.</summary>
    public TexelRect Bounds
    {
        get
        {
            if (_all) return new TexelRect(0, 0, Width, Height);
            int x0 = int.MaxValue, y0 = int.MaxValue, x1 = 0, y1 = 0;
            for (int i = 0; i < _dirtyCount; i++)
            {
                int tile = _dirty[i], rows = _tileRows[tile], start = tile << TileLayout.Shift, cols = 0;
                for (int r = 0; r < TileLayout.Size; r++) cols |= RowBits[start + r];
                int tx = (tile % TilesX) << TileLayout.Shift, ty = (tile / TilesX) << TileLayout.Shift;
                x0 = Math.Min(x0, tx + BitOperations.TrailingZeroCount(cols));
                x1 = Math.Max(x1, tx + 32 - BitOperations.LeadingZeroCount((uint)cols));
                y0 = Math.Min(y0, ty + BitOperations.TrailingZeroCount(rows));
                y1 = Math.Max(y1, ty + 32 - BitOperations.LeadingZeroCount((uint)rows));
            }
            return x1 <= x0 ? TexelRect.Empty : new TexelRect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>Forgets every change.</summary>
    public void Reset()
    {
        for (int i = 0; i < _dirtyCount; i++)
        {
            int tile = _dirty[i];
            _tileRows[tile] = 0;
            Array.Clear(RowBits, tile << TileLayout.Shift, TileLayout.Size);
        }
        _dirtyCount = 0;
        _all = false;
    }

    /// <summary>
    /// Writes rectangles holding every texel changed since the last take into <paramref name="into"/>,
    /// returns how many, and starts over. The rectangles do not overlap; changed spans of a row a few
    /// texels apart are joined, and rows join the rectangle above them while it stays mostly changed
    /// texels (looser when that would need more rectangles than fit, or than <see cref="MaxRuns"/>).
    /// When even the loosest would not fit, the one bounding rectangle is written instead.
    /// </summary>
    public int TakeRuns(Span<TexelRect> into)
    {
        if (into.IsEmpty) throw new ArgumentException("room for at least one rectangle is needed", nameof(into));
        int count = 0;
        if (_all) into[count++] = new TexelRect(0, 0, Width, Height);
        else if (_dirtyCount > 0)
        {
            Span<TexelRect> room = into[..Math.Min(into.Length, MaxRuns)];
            count = -1;
            for (int i = 0; i < Looseness.Length && count < 0; i++)
            {
                _quarters = Looseness[i];
                count = BuildRuns(room);
            }
            if (count < 0)
            {
                into[0] = Bounds;
                count = 1;
            }
        }
        Reset();
        return count;
    }

    /// <summary>The runs, row by row from the lowest; −1 when they do not fit.</summary>
    private int BuildRuns(Span<TexelRect> into)
    {
        Span<int> dirty = _dirty.AsSpan(0, _dirtyCount);
        // Tile order is row-major: tile bands come bottom to top, tiles of a band left to right.
        dirty.Sort();
        int count = 0;
        _openCount = 0;
        for (int b = 0; b < dirty.Length;)
        {
            int band = dirty[b] / TilesX, e = b, rows = 0;
            while (e < dirty.Length && dirty[e] / TilesX == band) rows |= _tileRows[dirty[e++]];
            while (rows != 0)
            {
                int r = BitOperations.TrailingZeroCount(rows);
                rows &= rows - 1;
                int y = (band << TileLayout.Shift) + r;
                KeepOpen(into, y);
                int spanStart = 0, spanEnd = -1, changed = 0;
                for (int i = b; i < e; i++)
                {
                    int tile = dirty[i], bits = RowBits[(tile << TileLayout.Shift) | r];
                    int x0 = (tile % TilesX) << TileLayout.Shift;
                    while (bits != 0)
                    {
                        int s = BitOperations.TrailingZeroCount(bits);
                        int n = BitOperations.TrailingZeroCount(~(bits >> s));
                        bits &= ~(((1 << n) - 1) << s);
                        int xs = x0 + s;
                        if (spanEnd >= 0 && xs - spanEnd <= MaxGap)
                        {
                            spanEnd = xs + n;
                            changed += n;
                            continue;
                        }
                        if (spanEnd >= 0 && !AddSpan(into, ref count, y, spanStart, spanEnd, changed)) return -1;
                        (spanStart, spanEnd, changed) = (xs, xs + n, n);
                    }
                }
                if (spanEnd >= 0 && !AddSpan(into, ref count, y, spanStart, spanEnd, changed)) return -1;
            }
            b = e;
        }
        return count;
    }

    /// <summary>
    /// Adds a span of row y. The part a rectangle already reaching over row y holds is left out; the rest
    /// extends a rectangle ending just below it that it overlaps or touches, when the grown rectangle
    /// stays mostly changed texels and meets no other, and starts a rectangle otherwise.
    /// </summary>
    private bool AddSpan(Span<TexelRect> into, ref int count, int y, int x0, int x1, int changed)
    {
        // Spans of a row come left to right, so a rectangle over this row starts left of this span.
        for (int o = 0; o < _openCount; o++)
        {
            int k = _open[o];
            TexelRect run = into[k];
            if (run.Bottom != y + 1 || x0 >= run.Right || x1 <= run.X) continue;
            int held = Math.Min(x1, run.Right) - x0;
            _changedIn[k] += Math.Min(held, changed);
            changed -= Math.Min(held, changed);
            x0 = run.Right;
            if (x0 >= x1) return true;
        }
        for (int o = 0; o < _openCount; o++)
        {
            int k = _open[o];
            TexelRect run = into[k];
            if (run.Bottom != y || x0 > run.Right || x1 < run.X) continue;
            int left = Math.Min(run.X, x0), right = Math.Max(run.Right, x1);
            int area = (right - left) * (run.Height + 1), inside = _changedIn[k] + changed;
            if (area * 4 > inside * _quarters && area - inside > SmallWaste) continue;
            var grown = new TexelRect(left, run.Y, right - left, run.Height + 1);
            // Only a wider rectangle reaches into earlier rows' rectangles; one as wide meets at most those over row y.
            bool wider = left < run.X || right > run.Right;
            if (wider ? MeetsAnother(into[..count], k, grown) : MeetsAnOpen(into, k, grown)) continue;
            into[k] = grown;
            _changedIn[k] = inside;
            return true;
        }
        if (count == into.Length) return false;
        into[count] = new TexelRect(x0, y, x1 - x0, 1);
        _changedIn[count] = changed;
        _open[_openCount++] = count++;
        return true;
    }

    /// <summary>Drops from the open rectangles those that end below row y − 1.</summary>
    private void KeepOpen(ReadOnlySpan<TexelRect> runs, int y)
    {
        int kept = 0;
        for (int o = 0; o < _openCount; o++)
            if (runs[_open[o]].Bottom >= y) _open[kept++] = _open[o];
        _openCount = kept;
    }

    private bool MeetsAnOpen(ReadOnlySpan<TexelRect> runs, int self, TexelRect rect)
    {
        for (int o = 0; o < _openCount; o++)
            if (_open[o] != self && Overlap(runs[_open[o]], rect)) return true;
        return false;
    }

    private static bool MeetsAnother(ReadOnlySpan<TexelRect> runs, int self, TexelRect rect)
    {
        for (int j = 0; j < runs.Length; j++)
        {
            if (j == self) continue;
            if (Overlap(runs[j], rect)) return true;
        }
        return false;
    }

    private static bool Overlap(TexelRect a, TexelRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
