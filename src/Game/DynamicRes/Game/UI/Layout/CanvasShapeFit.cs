using Screed.Engine.Core;
using Screed.Engine.UI;
using Screed.Game.Gameflow;

namespace Screed.Game.Pages;

/// <summary>
/// Keeps a canvas on the reference of the window's shape (portrait or landscape) and scales it by width on a
/// window relatively taller than that reference, else by height; again whenever the window changes shape, so
/// the HUD and the pages line up and text keeps its size on a wide window.
/// </summary>
public sealed class CanvasShapeFit : Component
{
    private int _width = -1, _height = -1;

    protected override void OnCreate() => Fit();

    protected override void OnStart() => Fit();

    protected override void OnUpdate() => Fit();

    /// <summary>Fits <paramref name="scaler"/> to a window of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static void Fit(CanvasScaler scaler, int width, int height)
    {
        var reference = ScreenShape.ReferenceFor(width, height);
        if (scaler.ReferenceResolution != reference) scaler.ReferenceResolution = reference;
        float match = SrcEntranceLoading.MatchFor(width, height, reference.X, reference.Y);
        if (scaler.MatchWidthOrHeight != match) scaler.MatchWidthOrHeight = match;
    }

    private void Fit()
    {
        if (Screen.Width == _width && Screen.Height == _height) return;
        var scaler = GetComponent<CanvasScaler>();
        if (scaler == null) return;
        _width = Screen.Width;
        _height = Screen.Height;
        Fit(scaler, _width, _height);
    }
}
