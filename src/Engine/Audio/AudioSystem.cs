using Screed.Engine.Core;

namespace Screed.Engine.Audio;

/// <summary>
/// Keeps a world's audio sources in step with the backend: once a frame, at the end of the frame, it
/// retires sounds whose time is up, passes volume changes (source, mute, mixer group, listener) on to
/// the playing voices and lets the backend refill its streams; while the application is away every voice holds. With no <see cref="Backend"/> the
/// sources keep their timing and nothing is heard.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioSource> _scratch = new();

    private AudioSystem(World world)
    {
        world.EndOfFrameStage += Tick;
        // Away, the world stands still: so does what it plays (the music's place, a sound half played).
        world.ApplicationPauseSent += HoldVoices;
    }

    /// <summary>The sound output, set by the desktop host when an audio device opened; null is silence.</summary>
    public static IAudioBackend? Backend { get; set; }

    public static AudioSystem For(World world)
    {
        var s = world.GetService<AudioSystem>();
        if (s == null)
        {
            s = new AudioSystem(world);
            world.SetService(s);
        }
        return s;
    }

    internal void Add(AudioSource s) { if (!_sources.Contains(s)) _sources.Add(s); }
    internal void Remove(AudioSource s) => _sources.Remove(s);

    private void HoldVoices(bool away)
    {
        foreach (var s in _sources)
        {
            try { s.HoldVoices(away); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    private void Tick()
    {
        _scratch.Clear();
        _scratch.AddRange(_sources);
        foreach (var s in _scratch)
        {
            try { s.Sync(); }
            catch (Exception e) { Log.Exception(e); }
        }
        try { Backend?.Update(); }
        catch (Exception e) { Log.Exception(e); }
    }
}
