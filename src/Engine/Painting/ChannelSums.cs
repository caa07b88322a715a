namespace Screed.Engine.Painting;

/// <summary>Adds up the counts of a list of counters, or of every live counter when the list is empty.</summary>
internal static class ChannelSums
{
    /// <summary>
    /// Totals over <paramref name="counters"/>, or over <paramref name="live"/> when that list is null or
    /// empty; missing entries and counters that no longer count add nothing.
    /// </summary>
    public static void Sum<T>(IReadOnlyList<T?>? counters, IReadOnlyList<T> live, out long total, out long countA)
        where T : class, IChannelCounts
    {
        IReadOnlyList<T?> list = counters is { Count: > 0 } ? counters : live;
        total = 0;
        countA = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not { } counter || !counter.TryGetCounts(out int t, out int a)) continue;
            total += t;
            countA += a;
        }
    }
}
