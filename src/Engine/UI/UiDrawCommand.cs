using System.Numerics;
using Screed.Engine.Rendering;

namespace Screed.Engine.UI;

/// <summary>
/// One thing the UI asks the backend to draw, in screen pixels (origin bottom-left, y up), already
/// laid out and with group opacity applied. Images may carry a sprite, rounded corners and a fill cut;
/// texts carry the rich-text string (color, size, b, i tags), a font size in pixels and an alignment.
/// A rotated command is rotated around its pivot (<see cref="Pivot"/>: 0–1 within <see cref="Rect"/>).
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;

    /// <summary>x, y of the bottom-left corner, then width and height, in screen pixels.</summary>
    public Vector4 Rect;

    /// <summary>Rotation around the rectangle's pivot, degrees counter-clockwise.</summary>
    public float Rotation;

    /// <summary>The rotation centre as a fraction of the rectangle (0, 0 bottom-left; 1, 1 top-right).</summary>
    public Vector2 Pivot;

    /// <summary>RGBA 0–1, opacity of enclosing groups already multiplied in.</summary>
    public Vector4 Color;

    public Sprite? Sprite;
    /// <summary>Radius of the rounded corners in screen pixels; 0 = square.</summary>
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

    /// <summary>Whether the text's color/size/b/i tags are to be parsed; when false the string is drawn as it is.</summary>
    public bool RichText;

    /// <summary>
    /// Pixels per font-size unit of the text's source: the canvas scale factor for canvas texts (so a
    /// &lt;size=N&gt; tag is N canvas units), 1 for immediate-mode labels. 0 is taken as 1.
    /// </summary>
    public float TextScale;

    /// <summary>The camera whose overlay the command belongs to; null for a screen-overlay canvas.</summary>
    public Camera? Camera;
}
