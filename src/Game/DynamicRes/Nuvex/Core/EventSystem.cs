namespace Nuvex;

/// <summary>
/// The framework's static event bus: five broadcast channels. Each channel's handler list is immutable:
/// subscribing makes a new list with the handler at the end, unsubscribing one without its last occurrence, so
/// a send works on the list it took at its start and changes made by handlers take effect from the next send.
/// A handler subscribed twice is called twice. An exception from a handler stops the send and reaches the sender.
/// </summary>
public static class EventSystem
{
    /// <summary>Carries no behaviour; kept for game code.</summary>
    internal static readonly Dictionary<string, Action> _dicGlobal = new();

    /// <summary>Sent by <see cref="sendEvent"/>.</summary>
    public static event NoArgsEventHandler? noArgsOrder;

    private static D1EventHandler? _order;
    private static CommonEventHandler? _commonOrder;

    /// <summary>Can be subscribed to; nothing sends on it.</summary>
    public static event D1EventHandler? order
    {
        add => _order += value;
        remove => _order -= value;
    }

    /// <summary>Sent by <see cref="sendGlobalEvent"/>.</summary>
    public static event GlobalEventHandler? globalOrder;

    /// <summary>Can be subscribed to; <see cref="sendCommonEvent"/> sends nothing.</summary>
    public static event CommonEventHandler? commonOrder
    {
        add => _commonOrder += value;
        remove => _commonOrder -= value;
    }

    /// <summary>The application show/hide notice, sent by <see cref="ASH"/>.</summary>
    public static event ApplicationShowHide? ashOrder;

    /// <summary>Calls every <see cref="noArgsOrder"/> handler; the name neither selects nor reaches them.</summary>
    public static void sendEvent(string eventName)
    {
        _ = eventName;
        noArgsOrder?.Invoke();
    }

    /// <summary>Calls every <see cref="globalOrder"/> handler with <paramref name="eventName"/>.</summary>
    public static void sendGlobalEvent(string eventName) => globalOrder?.Invoke(eventName);

    /// <summary>Calls every <see cref="ashOrder"/> handler with <paramref name="bl"/>.</summary>
    public static void ASH(bool bl) => ashOrder?.Invoke(bl);

    /// <summary>Subscribes to the global channel; the handler hears every global event, whatever the name here.</summary>
    public static void addEvent(string eventName, GlobalEventHandler action)
    {
        _ = eventName;
        globalOrder += action;
    }

    public static void removeEvent(GlobalEventHandler action) => globalOrder -= action;

    /// <summary>Does nothing.</summary>
    public static void addEvent(string eventName) => _ = eventName;

    /// <summary>Does nothing.</summary>
    public static void sendCommonEvent(string eventName) => _ = eventName;

    internal static void ResetState()
    {
        noArgsOrder = null;
        _order = null;
        globalOrder = null;
        _commonOrder = null;
        ashOrder = null;
        _dicGlobal.Clear();
    }
}
