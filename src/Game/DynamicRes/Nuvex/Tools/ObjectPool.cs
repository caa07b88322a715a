namespace Nuvex;

/// <summary>
/// Spare objects kept under a pool name for reuse, one independent registry per object type. The game pools
/// its road markers under "PaintCollide".
/// </summary>
public static class ObjectPool<T> where T : class
{
    /// <summary>Pool name → pool; absent until the first push.</summary>
    public static Dictionary<string, ObjectItem<T>>? itemList;

    public static void PushObject(string name, T gameObject)
    {
        itemList ??= new Dictionary<string, ObjectItem<T>>();
        if (!itemList.TryGetValue(name, out var pool))
        {
            pool = new ObjectItem<T>(name);
            itemList[name] = pool;
        }
        pool.PushObject(gameObject);
    }

    /// <summary>One object out of the named pool, or nothing when it does not exist or is empty.</summary>
    public static T? GetObject(string name) =>
        itemList != null && itemList.TryGetValue(name, out var pool) ? pool.GetObject() : null;

    /// <summary>Destroys the objects of the named pool and removes it.</summary>
    public static void ClearOneObjectPool(string name)
    {
        if (itemList == null || !itemList.Remove(name, out var pool)) return;
        pool.Clear();
    }

    /// <summary>Destroys the objects of every pool and removes all pools.</summary>
    public static void ClearAllObjectPool()
    {
        if (itemList == null) return;
        foreach (var pool in itemList.Values) pool.Clear();
        itemList.Clear();
    }

    public static ObjectItem<T>? GetOneObjectPool(string name) =>
        itemList != null && itemList.TryGetValue(name, out var pool) ? pool : null;

    public static int GetOneObjectPoolMemberCount(string name) => GetOneObjectPool(name)?.Count() ?? 0;

    internal static void ResetState() => itemList = null;
}
