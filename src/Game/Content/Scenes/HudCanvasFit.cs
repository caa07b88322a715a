using Screed.Engine.Core;
using Screed.Engine.UI;
using Screed.Game.Gameflow;

namespace Screed.Game.Content.Scenes;

/// <summary>
/// Scales the HUD canvas by the same rule as the page canvas — by width on a display relatively taller than the
/// reference, else by height — and again whenever the window changes shape, so HUD and pages line up.
/// </summary>
public sealed class HudCanvasFit : Component
{
    private int _width = -1, _height = -1;

    protected override void OnStart() => Fit();

    protected override void OnUpdate() => Fit();

    private void Fit()
    {
        if (Screen.Width == _width && Screen.Height == _height) return;
        _width = Screen.Width;
        _height = Screen.Height;
        var scaler = GetComponent<CanvasScaler>();
        if (scaler == null) return;
        scaler.MatchWidthOrHeight = SrcEntranceLoading.MatchFor(_width, _height, scaler.ReferenceResolution.X, scaler.ReferenceResolution.Y);
    }
}
