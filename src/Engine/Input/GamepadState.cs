using System.Numerics;

namespace Screed.Engine.Input;

/// <summary>
/// The first gamepad as the game sees it during a frame: whether one is connected, its left stick (x to the
/// right, y up, each −1 to 1, as the pad reports it: dead zones are the reader's choice) and its buttons.
/// The backend (or a test) sets the stick and reports button presses between frames; they take effect at the
/// start of the next frame, as the keyboard's do.
/// </summary>
public sealed class GamepadState
{
    private static readonly int Count = Enum.GetValues<GamepadButton>().Length;

    private readonly bool[] _down = new bool[Count];
    private readonly bool[] _pressed = new bool[Count];
    private readonly bool[] _released = new bool[Count];
    private readonly List<GamepadEdge> _pending = new();
    private Vector2 _nextStick;
    private bool _nextConnected;

    public bool Connected { get; private set; }

    /// <summary>The left stick at the start of this frame.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>The stick and connection the next frame will see.</summary>
    public Vector2 PendingLeftStick => _nextStick;
    public bool PendingConnected => _nextConnected;

    public IReadOnlyList<GamepadEdge> Pending => _pending;

    public bool IsDown(GamepadButton b) => _down[(int)b];
    public bool WasPressed(GamepadButton b) => _pressed[(int)b];
    public bool WasReleased(GamepadButton b) => _released[(int)b];

    /// <summary>A pad that goes away leaves its stick at rest.</summary>
    public void SetConnected(bool connected)
    {
        _nextConnected = connected;
        if (!connected) _nextStick = Vector2.Zero;
    }

    /// <summary>Sets the stick of a connected pad for the next frame; each axis is clamped to −1..1.</summary>
    public void SetLeftStick(Vector2 stick)
    {
        _nextConnected = true;
        _nextStick = new Vector2(Axis(stick.X), Axis(stick.Y));
    }

    private static float Axis(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;

    public void Press(GamepadButton b) => _pending.Add(new GamepadEdge(b, true));
    public void Release(GamepadButton b) => _pending.Add(new GamepadEdge(b, false));
    public void Report(GamepadEdge e) { if (e.Down) Press(e.Button); else Release(e.Button); }

    /// <summary>Drops the waiting button reports (input another source replaces).</summary>
    public void DiscardPending() => _pending.Clear();

    /// <summary>Applies the waiting stick and buttons: the start of a frame.</summary>
    public void BeginFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        Connected = _nextConnected;
        LeftStick = _nextStick;
        foreach (var (b, down) in _pending)
        {
            int i = (int)b;
            if (down && !_down[i]) _pressed[i] = true;
            else if (!down && _down[i]) _released[i] = true;
            _down[i] = down;
        }
        _pending.Clear();
    }
}
