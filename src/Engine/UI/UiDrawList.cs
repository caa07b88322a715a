namespace Screed.Engine.UI;

/// <summary>The UI commands of one frame, in drawing order (back to front); reused across frames.</summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _items = new UiDrawCommand[256];
    private UiDrawCommand[] _hiddenTexts = new UiDrawCommand[64];

    public int Count { get; private set; }

    public ref UiDrawCommand this[int index] => ref _items[index];

    /// <summary>
    /// Texts placed as drawn but faded out by their groups (a hint waiting to be shown): not drawn, but a backend
    /// may lay them out ahead, so their first show lays nothing out.
    /// </summary>
    public int HiddenTextCount { get; private set; }

    public ref readonly UiDrawCommand HiddenText(int index) => ref _hiddenTexts[index];

    public void Clear() => Count = HiddenTextCount = 0;

    public void AddHiddenText(in UiDrawCommand command)
    {
        if (HiddenTextCount == _hiddenTexts.Length) Array.Resize(ref _hiddenTexts, _hiddenTexts.Length * 2);
        _hiddenTexts[HiddenTextCount++] = command;
    }

    public void Add(in UiDrawCommand command)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = command;
    }
}
