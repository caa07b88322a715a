using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.UI;

namespace Screed.Game.Pages;

/// <summary>
/// The pop a page opens with: its panel grows from 0.85 to 1.0 over 0.18 s, easing out with a slight overshoot,
/// while the dimmed backdrop fades in over 0.15 s. Runs on real time, so a paused game still pops its pages.
/// </summary>
public sealed class PagePop : Component
{
    public const float PopSeconds = 0.18f;
    public const float FadeSeconds = 0.15f;
    public const float StartScale = 0.85f;

    /// <summary>What grows; the page's panel.</summary>
    public Transform? panel;

    /// <summary>The dimmed backdrop, faded in to its own alpha; optional.</summary>
    public Image? backdrop;

    private float _time;
    private float _backdropAlpha;
    private Vector3 _panelScale = Vector3.One;

    protected override void OnCreate()
    {
        if (panel != null) _panelScale = panel.LocalScale;
        if (backdrop != null) _backdropAlpha = backdrop.Color.a;
        Apply(0f);
    }

    protected override void OnUpdate()
    {
        if (_time > PopSeconds && _time > FadeSeconds) return;
        _time += Time.UnscaledDeltaTime;
        Apply(_time);
    }

    private void Apply(float t)
    {
        if (panel != null) panel.LocalScale = _panelScale * Scale(t);
        if (backdrop != null) backdrop.Color = backdrop.Color.WithAlpha(_backdropAlpha * Math.Clamp(t / FadeSeconds, 0f, 1f));
    }

    /// <summary>The panel's scale <paramref name="t"/> seconds after opening: an ease-out with overshoot, 1 from the end on.</summary>
    public static float Scale(float t)
    {
        float x = Math.Clamp(t / PopSeconds, 0f, 1f);
        const float c1 = 1.70158f, c3 = c1 + 1f;
        float back = 1f + c3 * MathF.Pow(x - 1f, 3) + c1 * MathF.Pow(x - 1f, 2);
        return StartScale + (1f - StartScale) * back;
    }
}
