namespace Screed.Engine.UI;

/// <summary>
/// A control that calls its <see cref="OnClick"/> listeners when pressed and released on it without
/// a drag. It reacts only while <see cref="IsInteractable"/>: enabled, <see cref="Interactable"/> and
/// not under a group that forbids interaction. With the colour-tint transition its target graphic
/// (the graphic on its object unless set) is tinted while pressed and when not interactable.
/// </summary>
public sealed class Button : Core.Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private ButtonClickedEvent _onClick = new();
    private Graphic? _targetGraphic;
    private bool _interactable = true;

    /// <summary>The click event; may be replaced by a new event object.</summary>
    public ButtonClickedEvent OnClick
    {
        get => _onClick;
        set => _onClick = value ?? throw new ArgumentNullException(nameof(value));
    }

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; if (!value) IsPressed = false; }
    }

    public ButtonTransition Transition { get; set; } = ButtonTransition.ColorTint;

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The graphic the tint applies to.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic != null && _targetGraphic.TintSource == this) _targetGraphic.TintSource = null;
            _targetGraphic = value;
            if (value != null) value.TintSource = this;
        }
    }

    /// <summary>True between a press on the button and its release.</summary>
    public bool IsPressed { get; private set; }

    public bool IsInteractable() => _interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    protected internal override void OnCreate()
    {
        if (_targetGraphic == null) TargetGraphic = GetComponent<Graphic>();
    }

    protected internal override void OnDisable() => IsPressed = false;

    protected internal override void OnDestroy() => TargetGraphic = null;

    public void OnPointerDown(PointerEventData data)
    {
        if (IsInteractable()) IsPressed = true;
    }

    public void OnPointerUp(PointerEventData data) => IsPressed = false;

    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable()) _onClick.Invoke();
    }

    /// <summary>The tint for the current state; <paramref name="groupsAllow"/> is the groups' interactable flag.</summary>
    internal Color CurrentTint(bool groupsAllow)
    {
        // A switched-off button leaves its graphic in its own colour.
        if (Transition != ButtonTransition.ColorTint || !Enabled) return Color.White;
        if (!_interactable || !groupsAllow) return DisabledColor;
        return IsPressed ? PressedColor : NormalColor;
    }
}
