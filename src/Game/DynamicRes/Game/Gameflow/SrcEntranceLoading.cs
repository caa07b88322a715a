using Screed.Engine.Core;
using Screed.Engine.UI;

namespace Screed.Game.Gameflow;

/// <summary>
/// Fits the entry scene's loading screen to the display: a display relatively wider than the reference
/// resolution scales by height, one relatively taller by width.
/// </summary>
public sealed class SrcEntranceLoading : Component
{
    protected override void OnStart()
    {
        var scaler = GetComponentInChildren<CanvasScaler>(includeInactive: true);
        if (scaler is null) return;
        scaler.MatchWidthOrHeight = MatchFor(Screen.Width, Screen.Height, scaler.ReferenceResolution.X, scaler.ReferenceResolution.Y);
    }

    /// <summary>0 (match width) when the display is relatively taller than the reference, else 1 (match height).</summary>
    public static float MatchFor(float width, float height, float referenceWidth, float referenceHeight) =>
        width / referenceWidth < height / referenceHeight ? 0f : 1f;
}
