using Screed.Engine.Input;

namespace Screed.Engine.Raylib;

/// <summary>
/// Turns what the window library knows about the keyboard after an event poll into presses and releases:
/// first the queue of keys that went down during the poll (a key tapped and let go within one poll is in it,
/// though it is no longer held), then the held state of every key the engine knows, which reports releases
/// and any press the queue missed. A key held when the host let go of it (<see cref="ReleaseAll"/>) presses
/// nothing until it has been let go and pressed again.
/// </summary>
internal sealed class KeyboardFeed
{
    private static readonly Key[] Known = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly HashSet<int> KnownCodes = Known.Select(k => (int)k).ToHashSet();

    private readonly bool[] _held = new bool[512];
    private readonly bool[] _pressedNow = new bool[512];
    private readonly bool[] _spent = new bool[512];
    private readonly List<int> _pressedList = new();

    /// <summary>
    /// <paramref name="nextPressed"/> pops the poll's queue of pressed key codes (0 when empty);
    /// <paramref name="isDown"/> tells whether a key is held now.
    /// </summary>
    public void Feed(Func<int> nextPressed, Func<Key, bool> isDown, KeyboardState into)
    {
        foreach (int i in _pressedList) _pressedNow[i] = false;
        _pressedList.Clear();
        for (int code = nextPressed(), guard = 0; code != 0 && guard < 64; code = nextPressed(), guard++)
        {
            if (!KnownCodes.Contains(code)) continue;
            // A fresh press in the queue: the key was let go and pressed again.
            _spent[code] = false;
            into.Press((Key)code);
            _held[code] = true;
            Mark(code);
        }
        foreach (var key in Known)
        {
            int i = (int)key;
            bool down = isDown(key);
            if (_spent[i])
            {
                if (!down) _spent[i] = false;
                continue;
            }
            if (down && !_held[i])
            {
                into.Press(key);
                Mark(i);
            }
            else if (!down && _held[i]) into.Release(key);
            _held[i] = down;
        }
    }

    /// <summary>Went down during the last poll (host keys such as full screen and screenshot read this).</summary>
    public bool PressedNow(Key key) => _pressedNow[(int)key];

    /// <summary>Lets go of every held key (the window lost the foreground); those still held press nothing until let go.</summary>
    public void ReleaseAll(KeyboardState into)
    {
        foreach (var key in Known)
        {
            if (!_held[(int)key]) continue;
            _held[(int)key] = false;
            _spent[(int)key] = true;
            into.Release(key);
        }
    }

    private void Mark(int code)
    {
        if (_pressedNow[code]) return;
        _pressedNow[code] = true;
        _pressedList.Add(code);
    }
}
