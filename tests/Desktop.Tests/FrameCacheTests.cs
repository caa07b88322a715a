/*
 * Exercises FrameCache, which keeps values by key object and hands those left unused to a release
 * callback, with age measured in ended frames rather than in time. Tests add entries with Set,
 * keep them alive with TryGet, move on with EndFrame and record what the callback receives. Idle
 * entries go at a periodic check, so the distances are built from the cache's own EvictAfterFrames
 * and CheckEvery constants.
 */
using Screed.Engine.Raylib;

namespace Screed.Desktop.Tests;

public class FrameCacheTests
{
    /// <summary>
    /// Without an Equals of its own, each Key equals only itself; the name is there for failure
    /// messages.
    /// </summary>
    private sealed class Key(string name)
    {
        public override string ToString() => name;
    }

    private static void EndFrames(FrameCache<Key, int> cache, int frames)
    {
        for (int i = 0; i < frames; i++) cache.EndFrame();
    }

    [Fact]
    public void Entry_unused_past_the_eviction_age_is_released_once_and_forgotten()
    {
        var released = new List<(Key, int)>();
        var cache = new FrameCache<Key, int>((k, v) => released.Add((k, v)));
        var key = new Key("mesh");
        cache.Set(key, 7);

        EndFrames(cache, FrameCache<Key, int>.EvictAfterFrames);
        Assert.Empty(released);
        // Reaching the age is not enough to be released. A further CheckEvery frames make sure
        // that a check falls after it.
        EndFrames(cache, FrameCache<Key, int>.CheckEvery);

        Assert.Equal(new[] { (key, 7) }, released);
        Assert.Equal(0, cache.Count);
        Assert.False(cache.TryGet(key, out _));
    }

    [Fact]
    public void Entry_used_every_few_frames_is_kept_while_an_idle_one_goes()
    {
        var released = new List<Key>();
        var cache = new FrameCache<Key, int>((k, _) => released.Add(k));
        Key busy = new("busy"), idle = new("idle");
        cache.Set(busy, 1);
        cache.Set(idle, 2);

        // Used every 100 frames, for longer than the idle entry may wait and one check more.
        int rounds = (FrameCache<Key, int>.EvictAfterFrames + FrameCache<Key, int>.CheckEvery) / 100 + 2;
        for (int i = 0; i < rounds; i++)
        {
            // The lookup is itself the use that starts the entry's idle time again.
            Assert.True(cache.TryGet(busy, out int value));
            Assert.Equal(1, value);
            EndFrames(cache, 100);
        }

        Assert.Equal(new[] { idle }, released);
        Assert.True(cache.TryGet(busy, out _));
    }

    /// <summary>
    /// What a page shows once a room (the reward page's pictures) is still there when the next room ends a minute and a
    /// half later, so that page's first frame does not make it all again.
    /// </summary>
    [Fact]
    public void Entry_shown_once_a_room_is_still_kept_when_the_next_room_ends()
    {
        var released = new List<Key>();
        var cache = new FrameCache<Key, int>((k, _) => released.Add(k));
        var page = new Key("reward page");
        cache.Set(page, 1);
        // 5400 frames are a minute and a half at 60 a second; an eviction age cut well below that
        // would break this test.
        EndFrames(cache, 90 * 60);
        Assert.Empty(released);
        Assert.True(cache.TryGet(page, out _));
    }

    [Fact]
    public void Keys_are_told_apart_by_identity_not_by_equality()
    {
        var cache = new FrameCache<string, int>((_, _) => { });
        // Built at run time, because two equal literals would be one and the same string object.
        string a = new('x', 3), b = new('x', 3);
        cache.Set(a, 1);

        Assert.False(cache.TryGet(b, out _));
        Assert.True(cache.TryGet(a, out int value));
        Assert.Equal(1, value);
    }

    [Fact]
    public void Many_entries_expiring_in_one_check_are_all_released_the_used_ones_kept_and_nothing_allocated()
    {
        int releasedCount = 0, releasedSum = 0;
        var cache = new FrameCache<Key, int>((_, v) => { releasedCount++; releasedSum += v; }, capacity: 64);
        var keys = new Key[40];
        for (int i = 0; i < keys.Length; i++) cache.Set(keys[i] = new Key($"k{i}"), i);
        EndFrames(cache, FrameCache<Key, int>.EvictAfterFrames);
        // Every third entry is still drawn; the others, interleaved with them, expire in the same check.
        for (int i = 0; i < keys.Length; i += 3) Assert.True(cache.TryGet(keys[i], out _));
        // Stops one frame short of the interval, leaving the last frame for the measured call
        // below.
        EndFrames(cache, FrameCache<Key, int>.CheckEvery - 1);

        // Counts this thread's allocations only, so other threads cannot disturb it. The callback
        // just adds to two integers and allocates nothing either.
        long before = GC.GetAllocatedBytesForCurrentThread();
        cache.EndFrame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Rounds up, since key 0 is kept too: of 40 keys, 0, 3 and so on to 39 make 14 kept and 26
        // released.
        int kept = (keys.Length + 2) / 3;
        Assert.Equal(keys.Length - kept, releasedCount);
        // The sum tells which entries went, not just how many: 780 for all 40 values less 273 for
        // the kept ones gives 507.
        Assert.Equal(Enumerable.Range(0, keys.Length).Where(i => i % 3 != 0).Sum(), releasedSum);
        Assert.Equal(kept, cache.Count);
        for (int i = 0; i < keys.Length; i++) Assert.Equal(i % 3 == 0, cache.TryGet(keys[i], out _));
        Assert.Equal(0, allocated);
    }
}
