namespace Screed.Engine.Services;

/// <summary>
/// A JSON text that cannot be read (not JSON, truncated, or the wrong shape at the top level),
/// or an object that cannot be written. <see cref="Line"/> and <see cref="Column"/> are 1-based
/// and 0 when the error has no place in a text.
/// </summary>
public sealed class JsonMappingException : Exception
{
    public JsonMappingException(string message, long line = 0, long column = 0, Exception? inner = null)
        : base(line > 0 ? $"{message} (line {line}, column {column})" : message, inner)
    {
        Line = line;
        Column = column;
    }

    public long Line { get; }
    public long Column { get; }
}
