using System.Numerics;
using Screed.Engine;
using Screed.Engine.Core;
using Screed.Engine.UI;

namespace Screed.Game.Content.Prefabs;

/// <summary>Small builders for the scenes' own UI: stretched and centred rectangles, images and texts.</summary>
internal static class UiNodes
{
    /// <summary>A UI object filling its parent.</summary>
    public static SceneObject Stretched(string name, Transform? parent)
    {
        var node = new SceneObject(name, parent, ui: true);
        var rt = node.RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        return node;
    }

    /// <summary>A UI object of a fixed size, centred on its parent and moved by <paramref name="offset"/>.</summary>
    public static SceneObject Centred(string name, Transform parent, Vector2 size, Vector2 offset)
    {
        var node = new SceneObject(name, parent, ui: true);
        var rt = node.RectTransform!;
        rt.SizeDelta = size;
        rt.AnchoredPosition = offset;
        return node;
    }

    public static Image AddImage(SceneObject node, Color color, float cornerRadius = 0f)
    {
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = false;
        return image;
    }

    public static Text AddText(SceneObject node, string content, int fontSize, Color color, bool bold = false)
    {
        var text = node.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = bold;
        text.Alignment = UiTextAlign.Center;
        text.Wrap = false;
        text.RaycastTarget = false;
        return text;
    }

    public static Color Html(string html) => Color.TryParseHtml(html, out var c) ? c : Color.White;
}
