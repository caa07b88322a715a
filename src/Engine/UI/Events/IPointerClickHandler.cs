namespace Screed.Engine.UI;

/// <summary>A component that hears when a pointer pressed and released on it without a drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}
