namespace Screed.Engine.UI;

/// <summary>A stretch of text drawn in one style.</summary>
public readonly record struct RichTextRun(string Text, Color Color, float Size, bool Bold, bool Italic);
