using System.Numerics;

namespace Screed.Engine.Raylib;

/// <summary>
/// Puts a frame's blended draws, sorted back to front, into as few runs of one draw each as the picture allows.
/// Blended draws do not write depth, so two of them drawn in either order give the same pixels unless they
/// cover the same pixels: a draw may move ahead of later draws its screen rectangle does not touch, to join an
/// earlier run that shares its mesh and program (the blob shadows of a room, split by the see-through walls
/// between them in depth). Within a run the draws keep their order.
/// </summary>
internal sealed class BlendedRuns<T, TKey> where TKey : IEquatable<TKey>
{
    private T[] _ordered = new T[64];
    private int[] _runOf = new int[64];
    private int[] _runSize = new int[64];
    private int[] _runStart = new int[65];
    private TKey[] _runKey = new TKey[64];
    private Vector4[] _runRect = new Vector4[64];

    /// <summary>The draws in their new order; runs are neighbours with equal keys.</summary>
    public ReadOnlySpan<T> Ordered => _ordered.AsSpan(0, Count);

    public int Count { get; private set; }

    /// <param name="items">The draws, back to front.</param>
    /// <param name="key">What a draw shares with the others of its run.</param>
    /// <param name="rect">Where a draw may touch the screen: min x, min y, max x, max y, in any one space for all.</param>
    public void Order(List<T> items, Func<T, TKey> key, Func<T, Vector4> rect)
    {
        int n = items.Count;
        Grow(n);
        int runs = 0;
        for (int k = 0; k < n; k++)
        {
            var item = items[k];
            var itemKey = key(item);
            var itemRect = rect(item);
            int join = -1;
            for (int r = runs - 1; r >= 0; r--)
            {
                if (_runKey[r].Equals(itemKey)) { join = r; break; }
                // A draw it would have to move ahead of shares pixels with it: the order stays.
                if (Overlap(_runRect[r], itemRect)) break;
            }
            if (join < 0)
            {
                join = runs++;
                _runKey[join] = itemKey;
                _runRect[join] = itemRect;
                _runSize[join] = 0;
            }
            else _runRect[join] = Union(_runRect[join], itemRect);
            _runOf[k] = join;
            _runSize[join]++;
        }
        _runStart[0] = 0;
        for (int r = 0; r < runs; r++) _runStart[r + 1] = _runStart[r] + _runSize[r];
        for (int k = 0; k < n; k++) _ordered[_runStart[_runOf[k]]++] = items[k];
        Array.Clear(_runKey, 0, runs);
        Count = n;
    }

    /// <summary>Lets go of the last frame's draws.</summary>
    public void Clear()
    {
        Array.Clear(_ordered, 0, Count);
        Count = 0;
    }

    // Touching edges count as overlapping: a pixel on the shared edge may be covered by both.
    private static bool Overlap(Vector4 a, Vector4 b) => a.X <= b.Z && b.X <= a.Z && a.Y <= b.W && b.Y <= a.W;

    private static Vector4 Union(Vector4 a, Vector4 b) =>
        new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.Z, b.Z), MathF.Max(a.W, b.W));

    private void Grow(int n)
    {
        if (n <= _ordered.Length) return;
        int size = Math.Max(n, _ordered.Length * 2);
        Array.Resize(ref _ordered, size);
        Array.Resize(ref _runOf, size);
        Array.Resize(ref _runSize, size);
        Array.Resize(ref _runStart, size + 1);
        Array.Resize(ref _runKey, size);
        Array.Resize(ref _runRect, size);
    }
}
