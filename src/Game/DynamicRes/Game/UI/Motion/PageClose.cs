using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.UI;

namespace Screed.Game.Pages;

/// <summary>
/// How a page leaves: the page itself goes at once (its logic is over, and the next page may open in the same
/// call), while what it showed — its panel and backdrop — is handed to a short-lived stand-in that shrinks and
/// fades it over 0.12 s. The stand-in takes no touches.
/// </summary>
public sealed class PageClose : Component
{
    public const float CloseSeconds = 0.12f;
    public const float EndScale = 0.9f;

    private CanvasGroup? _group;
    private Transform? _panel;
    private Vector3 _panelScale = Vector3.One;
    private float _time;

    /// <summary>Hands the panel and backdrop of <paramref name="page"/>'s pop to a closing stand-in; nothing without a pop.</summary>
    public static void Detach(SceneObject page)
    {
        var pop = page.GetComponent<PagePop>();
        var parent = page.Transform.Parent;
        if (pop == null || parent == null || !page.IsAlive) return;

        var ghost = new SceneObject(page.Name + "_closing", parent, ui: true) { Layer = page.Layer };
        var rt = ghost.RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        ghost.Transform.SetSiblingIndex(page.Transform.GetSiblingIndex() + 1);
        var group = ghost.AddComponent<CanvasGroup>();
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var close = ghost.AddComponent<PageClose>();
        close._group = group;
        if (pop.backdrop != null) pop.backdrop.Transform.SetParent(ghost.Transform, worldPositionStays: true);
        if (pop.panel != null && pop.panel != page.Transform)
        {
            pop.panel.SetParent(ghost.Transform, worldPositionStays: true);
            close._panel = pop.panel;
            close._panelScale = pop.panel.LocalScale;
        }
    }

    protected override void OnUpdate()
    {
        _time += Time.UnscaledDeltaTime;
        float k = Math.Clamp(_time / CloseSeconds, 0f, 1f);
        if (_group != null) _group.Alpha = 1f - k;
        if (_panel != null) _panel.LocalScale = _panelScale * (1f + (EndScale - 1f) * k);
        if (k >= 1f) SceneObject.Destroy(GameObject);
    }
}
