namespace Screed.Engine.UI;

/// <summary>A component that hears when a pointer dragging from it was released or cancelled.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData data);
}
