using System.Text;
using System.Text.Json;

namespace Screed.Engine.Services;

/// <summary>
/// Reads any JSON text into plain values: objects as <c>Dictionary&lt;string, object?&gt;</c> (enumerated in the
/// order the keys appear; a repeated key keeps its first place and its last value), arrays as
/// <c>List&lt;object?&gt;</c>, whole numbers written without a fraction or exponent as <c>long</c> when they fit,
/// other numbers as <c>double</c>, strings, booleans and null. Invalid JSON throws <see cref="JsonMappingException"/>.
/// </summary>
public static class JsonReader
{
    public static object? Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var utf8 = Encoding.UTF8.GetBytes(json.StartsWith('\uFEFF') ? json[1..] : json);
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { MaxDepth = 128 });
        try
        {
            if (!reader.Read()) throw new JsonMappingException("The JSON text is empty");
            var value = ReadValue(ref reader, utf8);
            if (reader.Read())
            {
                var (line, column) = JsonPosition.At(utf8, reader.TokenStartIndex);
                throw new JsonMappingException("Unexpected text after the JSON document", line, column);
            }
            return value;
        }
        catch (InvalidOperationException e) when (e.TargetSite?.DeclaringType?.Assembly == typeof(JsonException).Assembly)
        {
            // A string escape that is not valid UTF-16 ("\\ud800" alone) fails when the string is decoded.
            var (line, column) = JsonPosition.At(utf8, reader.TokenStartIndex);
            throw new JsonMappingException("A string is not valid text", line, column, e);
        }
        catch (JsonException e)
        {
            var (line, column) = JsonPosition.Of(utf8, e);
            throw new JsonMappingException("Not valid JSON", line, column, e);
        }
    }

    private static object? ReadValue(ref Utf8JsonReader reader, byte[] utf8)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                var map = new Dictionary<string, object?>(StringComparer.Ordinal);
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    string key = reader.GetString()!;
                    reader.Read();
                    map[key] = ReadValue(ref reader, utf8);
                }
                return map;
            case JsonTokenType.StartArray:
                var list = new List<object?>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) list.Add(ReadValue(ref reader, utf8));
                return list;
            case JsonTokenType.String:
                return reader.GetString();
            case JsonTokenType.Number:
                if (IsWholeNumberText(reader.ValueSpan) && reader.TryGetInt64(out long whole)) return whole;
                if (reader.TryGetDouble(out double number) && double.IsFinite(number)) return number;
                var (line, column) = JsonPosition.At(utf8, reader.TokenStartIndex);
                throw new JsonMappingException("A number is out of range", line, column);
            case JsonTokenType.True:
                return true;
            case JsonTokenType.False:
                return false;
            default:
                return null;
        }
    }

    // "3" is whole; "3.0" and "3e2" are read as doubles, as their writer chose a fraction or exponent.
    private static bool IsWholeNumberText(ReadOnlySpan<byte> text) => text.IndexOfAny(".eE"u8) < 0;
}
