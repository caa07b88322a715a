/*
 * Stores enum values as JSON integers, working in signed or unsigned 64-bit form as the underlying
 * type requires. Write widens the value to that form; TryRead parses the same form through
 * JsonNumbers, checks it with Fits and only then boxes it as the enum. Numbers that fail either
 * step, and other kinds of token, go to Mismatch.
 */
using System.Text.Json;

namespace Screed.Engine.Services;

/// <summary>Enumerations, stored as their integer values (undefined values are kept as they are).</summary>
internal sealed class JsonEnumConverter : JsonValueConverter
{
    private readonly Type _type;
    private readonly TypeCode _code;
    private readonly bool _unsigned;

    public JsonEnumConverter(Type type)
    {
        _type = type;
        _code = Type.GetTypeCode(Enum.GetUnderlyingType(type));
        // Convert.ToInt64 throws for a ulong-backed value above long.MaxValue, so unsigned enums
        // take a separate path when written and read.
        _unsigned = _code is TypeCode.Byte or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64;
    }

    public override string TypeName => _type.Name;

    public override void Write(Utf8JsonWriter writer, object? value, JsonWriteState state)
    {
        if (value is null) writer.WriteNullValue();
        else if (_unsigned) writer.WriteNumberValue(Convert.ToUInt64(value));
        else writer.WriteNumberValue(Convert.ToInt64(value));
    }

    public override bool TryRead(ref Utf8JsonReader reader, object? existing, JsonReadState state, out object? value)
    {
        if (_unsigned)
        {
            if (JsonNumbers.TryReadUInt64(ref reader, out ulong u) && Fits(u))
            {
                value = Enum.ToObject(_type, u);
                return true;
            }
        }
        else if (JsonNumbers.TryReadInt64(ref reader, out long l) && Fits(l))
        {
            value = Enum.ToObject(_type, l);
            return true;
        }
        return Mismatch(ref reader, out value);
    }

    /// <summary>
    /// Enum.ToObject keeps just the low bits of a number that is too wide, so this check must come
    /// first: without it an sbyte-backed enum would read 257 as 1.
    /// </summary>
    private bool Fits(long v) => _code switch
    {
        TypeCode.SByte => v is >= sbyte.MinValue and <= sbyte.MaxValue,
        TypeCode.Int16 => v is >= short.MinValue and <= short.MaxValue,
        TypeCode.Int32 => v is >= int.MinValue and <= int.MaxValue,
        _ => true,
    };

    private bool Fits(ulong v) => _code switch
    {
        TypeCode.Byte => v <= byte.MaxValue,
        TypeCode.UInt16 => v <= ushort.MaxValue,
        TypeCode.UInt32 => v <= uint.MaxValue,
        _ => true,
    };
}
