using System.Numerics;
using Screed.Engine.Input;
using Screed.Engine.Raylib;
using PadButton = Raylib_cs.GamepadButton;

namespace Screed.Desktop.Tests;

/// <summary>A window a test plays: what the window library would report after each poll (window pixels, y down).</summary>
internal sealed class FakeWindowInput : IWindowInput
{
    private readonly Queue<int> _pressedKeys = new();

    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;

    /// <summary>The mouse button's presses and releases of the coming poll.</summary>
    public List<MouseEdge> Edges { get; } = new();
    public bool MouseHeld { get; set; }
    public Vector2 MousePosition { get; set; }

    public int TouchCount => 0;
    public (int Id, Vector2 Position) Touch(int index) => throw new ArgumentOutOfRangeException(nameof(index));

    public HashSet<Key> HeldKeys { get; } = new();
    public bool Minimized { get; set; }
    public bool Focused { get; set; } = true;

    public bool GamepadAvailable { get; set; }
    public Vector2 GamepadLeftStick { get; set; }
    public HashSet<PadButton> HeldPadButtons { get; } = new();

    public void TakeMouseEdges(List<MouseEdge> into)
    {
        into.Clear();
        into.AddRange(Edges);
        Edges.Clear();
    }

    /// <summary>A key that went down during the coming poll (and is held if <paramref name="held"/>).</summary>
    public void PressKey(Key key, bool held)
    {
        _pressedKeys.Enqueue((int)key);
        if (held) HeldKeys.Add(key);
    }

    public int NextPressedKey() => _pressedKeys.Count > 0 ? _pressedKeys.Dequeue() : 0;
    public bool KeyHeld(Key key) => HeldKeys.Contains(key);
    public bool GamepadButtonHeld(PadButton button) => HeldPadButtons.Contains(button);

    /// <summary>A click whose press and release both arrive in the coming poll.</summary>
    public void InstantClick(Vector2 at)
    {
        MousePosition = at;
        Edges.Add(new MouseEdge(true, at));
        Edges.Add(new MouseEdge(false, at));
    }
}
