using Screed.Engine.Core;

namespace Screed.Engine.UI;

/// <summary>
/// Immediate-mode drawing for <c>OnGui</c> handlers. Rectangles are in screen pixels measured from the
/// top-left corner, y down, as immediate-mode GUIs reckon them. What is drawn lasts for the frame it was
/// asked in and is drawn after every canvas.
/// </summary>
public static class Gui
{
    private static readonly GuiStyle DefaultStyle = new();

    public static void Label(UiRect rect, string? text, GuiStyle? style = null)
    {
        if (string.IsNullOrEmpty(text)) return;
        var s = style ?? DefaultStyle;
        UiSystem.For(World.Current).Labels.Add(new GuiLabel(rect, text, s.FontSize, s.TextColor, s.Alignment,
            s.Bold, s.Italic, s.RichText, s.Wrap, s.Padding));
    }
}
