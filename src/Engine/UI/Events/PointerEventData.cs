using System.Numerics;
using Screed.Engine.Core;

namespace Screed.Engine.UI;

/// <summary>
/// One pointer's press, from going down to going up: its id and positions in screen pixels (origin
/// bottom-left, y up). The event system keeps the same record up to date for the whole press, so a
/// handler that keeps it sees the current position. After the release the record is left as it was until
/// the same pointer goes down again, which starts the record over for the new press: a handler that needs a
/// press's values later than that copies them.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId, Vector2 position)
    {
        PointerId = pointerId;
        Position = position;
        PressPosition = position;
    }

    /// <summary>
    /// A press made by the game itself rather than by the platform: keyboard or gamepad steering hands it to a
    /// drag handler directly, under an id no finger uses, and moves it with <see cref="MoveSyntheticTo"/>.
    /// </summary>
    public static PointerEventData Synthetic(int pointerId, Vector2 position) => new(pointerId, position);

    /// <summary>Moves a press made with <see cref="Synthetic"/>.</summary>
    public void MoveSyntheticTo(Vector2 position)
    {
        Delta = position - Position;
        Position = position;
    }

    /// <summary>The finger (0 for the mouse's left button).</summary>
    public int PointerId { get; }

    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where it went down.</summary>
    public Vector2 PressPosition { get; private set; }

    /// <summary>The movement of the last move, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>True from the drag's beginning to its end.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>Whether a release on the pressed object would still be a click.</summary>
    public bool EligibleForClick { get; internal set; } = true;

    /// <summary>The top-most raycast target under the pointer when it went down, if any.</summary>
    public SceneObject? PressRaycastObject { get; internal set; }

    /// <summary>The top-most raycast target under the pointer at its latest position, if any.</summary>
    public SceneObject? CurrentRaycastObject { get; internal set; }

    /// <summary>The object that took the press (handled the down event, else the click), if any.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that takes the drag events, if any.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    internal SceneObject? ClickTarget { get; set; }

    /// <summary>Makes the record that of a new press of the same pointer at <paramref name="position"/>.</summary>
    internal void Restart(Vector2 position)
    {
        Position = position;
        PressPosition = position;
        Delta = Vector2.Zero;
        IsDragging = false;
        EligibleForClick = true;
        PressRaycastObject = null;
        CurrentRaycastObject = null;
        PointerPress = null;
        PointerDrag = null;
        ClickTarget = null;
    }
}
