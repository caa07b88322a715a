namespace Screed.Engine.UI;

/// <summary>One entry of an <see cref="EventTrigger"/>: which event, and the callbacks it calls.</summary>
public sealed class EventTriggerEntry
{
    public EventTriggerEntry(EventTriggerType eventType) { EventType = eventType; }

    public EventTriggerType EventType { get; set; }
    public UiEvent<PointerEventData> Callback { get; } = new();
}
