namespace Screed.Engine.Raylib;

/// <summary>
/// The triangles of the UI shapes kept from frame to frame, all in one array made at the start, so keeping a
/// shape allocates nothing. When the array or the number of shapes is full, everything kept is forgotten and
/// the store starts over: a span handed out earlier is good only until the next <see cref="Keep"/>.
/// </summary>
internal sealed class KeptShapes<TKey> where TKey : notnull
{
    private readonly Dictionary<TKey, (int Start, int Count)> _places;
    private readonly UiVertex[] _vertices;
    private readonly int _maxShapes;
    private int _used;

    public KeptShapes(int maxShapes, int maxVertices)
    {
        _maxShapes = maxShapes;
        _places = new Dictionary<TKey, (int, int)>(maxShapes);
        _vertices = new UiVertex[maxVertices];
    }

    public int Count => _places.Count;

    /// <summary>Whether a shape of this many vertices can be kept at all.</summary>
    public bool Fits(int vertices) => vertices <= _vertices.Length;

    public bool TryGet(TKey key, out ReadOnlySpan<UiVertex> triangles)
    {
        if (_places.TryGetValue(key, out var place))
        {
            triangles = _vertices.AsSpan(place.Start, place.Count);
            return true;
        }
        triangles = default;
        return false;
    }

    /// <summary>Keeps a copy of the triangles under the key and returns the copy; the shape must <see cref="Fits"/>.</summary>
    public ReadOnlySpan<UiVertex> Keep(TKey key, ReadOnlySpan<UiVertex> triangles)
    {
        if (!Fits(triangles.Length)) throw new ArgumentException("The shape has more vertices than the store holds", nameof(triangles));
        if (_places.Count >= _maxShapes || _used + triangles.Length > _vertices.Length)
        {
            _places.Clear();
            _used = 0;
        }
        var place = _vertices.AsSpan(_used, triangles.Length);
        triangles.CopyTo(place);
        _places[key] = (_used, triangles.Length);
        _used += triangles.Length;
        return place;
    }
}
