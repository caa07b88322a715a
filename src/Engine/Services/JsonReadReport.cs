namespace Screed.Engine.Services;

/// <summary>
/// What a read met: <see cref="FieldsRead"/> counts the record's own fields read with a value of the right kind
/// (0: nothing the record could use); <see cref="Skipped"/> the values of the wrong kind left at their defaults and
/// <see cref="Clamped"/> the numbers brought into range, anywhere in the document.
/// </summary>
public readonly record struct JsonReadReport(int FieldsRead, int Skipped, int Clamped)
{
    /// <summary>Whether some value in the document could not be taken as it stands.</summary>
    public bool Changed => Skipped > 0 || Clamped > 0;
}
