/*
 * Gives names to the nine pairings of horizontal and vertical alignment; the record struct
 * compares by its two numbers, and no range check guards other pairs.
 */
namespace Screed.Engine.UI;

/// <summary>Alignment of text within its rectangle: horizontal 0 left, 1 centre, 2 right; vertical 0 top, 1 middle, 2 bottom.</summary>
public readonly record struct UiTextAlign(int Horizontal, int Vertical)
{
    public static readonly UiTextAlign Center = new(1, 1);
    public static readonly UiTextAlign Left = new(0, 1);
    public static readonly UiTextAlign Right = new(2, 1);

    /// <summary>
    /// Equal to the struct's default value (0, 0), so an alignment left unset compares equal to
    /// this one.
    /// </summary>
    public static readonly UiTextAlign UpperLeft = new(0, 0);
    public static readonly UiTextAlign UpperCenter = new(1, 0);
    public static readonly UiTextAlign UpperRight = new(2, 0);
    public static readonly UiTextAlign LowerLeft = new(0, 2);
    public static readonly UiTextAlign LowerCenter = new(1, 2);
    public static readonly UiTextAlign LowerRight = new(2, 2);
}
