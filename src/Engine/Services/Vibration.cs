using Screed.Engine.Core;

namespace Screed.Engine.Services;

/// <summary>The desktop's device vibration: a log line "Vibrate" and a short screen shake.</summary>
public static class Vibration
{
    public const float ShakeSeconds = 0.25f;
    public const float ShakePixels = 8f;

    public static void Vibrate()
    {
        Log.Info("Vibrate");
        ScreenShake.Start(ShakeSeconds, ShakePixels);
    }
}
