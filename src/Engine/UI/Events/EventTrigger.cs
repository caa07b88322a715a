namespace Screed.Engine.UI;

/// <summary>
/// Calls callbacks for pointer events on its object, entry by entry in list order. It takes only
/// the event types it has entries for; the others bubble on to the ancestors.
/// </summary>
public sealed class EventTrigger : Core.Component
{
    public List<EventTriggerEntry> Entries { get; } = new();

    /// <summary>Adds an entry for <paramref name="type"/> calling <paramref name="callback"/>.</summary>
    public EventTriggerEntry Add(EventTriggerType type, Action<PointerEventData> callback)
    {
        var entry = new EventTriggerEntry(type);
        entry.Callback.AddListener(callback);
        Entries.Add(entry);
        return entry;
    }

    internal bool Handles(EventTriggerType type)
    {
        foreach (var e in Entries)
            if (e.EventType == type) return true;
        return false;
    }

    internal void Invoke(EventTriggerType type, PointerEventData data)
    {
        var entries = Core.Snapshot<EventTriggerEntry>.Of(Entries);
        try
        {
            foreach (var e in entries)
                if (e.EventType == type) e.Callback.Invoke(data);
        }
        finally { Core.Snapshot<EventTriggerEntry>.Return(entries); }
    }
}
