using Screed.Engine.Core;

namespace Nuvex;

/// <summary>
/// The first component of the root object: switches touch input to the UI off and on, and turns application
/// pause and resume into the event bus's show/hide notice.
/// </summary>
public sealed class Core : Component
{
    /// <summary>The last UI input dispatcher seen alive.</summary>
    internal static Component? _es;

    /// <summary>
    /// Asks the engine for the current UI input dispatcher (a component that routes touches and clicks to UI
    /// controls). The desktop and UI wiring sets it; while unset there is no dispatcher.
    /// </summary>
    public static Func<Component?>? DispatcherLookup;

    /// <summary>The current UI input dispatcher, else the last one seen (which may be gone, or nothing).</summary>
    public static Component? es
    {
        get
        {
            var current = DispatcherLookup?.Invoke();
            if (current == null || !current.IsAlive) return _es;
            _es = current;
            return current;
        }
    }

    /// <summary>Stops UI controls from receiving touches, when there is a live dispatcher.</summary>
    public static void fobidenTouch()
    {
        var dispatcher = es;
        if (dispatcher != null && dispatcher.IsAlive) dispatcher.Enabled = false;
    }

    /// <summary>Lets UI controls receive touches again, when there is a live dispatcher.</summary>
    public static void openTouch()
    {
        var dispatcher = es;
        if (dispatcher != null && dispatcher.IsAlive) dispatcher.Enabled = true;
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        Log.Info("OnApplicationPause:" + pauseStatus);
        if (pauseStatus)
        {
            // Touch input stays as it was while the application is away.
            EventSystem.ASH(false);
        }
        else
        {
            openTouch();
            EventSystem.ASH(true);
        }
    }

    internal static void ResetState()
    {
        _es = null;
        DispatcherLookup = null;
    }
}
