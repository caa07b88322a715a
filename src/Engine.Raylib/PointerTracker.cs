using System.Numerics;
using Screed.Engine.Input;

namespace Screed.Engine.Raylib;

/// <summary>
/// Turns what the window reports each frame into down, move and up events: first the whole clicks the mouse
/// button's own events heard within the poll (a press and release together, which the held state never shows),
/// then the pointers held now (id and position, engine pixels): a new id goes down, a held one that moved
/// moves, one no longer held goes up where it was last seen. <see cref="CancelAll"/> lets go of every pointer (the window lost the foreground); one still held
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
        // Only clicks the held state cannot see are taken from the button's events: presses released again within
        // the poll, while the mouse was up before it and is up after it. Everything else (a press held, a drag, a
        // release) goes by the held state, where the pointer is at each frame.
        if (mouseEdges.Count > 0 && !_held.ContainsKey(MouseId) && !Holds(pressed, MouseId))
        {
            for (int i = 0; i + 1 < mouseEdges.Count; i++)
            {
                if (!mouseEdges[i].Down || mouseEdges[i + 1].Down) continue;
                _spent.Remove(MouseId);
                queue.Down(MouseId, mouseEdges[i].Position);
                queue.Up(MouseId, mouseEdges[i + 1].Position);
                i++;
            }
        }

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
