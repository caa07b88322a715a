namespace Screed.Engine.UI;

/// <summary>One immediate-mode label of this frame, with its style's values taken at the call.</summary>
internal readonly record struct GuiLabel(UiRect Rect, string Text, int FontSize, Color Color, UiTextAlign Alignment,
    bool Bold, bool Italic, bool RichText, bool Wrap, GuiOffset Padding);
