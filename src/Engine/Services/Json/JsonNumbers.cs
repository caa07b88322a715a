using System.Text.Json;

namespace Screed.Engine.Services;

/// <summary>
/// Number rules shared by the mapping and the preferences file. Floats are written in their shortest
/// round-trip form. JSON has no NaN or infinity, so those are written as the strings "NaN", "Infinity"
/// and "-Infinity" (keeping the document valid) and read back from the same strings.
/// </summary>
internal static class JsonNumbers
{
    public static void WriteSingle(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteStringValue(NonFiniteName(value));
    }

    public static void WriteDouble(Utf8JsonWriter writer, double value)
    {
        if (double.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteStringValue(NonFiniteName(value));
    }

    public static bool TryReadDouble(ref Utf8JsonReader reader, out double value)
    {
        value = 0;
        if (reader.TokenType == JsonTokenType.Number) return reader.TryGetDouble(out value) && double.IsFinite(value);
        if (reader.TokenType != JsonTokenType.String) return false;
        switch (reader.GetString())
        {
            case "NaN": value = double.NaN; return true;
            case "Infinity": value = double.PositiveInfinity; return true;
            case "-Infinity": value = double.NegativeInfinity; return true;
            default: return false;
        }
    }

    public static bool TryReadSingle(ref Utf8JsonReader reader, out float value)
    {
        value = 0;
        if (!TryReadDouble(ref reader, out double d)) return false;
        value = (float)d;
        // A finite number too large for a float is a mismatch, not an infinity
        // (the shortest text of float.MaxValue reads as a double slightly above it, which still rounds to it).
        return !(float.IsInfinity(value) && double.IsFinite(d));
    }

    /// <summary>Reads a whole number, also when written as 3.0 or 3e2; false for fractions and non-numbers.</summary>
    public static bool TryReadInt64(ref Utf8JsonReader reader, out long value)
    {
        value = 0;
        if (reader.TokenType != JsonTokenType.Number) return false;
        if (reader.TryGetInt64(out value)) return true;
        if (!reader.TryGetDouble(out double d) || d != Math.Floor(d) || d < long.MinValue || d >= 9.2233720368547758E18)
            return false;
        value = (long)d;
        return true;
    }

    public static bool TryReadUInt64(ref Utf8JsonReader reader, out ulong value)
    {
        value = 0;
        if (reader.TokenType != JsonTokenType.Number) return false;
        if (reader.TryGetUInt64(out value)) return true;
        if (!reader.TryGetDouble(out double d) || d != Math.Floor(d) || d < 0 || d >= 1.8446744073709552E19)
            return false;
        value = (ulong)d;
        return true;
    }

    private static string NonFiniteName(double value) =>
        double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";
}
