namespace Screed.Game.Data;

/// <summary>
/// The lookups every table offers, over the rows of the current <see cref="Config.data"/>.
/// A position cached by <see cref="Get"/> is checked against the row it points at, so a stale cache can
/// only cost a rescan, never return a row of another id.
/// </summary>
internal static class ConfigTable
{
    public static T? Get<T>(T[] rows, Dictionary<int, int> cache, int id, Func<T, int> idOf) where T : class
    {
        if (cache.TryGetValue(id, out int at) && at < rows.Length && idOf(rows[at]) == id) return rows[at];
        for (int i = 0; i < rows.Length; i++)
        {
            if (idOf(rows[i]) != id) continue;
            cache[id] = i;
            return rows[i];
        }
        return null;
    }

    public static T? Find<T>(T[] rows, Predicate<T> predicate) where T : class
    {
        ArgumentNullException.ThrowIfNull(predicate);
        foreach (var row in rows)
        {
            if (predicate(row)) return row;
        }
        return null;
    }

    public static T[] FindAll<T>(T[] rows, Predicate<T> predicate) where T : class
    {
        ArgumentNullException.ThrowIfNull(predicate);
        return Array.FindAll(rows, predicate);
    }

    public static void ForEach<T>(T[] rows, Action<T> action) where T : class
    {
        ArgumentNullException.ThrowIfNull(action);
        foreach (var row in rows) action(row);
    }
}
