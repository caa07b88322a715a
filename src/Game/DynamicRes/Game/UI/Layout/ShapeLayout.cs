using Screed.Engine.Core;

namespace Screed.Game.Pages;

/// <summary>
/// Moves one UI rectangle between its portrait and its landscape place as the window changes shape. The portrait
/// place is the one the template built; the landscape place is given beside it.
/// </summary>
public sealed class ShapeLayout : Component
{
    private RectPlacement _portrait, _landscape;
    private bool _placed;
    private bool? _fittedLandscape;

    public RectPlacement Portrait => _portrait;
    public RectPlacement Landscape => _landscape;

    /// <summary>Sets both places and moves the rectangle to the one of the window's shape now.</summary>
    public void Place(RectPlacement portrait, RectPlacement landscape)
    {
        _portrait = portrait;
        _landscape = landscape;
        _placed = true;
        _fittedLandscape = null;
        Fit();
    }

    protected override void OnCreate() => Fit();

    protected override void OnEnable() => Fit();

    protected override void OnUpdate() => Fit();

    private void Fit()
    {
        var rt = GameObject.RectTransform;
        if (!_placed || rt == null) return;
        bool wide = ScreenShape.IsLandscape(Screen.Width, Screen.Height);
        if (_fittedLandscape == wide) return;
        _fittedLandscape = wide;
        (wide ? _landscape : _portrait).ApplyTo(rt);
    }
}
