using System.Text.Json;

namespace Screed.Engine.Services;

/// <summary>Writes and reads the values of one mapped type; made once per type and cached.</summary>
internal abstract class JsonValueConverter
{
    /// <summary>Type name used in warnings.</summary>
    public abstract string TypeName { get; }

    public abstract void Write(Utf8JsonWriter writer, object? value, JsonWriteState state);

    /// <summary>
    /// Reads the value that starts at the reader's current token and leaves the reader on its last token.
    /// <paramref name="existing"/> is the value the field holds now: records and colours are filled in
    /// place so missing keys keep it. Returns false, with the value skipped, when the JSON has the wrong shape.
    /// </summary>
    public abstract bool TryRead(ref Utf8JsonReader reader, object? existing, JsonReadState state, out object? value);

    /// <summary>Whether this type's values are JSON objects whose keys can be filled in place.</summary>
    public virtual bool IsRecord => false;

    /// <summary>Whether reading starts from the field's current value (records, colours, vectors).</summary>
    public virtual bool FillsInPlace => IsRecord;

    protected static bool Mismatch(ref Utf8JsonReader reader, out object? value)
    {
        reader.Skip();
        value = null;
        return false;
    }
}
