using Screed.Engine.Core;
using Screed.Engine.UI;

namespace Screed.Game.Content.Prefabs;

/// <summary>
/// Fills the entry screen's loading bar while start-up runs. Start-up reports no progress of its own, so the
/// bar eases toward nearly full and the scene change ends it.
/// </summary>
public sealed class LoadingBarFill : Component
{
    /// <summary>How full the bar gets before the scene changes.</summary>
    public const float MaxFill = 0.95f;

    /// <summary>Seconds in which the bar covers about two thirds of the way.</summary>
    public float timeConstant = 0.6f;

    public Image? fill;

    private float _elapsed;

    protected override void OnUpdate()
    {
        if (fill is null) return;
        _elapsed += Time.DeltaTime;
        fill.FillAmount = MaxFill * (1f - MathF.Exp(-_elapsed / MathF.Max(timeConstant, 0.01f)));
    }
}
