using System.Numerics;
using Nuvex;
using Screed.Engine;
using Screed.Engine.Core;
using Screed.Engine.Rendering;
using Screed.Engine.UI;
using Screed.Game.Pages;

namespace Screed.Game.Content.Prefabs;

/// <summary>
/// The shapes every page is built from, in the one look: paper panels with a soft lip, pill buttons with a lip
/// and a pressed feel, round icon buttons, white icons tinted by role, texts in the one rounded bold face, and
/// the dimmed backdrop of modal pages.
/// </summary>
internal static class PageKit
{
    /// <summary>A page root that fills the canvas.</summary>
    public static SceneObject PageRoot(string name) => Stretch(name, null);

    /// <summary>A UI object filling its parent.</summary>
    public static SceneObject Stretch(string name, Transform? parent) => UiNodes.Stretched(name, parent);

    /// <summary>A UI object of <paramref name="size"/> at <paramref name="position"/> from the anchor point <paramref name="anchor"/> of its parent (0..1 each).</summary>
    public static SceneObject Node(string name, Transform parent, Vector2 size, Vector2 position, Vector2? anchor = null, Vector2? pivot = null)
    {
        var node = new SceneObject(name, parent, ui: true);
        var rt = node.RectTransform!;
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        rt.AnchorMin = a;
        rt.AnchorMax = a;
        rt.Pivot = pivot ?? a;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return node;
    }

    /// <summary>
    /// Gives <paramref name="node"/> a second place for landscape windows: at <paramref name="position"/> from
    /// <paramref name="anchor"/> (the portrait anchor when none is given), with <paramref name="size"/> or its own.
    /// Its place as built stays its portrait place.
    /// </summary>
    public static SceneObject InLandscape(SceneObject node, Vector2 position, Vector2? size = null, Vector2? anchor = null, Vector2? pivot = null)
    {
        var rt = node.RectTransform!;
        var portrait = RectPlacement.Of(rt);
        var landscape = anchor is { } a
            ? RectPlacement.At(a, position, size ?? rt.SizeDelta, pivot)
            : portrait with { Position = position, Size = size ?? rt.SizeDelta, Pivot = pivot ?? rt.Pivot };
        node.AddComponent<ShapeLayout>().Place(portrait, landscape);
        return node;
    }

    public static Image Fill(SceneObject node, Color color, float radius = 0f, bool catchesTouches = false)
    {
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = catchesTouches;
        return image;
    }

    /// <summary>A sprite from the start-up assets on its own object, tinted; without the sprite nothing is drawn.</summary>
    public static Image Icon(string name, Transform parent, string key, float size, Color tint, Vector2 position = default)
    {
        var node = Node(name, parent, new Vector2(size, size), position);
        return Sprite(node, key, tint);
    }

    public static Image Sprite(SceneObject node, string key, Color tint)
    {
        var image = node.AddComponent<Image>();
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        image.Color = tint;
        SetSprite(image, key);
        return image;
    }

    /// <summary>An image the page fills with a picture (a skin swatch) when it opens.</summary>
    public static Image Picture(SceneObject node)
    {
        var image = node.AddComponent<Image>();
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>Shows the sprite of <paramref name="key"/>; a sprite the start-up assets lack draws nothing and logs why.</summary>
    public static void SetSprite(Image image, string key)
    {
        var sprite = Res.getRes<Sprite>(key);
        if (sprite == null) Log.Warning("Pages: no sprite \"" + key + "\" loaded");
        image.Sprite = sprite;
        image.Enabled = sprite != null;
    }

    public static Text Label(string name, Transform parent, string content, int size, Color color, Vector2 box, Vector2 position = default,
        UiTextAlign? align = null, bool bold = true)
    {
        var node = Node(name, parent, box, position);
        return AddText(node, content, size, color, align ?? UiTextAlign.Center, bold);
    }

    public static Text AddText(SceneObject node, string content, int size, Color color, UiTextAlign align, bool bold = true)
    {
        var text = node.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        text.Alignment = align;
        text.Wrap = false;
        text.RichText = false;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A paper panel with a soft lip below it; children go on the returned face.</summary>
    public static SceneObject Panel(string name, Transform parent, Vector2 size, Vector2 position, Vector2? anchor = null)
    {
        var holder = Node(name, parent, size, position, anchor);
        var lip = Stretch("Lip", holder.Transform);
        lip.RectTransform!.AnchoredPosition = new Vector2(0f, -UiPalette.PanelLip);
        Fill(lip, UiPalette.PaperShade, UiPalette.PanelRadius);
        var face = Stretch("Face", holder.Transform);
        Fill(face, UiPalette.Paper, UiPalette.PanelRadius, catchesTouches: true);
        return face;
    }

    /// <summary>
    /// A pill button in a role colour with its lip below (the whole height is <paramref name="height"/> + the lip):
    /// an optional white icon and label on its face, the pressed feel, and <paramref name="onClick"/>.
    /// </summary>
    public static Button Pill(string name, Transform parent, Vector2 size, Vector2 position, Color face, Color lip, Action? onClick,
        string? label = null, string? iconKey = null, Vector2? anchor = null, int textSize = UiPalette.ButtonText)
    {
        var root = Node(name, parent, size + new Vector2(0f, UiPalette.ButtonLip), position, anchor);
        float radius = size.Y / 2f;
        var lipImage = Fill(root, lip, radius, catchesTouches: true);
        var faceNode = Stretch("Face", root.Transform);
        faceNode.RectTransform!.OffsetMin = new Vector2(0f, UiPalette.ButtonLip);
        Fill(faceNode, face, radius);

        float iconSize = size.Y * 0.5f;
        if (label != null && iconKey != null)
        {
            // The icon and the label sit together in the middle; the label's width is judged from the face's
            // average glyph (a little over half the size), as no text is measured before it is drawn.
            float textWidth = Math.Max(label.Length, 3) * textSize * 0.56f;
            float gap = 24f;
            float left = -(iconSize + gap + textWidth) / 2f;
            Icon("Icon", faceNode.Transform, iconKey, iconSize, UiPalette.White, new Vector2(left + iconSize / 2f, 0f));
            float boxWidth = size.X / 2f - (left + iconSize + gap) - 20f;
            Label("Label", faceNode.Transform, label, textSize, UiPalette.White, new Vector2(boxWidth, size.Y),
                new Vector2(left + iconSize + gap + boxWidth / 2f, 0f), UiTextAlign.Left);
        }
        else if (label != null)
        {
            Label("Label", faceNode.Transform, label, textSize, UiPalette.White, new Vector2(size.X - size.Y * 0.6f, size.Y));
        }
        else if (iconKey != null)
        {
            Icon("Icon", faceNode.Transform, iconKey, iconSize, UiPalette.White);
        }
        return MakeButton(root, lipImage, onClick);
    }

    /// <summary>A round icon button of <see cref="UiPalette.IconButton"/> diameter (plus its lip): a white icon on a role colour.</summary>
    public static Button Round(string name, Transform parent, Vector2 position, Color face, Color lip, string iconKey, Action? onClick,
        Vector2? anchor = null, float diameter = UiPalette.IconButton)
    {
        var root = Node(name, parent, new Vector2(diameter, diameter + UiPalette.ButtonLip), position, anchor);
        var icon = Stretch("Face", root.Transform);
        icon.RectTransform!.OffsetMin = new Vector2(0f, UiPalette.ButtonLip);
        // The face is a child so that the button's first child is its face and the red dot can be its second.
        var lipImage = Fill(root, lip, diameter / 2f, catchesTouches: true);
        Fill(icon, face, diameter / 2f);
        Icon("Icon", icon.Transform, iconKey, diameter * 0.52f, UiPalette.White);
        return MakeButton(root, lipImage, onClick);
    }

    /// <summary>A red dot at the upper right of <paramref name="parent"/>, hidden until the page shows it.</summary>
    public static SceneObject RedDot(Transform parent, float size = 44f)
    {
        var dot = Node("RedDot", parent, new Vector2(size, size), new Vector2(-size * 0.2f, -size * 0.2f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f));
        Fill(dot, UiPalette.White, size / 2f);
        var inner = Stretch("Inner", dot.Transform);
        inner.RectTransform!.OffsetMin = new Vector2(5f, 5f);
        inner.RectTransform!.OffsetMax = new Vector2(-5f, -5f);
        Fill(inner, UiPalette.Alert, (size - 10f) / 2f);
        dot.SetActive(false);
        return dot;
    }

    /// <summary>The dimmed full-screen backdrop under a modal page; it takes the touches meant for what lies beneath.</summary>
    public static Image Backdrop(Transform parent)
    {
        var node = Stretch("Backdrop", parent);
        return Fill(node, UiPalette.Dim, 0f, catchesTouches: true);
    }

    /// <summary>A bar track in paper shade with a horizontal fill in the accent; the fill's parent is the track.</summary>
    public static Image Bar(string name, Transform parent, Vector2 size, Vector2 position, Color fillColour)
    {
        var track = Node(name, parent, size, position);
        Fill(track, UiPalette.PaperShade, size.Y / 2f);
        var fill = Stretch("Fill", track.Transform);
        var image = Fill(fill, fillColour, size.Y / 2f);
        image.FillMethod = UiFillMethod.Horizontal;
        image.FillOrigin = 0;
        image.FillAmount = 0f;
        return image;
    }

    private static Button MakeButton(SceneObject root, Graphic target, Action? onClick)
    {
        var button = root.AddComponent<Button>();
        button.Transition = ButtonTransition.None;
        button.TargetGraphic = target;
        if (onClick != null) button.OnClick.AddListener(onClick);
        root.AddComponent<PressFeel>();
        return button;
    }
}
