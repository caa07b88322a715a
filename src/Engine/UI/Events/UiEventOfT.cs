using Screed.Engine.Core;

namespace Screed.Engine.UI;

/// <summary>A list of listeners taking one argument, called in the order they were added.</summary>
public class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes every registration of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action<T> listener) => _listeners.RemoveAll(l => l.Equals(listener));

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls the listeners registered when the call began; an exception stops the rest.</summary>
    public void Invoke(T arg)
    {
        if (_listeners.Count == 0) return;
        var listeners = Snapshot<Action<T>>.Of(_listeners);
        try
        {
            foreach (var l in listeners) l(arg);
        }
        finally { Snapshot<Action<T>>.Return(listeners); }
    }
}
