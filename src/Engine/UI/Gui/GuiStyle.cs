namespace Screed.Engine.UI;

/// <summary>
/// How an immediate-mode label is drawn: font size in pixels, colour, alignment in its rectangle,
/// bold/italic, rich text, wrap. <see cref="Padding"/> insets the text; <see cref="Border"/> is the
/// slicing border of a background and does not move a label's text.
/// </summary>
public sealed class GuiStyle
{
    public int FontSize { get; set; } = 14;
    public Color TextColor { get; set; } = Color.White;
    public UiTextAlign Alignment { get; set; } = UiTextAlign.UpperLeft;
    public bool Bold { get; set; }
    public bool Italic { get; set; }
    public bool RichText { get; set; } = true;
    public bool Wrap { get; set; }
    public GuiOffset Padding { get; set; }
    public GuiOffset Border { get; set; }
}
