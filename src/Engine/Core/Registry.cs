namespace Screed.Engine.Core;

/// <summary>
/// The live members of one kind in one world (its renderers, cameras, paintable textures, …), in the order
/// they joined. Members join and leave themselves (as they are enabled and disabled, made and disposed); each
/// joins once, and readers walk it by index, which allocates nothing.
/// </summary>
public sealed class Registry<T> : IReadOnlyList<T> where T : class
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    /// <summary>Adds <paramref name="item"/> at the end unless it is already listed.</summary>
    internal void Add(T item)
    {
        if (!_items.Contains(item)) _items.Add(item);
    }

    internal bool Remove(T item) => _items.Remove(item);

    public bool Contains(T item) => _items.Contains(item);

    /// <summary>A struct enumerator, so a foreach over the registry itself does not box.</summary>
    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
