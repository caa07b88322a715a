/*
 * Passes each query straight to the window library when asked and stores nothing between calls;
 * only the mouse button's edges come from MouseButtonEvents.
 */
using System.Numerics;
using Raylib_cs;
using Screed.Engine.Input;

namespace Screed.Engine.Raylib;

/// <summary>The window's input as the window library reports it, with the mouse button's events heard directly where that can be done.</summary>
internal sealed class RaylibWindowInput : IWindowInput
{
    public int Width => RL.GetScreenWidth();
    public int Height => RL.GetScreenHeight();

    public void TakeMouseEdges(List<MouseEdge> into) => MouseButtonEvents.Take(into);
    public bool MouseHeld => RL.IsMouseButtonDown(MouseButton.Left);
    public Vector2 MousePosition => RL.GetMousePosition();

    public int TouchCount => RL.GetTouchPointCount();
    /// <summary>
    /// The index is a place in the current touch list, below TouchCount; the id is what tells one
    /// finger from another.
    /// </summary>
    public (int Id, Vector2 Position) Touch(int index) => (RL.GetTouchPointId(index), RL.GetTouchPosition(index));

    /// <summary>
    /// Each call takes one key off the library's queue, and 0 means it is empty, so callers loop
    /// until 0.
    /// </summary>
    public int NextPressedKey() => RL.GetKeyPressed();
    /// <summary>
    /// Cast by number, so Key's values must match KeyboardKey's or another key is read.
    /// </summary>
    public bool KeyHeld(Key key) => RL.IsKeyDown((KeyboardKey)(int)key);

    public bool Minimized => RL.IsWindowMinimized();
    public bool Focused => RL.IsWindowFocused();

    public bool GamepadAvailable => RL.IsGamepadAvailable(0);
    /// <summary>
    /// Raw axis values of gamepad 0, with no dead zone applied here.
    /// </summary>
    public Vector2 GamepadLeftStick => new(RL.GetGamepadAxisMovement(0, GamepadAxis.LeftX), RL.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
    public bool GamepadButtonHeld(Raylib_cs.GamepadButton button) => RL.IsGamepadButtonDown(0, button);
}
