using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.UI;
using Screed.Game.Pages;

namespace Screed.Game.Content.Prefabs;

/// <summary>The breathing hand and "Tap to continue" at the foot of the tap-through pages, and their whole-screen button.</summary>
internal static class TapHint
{
    public static void Build(Transform parent, Vector2 position, Vector2 anchor)
    {
        var hint = PageKit.Node("TapHint", parent, new Vector2(600f, 220f), position, anchor, new Vector2(0.5f, 0.5f));
        var hand = PageKit.Icon("hand", hint.Transform, PageArt.HandTap, 120f, UiPalette.White, new Vector2(0f, 40f));
        hand.GameObject.AddComponent<Pulse>().amplitude = 0.12f;
        PageKit.ShadowedLabel("text", hint.Transform, "Tap to continue", UiPalette.Body, UiPalette.White, new Vector2(600f, 70f), new Vector2(0f, -70f),
            UiTextAlign.Center);
    }

    /// <summary>A clear button over the whole page.</summary>
    public static Button FullScreenButton(Transform parent, Action onTap)
    {
        var node = PageKit.Stretch("btn_tap", parent);
        var image = PageKit.Fill(node, UiPalette.Clear, 0f, catchesTouches: true);
        var button = node.AddComponent<Button>();
        button.Transition = ButtonTransition.None;
        button.TargetGraphic = image;
        button.OnClick.AddListener(onTap);
        return button;
    }
}
