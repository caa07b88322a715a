using System.Numerics;
using Screed.Engine;
using Screed.Engine.Core;
using Screed.Engine.UI;
using Screed.Game.Debug;

namespace Screed.Game.Content.Prefabs;

/// <summary>
/// The developers' overlay of the game scene: the frame-rate counter (off until the hidden gesture), the hidden
/// button in the lower left corner that toggles it after ten quick taps, and the test-mode label. Its own
/// canvas draws over everything and catches touches only on the hidden corner.
/// </summary>
public static class DebugOverlay
{
    public const float CornerSize = 120f;
    public const int SortingOrder = 1000;

    public static SceneObject Build()
    {
        var root = new SceneObject("DebugOverlay", null, ui: true) { Layer = LayerTable.NameToLayer("UI") };
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchMode = ScreenMatchMode.MatchWidthOrHeight;
        scaler.MatchWidthOrHeight = 1f;

        root.AddComponent<FpsText>();

        var corner = PageKit.Node("GM", root.Transform, new Vector2(CornerSize, CornerSize), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        PageKit.Fill(corner, UiPalette.Clear, 0f, catchesTouches: true);
        var gm = root.AddComponent<Src_GM>();
        gm.GM_Obj = corner;

        var info = PageKit.Node("DebugInfo", root.Transform, new Vector2(400f, 140f), new Vector2(-UiPalette.Edge, UiPalette.Edge + 260f), new Vector2(1f, 0f),
            new Vector2(1f, 0f));
        var debugInfo = info.AddComponent<DebugInfo>();
        debugInfo.info = PageKit.AddText(info, "", UiPalette.Small, UiPalette.Alert, UiTextAlign.LowerRight);
        return root;
    }
}
