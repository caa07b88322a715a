using System.Text.Json;

namespace Screed.Engine.Services;

/// <summary>Booleans and the built-in integer and floating-point types.</summary>
internal sealed class JsonPrimitiveConverter : JsonValueConverter
{
    private readonly TypeCode _code;

    private JsonPrimitiveConverter(Type type)
    {
        _code = Type.GetTypeCode(type);
        TypeName = type.Name;
    }

    public override string TypeName { get; }

    /// <summary>
    /// Type.GetTypeCode gives an enum the code of its underlying type, so the IsEnum test is what
    /// keeps enums out. Types such as char and decimal have codes that are not listed and get null.
    /// </summary>
    public static JsonPrimitiveConverter? For(Type type) => Type.GetTypeCode(type) switch
    {
        TypeCode.Boolean or TypeCode.SByte or TypeCode.Byte or TypeCode.Int16 or TypeCode.UInt16
            or TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64
            or TypeCode.Single or TypeCode.Double when !type.IsEnum => new JsonPrimitiveConverter(type),
        _ => null,
    };

    public override void Write(Utf8JsonWriter writer, object? value, JsonWriteState state)
    {
        switch (value)
        {
            case bool v: writer.WriteBooleanValue(v); break;
            case float v: JsonNumbers.WriteSingle(writer, v); break;
            case double v: JsonNumbers.WriteDouble(writer, v); break;
            case ulong v: writer.WriteNumberValue(v); break;
            case null: writer.WriteNullValue(); break;
            // The integer types that reach this case all fit in a long. ulong is handled above
            // because Convert.ToInt64 throws for its upper half.
            default: writer.WriteNumberValue(Convert.ToInt64(value)); break;
        }
    }

    public override bool TryRead(ref Utf8JsonReader reader, object? existing, JsonReadState state, out object? value)
    {
        long start = reader.TokenStartIndex;
        value = _code switch
        {
            TypeCode.Boolean => reader.TokenType switch
            {
                JsonTokenType.True => true,
                JsonTokenType.False => false,
                _ => null,
            },
            TypeCode.Single => JsonNumbers.TryReadSingle(ref reader, out float f) ? f : null,
            TypeCode.Double => JsonNumbers.TryReadDouble(ref reader, out double d) ? d : null,
            TypeCode.UInt64 => JsonNumbers.TryReadUInt64(ref reader, out ulong u) ? u : null,
            _ => JsonNumbers.TryReadInt64(ref reader, out long l) ? Narrow(l) : null,
        };
        if (state.Options.FiniteOnly && value is float or double && !double.IsFinite(Convert.ToDouble(value))) value = null;
        if (value is null && state.Options.ClampNumbers && Clamp(ref reader) is { } clamped)
        {
            value = clamped;
            state.WarnClamped(TypeName, start);
        }
        return value is not null || Mismatch(ref reader, out value);
    }

    /// <summary>
    /// A number that is the right kind but outside the type's range, brought to the nearest end of it; null for
    /// anything else (a fraction for an integer, a string, a boolean).
    /// </summary>
    private object? Clamp(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number) return null;
        // Beyond a double's range the number is still a number: its sign says which end it is nearest.
        double d = reader.TryGetDouble(out double parsed) && double.IsFinite(parsed)
            ? parsed
            : (reader.ValueSpan.Length > 0 && reader.ValueSpan[0] == (byte)'-' ? double.MinValue : double.MaxValue);
        bool whole = d == Math.Floor(d);
        return _code switch
        {
            TypeCode.Single => d > 0 ? float.MaxValue : float.MinValue,
            TypeCode.Double => d > 0 ? double.MaxValue : double.MinValue,
            TypeCode.Boolean => null,
            _ when !whole => null,
            TypeCode.SByte => d > 0 ? sbyte.MaxValue : sbyte.MinValue,
            TypeCode.Byte => d > 0 ? byte.MaxValue : byte.MinValue,
            TypeCode.Int16 => d > 0 ? short.MaxValue : short.MinValue,
            TypeCode.UInt16 => d > 0 ? ushort.MaxValue : ushort.MinValue,
            TypeCode.Int32 => d > 0 ? int.MaxValue : int.MinValue,
            TypeCode.UInt32 => d > 0 ? uint.MaxValue : uint.MinValue,
            TypeCode.Int64 => d > 0 ? long.MaxValue : long.MinValue,
            TypeCode.UInt64 => d > 0 ? ulong.MaxValue : ulong.MinValue,
            _ => null,
        };
    }

    // Out-of-range integers are a mismatch rather than a silent wrap-around.
    private object? Narrow(long v) => _code switch
    {
        TypeCode.SByte => v is >= sbyte.MinValue and <= sbyte.MaxValue ? (sbyte)v : null,
        TypeCode.Byte => v is >= byte.MinValue and <= byte.MaxValue ? (byte)v : null,
        TypeCode.Int16 => v is >= short.MinValue and <= short.MaxValue ? (short)v : null,
        TypeCode.UInt16 => v is >= ushort.MinValue and <= ushort.MaxValue ? (ushort)v : null,
        TypeCode.Int32 => v is >= int.MinValue and <= int.MaxValue ? (int)v : null,
        TypeCode.UInt32 => v is >= uint.MinValue and <= uint.MaxValue ? (uint)v : null,
        _ => v,
    };
}
