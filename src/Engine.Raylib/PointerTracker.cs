using System.Numerics;
using Screed.Engine.Input;

namespace Screed.Engine.Raylib;

/// <summary>
/// Turns the pointers held down each frame (id and position, engine pixels) into down, move and up
/// events: a new id goes down, a held one that moved moves, one no longer held goes up where it was
/// last seen. <see cref="CancelAll"/> lets go of every pointer (the window lost the foreground).
/// </summary>
internal sealed class PointerTracker
{
    private readonly Dictionary<int, Vector2> _held = new();
    private readonly List<int> _gone = new();

    public int HeldCount => _held.Count;

    public void Update(IReadOnlyList<(int Id, Vector2 Position)> pressed, PointerQueue queue)
    {
        _gone.Clear();
        foreach (var id in _held.Keys)
        {
            bool still = false;
            foreach (var p in pressed) if (p.Id == id) { still = true; break; }
            if (!still) _gone.Add(id);
        }
        foreach (var id in _gone)
        {
            queue.Up(id, _held[id]);
            _held.Remove(id);
        }
        foreach (var (id, pos) in pressed)
        {
            if (!_held.TryGetValue(id, out var last))
            {
                queue.Down(id, pos);
                _held[id] = pos;
            }
            else if (Vector2.DistanceSquared(last, pos) > 1e-6f)
            {
                queue.Move(id, pos);
                _held[id] = pos;
            }
        }
    }

    public void CancelAll(PointerQueue queue)
    {
        foreach (var (id, pos) in _held) queue.Enqueue(new PointerEvent(PointerEventKind.Cancel, id, pos));
        _held.Clear();
    }
}
