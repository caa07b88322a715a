/*
 * Holds the fixed rectangles and colours of the render fixture and lists its panel, progress bar
 * and label through Elements. Code that draws the scene and code that probes the picture read the
 * same values, so a change here moves both together.
 */
using System.Numerics;
using Screed.Engine;
using Screed.Engine.UI;

namespace Screed.Desktop.Fixtures;

/// <summary>
/// Where the render fixture puts things on a 540 × 960 screen (UI pixels, origin bottom-left) and the
/// colours it uses, shared with the window smoke tests that probe its screenshot.
/// </summary>
public static class RenderFixtureLayout
{
    public static readonly Color BoxColor = new(0.95f, 0.52f, 0.18f);
    public static readonly Color GlassColor = new(0.30f, 0.58f, 0.98f, 0.42f);
    public static readonly Color PanelColor = new(0.13f, 0.15f, 0.22f, 0.92f);
    public static readonly Color TrackColor = new(0.33f, 0.35f, 0.42f);
    public static readonly Color FillColor = new(0.33f, 0.86f, 0.42f);
    public static readonly Color LabelColor = new(1f, 1f, 1f);
    public static readonly Color PaintColor = new(0.92f, 0.34f, 0.56f);
    public static readonly Color TwinColor = new(0.25f, 0.75f, 0.35f);
    public static readonly Color HiddenColor = new(0.2f, 0.9f, 0.9f);
    public static readonly Color BadgeTop = new(1f, 0.85f, 0.1f);
    public static readonly Color BadgeBottomLeft = new(0.9f, 0.15f, 0.15f);
    public static readonly Color BadgeBottomRight = new(0.15f, 0.3f, 0.9f);

    /// <summary>
    /// Elements spells the label out as "57%", so that text has to change along with this value.
    /// </summary>
    public const float FillAmount = 0.57f;
    public const float LabelSize = 46f;

    /// <summary>
    /// Rectangles are x, y, width, height: this one spans x 40 to 500 and y 740 to 920, and
    /// encloses the three below.
    /// </summary>
    public static readonly Vector4 Panel = new(40f, 740f, 460f, 180f);
    public static readonly Vector4 Track = new(70f, 768f, 400f, 40f);
    public static readonly Vector4 Label = new(70f, 820f, 400f, 80f);
    public static readonly Vector4 Badge = new(448f, 856f, 44f, 44f);

    public static IEnumerable<(UiDrawKind Kind, Vector4 Rect, Color Color, float Radius, float Fill, string? Text)> Elements
    {
        get
        {
            yield return (UiDrawKind.Image, Panel, PanelColor, 26f, 0f, null);
            yield return (UiDrawKind.Image, Track, TrackColor, 20f, 0f, null);
            // Reuses the track's rectangle, so it must follow the track to show on top; radius 20
            // is half the 40 height, which rounds the ends fully.
            yield return (UiDrawKind.Image, Track, FillColor, 20f, FillAmount, null);
            yield return (UiDrawKind.Text, Label, LabelColor, 0f, 0f, "57%");
        }
    }
}
