using System.Text.Json;

namespace Screed.Engine.Services;

/// <summary>Turns byte offsets in a UTF-8 JSON text into 1-based lines and character columns for error texts.</summary>
internal static class JsonPosition
{
    public static (long Line, long Column) At(ReadOnlySpan<byte> utf8, long offset)
    {
        offset = Math.Clamp(offset, 0, utf8.Length);
        long line = 1;
        long lineStart = 0;
        for (int i = 0; i < offset; i++)
        {
            if (utf8[i] == (byte)'\n')
            {
                line++;
                lineStart = i + 1;
            }
        }
        return (line, CountChars(utf8, lineStart, offset) + 1);
    }

    /// <summary>The place of a reader error; the reader gives a 0-based line and a byte position within it.</summary>
    public static (long Line, long Column) Of(ReadOnlySpan<byte> utf8, JsonException e)
    {
        if (e.LineNumber is not long line0 || e.BytePositionInLine is not long inLine) return (1, 1);
        long lineStart = 0;
        for (long l = 0; l < line0 && lineStart < utf8.Length; l++)
        {
            int next = utf8[(int)lineStart..].IndexOf((byte)'\n');
            if (next < 0) break;
            lineStart += next + 1;
        }
        long end = Math.Min(utf8.Length, lineStart + inLine);
        return (line0 + 1, CountChars(utf8, lineStart, end) + 1);
    }

    // UTF-8 continuation bytes (10xxxxxx) do not start a character.
    private static long CountChars(ReadOnlySpan<byte> utf8, long from, long to)
    {
        long n = 0;
        for (long i = from; i < to; i++)
            if ((utf8[(int)i] & 0xC0) != 0x80) n++;
        return n;
    }
}
