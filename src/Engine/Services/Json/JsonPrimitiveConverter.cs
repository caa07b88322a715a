/*
 * Converts booleans, integers and floating-point numbers, with the type code fixed when For
 * creates the converter. Write goes by the runtime type of the boxed value, while TryRead goes by
 * the type code: it gets a wide number from JsonNumbers and passes integers other than ulong
 * through Narrow for a range check. Inside TryRead, null stands for a failed read.
 */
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
        // Each successful arm boxes exactly the target type, because a boxed long cannot be added
        // to a List<int>. For a byte, 200 comes back as a boxed byte, while 300 parses as a long
        // but Narrow turns it into null.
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
        // A boxed false or 0 is not null and so counts as read. A JSON null matches no arm and
        // ends in Mismatch like any other wrong token.
        return value is not null || Mismatch(ref reader, out value);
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
