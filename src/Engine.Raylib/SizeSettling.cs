namespace Screed.Engine.Raylib;

/// <summary>
/// Tells a text at rest from one in motion by the pixel sizes it is asked for in frame after frame. A size asked
/// for in <see cref="FramesToSettle"/> frames running has settled; a popping or pulsing text asks for a new size
/// almost every frame, and none of those settles. Sizes not asked for lately are forgotten now and then.
/// </summary>
internal sealed class SizeSettling<TKey> where TKey : notnull
{
    /// <summary>Frames running a size is asked for before it counts as settled.</summary>
    public const int FramesToSettle = 4;

    private const int ForgetEvery = 600;

    private readonly Dictionary<TKey, (int Last, int Run)> _asked = new();
    private int _frame;

    /// <summary>Sizes remembered as asked for lately.</summary>
    public int Count => _asked.Count;

    /// <summary>The next frame's asks begin.</summary>
    public void NextFrame()
    {
        _frame++;
        if (_frame % ForgetEvery != 0) return;
        foreach (var (key, asked) in _asked)
            if (asked.Last < _frame - 1) _asked.Remove(key);
    }

    /// <summary>Notes an ask for <paramref name="key"/> this frame; whether it has now been asked for long enough.</summary>
    public bool Settled(TKey key)
    {
        if (!_asked.TryGetValue(key, out var asked) || asked.Last < _frame - 1) asked = (_frame, 1);
        else if (asked.Last == _frame - 1) asked = (_frame, asked.Run + 1);
        _asked[key] = asked;
        return asked.Run >= FramesToSettle;
    }

    /// <summary>Stops counting <paramref name="key"/> (its face has been made).</summary>
    public void Forget(TKey key) => _asked.Remove(key);
}
