using System.Numerics;

namespace Screed.Engine.UI;

/// <summary>
/// Something a canvas draws on a UI object's rectangle: a colour, and whether it catches pointers
/// (<see cref="RaycastTarget"/>). Graphics draw in tree order; the top-most raycast target under a
/// pointer receives its events.
/// </summary>
public abstract class Graphic : Core.Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers hit this graphic (the whole rectangle, whatever is drawn of it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform? RectTransform => GameObject.RectTransform;

    /// <summary>The canvas the graphic is drawn in, if any.</summary>
    public Canvas? Canvas => RectTransform?.Canvas;

    /// <summary>The button whose press and disabled tints colour this graphic.</summary>
    internal Button? TintSource { get; set; }

    /// <summary>Adds the graphic's draw commands.</summary>
    internal abstract void Emit(UiDrawList into, in UiNodeState state, in UiCanvasFrame frame);

    /// <summary>The colour drawn: own colour × button tint, with the groups' opacity.</summary>
    internal Vector4 DrawColor(in UiNodeState state)
    {
        var c = Color;
        if (TintSource != null && TintSource.IsAlive) c *= TintSource.CurrentTint(state.Interactable);
        return new Vector4(c.r, c.g, c.b, c.a * state.Alpha);
    }

    /// <summary>Whether a screen point lies on this graphic's rectangle as placed in <paramref name="state"/>.</summary>
    internal bool Contains(Vector2 screen, in UiNodeState state, in UiCanvasFrame frame)
    {
        var rt = RectTransform;
        if (rt == null || !Matrix3x2.Invert(state.ToCanvas, out var inv)) return false;
        return rt.Rect.Contains(Vector2.Transform(frame.ToCanvas(screen), inv));
    }

    /// <summary>
    /// Fills the placement of a command for a rectangle of the node's own space: the screen rectangle,
    /// unrotated, with the node's origin as its rotation centre.
    /// </summary>
    internal static void Place(ref UiDrawCommand cmd, UiRect local, in UiNodeState state, in UiCanvasFrame frame, out float axisScale)
    {
        var m = state.ToCanvas;
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        var pivotScreen = frame.ToScreen(m.Translation);
        float w = local.Width * sx * frame.Scale, h = local.Height * sy * frame.Scale;
        var pivot = new Vector2(
            local.Width != 0f ? -local.X / local.Width : 0.5f,
            local.Height != 0f ? -local.Y / local.Height : 0.5f);
        cmd.Rect = new Vector4(pivotScreen.X - pivot.X * w, pivotScreen.Y - pivot.Y * h, w, h);
        cmd.Pivot = pivot;
        cmd.Rotation = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        cmd.Camera = frame.Camera;
        axisScale = sy;
    }
}
