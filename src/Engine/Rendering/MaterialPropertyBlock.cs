namespace Screed.Engine.Rendering;

/// <summary>
/// Per-renderer overrides of material properties that leave the shared material (and so the batch
/// the renderer is drawn in) untouched. The game gives its resident renderers empty blocks of their own.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private readonly Dictionary<string, object> _values = new();

    public bool IsEmpty => _values.Count == 0;

    public void SetColor(string name, Color value) => _values[name] = value;
    public void SetFloat(string name, float value) => _values[name] = value;
    public void SetTexture(string name, Texture2D value) => _values[name] = value;

    public bool TryGet<T>(string name, out T value)
    {
        if (_values.TryGetValue(name, out var v) && v is T t) { value = t; return true; }
        value = default!;
        return false;
    }

    public void Clear() => _values.Clear();
}
