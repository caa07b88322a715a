using System.Numerics;
using Screed.Engine.Rendering;

namespace Screed.Engine.UI;

/// <summary>
/// One thing the UI asks the backend to draw, in screen pixels (origin bottom-left, y up), already
/// laid out and with group opacity applied. Images may carry a sprite, rounded corners and a fill cut;
/// texts carry the rich-text string (color, size, b, i tags), a font size in pixels and an alignment.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;

    /// <summary>x, y of the bottom-left corner, then width and height, in screen pixels.</summary>
    public Vector4 Rect;

    /// <summary>Rotation around the rectangle's pivot, degrees counter-clockwise.</summary>
    public float Rotation;
    public Vector2 Pivot;

    /// <summary>RGBA 0–1, opacity of enclosing groups already multiplied in.</summary>
    public Vector4 Color;

    public Sprite? Sprite;
    public float CornerRadius;
    public UiFillMethod FillMethod;
    public float FillAmount;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin;
    public bool FillClockwise;

    public string? Text;
    public float FontSize;
    public UiTextAlign Align;
    public bool Bold;
    public bool Italic;
    public bool Wrap;

    /// <summary>The camera whose overlay the command belongs to; null for a screen-overlay canvas.</summary>
    public Camera? Camera;
}
