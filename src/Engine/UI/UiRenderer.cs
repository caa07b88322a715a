using System.Numerics;
using Screed.Engine.Core;

namespace Screed.Engine.UI;

/// <summary>
/// Turns the UI of a world into draw commands, in screen pixels (origin bottom-left, y up), back to
/// front: every shown canvas (camera-space canvases, then overlay ones, each by sorting order; commands
/// of a camera-space canvas carry its camera), then the immediate-mode labels of the frame. Call it
/// after <see cref="World.Step"/>, when the frame's GUI handlers have run.
/// </summary>
public static class UiRenderer
{
    /// <summary>Clears <paramref name="into"/> and fills it with this frame's UI.</summary>
    public static void Collect(World world, UiDrawList into)
    {
        into.Clear();
        var system = UiSystem.Find(world);
        if (system == null) return;
        system.EmitCanvases(into);
        int screenHeight = Screen.Height;
        foreach (var label in system.Labels) into.Add(ToCommand(label, screenHeight));
    }

    private static UiDrawCommand ToCommand(in GuiLabel label, int screenHeight)
    {
        var r = label.Rect;
        var p = label.Padding;
        float w = MathF.Max(0f, r.Width - p.Left - p.Right);
        float h = MathF.Max(0f, r.Height - p.Top - p.Bottom);
        // Top-left, y-down rectangle → bottom-left, y-up screen rectangle.
        float x = r.X + p.Left;
        float y = screenHeight - (r.Y + p.Top) - h;
        var c = label.Color;
        return new UiDrawCommand
        {
            Kind = UiDrawKind.Text,
            Rect = new Vector4(x, y, w, h),
            Pivot = new Vector2(0.5f, 0.5f),
            Color = new Vector4(c.r, c.g, c.b, c.a),
            Text = label.Text,
            FontSize = label.FontSize,
            TextScale = 1f,
            Align = label.Alignment,
            Bold = label.Bold,
            Italic = label.Italic,
            Wrap = label.Wrap,
            RichText = label.RichText,
        };
    }
}
