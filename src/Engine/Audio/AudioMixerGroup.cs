namespace Screed.Engine.Audio;

/// <summary>
/// An output group sources are routed to: a volume (linear 0–1, or in decibels) and a mute switch,
/// both applied on top of its parent group's.
/// </summary>
public sealed class AudioMixerGroup
{
    private float _volume = 1f;

    public AudioMixerGroup(string name, AudioMixerGroup? parent = null)
    {
        Name = name;
        Parent = parent;
    }

    public string Name { get; }
    public AudioMixerGroup? Parent { get; }
    public bool Mute { get; set; }

    /// <summary>Linear gain, clamped to 0–1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The gain in decibels (−80 dB and below is silence; 0 dB is full).</summary>
    public float VolumeDb
    {
        get => _volume <= 1e-4f ? -80f : 20f * MathF.Log10(_volume);
        set => Volume = value <= -80f ? 0f : MathF.Pow(10f, value / 20f);
    }

    /// <summary>The gain with every parent's gain and mute applied.</summary>
    public float EffectiveVolume
    {
        get
        {
            float v = 1f;
            for (var g = this; g != null; g = g.Parent)
            {
                if (g.Mute) return 0f;
                v *= g.Volume;
            }
            return v;
        }
    }

    public override string ToString() => Name;
}
