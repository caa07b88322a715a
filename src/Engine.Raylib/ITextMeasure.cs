using Screed.Engine.UI;

namespace Screed.Engine.Raylib;

/// <summary>How wide a piece of text is and how tall its line is, in pixels, for a run's style.</summary>
internal interface ITextMeasure
{
    float Width(in RichTextRun style, string text);

    /// <summary>Height of a line of this style (its ascent below the line's top is <see cref="Ascent"/>).</summary>
    float LineHeight(in RichTextRun style);

    float Ascent(in RichTextRun style);
}
