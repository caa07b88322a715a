/*
 * Converts strings to and from JSON string tokens, ignoring the field's current value, so one
 * stateless instance can be shared.
 */
using System.Text.Json;

namespace Screed.Engine.Services;

/// <summary>Strings; a null string is written as null and read back as null.</summary>
internal sealed class JsonStringConverter : JsonValueConverter
{
    public static readonly JsonStringConverter Instance = new();

    public override string TypeName => "String";

    public override void Write(Utf8JsonWriter writer, object? value, JsonWriteState state)
    {
        if (value is string s) writer.WriteStringValue(s);
        else writer.WriteNullValue();
    }

    public override bool TryRead(ref Utf8JsonReader reader, object? existing, JsonReadState state, out object? value)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.String: value = reader.GetString(); return true;
            case JsonTokenType.Null: value = null; return true;
            // For a number such as 5 this skips the token and returns false, so a record being
            // read warns and keeps the field's old value.
            default: return Mismatch(ref reader, out value);
        }
    }
}
