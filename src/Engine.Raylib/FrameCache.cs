using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Screed.Engine.Raylib;

/// <summary>
/// GPU copies kept by the object they copy, each released once it has not been used for
/// <see cref="EvictAfterFrames"/> frames (looked for every <see cref="CheckEvery"/> frames, so a
/// frame's end stays cheap).
/// </summary>
internal sealed class FrameCache<TKey, TValue> where TKey : class
{
    /// <summary>
    /// Two minutes at 60 frames a second: longer than a room takes, so what shows once a room (the reward page's
    /// pictures and shapes) is still on the GPU when it shows again. With ten seconds it was made again after every
    /// room, and the page's first frame spent 5 to 10 ms on it (a missed frame at every reward page). What the copies
    /// of a finished house hold is given back two minutes after it goes instead of ten seconds.
    /// </summary>
    public const int EvictAfterFrames = 7200;
    public const int CheckEvery = 120;

    private readonly Dictionary<TKey, (TValue Value, int LastUsed)> _entries;
    private readonly Action<TKey, TValue> _release;
    private int _frame;

    /// <param name="release">Gives back what an evicted entry holds.</param>
    /// <param name="capacity">Entries kept before the table has to grow: sized for a house's worth, so the first
    /// draw of a new object in a room does not reallocate the table.</param>
    public FrameCache(Action<TKey, TValue> release, int capacity = 0)
    {
        _release = release;
        _entries = new Dictionary<TKey, (TValue, int)>(capacity, ReferenceEqualityComparer.Instance);
    }

    public int Count => _entries.Count;

    /// <summary>The kept value, marked as used this frame.</summary>
    public bool TryGet(TKey key, out TValue value)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, key);
        if (Unsafe.IsNullRef(ref entry))
        {
            value = default!;
            return false;
        }
        entry.LastUsed = _frame;
        value = entry.Value;
        return true;
    }

    /// <summary>Keeps (or replaces) the value, used this frame.</summary>
    public void Set(TKey key, TValue value) => _entries[key] = (value, _frame);

    /// <summary>Ends a frame: entries unused for a while are released and forgotten.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % CheckEvery != 0) return;
        // Removing the current entry while enumerating is allowed by the dictionary (it does not invalidate the
        // enumerator), so no list of the expired keys is needed.
        foreach (var kv in _entries)
        {
            if (_frame - kv.Value.LastUsed <= EvictAfterFrames) continue;
            _entries.Remove(kv.Key);
            _release(kv.Key, kv.Value.Value);
        }
    }
}
