namespace Screed.Engine.UI;

/// <summary>A component that hears when a pointer pressed on it (or on a child that does not handle it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}
