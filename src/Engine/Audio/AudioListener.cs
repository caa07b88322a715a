using Screed.Engine.Core;

namespace Screed.Engine.Audio;

/// <summary>The ears of the scene (on the main camera); its static volume and pause apply to every sound.</summary>
public sealed class AudioListener : Component
{
    private static float _volume = 1f;

    /// <summary>Master volume 0–1.</summary>
    public static float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Silences everything while true (sounds keep their time).</summary>
    public static bool Pause { get; set; }
}
