using System.Text.Json;
using Screed.Engine.Core;

namespace Screed.Engine.Services;

/// <summary>Per-call reading state: the text (for positions) and the budget of mismatch warnings.</summary>
internal sealed class JsonReadState
{
    private const int MaxWarnings = 8;

    private readonly byte[] _utf8;
    private int _warnings;

    public JsonReadState(byte[] utf8, JsonReadOptions? options = null)
    {
        _utf8 = utf8;
        Options = options ?? JsonReadOptions.Default;
    }

    public JsonReadOptions Options { get; }

    /// <summary>Values of the wrong kind that were skipped, anywhere in the document.</summary>
    public int Skipped { get; private set; }

    /// <summary>Numbers outside their field's range that were read as the nearest value in range.</summary>
    public int Clamped { get; private set; }

    /// <summary>How many records deep the reader is now: 1 inside the document's own record.</summary>
    public int RecordDepth { get; set; }

    /// <summary>Fields of the document's own record that were read with a value (not null) of the right kind.</summary>
    public int TopFieldsRead { get; set; }

    public (long Line, long Column) Position(long offset) => JsonPosition.At(_utf8, offset);

    /// <summary>A value of the wrong kind was skipped; say where, a few times per document at most.</summary>
    public void WarnMismatch(string what, string expected, JsonTokenType found, long offset)
    {
        Skipped++;
        _warnings++;
        if (_warnings > MaxWarnings) return;
        var (line, column) = Position(offset);
        Log.Warning($"JSON: {what} expects {expected} but found {Describe(found)} at line {line}, column {column}; value skipped");
        if (_warnings == MaxWarnings) Log.Warning("JSON: further mismatches in this document are not reported");
    }

    /// <summary>A number outside its type's range was brought into it; say where, within the same budget.</summary>
    public void WarnClamped(string expected, long offset)
    {
        Clamped++;
        _warnings++;
        if (_warnings > MaxWarnings) return;
        var (line, column) = Position(offset);
        Log.Warning($"JSON: a number at line {line}, column {column} is outside the range of {expected}; read as the nearest value in range");
    }

    public static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.Null => "null",
        _ => token.ToString(),
    };
}
