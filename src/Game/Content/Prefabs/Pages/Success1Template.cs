/*
 * Builds the object tree of the finished-house page in code. Template pairs the page key with
 * Build, and Build returns a root that carries the UI_Success1 component. That component is added
 * before the button because the full-screen button takes its tapToContinue method as the tap
 * handler. The banner, its entrance pop and the tap hint then hang on the same root.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.UI;
using Screed.Game.Pages;

namespace Screed.Game.Content.Prefabs;

/// <summary>"View_Success1": the finished house on show, with a banner along the top and the tap hint at the foot; a tap anywhere goes on.</summary>
public static class Success1Template
{
    public const string Key = PageKeys.Success1;

    public static Template Template { get; } = new(Key, Build);

    public static SceneObject Build()
    {
        var root = PageKit.PageRoot("View_Success1");
        root.Layer = LayerTable.NameToLayer("UI");
        var page = root.AddComponent<UI_Success1>();
        page.btn_tap = TapHint.FullScreenButton(root.Transform, page.tapToContinue);

        var banner = PageKit.Node("Banner", root.Transform, new Vector2(900f, 330f), new Vector2(0f, -300f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f));
        PageKit.InLandscape(banner, new Vector2(0f, -240f));
        var ribbon = PageKit.Panel("Ribbon", banner.Transform, new Vector2(900f, 190f), new Vector2(0f, -60f));
        PageKit.Label("title", ribbon.Transform, "House finished!", UiPalette.Title - 8, UiPalette.Ink, new Vector2(860f, 150f));
        for (int i = -1; i <= 1; i++)
        {
            // The middle star is larger and higher: i = 0 gives size 150 at (0, 100), while i = ±1
            // gives 110 at (±150, 70).
            var star = PageKit.Icon("star", banner.Transform, PageArt.Star, i == 0 ? 150f : 110f, UiPalette.Gold, new Vector2(i * 150f, i == 0 ? 100f : 70f));
            star.GameObject.AddComponent<Pulse>().amplitude = 0.08f;
        }
        var pop = root.AddComponent<PagePop>();
        pop.panel = banner.Transform;

        TapHint.Build(root.Transform, new Vector2(0f, 300f), new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(0.5f, 0f));
        return root;
    }
}
