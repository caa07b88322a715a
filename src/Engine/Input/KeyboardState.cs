namespace Screed.Engine.Input;

/// <summary>
/// The keyboard as the game sees it during a frame. The backend (or a test) reports presses and releases
/// between frames; at the start of each frame they are applied in the order they came, so a key tapped and
/// let go before the frame began still counts as pressed in that frame (and released in it), and is not lost.
/// </summary>
public sealed class KeyboardState
{
    private const int Size = 512;

    private readonly bool[] _down = new bool[Size];
    private readonly bool[] _pressed = new bool[Size];
    private readonly bool[] _released = new bool[Size];
    private readonly List<KeyEdge> _pending = new();
    private readonly List<int> _touched = new();

    /// <summary>Held at the start of this frame (after this frame's presses and releases).</summary>
    public bool IsDown(Key key) => Valid(key) && _down[(int)key];

    /// <summary>Went down since the last frame, even when it was let go again before this frame began.</summary>
    public bool WasPressed(Key key) => Valid(key) && _pressed[(int)key];

    /// <summary>Was let go since the last frame.</summary>
    public bool WasReleased(Key key) => Valid(key) && _released[(int)key];

    /// <summary>The presses and releases waiting for the next frame, in arrival order.</summary>
    public IReadOnlyList<KeyEdge> Pending => _pending;

    public void Press(Key key) { if (Valid(key)) _pending.Add(new KeyEdge(key, true)); }

    public void Release(Key key) { if (Valid(key)) _pending.Add(new KeyEdge(key, false)); }

    public void Report(KeyEdge edge) { if (edge.Down) Press(edge.Key); else Release(edge.Key); }

    /// <summary>Lets go of every key at the next frame (the window lost the foreground).</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < Size; i++) if (_down[i]) _pending.Add(new KeyEdge((Key)i, false));
    }

    /// <summary>Drops the waiting presses and releases (input another source replaces).</summary>
    public void DiscardPending() => _pending.Clear();

    /// <summary>Applies the waiting presses and releases: the start of a frame.</summary>
    public void BeginFrame()
    {
        foreach (int i in _touched) { _pressed[i] = false; _released[i] = false; }
        _touched.Clear();
        foreach (var (key, down) in _pending)
        {
            int i = (int)key;
            if (down)
            {
                if (!_down[i]) _pressed[i] = true;
                _down[i] = true;
            }
            else if (_down[i])
            {
                _down[i] = false;
                _released[i] = true;
            }
            _touched.Add(i);
        }
        _pending.Clear();
    }

    private static bool Valid(Key key) => key > Key.None && (int)key < Size;
}
