using System.Numerics;
using Screed.Engine.Input;

namespace Screed.Engine.Raylib;

/// <summary>
/// Turns what the window reports each frame into down, move and up events: first the mouse button's own
/// presses and releases heard during the poll, in order (a press and release within one poll is a whole
/// click), then the pointers held now (id and position, engine pixels), which catch anything the events
/// missed: a new id goes down, a held one that moved moves, one no longer held goes up where it was last
/// seen. A press still held after the poll goes down there too, where the held state has it, so a drag
/// starts as it always did. <see cref="CancelAll"/> lets go of every pointer (the window lost the foreground); one still held
/// then presses nothing until it has been released, so a press always belongs to where it began.
/// </summary>
internal sealed class PointerTracker
{
    /// <summary>The mouse is pointer 0, as a first finger.</summary>
    public const int MouseId = 0;

    private static readonly List<MouseEdge> NoEdges = new();

    private readonly Dictionary<int, Vector2> _held = new();
    private readonly HashSet<int> _spent = new();
    private readonly List<int> _gone = new();

    public int HeldCount => _held.Count;

    public void Update(IReadOnlyList<(int Id, Vector2 Position)> pressed, PointerQueue queue) => Update(NoEdges, pressed, queue);

    /// <summary><paramref name="mouseEdges"/> are the mouse button's presses and releases of this poll, in engine pixels.</summary>
    public void Update(IReadOnlyList<MouseEdge> mouseEdges, IReadOnlyList<(int Id, Vector2 Position)> pressed, PointerQueue queue)
    {
        // A press still held after the poll goes down where the held state has the pointer, as one seen held
        // only does; the events before it (whole clicks, a release) are taken as they came.
        int count = mouseEdges.Count;
        if (count > 0 && mouseEdges[count - 1].Down && Holds(pressed, MouseId)) count--;
        for (int i = 0; i < count; i++) Apply(mouseEdges[i], queue);

        _gone.Clear();
        foreach (var id in _held.Keys)
            if (!Holds(pressed, id)) _gone.Add(id);
        foreach (var id in _gone)
        {
            queue.Up(id, _held[id]);
            _held.Remove(id);
        }
        _gone.Clear();
        foreach (var id in _spent)
            if (!Holds(pressed, id)) _gone.Add(id);
        foreach (var id in _gone) _spent.Remove(id);
        foreach (var (id, pos) in pressed)
        {
            if (_spent.Contains(id)) continue;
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

    private void Apply(MouseEdge edge, PointerQueue queue)
    {
        if (!edge.Down)
        {
            // A release ends the mouse's press, or frees a press that was let go of.
            _spent.Remove(MouseId);
            if (_held.Remove(MouseId)) queue.Up(MouseId, edge.Position);
            return;
        }
        if (_spent.Contains(MouseId)) return;
        if (_held.TryGetValue(MouseId, out var last))
        {
            if (Vector2.DistanceSquared(last, edge.Position) > 1e-6f) queue.Move(MouseId, edge.Position);
        }
        else queue.Down(MouseId, edge.Position);
        _held[MouseId] = edge.Position;
    }

    private static bool Holds(IReadOnlyList<(int Id, Vector2 Position)> pressed, int id)
    {
        foreach (var p in pressed) if (p.Id == id) return true;
        return false;
    }

    public void CancelAll(PointerQueue queue)
    {
        foreach (var (id, pos) in _held)
        {
            queue.Enqueue(new PointerEvent(PointerEventKind.Cancel, id, pos));
            _spent.Add(id);
        }
        _held.Clear();
    }
}
