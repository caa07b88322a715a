using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.UI;
using Screed.Game.Pages;

namespace Screed.Game.Content.Prefabs;

/// <summary>
/// The breathing hand and "Click to continue" at the foot of the click-through pages, and their whole-screen button.
/// The words sit on a paper pill, so they read over the lawn and the roofs alike.
/// </summary>
internal static class TapHint
{
    public const string Words = "Click to continue";

    /// <summary>Builds the hint at <paramref name="position"/> from <paramref name="anchor"/>, and on a landscape window at <paramref name="landscape"/> from <paramref name="landscapeAnchor"/>.</summary>
    public static void Build(Transform parent, Vector2 position, Vector2 anchor, Vector2 landscape, Vector2 landscapeAnchor)
    {
        var hint = PageKit.Node("TapHint", parent, new Vector2(600f, 220f), position, anchor, new Vector2(0.5f, 0.5f));
        PageKit.InLandscape(hint, landscape, anchor: landscapeAnchor, pivot: new Vector2(0.5f, 0.5f));
        var hand = PageKit.Icon("hand", hint.Transform, PageArt.HandTap, 120f, UiPalette.White, new Vector2(0f, 40f));
        hand.GameObject.AddComponent<Pulse>().amplitude = 0.12f;
        var pill = PageKit.Node("pill", hint.Transform, new Vector2(460f, 80f), new Vector2(0f, -70f));
        PageKit.Fill(pill, UiPalette.Paper.WithAlpha(0.94f), 40f);
        PageKit.Label("text", hint.Transform, Words, UiPalette.Body, UiPalette.Ink, new Vector2(600f, 70f), new Vector2(0f, -70f));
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
