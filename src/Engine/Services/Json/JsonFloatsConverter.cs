/*
 * Maps Color, Vector2, Vector3, Vector4 and Quaternion to JSON objects by way of a float array.
 * For chooses the component letters and the two functions for a type: one takes a boxed struct
 * apart, the other builds it again. Write and TryRead are shared by these types, so the letters
 * and both functions must agree on the number and order of components.
 */
using System.Numerics;
using System.Text.Json;

namespace Screed.Engine.Services;

/// <summary>
/// Small float structs stored as objects of lower-case components: colours as {"r","g","b","a"},
/// vectors and quaternions as {"x","y","z","w"}. Missing components keep the value the field had.
/// </summary>
internal sealed class JsonFloatsConverter : JsonValueConverter
{
    private readonly JsonEncodedText[] _names;
    private readonly string[] _plainNames;
    private readonly Func<object, float[]> _split;
    private readonly Func<float[], object> _join;

    private JsonFloatsConverter(string typeName, string names, Func<object, float[]> split, Func<float[], object> join)
    {
        TypeName = typeName;
        // Each character is one component name, so "rgba" gives four names, and a name's index is
        // also its index in the float array.
        _plainNames = names.Select(c => c.ToString()).ToArray();
        _names = _plainNames.Select(n => JsonEncodedText.Encode(n)).ToArray();
        _split = split;
        _join = join;
    }

    public override string TypeName { get; }

    /// <summary>
    /// TryRead starts from the existing value, so a caller has to pass it in for missing components
    /// to keep their numbers.
    /// </summary>
    public override bool FillsInPlace => true;

    public static JsonFloatsConverter? For(Type type)
    {
        if (type == typeof(Color))
            return new("Color", "rgba",
                o => { var c = (Color)o; return [c.r, c.g, c.b, c.a]; },
                f => new Color(f[0], f[1], f[2], f[3]));
        if (type == typeof(Vector2))
            return new("Vector2", "xy",
                o => { var v = (Vector2)o; return [v.X, v.Y]; },
                f => new Vector2(f[0], f[1]));
        if (type == typeof(Vector3))
            return new("Vector3", "xyz",
                o => { var v = (Vector3)o; return [v.X, v.Y, v.Z]; },
                f => new Vector3(f[0], f[1], f[2]));
        if (type == typeof(Vector4))
            return new("Vector4", "xyzw",
                o => { var v = (Vector4)o; return [v.X, v.Y, v.Z, v.W]; },
                f => new Vector4(f[0], f[1], f[2], f[3]));
        if (type == typeof(Quaternion))
            return new("Quaternion", "xyzw",
                o => { var q = (Quaternion)o; return [q.X, q.Y, q.Z, q.W]; },
                f => new Quaternion(f[0], f[1], f[2], f[3]));
        return null;
    }

    public override void Write(Utf8JsonWriter writer, object? value, JsonWriteState state)
    {
        if (value is null)
        {
            writer.WriteNullValue();
            return;
        }
        var parts = _split(value);
        writer.WriteStartObject();
        for (int i = 0; i < parts.Length; i++)
        {
            writer.WritePropertyName(_names[i]);
            JsonNumbers.WriteSingle(writer, parts[i]);
        }
        writer.WriteEndObject();
    }

    public override bool TryRead(ref Utf8JsonReader reader, object? existing, JsonReadState state, out object? value)
    {
        if (reader.TokenType != JsonTokenType.StartObject) return Mismatch(ref reader, out value);

        // Reading {"y":5} over (1, 2, 3) starts from [1, 2, 3] and gives (1, 5, 3). With no
        // existing value it starts from zeros and gives (0, 5, 0).
        var parts = existing is null ? new float[_names.Length] : _split(existing);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            // The match is case-sensitive: "X" is not "x" and is skipped without a warning. When a
            // name is repeated, the last valid number wins.
            int index = Array.IndexOf(_plainNames, reader.GetString());
            reader.Read();
            // Position and kind are noted before Skip moves the reader to the end of a nested
            // object or array, so the warning points to where the bad value starts.
            long start = reader.TokenStartIndex;
            var token = reader.TokenType;
            if (index < 0)
            {
                reader.Skip();
            }
            else if (JsonNumbers.TryReadSingle(ref reader, out float f))
            {
                parts[index] = f;
            }
            else
            {
                // A nested value has to be passed over whole, or the loop would take its inner
                // tokens for components. The slot keeps its earlier number and the remaining
                // components are still read.
                reader.Skip();
                state.WarnMismatch($"{TypeName}.{_plainNames[index]}", "a number", token, start);
            }
        }
        value = _join(parts);
        return true;
    }
}
