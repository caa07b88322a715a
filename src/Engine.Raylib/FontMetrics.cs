namespace Screed.Engine.Raylib;

/// <summary>
/// A font's vertical metrics from its 'head' and 'hhea' tables, in em units: the backend sizes fonts
/// by ascent − descent, while the UI means an em, so font sizes are converted through these.
/// </summary>
internal readonly record struct FontMetrics(float Ascent, float Descent, float LineGap)
{
    /// <summary>Common values for sans fonts, used for the backend's built-in font.</summary>
    public static readonly FontMetrics Default = new(0.93f, -0.24f, 0f);

    /// <summary>Ascent minus descent, in ems: the backend's pixel height per em.</summary>
    public float Height => Ascent - Descent;
}
