using Screed.Engine.Services;

namespace Nuvex;

/// <summary>
/// A map stored by the JSON mapping as two parallel lists, "keys" and "values": the i-th key belongs to the
/// i-th value. In memory <see cref="target"/> is the truth; the lists are filled just before writing and read
/// just after reading (surplus elements of the longer list are dropped).
/// </summary>
public class Serialization<TKey, TValue> : ISerializationCallbacks where TKey : notnull
{
    public List<TKey> keys = new();
    public List<TValue> values = new();

    [NonSerialized]
    public Dictionary<TKey, TValue> target;

    public Serialization() : this(new Dictionary<TKey, TValue>()) { }

    public Serialization(Dictionary<TKey, TValue> target) { this.target = target; }

    public void setTarget(Dictionary<TKey, TValue> a) => target = a;

    public Dictionary<TKey, TValue> ToDictionary() => target;

    public void OnBeforeSerialize()
    {
        keys = new List<TKey>(target.Keys);
        values = new List<TValue>(target.Values);
    }

    /// <summary>Rebuilds the map; a key held twice (or a null key) makes the read fail.</summary>
    public void OnAfterDeserialize()
    {
        int n = Math.Min(keys.Count, values.Count);
        var map = new Dictionary<TKey, TValue>(n);
        for (int i = 0; i < n; i++)
        {
            try { map.Add(keys[i], values[i]); }
            catch (ArgumentException e)
            {
                throw new JsonMappingException($"The map's key {(object?)keys[i] ?? "null"} at index {i} is not a distinct key", inner: e);
            }
        }
        target = map;
    }
}
