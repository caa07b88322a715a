using Screed.Engine.Core;
using Screed.Engine.UI;

namespace Screed.Engine.Tests.UI;

/// <summary>Draws one immediate-mode label in every GUI pass while enabled.</summary>
public sealed class LabelWriter : Component
{
    public string Content = "FPS:60";
    public GuiStyle Style = new() { FontSize = 50, Bold = true, Italic = true, Padding = GuiOffset.All(10), Border = GuiOffset.All(10) };

    protected internal override void OnGui() => Gui.Label(new UiRect(50, 50, 200, 100), Content, Style);
}
