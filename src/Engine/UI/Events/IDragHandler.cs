namespace Screed.Engine.UI;

/// <summary>A component that hears when a pointer dragging from it has moved.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData data);
}
