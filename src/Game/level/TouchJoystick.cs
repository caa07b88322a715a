using System.Collections;
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.UI;
using Screed.Game.Painting;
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
    public Routine? m_updateCoroutine;
    // The repeating steering routine while it runs (it is m_updateCoroutine then), and the finger record it
    // steers by: a drag that moves hands it the newest record instead of starting a new routine every move.
    private Routine? m_dragRoutine;
    private PointerEventData? m_dragData;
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
        m_dragRoutine = null;
        m_dragData = null;
        if (m_updateCoroutine == null) return;
        StopRoutine(m_updateCoroutine);
        m_updateCoroutine = null;
    }

    public bool CanTouch() =>
        go != null
        && PlayManager.instance?.player?.state != EPlayerState.PaintEnd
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

    public void OnDragDelegate(PointerEventData data)
    {
        if (data.PointerId != m_pointerId) return;
        if (!CanTouch())
        {
            OnEndDragDelegate(data);
            return;
        }
        var knob = rectTransform_TP;
        if (knob?.Parent != null)
        {
            Vector2 p = Tools.ScreenPositionConvertToUINode(m_canvasFactor, data.Position, knob.Parent);
            Vector3 o = OriginalPos_TP;
            var v = new Vector3(p.X - o.X, p.Y - o.Y, -o.Z);
            float length = v.Length();
            Vector3 n = length > 0.00001f ? v / length : Vector3.Zero;
            knob.LocalPosition = length > radius ? o + Normalized(n) * radius : new Vector3(p.X, p.Y, 0f);
            go!.Rotate(SteeringAngle(new Vector2(n.X, n.Y)));
        }
        go!.SetMoveTarget(Time.DeltaTime);

        if (Vector2.DistanceSquared(lastPos, data.Position) < 9.9999994e-11f) return;
        lastPos = data.Position;
        // A running steering routine would be stopped and started again here, to wait for the same next physics
        // step: it carries on instead, with this record, so steering by a moving finger allocates nothing.
        if (m_dragRoutine is { IsDone: false } && m_dragRoutine == m_updateCoroutine)
        {
            m_dragData = data;
            return;
        }
        StopUpdateCoroutine();
        m_dragData = data;
        m_updateCoroutine = m_dragRoutine = StartRoutine(UpdateDragDelegate(data));
    }

    public void OnEndDragDelegate(PointerEventData data)
    {
        if (data.PointerId != m_pointerId) return;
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
        m_updateCoroutine = StartRoutine(UpdateEndDragDelegate());
    }

    /// <summary>Re-applies the steering of the held finger on every physics step (the event record stays current).</summary>
    public IEnumerator UpdateDragDelegate(PointerEventData data)
    {
        yield return WaitFixedStep.Instance;
        while (CanTouch())
        {
            OnDragDelegate(m_dragData ?? data);
            yield return WaitFixedStep.Instance;
        }
    }

    /// <summary>Holds the released worker still on every physics step until the next drag.</summary>
    public IEnumerator UpdateEndDragDelegate()
    {
        while (CanTouch())
        {
            go!.SetMoveTarget(0f);
            yield return WaitFixedStep.Instance;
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
