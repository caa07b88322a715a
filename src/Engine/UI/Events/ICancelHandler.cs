namespace Screed.Engine.UI;

/// <summary>A component that hears when a pointer pressed on it was taken away by the platform (or the event system was switched off).</summary>
public interface ICancelHandler
{
    void OnCancel(PointerEventData data);
}
