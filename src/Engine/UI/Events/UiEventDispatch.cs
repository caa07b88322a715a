using Screed.Engine.Core;

namespace Screed.Engine.UI;

/// <summary>
/// Finds which object takes an event (the nearest one, from the hit object up through its
/// ancestors, with an active, enabled component that handles it) and calls its handlers.
/// </summary>
internal static class UiEventDispatch
{
    public static bool Handles(Component c, EventTriggerType type) => c switch
    {
        EventTrigger t => t.Handles(type),
        _ => type switch
        {
            EventTriggerType.PointerDown => c is IPointerDownHandler,
            EventTriggerType.PointerUp => c is IPointerUpHandler,
            EventTriggerType.PointerClick => c is IPointerClickHandler,
            EventTriggerType.BeginDrag => c is IBeginDragHandler,
            EventTriggerType.Drag => c is IDragHandler,
            EventTriggerType.EndDrag => c is IEndDragHandler,
            EventTriggerType.Cancel => c is ICancelHandler,
            _ => false,
        },
    };

    private static bool HandlesHere(SceneObject obj, EventTriggerType type)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsActiveAndEnabled && Handles(c, type)) return true;
        }
        return false;
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards that handles <paramref name="type"/>.</summary>
    public static SceneObject? FindHandler(SceneObject? start, EventTriggerType type)
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
            if (HandlesHere(t.GameObject, type)) return t.GameObject;
        return null;
    }

    /// <summary>The nearest object that handles any of the drag events.</summary>
    public static SceneObject? FindDragHandler(SceneObject? start)
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var o = t.GameObject;
            if (HandlesHere(o, EventTriggerType.BeginDrag) || HandlesHere(o, EventTriggerType.Drag) || HandlesHere(o, EventTriggerType.EndDrag))
                return o;
        }
        return null;
    }

    /// <summary>Calls the handlers for <paramref name="type"/> on <paramref name="target"/>; a throwing handler is reported and the rest still run.</summary>
    public static void Execute(SceneObject? target, EventTriggerType type, PointerEventData data)
    {
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy) return;
        var components = Snapshot<Component>.Of(target.Components);
        try
        {
            foreach (var c in components)
            {
                if (!c.IsActiveAndEnabled || !Handles(c, type)) continue;
                try { Call(c, type, data); }
                catch (Exception e) { target.World.Report(e); }
            }
        }
        finally { Snapshot<Component>.Return(components); }
    }

    private static void Call(Component c, EventTriggerType type, PointerEventData data)
    {
        if (c is EventTrigger trigger) { trigger.Invoke(type, data); return; }
        switch (type)
        {
            case EventTriggerType.PointerDown: ((IPointerDownHandler)c).OnPointerDown(data); break;
            case EventTriggerType.PointerUp: ((IPointerUpHandler)c).OnPointerUp(data); break;
            case EventTriggerType.PointerClick: ((IPointerClickHandler)c).OnPointerClick(data); break;
            case EventTriggerType.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(data); break;
            case EventTriggerType.Drag: ((IDragHandler)c).OnDrag(data); break;
            case EventTriggerType.EndDrag: ((IEndDragHandler)c).OnEndDrag(data); break;
            case EventTriggerType.Cancel: ((ICancelHandler)c).OnCancel(data); break;
        }
    }
}
