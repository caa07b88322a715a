/*
 * Writes and reads lists and arrays by handing each element to one element converter. Reading
 * gathers the elements in a List<T> and, for an array target, copies them out at the end. A bad
 * element is replaced and reported rather than dropped, so the result has as many entries as the
 * JSON array.
 */
using System.Collections;
using System.Text.Json;

namespace Screed.Engine.Services;

/// <summary>
/// <c>List&lt;T&gt;</c> and one-dimensional arrays as JSON arrays. Reading always makes a new list or array.
/// An element of the wrong kind becomes the element type's default, so positions stay aligned
/// (parallel key and value lists depend on that).
/// </summary>
internal sealed class JsonListConverter : JsonValueConverter
{
    private readonly Type _elementType;
    private readonly Type _listType;
    private readonly bool _isArray;
    private readonly JsonValueConverter _element;

    public JsonListConverter(Type elementType, bool isArray, JsonValueConverter element)
    {
        _elementType = elementType;
        // The element count is not known until the closing bracket, so arrays are gathered in a
        // list of this type too.
        _listType = typeof(List<>).MakeGenericType(elementType);
        _isArray = isArray;
        _element = element;
        TypeName = isArray ? elementType.Name + "[]" : $"List<{elementType.Name}>";
    }

    public override string TypeName { get; }

    public override void Write(Utf8JsonWriter writer, object? value, JsonWriteState state)
    {
        if (value is not IList list)
        {
            writer.WriteNullValue();
            return;
        }
        var element = _element;
        // Enter and Leave must stay paired around the elements; the null case above returns before
        // either is called.
        state.Enter(TypeName);
        writer.WriteStartArray();
        foreach (var item in list) element.Write(writer, item, state);
        writer.WriteEndArray();
        state.Leave();
    }

    public override bool TryRead(ref Utf8JsonReader reader, object? existing, JsonReadState state, out object? value)
    {
        // A JSON null is a valid value here and replaces the list the field had; it does not
        // become an empty list.
        if (reader.TokenType == JsonTokenType.Null)
        {
            value = null;
            return true;
        }
        if (reader.TokenType != JsonTokenType.StartArray) return Mismatch(ref reader, out value);

        var element = _element;
        var items = (IList)Activator.CreateInstance(_listType)!;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            long start = reader.TokenStartIndex;
            var token = reader.TokenType;
            // Elements get no existing value, so nothing carries over from the old list. A null
            // that was read successfully is fine for a reference type, but a value type cannot
            // hold it, so there it counts as a mismatch.
            if (element.TryRead(ref reader, null, state, out object? item) && (item is not null || !_elementType.IsValueType))
            {
                items.Add(item);
            }
            else
            {
                state.WarnMismatch($"an element of {TypeName}", element.TypeName, token, start);
                // For a List<int>, [1,"x",3] becomes 1, 0, 3, and the 3 keeps its index.
                items.Add(_elementType.IsValueType ? Activator.CreateInstance(_elementType) : null);
            }
        }

        if (_isArray)
        {
            var array = Array.CreateInstance(_elementType, items.Count);
            items.CopyTo(array, 0);
            value = array;
        }
        else
        {
            value = items;
        }
        return true;
    }
}
