using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Screed.Engine.Services;

/// <summary>
/// The engine's JSON object mapping: records to compact one-line JSON by field name and back.
/// <list type="bullet">
/// <item>Stored: public instance fields and non-public ones marked <see cref="SerializedAttribute"/>, base class
/// fields first, in declaration order. Not stored: <see cref="NonSerializedAttribute"/> and read-only fields,
/// properties, and fields of unmapped types (maps, other collections, interfaces, abstract classes).</item>
/// <item>Types: bool, the integer types, float, double, string, enums (as integers), <c>List&lt;T&gt;</c>, arrays,
/// nested classes and structs, <see cref="Color"/> as {"r","g","b","a"}, System.Numerics vectors and
/// quaternions as {"x","y","z","w"}.</item>
/// <item>Numbers round-trip: integers as integers, floats in their shortest exact form. NaN and infinities,
/// which JSON cannot hold, are written as the strings "NaN", "Infinity", "-Infinity" and read back.</item>
/// <item>Reading: unknown keys are ignored; missing keys keep what the constructor (or the overwritten object)
/// set; nested objects are filled in place, lists and arrays are made anew; null reads as null for strings,
/// classes and lists. A value of the wrong kind inside the document is skipped with a warning line; a text that
/// is not JSON, or the wrong shape at the top level, throws <see cref="JsonMappingException"/>.</item>
/// <item><see cref="ISerializationCallbacks"/> hooks run on every object written or read, nested ones included.</item>
/// </list>
/// </summary>
public static class JsonMapper
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        // Keep non-ASCII text (event names, player names) readable instead of \u escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = false,
    };

    public static string ToJson(object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var converter = ConverterFor(value.GetType());
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            converter.Write(writer, value, new JsonWriteState());
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T));

    public static object FromJson(string json, Type type) => FromJson(json, type, out _);

    /// <summary>
    /// Reads like <see cref="FromJson{T}(string)"/> and tells how much of the record the document held:
    /// <paramref name="fieldsRead"/> counts the record's own stored fields whose keys were there with a value of the
    /// right kind (null not counted). 0 means the document held nothing the record could use.
    /// </summary>
    public static T FromJson<T>(string json, out int fieldsRead) => (T)FromJson(json, typeof(T), out fieldsRead);

    public static object FromJson(string json, Type type, out int fieldsRead)
    {
        object value = FromJson(json, type, JsonReadOptions.Default, out var report);
        fieldsRead = report.FieldsRead;
        return value;
    }

    /// <summary>Reads with <paramref name="options"/> and tells what the read met (<see cref="JsonReadReport"/>).</summary>
    public static T FromJson<T>(string json, JsonReadOptions options, out JsonReadReport report) =>
        (T)FromJson(json, typeof(T), options, out report);

    public static object FromJson(string json, Type type, JsonReadOptions options, out JsonReadReport report)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(options);
        return Read(json, ConverterFor(type), null, options, out report);
    }

    /// <summary>
    /// Reads the JSON object's keys into <paramref name="target"/>; fields whose keys are missing keep their values.
    /// A boxed struct is filled in its box.
    /// </summary>
    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        var converter = ConverterFor(target.GetType());
        if (!converter.IsRecord)
            throw new ArgumentException($"{target.GetType().Name} is not a record type with fields to overwrite", nameof(target));
        Read(json, converter, target, JsonReadOptions.Default, out _);
    }

    private static JsonValueConverter ConverterFor(Type type) =>
        JsonConverters.Get(type) ?? throw new ArgumentException($"The JSON mapping cannot store the type {type.FullName}");

    private static object Read(string json, JsonValueConverter converter, object? target, JsonReadOptions options, out JsonReadReport report)
    {
        // A byte order mark left in front of the text is not part of the document.
        var utf8 = Encoding.UTF8.GetBytes(json.StartsWith('\uFEFF') ? json[1..] : json);
        var state = new JsonReadState(utf8, options);
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { MaxDepth = 64 });
        try
        {
            if (!reader.Read()) throw new JsonMappingException($"Cannot read {converter.TypeName}: the JSON text is empty");

            long start = reader.TokenStartIndex;
            var token = reader.TokenType;
            if (token == JsonTokenType.Null || !converter.TryRead(ref reader, target, state, out object? value) || value is null)
            {
                var (line, column) = state.Position(start);
                throw new JsonMappingException(
                    $"Cannot read {converter.TypeName}: the document is {JsonReadState.Describe(token)}", line, column);
            }
            // Anything but blanks after the value makes the reader throw here.
            if (reader.Read())
            {
                var (line, column) = state.Position(reader.TokenStartIndex);
                throw new JsonMappingException("Unexpected text after the JSON document", line, column);
            }
            report = new JsonReadReport(state.TopFieldsRead, state.Skipped, state.Clamped);
            return value;
        }
        catch (InvalidOperationException e) when (e.TargetSite?.DeclaringType?.Assembly == typeof(JsonException).Assembly)
        {
            // A string escape that is not valid UTF-16 ("\\ud800" alone) fails when the string is decoded.
            var (line, column) = JsonPosition.At(utf8, reader.TokenStartIndex);
            throw new JsonMappingException($"Cannot read {converter.TypeName}: a string is not valid text", line, column, e);
        }
        catch (JsonException e)
        {
            var (line, column) = JsonPosition.Of(utf8, e);
            throw new JsonMappingException($"Cannot read {converter.TypeName}: not valid JSON", line, column, e);
        }
    }
}
