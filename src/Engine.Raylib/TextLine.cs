using Screed.Engine.UI;

namespace Screed.Engine.Raylib;

/// <summary>A laid-out line: its pieces (with x offsets from the line's start), width, height and ascent.</summary>
internal sealed class TextLine
{
    public readonly List<(RichTextRun Run, float X)> Pieces = new();
    public float Width;
    public float Height;
    public float Ascent;
}
