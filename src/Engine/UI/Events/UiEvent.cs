using Screed.Engine.Core;

namespace Screed.Engine.UI;

/// <summary>A list of listeners without arguments, called in the order they were added.</summary>
public class UiEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes every registration of <paramref name="listener"/> (equal delegates: same method and target).</summary>
    public void RemoveListener(Action listener) => _listeners.RemoveAll(l => l.Equals(listener));

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls the listeners registered when the call began; an exception stops the rest.</summary>
    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        var listeners = Snapshot<Action>.Of(_listeners);
        try
        {
            foreach (var l in listeners) l();
        }
        finally { Snapshot<Action>.Return(listeners); }
    }
}
