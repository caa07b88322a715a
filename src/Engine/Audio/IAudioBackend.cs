namespace Screed.Engine.Audio;

/// <summary>
/// What makes sound heard: the desktop host plugs one in through <see cref="AudioSystem.Backend"/>.
/// Voices are numbered by the backend; the engine keeps the timing (when a sound ends), so the game
/// behaves the same with or without a backend. Every call comes from the main thread.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip; <paramref name="streamed"/> asks for a stream (a source's own clip) rather than a loaded one-shot.
    /// Returns a voice number, or 0 when the clip cannot be played.</summary>
    int Start(AudioClip clip, bool loop, float volume, bool streamed);

    void SetVolume(int voice, float volume);
    void SetPaused(int voice, bool paused);
    void Stop(int voice);

    /// <summary>Once a frame on the main thread (streams are refilled here).</summary>
    void Update();
}
