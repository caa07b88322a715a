using System.Collections;
using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.UI;
using UIProtocol;

namespace Screed.Game.Pages;

/// <summary>
/// The loading view over the game scene while it settles: two seconds of game time, then the opener's completion
/// runs once. The view does not close itself; the completion closes it. Its bar finishes the fill the entry
/// screen's bar began, so the change of scene does not show.
/// </summary>
public sealed class UI_Loading : Component, IUIData<FuncComplete>
{
    /// <summary>Seconds the view stays before it hands back.</summary>
    public const float WaitTime = 2f;

    /// <summary>Where the bar starts: where the entry screen's bar stood when the scene changed.</summary>
    public float startFill = 0.95f;

    public Image? fill;

    private float _elapsed;
    private bool _started;

    public FuncComplete viewData { get; set; } = new();

    protected override void OnStart()
    {
        if (_started) return;
        _started = true;
        if (fill != null) fill.FillAmount = startFill;
        StartRoutine(WaitAndComplete());
    }

    protected override void OnUpdate()
    {
        if (fill == null) return;
        _elapsed += Time.DeltaTime;
        fill.FillAmount = startFill + (1f - startFill) * MathF.Min(_elapsed / WaitTime, 1f);
    }

    private IEnumerator WaitAndComplete()
    {
        yield return new WaitSeconds(WaitTime);
        viewData.func_complete?.Invoke();
    }
}
