using Screed.Engine.Audio;
using Screed.Engine.Core;
using Screed.Engine.Rendering;
using Screed.Engine.Services;

namespace Screed.Engine.Hosting;

/// <summary>
/// What the engine holds once per process, whatever the world: the data folders, preferences, settings, the SDK
/// stand-ins, the Java bridge, the screen shake, the ambient light and the listener, and the calling thread's
/// main-thread queue. Everything a world lives with is the world's own and goes with it.
/// </summary>
public static class ProcessState
{
    /// <summary>Puts all of it back as a fresh process starts (tests start many games in one process).</summary>
    public static void Reset()
    {
        MainThreadQueue.Clear();
        DataFolders.Reset();
        Preferences.Reset();
        GameSettings.Reset();
        AnalyticsSdk.Reset();
        PublisherSdk.Reset();
        JavaBridge.Reset();
        ScreenShake.Reset();
        RenderSettings.Reset();
        AudioListener.Volume = 1f;
        AudioListener.Pause = false;
    }
}
