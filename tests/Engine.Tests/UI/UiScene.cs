using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.UI;

namespace Screed.Engine.Tests.UI;

/// <summary>A headless world with one overlay canvas (scale with screen size, 1080 × 1920) and an event system.</summary>
internal sealed class UiScene
{
    public UiScene(int width = 1080, int height = 1920, float match = 0f)
    {
        Host = new HeadlessHost(width, height);
        CanvasObject = new SceneObject("Canvas", null, ui: true);
        Canvas = CanvasObject.AddComponent<Canvas>();
        Scaler = CanvasObject.AddComponent<CanvasScaler>();
        Scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        Scaler.MatchWidthOrHeight = match;
        Events = new SceneObject("EventSystem").AddComponent<UiEventSystem>();
    }

    public HeadlessHost Host { get; }
    public SceneObject CanvasObject { get; }
    public Canvas Canvas { get; }
    public CanvasScaler Scaler { get; }
    public UiEventSystem Events { get; }
    public Transform Root => CanvasObject.Transform;

    /// <summary>A UI node with its anchors, pivot, anchored position and size delta.</summary>
    public static SceneObject Node(string name, Transform? parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta)
    {
        var o = new SceneObject(name, parent, ui: true);
        var rt = o.RectTransform!;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.SizeDelta = sizeDelta;
        rt.AnchoredPosition = anchored;
        return o;
    }

    /// <summary>A centred box of <paramref name="size"/> at <paramref name="center"/> (canvas units from the parent's centre).</summary>
    public static SceneObject Box(string name, Transform parent, Vector2 center, Vector2 size) =>
        Node(name, parent, new(0.5f), new(0.5f), new(0.5f), center, size);

    public static Image ImageBox(string name, Transform parent, Vector2 center, Vector2 size) =>
        Box(name, parent, center, size).AddComponent<Image>();

    /// <summary>The screen pixel of a canvas point when the scale factor is 1 and the screen 1080 × 1920.</summary>
    public static Vector2 Px(float x, float y) => new(540 + x, 960 + y);

    public void Drag(int id, Vector2 from, params Vector2[] through)
    {
        Host.PointerDown(from, id);
        Host.Step();
        foreach (var p in through) { Host.PointerMove(p, id); Host.Step(); }
        Host.PointerUp(through.Length > 0 ? through[^1] : from, id);
        Host.Step();
    }
}
