namespace Screed.Engine.Services;

/// <summary>
/// How strictly a document is read. The defaults suit data the game writes and reads back itself; a save, which
/// may come from a newer version or an edit by hand, is read with <see cref="Tolerant"/>.
/// </summary>
public sealed record JsonReadOptions
{
    public static readonly JsonReadOptions Default = new();

    /// <summary>Numbers clamped into range, non-finite numbers refused.</summary>
    public static readonly JsonReadOptions Tolerant = new() { ClampNumbers = true, FiniteOnly = true };

    /// <summary>
    /// A whole number outside its field's range (2147483648 for an int, 1e39 for a float) reads as the nearest
    /// value in range instead of being skipped.
    /// </summary>
    public bool ClampNumbers { get; init; }

    /// <summary>"NaN", "Infinity" and "-Infinity" are values of the wrong kind rather than numbers.</summary>
    public bool FiniteOnly { get; init; }
}
