using System.Numerics;

namespace Screed.Engine.Input;

/// <summary>
/// One pointer event from the platform. Positions are screen pixels with the origin at the
/// bottom-left corner and y up, as the game reckons screen coordinates; the backend converts.
/// The left mouse button is finger 0; touches keep their ids.
/// </summary>
public readonly record struct PointerEvent(PointerEventKind Kind, int PointerId, Vector2 Position);
