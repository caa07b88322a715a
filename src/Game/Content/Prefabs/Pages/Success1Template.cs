using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.UI;
using Screed.Game.Pages;

namespace Screed.Game.Content.Prefabs.Pages;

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

        var banner = PageKit.Node("Banner", root.Transform, new Vector2(1000f, 300f), new Vector2(0f, -260f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f));
        for (int i = -1; i <= 1; i++)
        {
            var star = PageKit.Icon("star", banner.Transform, PageArt.Star, i == 0 ? 130f : 100f, Look.Gold, new Vector2(i * 140f, i == 0 ? 90f : 70f));
            star.GameObject.AddComponent<Pulse>().amplitude = 0.08f;
        }
        PageKit.ShadowedLabel("title", banner.Transform, "House finished!", Look.Title, Look.White, new Vector2(1000f, 130f), new Vector2(0f, -60f),
            UiTextAlign.Center);
        var pop = root.AddComponent<PagePop>();
        pop.panel = banner.Transform;

        TapHint.Build(root.Transform, new Vector2(0f, 300f), new Vector2(0.5f, 0f));
        return root;
    }
}
