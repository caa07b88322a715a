using System.Numerics;
using Screed.Engine.Input;
using PadButton = Raylib_cs.GamepadButton;

namespace Screed.Engine.Raylib;

/// <summary>
/// Turns the first gamepad's state after each poll into the engine's pad: its left stick with y up (the
/// window library reports y down) and presses and releases of the buttons the engine knows, by place. The
/// library polls the pad, so a button is seen as held or not once a frame. A pad that goes away, or a host
/// that lets go (<see cref="ReleaseAll"/>), releases every button; one still held presses nothing until it
/// has been let go.
/// </summary>
internal sealed class GamepadFeed
{
    /// <summary>The engine's buttons and the library's buttons in the same places.</summary>
    internal static readonly (GamepadButton Engine, PadButton Pad)[] Buttons =
    {
        (GamepadButton.South, PadButton.RightFaceDown),
        (GamepadButton.East, PadButton.RightFaceRight),
        (GamepadButton.West, PadButton.RightFaceLeft),
        (GamepadButton.North, PadButton.RightFaceUp),
        (GamepadButton.Start, PadButton.MiddleRight),
        (GamepadButton.Back, PadButton.MiddleLeft),
    };

    private readonly bool[] _held = new bool[Buttons.Length];
    private readonly bool[] _spent = new bool[Buttons.Length];

    /// <summary>One frame's pad: <paramref name="available"/> false is no pad (or none the game may read now).</summary>
    public void Feed(IWindowInput input, bool available, GamepadState into)
    {
        if (!available)
        {
            into.SetConnected(false);
            ReleaseAll(into);
            return;
        }
        var stick = input.GamepadLeftStick;
        into.SetLeftStick(new Vector2(stick.X, -stick.Y));
        for (int i = 0; i < Buttons.Length; i++)
        {
            bool down = input.GamepadButtonHeld(Buttons[i].Pad);
            if (_spent[i])
            {
                if (!down) _spent[i] = false;
                continue;
            }
            if (down == _held[i]) continue;
            _held[i] = down;
            if (down) into.Press(Buttons[i].Engine);
            else into.Release(Buttons[i].Engine);
        }
    }

    /// <summary>Lets go of every held button; those still held press nothing until let go.</summary>
    public void ReleaseAll(GamepadState into)
    {
        for (int i = 0; i < Buttons.Length; i++)
        {
            if (!_held[i]) continue;
            _held[i] = false;
            _spent[i] = true;
            into.Release(Buttons[i].Engine);
        }
    }
}
