using Screed.Engine.Core;
using Screed.Engine.UI;
using Screed.Game.Pages;

namespace Screed.Game.Content.Prefabs;

/// <summary>
/// The loading view ("View_Loading"): the entry screen's plaster background, title, caption and loading bar at
/// the same places and sizes, so the change from the entry scene to the game scene does not show. The
/// background takes touches, so nothing under it can be pressed while it is up.
/// </summary>
public static class ViewLoadingTemplate
{
    public const string Key = UIManager.LoadingViewKey;

    public static Template Template { get; } = new(Key, Build);

    public static SceneObject Build()
    {
        var root = UiNodes.Stretched("View_Loading", null!);
        root.Layer = LayerTable.NameToLayer("UI");
        var loading = root.AddComponent<UI_Loading>();

        var (background, fill) = LoadingScreenLayout.Build(root.Transform);
        background.RaycastTarget = true;
        fill.FillAmount = LoadingBarFill.MaxFill;
        loading.fill = fill;
        loading.startFill = LoadingBarFill.MaxFill;
        return root;
    }
}
