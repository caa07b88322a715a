using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.UI;
using Screed.Game.Pages;

namespace Screed.Game.Content.Prefabs;

/// <summary>"View_Success3": a new colour on a panel with turning shine rays; a tap anywhere goes home.</summary>
public static class Success3Template
{
    public const string Key = PageKeys.Success3;

    public static Template Template { get; } = new(Key, Build);

    public static SceneObject Build()
    {
        var root = PageKit.PageRoot("View_Success3");
        root.Layer = LayerTable.NameToLayer("UI");
        var page = root.AddComponent<UI_Success3>();
        var backdrop = PageKit.Backdrop(root.Transform);

        var face = PageKit.Panel("Panel", root.Transform, new Vector2(860f, 900f), new Vector2(0f, 60f));
        // Landscape: the card to the left of the middle, the hint beside it.
        PageKit.InLandscape(face.Transform.Parent!.GameObject, new Vector2(-320f, 0f));
        var pop = root.AddComponent<PagePop>();
        pop.panel = face.Transform.Parent;
        pop.backdrop = backdrop;

        PageKit.Label("Title", face.Transform, "New colour!", UiPalette.Title - 8, UiPalette.Ink, new Vector2(800f, 120f), new Vector2(0f, 340f));
        var shine = PageKit.Icon("shine", face.Transform, PageArt.Shine, 560f, UiPalette.Gold.WithAlpha(0.8f), new Vector2(0f, 10f));
        shine.GameObject.AddComponent<Spin>().degreesPerSecond = 24f;
        var icon = PageKit.Node("iconRight", face.Transform, new Vector2(300f, 300f), new Vector2(0f, 10f));
        page.iconRight = PageKit.Picture(icon);
        // A new unlock pulses twice as the page opens.
        var pulse = icon.AddComponent<Screed.Engine.Rendering.Animation.LegacyAnimation>();
        pulse.Clip = HomePageTemplate.FinishedPop();
        page.txt_name = PageKit.Label("txt_name", face.Transform, "", UiPalette.Heading, UiPalette.Ink, new Vector2(800f, 100f), new Vector2(0f, -300f));

        TapHint.Build(root.Transform, new Vector2(0f, 260f), new Vector2(0.5f, 0f), new Vector2(560f, 0f), new Vector2(0.5f, 0.5f));
        // Last, so a tap anywhere, the panel included, goes on.
        page.btn_tap = TapHint.FullScreenButton(root.Transform, page.tapToContinue);
        return root;
    }
}
