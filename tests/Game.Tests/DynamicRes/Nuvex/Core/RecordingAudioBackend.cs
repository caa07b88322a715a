using Screed.Engine.Audio;

namespace Screed.Game.Tests.Nuvex;

/// <summary>An audio output that hears nothing and writes down which clips were started, and how.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private int _next = 1;

    public List<string> Started { get; } = new();
    public Dictionary<int, float> Volume { get; } = new();

    public int Start(AudioClip clip, bool loop, float volume, bool streamed)
    {
        Started.Add($"{clip.Name}{(streamed ? " stream" : " shot")}{(loop ? " loop" : "")}");
        Volume[_next] = volume;
        return _next++;
    }

    public void SetVolume(int voice, float volume) => Volume[voice] = volume;
    public void SetPaused(int voice, bool paused) { }
    public void Stop(int voice) => Volume.Remove(voice);
    public void Update() { }
}
