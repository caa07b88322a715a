using System.Numerics;
using Nuvex;
using NuvexUI = Nuvex.UI;
using Screed.Engine;
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.UI;
using Screed.Game.Content.Prefabs;
using Screed.Game.Content;

namespace Screed.Game.Tests.UiPages;

/// <summary>
/// A headless world whose resource cache holds the canvas template and two page templates, with the
/// framework's and the page framework's static state reset on both ends.
/// </summary>
public class PageWorld : IDisposable
{
    public const string PageKey = "Assets/DynamicRes/Game/Prefab/View_Test.prefab";
    public const string OtherKey = "Assets/DynamicRes/Game/Prefab/View_Other.prefab";

    public PageWorld(int width = 1080, int height = 1920)
    {
        GameStaticState.Reset();
        Host = new HeadlessHost(width, height);
        Host.World.Scenes.Register("scene", () => { });
        Host.World.Scenes.Register("next", () => { });
        Host.Start("scene");
        Res.objDic[NuvexUI.UICanvasKey] = UiCanvasTemplate.Template;
        Res.objDic[PageKey] = PageTemplate(PageKey, "View_Test", new Color(1, 0, 0, 1), typeof(TestPage));
        Res.objDic[OtherKey] = PageTemplate(OtherKey, "View_Other", new Color(0, 0, 1, 1), typeof(OtherPage));
    }

    public HeadlessHost Host { get; }

    /// <summary>A full-screen page: an image (so its colour shows in the draw list), then its page component.</summary>
    public static Template PageTemplate(string key, string name, Color color, Type page) => new(key, () =>
    {
        var root = new SceneObject(name, null, ui: true);
        var rt = root.RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        root.AddComponent<Image>().Color = color;
        root.AddComponent(page);
        return root;
    });

    public virtual void Dispose()
    {
        GameStaticState.Reset();
        GC.SuppressFinalize(this);
    }
}
