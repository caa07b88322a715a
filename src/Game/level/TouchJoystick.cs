using System.Collections;
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.UI;
using Screed.Game.Pages;

namespace Screed.Game.Level;

/// <summary>
/// Steering by one finger's drag anywhere on the touch layer: the base appears under the finger, the
/// knob follows it inside the base's circle, and the worker turns to the knob's direction (relative to
/// the round's initial heading) and walks at its state's speed until the finger lifts. A second finger
/// is ignored. While a finger is held still the steering is re-applied on every physics step; once
/// released the worker is held still on every physics step until the next drag.
/// </summary>
public sealed class TouchJoystick : Component
{
    public Src_PlayerControl? go;
    public Image? touchPoint;
    public RectTransform? touchPointBox;
    public SceneObject? touchLayer;
    public Vector3 OriginalPos_TP;
    public RectTransform? rectTransform_TP;
    public float radius;
    public float m_initAlpha;
    public CanvasGroup? m_canvasGroup;
    public float m_canvasFactor;
    /// <summary>The routine repeating the steering or the holding still on every physics step, while it does.</summary>
    public Routine? m_updateCoroutine;
    // One long-lived routine does the repeating for every drag and release, told what to do by m_holdMode,
    // instead of a new routine at each; it steers by the id and newest position of the finger, copied from its
    // drag events (the event system starts a released finger's record over at its next press).
    private Routine? m_holdRoutine;
    private HoldMode m_holdMode;
    private int m_dragPointerId;
    private Vector2 m_dragPosition;

    private enum HoldMode { None, Steer, Still }
    public const int defaultId = -9999;
    public int m_pointerId = defaultId;
    public Vector2 lastPos;

    protected override void OnStart()
    {
        radius = 0.5f * (touchPointBox?.Rect.Width ?? 0f);
        rectTransform_TP = touchPoint?.RectTransform;
        if (rectTransform_TP != null) OriginalPos_TP = rectTransform_TP.Position;
        m_canvasGroup = rectTransform_TP?.Parent?.GameObject.GetComponent<CanvasGroup>();
        if (m_canvasGroup != null)
        {
            m_initAlpha = m_canvasGroup.Alpha;
            m_canvasGroup.Alpha = 0f;
        }
        var canvas = LayerManager.instance?.UICanvas;
        m_canvasFactor = canvas != null ? Tools.GetCanvasScaleFactor(canvas) : 1f;
        InitInput();
    }

    public void SetControlTarget(Src_PlayerControl? target) => go = target;

    public void Clear()
    {
        go = null;
        StopUpdateCoroutine();
    }

    public void StopUpdateCoroutine()
    {
        m_holdMode = HoldMode.None;
        m_updateCoroutine = null;
    }

    /// <summary>From the next physics step on, repeats <paramref name="mode"/> on every step while the worker can be steered.</summary>
    private void Repeat(HoldMode mode)
    {
        m_holdMode = mode;
        // The routine ends with the component's (a page that hides the joystick): a new one then.
        if (m_holdRoutine is not { IsDone: false }) m_holdRoutine = StartRoutine(HoldSteps());
        m_updateCoroutine = m_holdRoutine;
    }

    public bool CanTouch() =>
        go != null
        && IRoundInPlay.current?.player?.state != EPlayerState.PaintEnd
        && !UIManager.gamePause
        && UIManager.gameStart;

    /// <summary>Wires the touch layer's drag events to the handlers, replacing whatever it had.</summary>
    public void InitInput()
    {
        if (touchLayer == null) return;
        var trigger = touchLayer.GetComponent<EventTrigger>() ?? touchLayer.AddComponent<EventTrigger>();
        trigger.Entries.Clear();
        trigger.Add(EventTriggerType.Drag, OnDragDelegate);
        trigger.Add(EventTriggerType.BeginDrag, OnBeginDragDelegate);
        trigger.Add(EventTriggerType.EndDrag, OnEndDragDelegate);
        trigger.Add(EventTriggerType.Cancel, OnEndDragDelegate);
    }

    public void OnBeginDragDelegate(PointerEventData data)
    {
        if (m_pointerId != defaultId || !CanTouch()) return;
        m_pointerId = data.PointerId;
        if (m_canvasGroup != null) m_canvasGroup.Alpha = m_initAlpha;
        // The window may have changed shape since the last drag (resized, full screen), and the canvas's scale with it.
        if (LayerManager.instance?.UICanvas is { } canvas) m_canvasFactor = Tools.GetCanvasScaleFactor(canvas);
        if (touchPointBox != null && touchLayer != null)
        {
            Vector2 at = Tools.ScreenPositionConvertToUINode(m_canvasFactor, data.Position, touchLayer.Transform);
            touchPointBox.LocalPosition = new Vector3(at.X, at.Y, 0f);
        }
        if (rectTransform_TP != null) OriginalPos_TP = rectTransform_TP.LocalPosition;
        OnDragDelegate(data);
        // No repeating routine right after a drag starts; the next drag event starts one.
        StopUpdateCoroutine();
    }

    public void OnDragDelegate(PointerEventData data) => Steer(data.PointerId, data.Position);

    private void Steer(int pointerId, Vector2 position)
    {
        if (pointerId != m_pointerId) return;
        if (!CanTouch())
        {
            EndDrag(pointerId);
            return;
        }
        var knob = rectTransform_TP;
        if (knob?.Parent != null)
        {
            Vector2 p = Tools.ScreenPositionConvertToUINode(m_canvasFactor, position, knob.Parent);
            Vector3 o = OriginalPos_TP;
            var v = new Vector3(p.X - o.X, p.Y - o.Y, -o.Z);
            float length = v.Length();
            Vector3 n = length > 0.00001f ? v / length : Vector3.Zero;
            knob.LocalPosition = length > radius ? o + Normalized(n) * radius : new Vector3(p.X, p.Y, 0f);
            go!.Rotate(SteeringAngle(new Vector2(n.X, n.Y)));
        }
        go!.SetMoveTarget(Time.DeltaTime);

        if (Vector2.DistanceSquared(lastPos, position) < 9.9999994e-11f) return;
        lastPos = position;
        // The steering already repeating carries on with this position; otherwise it starts from the next physics step.
        m_dragPointerId = pointerId;
        m_dragPosition = position;
        if (m_holdMode == HoldMode.Steer && m_holdRoutine is { IsDone: false }) return;
        Repeat(HoldMode.Steer);
    }

    public void OnEndDragDelegate(PointerEventData data) => EndDrag(data.PointerId);

    private void EndDrag(int pointerId)
    {
        if (pointerId != m_pointerId) return;
        m_pointerId = defaultId;
        if (go != null && go.moveEnd) return;
        if (rectTransform_TP != null) rectTransform_TP.LocalPosition = OriginalPos_TP;
        if (go != null)
        {
            go.moveEnd = true;
            go.SetMoveTarget(0f);
        }
        if (m_canvasGroup != null) m_canvasGroup.Alpha = 0f;
        StopUpdateCoroutine();
        // The released worker is held still at once, then on every physics step until the next drag.
        if (!CanTouch()) return;
        go!.SetMoveTarget(0f);
        Repeat(HoldMode.Still);
    }

    /// <summary>
    /// On every physics step: re-applies the held finger's steering at its newest position, or holds the
    /// released worker still; once the worker can no longer be steered it stops until the next drag or release.
    /// </summary>
    private IEnumerator HoldSteps()
    {
        while (true)
        {
            yield return WaitFixedStep.Instance;
            if (m_holdMode == HoldMode.None) continue;
            if (!CanTouch())
            {
                StopUpdateCoroutine();
                continue;
            }
            if (m_holdMode == HoldMode.Steer) Steer(m_dragPointerId, m_dragPosition);
            else go!.SetMoveTarget(0f);
        }
    }

    /// <summary>Degrees from the screen's up direction: right +90, left −90, straight down −180.</summary>
    public static float SteeringAngle(Vector2 n)
    {
        float length = n.Length();
        float a = length < 1e-15f ? 0f : MathF.Acos(Math.Clamp(n.Y / length, -1f, 1f)) * 57.29578f;
        return n.X > 0f ? a : -a;
    }

    private static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        return length > 0.00001f ? v / length : Vector3.Zero;
    }
}
