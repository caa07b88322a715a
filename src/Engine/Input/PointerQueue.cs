using System.Numerics;

namespace Screed.Engine.Input;

/// <summary>
/// Pointer events gathered between frames; the UI event system takes them at the start of a frame.
/// Also tracks which pointers are down, for code that polls.
/// </summary>
public sealed class PointerQueue
{
    private readonly List<PointerEvent> _pending = new();
    private readonly Dictionary<int, Vector2> _down = new();

    public void Enqueue(PointerEvent e)
    {
        _pending.Add(e);
        switch (e.Kind)
        {
            case PointerEventKind.Down: _down[e.PointerId] = e.Position; break;
            case PointerEventKind.Move when _down.ContainsKey(e.PointerId): _down[e.PointerId] = e.Position; break;
            case PointerEventKind.Up or PointerEventKind.Cancel: _down.Remove(e.PointerId); break;
        }
    }

    public void Down(int id, Vector2 pos) => Enqueue(new PointerEvent(PointerEventKind.Down, id, pos));
    public void Move(int id, Vector2 pos) => Enqueue(new PointerEvent(PointerEventKind.Move, id, pos));
    public void Up(int id, Vector2 pos) => Enqueue(new PointerEvent(PointerEventKind.Up, id, pos));

    public IReadOnlyDictionary<int, Vector2> Pressed => _down;

    /// <summary>The events waiting for the next frame, in arrival order.</summary>
    public IReadOnlyList<PointerEvent> Pending => _pending;

    /// <summary>Drops the waiting events and lets go of every held pointer (input another source replaces).</summary>
    public void DiscardPending()
    {
        _pending.Clear();
        _down.Clear();
    }

    /// <summary>Moves the pending events into <paramref name="into"/> (cleared first).</summary>
    public void Drain(List<PointerEvent> into)
    {
        into.Clear();
        into.AddRange(_pending);
        _pending.Clear();
    }
}
