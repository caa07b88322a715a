namespace Screed.Engine.Core;

/// <summary>
/// Reused copies of lists, for walking a list whose items may add or remove entries while they are called
/// (listeners, components receiving an event). A copy is taken from a pool and given back when the walk
/// ends, so walking allocates nothing once the pool holds enough copies for the deepest nesting; a walk
/// started inside another gets a copy of its own. Each thread has its own pool.
/// </summary>
public static class Snapshot<T>
{
    [ThreadStatic] private static Stack<List<T>>? _free;

    /// <summary>A copy of <paramref name="source"/>; hand it back with <see cref="Return"/> when done.</summary>
    public static List<T> Of(IEnumerable<T> source)
    {
        var free = _free ??= new Stack<List<T>>();
        var copy = free.Count > 0 ? free.Pop() : new List<T>();
        copy.AddRange(source);
        return copy;
    }

    /// <summary>Empties the copy (so it holds nothing alive) and keeps it for the next walk.</summary>
    public static void Return(List<T> copy)
    {
        copy.Clear();
        (_free ??= new Stack<List<T>>()).Push(copy);
    }
}
