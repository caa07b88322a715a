using Screed.Engine.Core;
using Screed.Engine.UI;

namespace Nuvex;

/// <summary>
/// The first component of the root object: switches touch input to the UI off and on, and turns application
/// pause and resume into the event bus's show/hide notice.
/// </summary>
public sealed class Core : Component
{
    /// <summary>The last UI input dispatcher seen alive.</summary>
    internal static UiEventSystem? _es;

    /// <summary>
    /// The current UI input dispatcher (the engine's event system that routes touches and clicks to UI controls),
    /// else the last one seen, which may be gone, or nothing.
    /// </summary>
    public static UiEventSystem? es
    {
        get
        {
            var current = UiEventSystem.Current;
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

    internal static void ResetState() => _es = null;
}
