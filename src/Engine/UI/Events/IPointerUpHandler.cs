namespace Screed.Engine.UI;

/// <summary>A component that hears when a pointer released after a press on it.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}
