using System.Numerics;
using Screed.Engine.Core;

namespace Screed.Engine.UI;

/// <summary>
/// Sets the scale factor of the canvas on the same object: screen pixels per canvas unit.
/// With <see cref="CanvasScaleMode.ScaleWithScreenSize"/> and <see cref="ScreenMatchMode.MatchWidthOrHeight"/>
/// the factor is (1 − m) × W / refW + m × H / refH with m the match weight (a plain blend, the same one
/// the game's coordinate helpers compute); Expand uses the smaller of the two ratios, Shrink the larger.
/// </summary>
public sealed class CanvasScaler : Component
{
    private CanvasScaleMode _scaleMode = CanvasScaleMode.ConstantPixelSize;
    private float _scaleFactor = 1f;
    private Vector2 _referenceResolution = new(1080f, 1920f);
    private ScreenMatchMode _matchMode = ScreenMatchMode.MatchWidthOrHeight;
    private float _matchWidthOrHeight;

    /// <summary>The smallest factor used, so a zero or negative setting cannot collapse the canvas.</summary>
    public const float MinScaleFactor = 0.01f;

    public CanvasScaleMode ScaleMode { get => _scaleMode; set { _scaleMode = value; Changed(); } }

    /// <summary>The constant factor of <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get => _scaleFactor; set { _scaleFactor = value; Changed(); } }

    public Vector2 ReferenceResolution { get => _referenceResolution; set { _referenceResolution = value; Changed(); } }

    public ScreenMatchMode MatchMode { get => _matchMode; set { _matchMode = value; Changed(); } }

    /// <summary>0 = scale by the width, 1 = by the height; clamped to 0..1.</summary>
    public float MatchWidthOrHeight { get => _matchWidthOrHeight; set { _matchWidthOrHeight = Math.Clamp(value, 0f, 1f); Changed(); } }

    /// <summary>The factor for the current screen size.</summary>
    public float EffectiveScaleFactor => ComputeScaleFactor(Screen.Width, Screen.Height);

    /// <summary>The factor for a screen of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public float ComputeScaleFactor(int width, int height)
    {
        float f;
        if (_scaleMode == CanvasScaleMode.ConstantPixelSize) f = _scaleFactor;
        else
        {
            // A degenerate reference resolution counts as one pixel rather than dividing by zero.
            float rw = _referenceResolution.X > 0f ? _referenceResolution.X : 1f;
            float rh = _referenceResolution.Y > 0f ? _referenceResolution.Y : 1f;
            float wr = width / rw, hr = height / rh;
            f = _matchMode switch
            {
                ScreenMatchMode.Expand => MathF.Min(wr, hr),
                ScreenMatchMode.Shrink => MathF.Max(wr, hr),
                _ => (1f - _matchWidthOrHeight) * wr + _matchWidthOrHeight * hr,
            };
        }
        return float.IsFinite(f) && f > MinScaleFactor ? f : MinScaleFactor;
    }

    protected internal override void OnEnable() => Changed();
    protected internal override void OnDisable() => Changed();

    private void Changed() => GameObject?.GetComponent<Canvas>()?.RefreshRootRect();
}
