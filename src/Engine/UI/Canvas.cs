using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Rendering;

namespace Screed.Engine.UI;

/// <summary>
/// The root of a UI tree, on an object with a <see cref="RectTransform"/>. Its rectangle is the screen
/// divided by <see cref="ScaleFactor"/> (from a <see cref="CanvasScaler"/> on the same object, else 1),
/// with its pivot on the screen pixel (⌊W/2⌋, ⌊H/2⌋). Overlay canvases draw over everything; a
/// camera-space canvas draws in the overlay pass of its <see cref="WorldCamera"/> (as an overlay canvas
/// when it has none). Canvases draw back to front by <see cref="SortingOrder"/>, camera-space ones
/// before overlay ones. A canvas below another canvas is a root of its own.
/// </summary>
public sealed class Canvas : Component
{
    // Shared by every world; only the order within one world matters.
    private static int _nextSequence;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a camera-space canvas.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Higher orders draw later (on top) and are hit first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Creation order, breaking ties of equal sorting orders.</summary>
    internal int Sequence { get; private set; }

    public RectTransform? RectTransform => GameObject.RectTransform;

    /// <summary>Screen pixels per canvas unit for the current screen.</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = GameObject.GetComponent<CanvasScaler>();
            return scaler != null && scaler.Enabled ? scaler.EffectiveScaleFactor : 1f;
        }
    }

    /// <summary>The canvas size in canvas units: the screen divided by the scale factor.</summary>
    public Vector2 Size
    {
        get
        {
            float s = ScaleFactor;
            return new Vector2(Screen.Width / s, Screen.Height / s);
        }
    }

    /// <summary>The camera the canvas's draw commands belong to; null when drawn as an overlay.</summary>
    public Camera? DrawCamera =>
        RenderMode == CanvasRenderMode.ScreenSpaceCamera && WorldCamera != null && !WorldCamera.IsDestroyed ? WorldCamera : null;

    /// <summary>Drawn and hit this frame: active, enabled and, for a camera canvas, with its camera running.</summary>
    internal bool IsShown
    {
        get
        {
            if (!IsActiveAndEnabled || RectTransform == null) return false;
            var cam = DrawCamera;
            return cam == null || cam.IsActiveAndEnabled;
        }
    }

    /// <summary>The screen pixel the canvas centre sits on: (⌊W/2⌋, ⌊H/2⌋).</summary>
    public static Vector2 ScreenOrigin() => new(Screen.Width / 2, Screen.Height / 2);

    protected internal override void OnCreate()
    {
        Sequence = Interlocked.Increment(ref _nextSequence);
        var rt = RectTransform;
        if (rt == null)
        {
            Log.Error($"Canvas on \"{GameObject.Name}\" needs a UI object (a rectangle transform)");
            return;
        }
        rt.BecomeCanvasRoot(true);
        RefreshRootRect();
        UiSystem.For(GameObject.World).Register(this);
    }

    protected internal override void OnDestroy()
    {
        UiSystem.For(GameObject.World).Unregister(this);
        if (!GameObject.IsDestroyed) RectTransform?.BecomeCanvasRoot(false);
    }

    /// <summary>Brings the root rectangle in line with the screen size and scale factor.</summary>
    internal void RefreshRootRect()
    {
        var rt = RectTransform;
        if (rt == null || !rt.IsCanvasRoot) return;
        int w = Screen.Width, h = Screen.Height;
        float s = ScaleFactor;
        rt.DriveCanvasRect(new Vector2(w / s, h / s), new Vector2((float)(w / 2) / w, (float)(h / 2) / h));
    }
}
