using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Input;

namespace Screed.Engine.UI;

/// <summary>
/// Routes the world's pointer events to the UI, at the start of every frame. A press goes to the
/// top-most raycast-target graphic under the pointer and bubbles up to the nearest object that
/// handles it; a release on the object that took the click, with no drag in between, is a click.
/// Once a pointer has moved <see cref="DragThreshold"/> pixels or more from where it went down, the
/// nearest object with drag handlers gets begin drag, then drag on every move, then end drag at the
/// release; the click is then off. A pointer the platform cancels sends cancel, release and end drag,
/// never a click. Every finger is tracked by its id, each with its own <see cref="PointerEventData"/>; a
/// finger's record is kept after its release and started over for its next press, so pressing allocates nothing.
/// <para>
/// Only the current event system (<see cref="Current"/>, the last created one not destroyed) routes
/// pointers. Switched off (<see cref="Core.Component.Enabled"/> false) it routes nothing and drops the
/// events; presses under way when it is switched off are ended with cancel at that moment, so no
/// control is left holding a finger that is gone.
/// </para>
/// </summary>
public sealed class UiEventSystem : Component
{
    private readonly Dictionary<int, PointerEventData> _pointers = new();

    /// <summary>The records of released pointers by id, for their next press.</summary>
    private readonly Dictionary<int, PointerEventData> _released = new();

    /// <summary>The current world's last live event system, enabled or not; null when there is none.</summary>
    public static UiEventSystem? Current => World.HasCurrent ? UiSystem.Find(World.Current)?.CurrentDispatcher : null;

    /// <summary>Pixels a pointer must move from its press position before a drag begins.</summary>
    public int DragThreshold { get; set; } = 10;

    /// <summary>The presses under way.</summary>
    public IReadOnlyCollection<PointerEventData> ActivePointers => _pointers.Values;

    /// <summary>The top-most graphic at a screen position that pointers would reach.</summary>
    public Graphic? RaycastTopMost(Vector2 screen) => UiSystem.For(GameObject.World).Raycast(screen);

    public bool IsPointerOverUi(Vector2 screen) => RaycastTopMost(screen) != null;

    protected internal override void OnCreate() => UiSystem.For(GameObject.World).Register(this);

    protected internal override void OnDisable()
    {
        // On the way to destruction there is nobody left to tell.
        if (IsAlive && GameObject.IsAlive) EndAllPresses();
        else _pointers.Clear();
    }

    protected internal override void OnDestroy()
    {
        _pointers.Clear();
        _released.Clear();
        UiSystem.Find(GameObject.World)?.Unregister(this);
    }

    internal void Process(List<PointerEvent> events)
    {
        foreach (var e in events)
        {
            if (!IsActiveAndEnabled) return;
            _pointers.TryGetValue(e.PointerId, out var data);
            switch (e.Kind)
            {
                case PointerEventKind.Down:
                    if (data != null) Cancel(data);
                    Press(e.PointerId, e.Position);
                    break;
                case PointerEventKind.Move:
                    if (data != null) Move(data, e.Position);
                    break;
                case PointerEventKind.Up:
                    if (data != null) Release(data, e.Position);
                    break;
                case PointerEventKind.Cancel:
                    if (data != null) Cancel(data);
                    break;
            }
        }
    }

    private SceneObject? HitObject(Vector2 screen) => RaycastTopMost(screen)?.GameObject;

    private bool IsCurrent(PointerEventData data) => _pointers.TryGetValue(data.PointerId, out var d) && d == data;

    private void Press(int id, Vector2 position)
    {
        if (_released.Remove(id, out var data)) data.Restart(position);
        else data = new PointerEventData(id, position);
        var hit = HitObject(position);
        data.PressRaycastObject = hit;
        data.CurrentRaycastObject = hit;
        var down = UiEventDispatch.FindHandler(hit, EventTriggerType.PointerDown);
        data.ClickTarget = UiEventDispatch.FindHandler(hit, EventTriggerType.PointerClick);
        data.PointerPress = down ?? data.ClickTarget;
        data.PointerDrag = UiEventDispatch.FindDragHandler(hit);
        _pointers[id] = data;
        UiEventDispatch.Execute(down, EventTriggerType.PointerDown, data);
    }

    private void Move(PointerEventData data, Vector2 position)
    {
        if (position == data.Position) return;
        data.Delta = position - data.Position;
        data.Position = position;
        data.CurrentRaycastObject = HitObject(position);
        if (!data.IsDragging && data.PointerDrag != null)
        {
            float t = DragThreshold;
            if ((position - data.PressPosition).LengthSquared() < t * t) return;
            data.IsDragging = true;
            data.EligibleForClick = false;
            UiEventDispatch.Execute(data.PointerDrag, EventTriggerType.BeginDrag, data);
            if (!IsCurrent(data)) return;
        }
        if (data.IsDragging) UiEventDispatch.Execute(data.PointerDrag, EventTriggerType.Drag, data);
    }

    private void Release(PointerEventData data, Vector2 position)
    {
        Move(data, position);
        if (!IsCurrent(data)) return;
        _pointers.Remove(data.PointerId);
        var hit = HitObject(position);
        data.CurrentRaycastObject = hit;
        UiEventDispatch.Execute(UiEventDispatch.FindHandler(data.PressRaycastObject, EventTriggerType.PointerUp), EventTriggerType.PointerUp, data);
        if (data.EligibleForClick && data.ClickTarget != null && UiEventDispatch.FindHandler(hit, EventTriggerType.PointerClick) == data.ClickTarget)
            UiEventDispatch.Execute(data.ClickTarget, EventTriggerType.PointerClick, data);
        EndDrag(data);
        _released[data.PointerId] = data;
    }

    private void Cancel(PointerEventData data)
    {
        _pointers.Remove(data.PointerId);
        data.EligibleForClick = false;
        UiEventDispatch.Execute(UiEventDispatch.FindHandler(data.PressRaycastObject, EventTriggerType.Cancel), EventTriggerType.Cancel, data);
        UiEventDispatch.Execute(UiEventDispatch.FindHandler(data.PressRaycastObject, EventTriggerType.PointerUp), EventTriggerType.PointerUp, data);
        EndDrag(data);
        _released[data.PointerId] = data;
    }

    private static void EndDrag(PointerEventData data)
    {
        if (!data.IsDragging) return;
        UiEventDispatch.Execute(data.PointerDrag, EventTriggerType.EndDrag, data);
        data.IsDragging = false;
    }

    private void EndAllPresses()
    {
        foreach (var data in _pointers.Values.ToArray()) Cancel(data);
        _pointers.Clear();
    }
}
