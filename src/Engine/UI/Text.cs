namespace Screed.Engine.UI;

/// <summary>
/// A string drawn in the rectangle: font size in canvas units, colour, alignment, bold/italic, word
/// wrap. With <see cref="RichText"/> the backend reads the color, size, b and i tags when drawing.
/// Glyph widths are the backend's business; layout here never measures text.
/// </summary>
public sealed class Text : Graphic
{
    private string _content = "";

    /// <summary>The string shown (named so because a member cannot share its type's name).</summary>
    public string Content { get => _content; set => _content = value ?? ""; }
    public int FontSize { get; set; } = 32;
    public UiTextAlign Alignment { get; set; } = UiTextAlign.UpperLeft;
    public bool RichText { get; set; } = true;
    public bool Bold { get; set; }
    public bool Italic { get; set; }
    public bool Wrap { get; set; } = true;

    internal override void Emit(UiDrawList into, in UiNodeState state, in UiCanvasFrame frame)
    {
        var rt = RectTransform;
        if (rt == null || string.IsNullOrEmpty(Content)) return;
        var color = DrawColor(state);
        // Faded out, it still goes to the list's hidden texts, placed as it would be drawn.
        bool hidden = color.W <= 0f;
        if (hidden && Color.a <= 0f) return;
        var cmd = new UiDrawCommand
        {
            Kind = UiDrawKind.Text,
            Color = color,
            Text = Content,
            Align = Alignment,
            Bold = Bold,
            Italic = Italic,
            Wrap = Wrap,
            RichText = RichText,
        };
        Place(ref cmd, rt.Rect, state, frame, out float axisScale);
        cmd.TextScale = frame.Scale * axisScale;
        cmd.FontSize = FontSize * cmd.TextScale;
        if (hidden) into.AddHiddenText(cmd);
        else into.Add(cmd);
    }
}
