namespace Screed.Engine.Audio;

/// <summary>A set of mixer groups under one master group (the mixer's output).</summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> _groups = new();

    public AudioMixer(string name)
    {
        Name = name;
        Master = new AudioMixerGroup("Master");
        _groups.Add(Master);
    }

    public string Name { get; }
    public AudioMixerGroup Master { get; }

    /// <summary>The group a mixer sends its sound out through: its master group.</summary>
    public AudioMixerGroup OutputGroup => Master;

    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>Adds a group under the master (or under <paramref name="parent"/>).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        var g = new AudioMixerGroup(name, parent ?? Master);
        _groups.Add(g);
        return g;
    }

    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in _groups) if (g.Name == name) return g;
        return null;
    }
}
