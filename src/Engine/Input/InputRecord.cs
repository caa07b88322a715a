using System.Numerics;

namespace Screed.Engine.Input;

/// <summary>
/// One piece of recorded input and the frame (counted from the start of the recording) whose input boundary
/// it reached. Which fields mean something depends on <see cref="Kind"/>: a pointer event; a key or button
/// edge; the stick (<see cref="Value"/>); a pad connected, or the application paused (<see cref="Flag"/>);
/// a screen size (<see cref="Value"/> in pixels).
/// </summary>
public readonly record struct InputRecord(int Frame, InputRecordKind Kind)
{
    public PointerEvent Pointer { get; init; }
    public KeyEdge KeyEdge { get; init; }
    public GamepadEdge ButtonEdge { get; init; }
    public Vector2 Value { get; init; }
    public bool Flag { get; init; }
}
