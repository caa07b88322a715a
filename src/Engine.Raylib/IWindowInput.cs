using System.Numerics;
using Screed.Engine.Input;

namespace Screed.Engine.Raylib;

/// <summary>
/// What the desktop host reads from its window each frame, after the window library's event poll: the
/// mouse (its button's events and held state), touches, keys, the first gamepad (in the library's own terms,
/// its stick y down) and whether the window is minimised or has the focus. Positions are window pixels, y down.
/// The window library answers in the game; a test answers instead to drive the host as a player would.
/// </summary>
internal interface IWindowInput
{
    int Width { get; }
    int Height { get; }

    /// <summary>Moves the left button's presses and releases since the last call, in order, into <paramref name="into"/>.</summary>
    void TakeMouseEdges(List<MouseEdge> into);
    bool MouseHeld { get; }
    Vector2 MousePosition { get; }

    int TouchCount { get; }
    (int Id, Vector2 Position) Touch(int index);

    /// <summary>Pops the poll's queue of pressed key codes; 0 when it is empty.</summary>
    int NextPressedKey();
    bool KeyHeld(Key key);

    bool Minimized { get; }
    bool Focused { get; }

    bool GamepadAvailable { get; }
    /// <summary>The first gamepad's left stick as the library reports it: x right, y down.</summary>
    Vector2 GamepadLeftStick { get; }
    bool GamepadButtonHeld(Raylib_cs.GamepadButton button);
}
