using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.UI;
using Screed.Game.Content.Scenes;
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

        UiNodes.AddImage(UiNodes.Stretched("Background", root.Transform), UiPalette.Paper).RaycastTarget = true;

        var title = UiNodes.Centred("Title", root.Transform, new Vector2(1000f, 240f), new Vector2(0f, 220f));
        UiNodes.AddText(title, "Screed", 180, UiPalette.Ink, bold: true);

        var caption = UiNodes.Centred("Caption", root.Transform, new Vector2(800f, 80f), new Vector2(0f, -420f));
        UiNodes.AddText(caption, "Loading…", 44, UiPalette.Ink.WithAlpha(0.7f));

        var track = UiNodes.Centred("LoadingBar", root.Transform, new Vector2(640f, 36f), new Vector2(0f, -500f));
        UiNodes.AddImage(track, UiPalette.PaperShade, cornerRadius: 18f);
        var fill = UiNodes.AddImage(UiNodes.Stretched("Fill", track.Transform), UiPalette.Accent, cornerRadius: 18f);
        fill.FillMethod = UiFillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.FillAmount = LoadingBarFill.MaxFill;
        loading.fill = fill;
        loading.startFill = LoadingBarFill.MaxFill;
        return root;
    }
}
