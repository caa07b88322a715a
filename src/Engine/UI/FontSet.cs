using Screed.Engine.Core;

namespace Screed.Engine.UI;

/// <summary>
/// The font files a game ships for its texts, kept as a world service that the backend draws with.
/// Each weight lists its files in the order a character is looked for: a file without a glyph for a
/// character hands it to the next one (a Latin display face first, a wide-coverage face last).
/// </summary>
public sealed class FontSet
{
    public FontSet(IReadOnlyList<string> regular, IReadOnlyList<string> bold)
    {
        if (regular.Count == 0) throw new ArgumentException("A font set needs at least one regular file", nameof(regular));
        Regular = regular.ToArray();
        Bold = bold.Count > 0 ? bold.ToArray() : Regular;
    }

    /// <summary>TrueType files for plain text, in look-up order.</summary>
    public IReadOnlyList<string> Regular { get; }

    /// <summary>TrueType files for bold text, in look-up order (the regular ones when none are given).</summary>
    public IReadOnlyList<string> Bold { get; }

    /// <summary>The set a world's texts are drawn with, or null when its game named none.</summary>
    public static FontSet? Of(World world) => world.GetService<FontSet>();
}
