namespace Screed.Engine.UI;

/// <summary>The pointer events the event system sends, as an event trigger names them.</summary>
public enum EventTriggerType { PointerDown, PointerUp, PointerClick, BeginDrag, Drag, EndDrag, Cancel }
