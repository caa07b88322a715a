/*
 * Plays sounds under integer voice numbers. Start fetches the file's bytes through a cache, opens
 * a stream or a one-shot on them and returns the number that SetVolume, SetPaused and Stop later
 * look up in the two voice tables. One counter numbers both kinds, so a voice is in at most one
 * table, and 0 means nothing was started. Update must keep being called while streams play, or
 * their buffers run dry. Stop is what returns a one-shot's alias to the free list of its path,
 * where the next start of that path picks it up.
 */
using System.Runtime.InteropServices;
using Screed.Engine.Audio;
using Screed.Engine.Core;
using RlSound = Raylib_cs.Sound;
using RlMusic = Raylib_cs.Music;

namespace Screed.Engine.Raylib;

/// <summary>
/// Sound through the backend's audio device: a source's own clip is a music stream (looping where
/// asked, refilled every frame), one-shots are aliases of a clip loaded once, so the same sound can
/// overlap itself. File formats are told by their first bytes. When the device cannot be opened
/// <see cref="TryOpen"/> gives null and the game stays silent.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private sealed class Stream
    {
        public RlMusic Music;
        /// <summary>
        /// Holds the file's bytes in place for the native decoder; freed in Stop, after the stream
        /// is unloaded.
        /// </summary>
        public GCHandle Pin;
    }

    /// <summary>
    /// A null value records a file that could not be read, so it is not tried again; a missing key
    /// means not tried yet.
    /// </summary>
    private readonly Dictionary<string, byte[]?> _files = new();
    /// <summary>
    /// Null here likewise marks a clip that failed to load, so later starts return 0 without
    /// decoding again.
    /// </summary>
    private readonly Dictionary<string, RlSound?> _loaded = new();
    private readonly Dictionary<string, List<RlSound>> _freeAliases = new();
    private readonly Dictionary<int, (RlSound Alias, string Path)> _aliases = new();
    private readonly Dictionary<int, Stream> _streams = new();
    private readonly HashSet<string> _warned = new();
    /// <summary>
    /// Begins at 1 because 0 is the answer for a failed start.
    /// </summary>
    private int _nextVoice = 1;

    private RaylibAudioBackend() { }

    public static RaylibAudioBackend? TryOpen()
    {
        if (!AudioDeviceProbe.LikelyAvailable())
        {
            Log.Info("No sound card or sound server found: the game runs silently");
            return null;
        }
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            Log.Warning("No audio device: the game runs silently");
            return null;
        }
        return new RaylibAudioBackend();
    }

    /// <summary>
    /// Returns the new voice, or 0 when the clip has no path or its file cannot be read or decoded.
    /// The loop flag matters only to the streamed branch.
    /// </summary>
    public int Start(AudioClip clip, bool loop, float volume, bool streamed)
    {
        var path = clip.FilePath;
        if (path == null) return 0;
        var data = Read(path);
        if (data == null) return 0;
        return streamed ? StartStream(path, data, loop, volume) : StartOneShot(path, data, volume);
    }

    /// <summary>
    /// A voice in neither table, such as 0 or one already stopped, is ignored; SetPaused and Stop
    /// do the same.
    /// </summary>
    public void SetVolume(int voice, float volume)
    {
        if (_streams.TryGetValue(voice, out var s)) RL.SetMusicVolume(s.Music, volume);
        else if (_aliases.TryGetValue(voice, out var a)) RL.SetSoundVolume(a.Alias, volume);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (_streams.TryGetValue(voice, out var s))
        {
            if (paused) RL.PauseMusicStream(s.Music); else RL.ResumeMusicStream(s.Music);
        }
        else if (_aliases.TryGetValue(voice, out var a))
        {
            if (paused) RL.PauseSound(a.Alias); else RL.ResumeSound(a.Alias);
        }
    }

    public void Stop(int voice)
    {
        if (_streams.Remove(voice, out var s))
        {
            // The stream is unloaded before its pin is freed, since the decoder reads the pinned
            // bytes until then.
            RL.StopMusicStream(s.Music);
            RL.UnloadMusicStream(s.Music);
            s.Pin.Free();
        }
        else if (_aliases.Remove(voice, out var a))
        {
            RL.StopSound(a.Alias);
            // The alias is kept loaded for reuse, not unloaded; Dispose unloads it.
            Free(a.Path).Add(a.Alias);
        }
    }

    public void Update()
    {
        foreach (var s in _streams.Values) RL.UpdateMusicStream(s.Music);
    }

    public void Dispose()
    {
        // Stop removes entries from the table, so the loop walks a copy of the keys.
        foreach (var v in _streams.Keys.ToArray()) Stop(v);
        // Stopping moves the playing aliases into the free lists, so the next loop unloads them
        // along with the idle ones.
        foreach (var v in _aliases.Keys.ToArray()) Stop(v);
        foreach (var list in _freeAliases.Values)
            foreach (var alias in list) RL.UnloadSoundAlias(alias);
        // Aliases share the sample data of the sound they were made from, so the sounds go only
        // after them, and the device last.
        foreach (var s in _loaded.Values)
            if (s is RlSound sound) RL.UnloadSound(sound);
        _freeAliases.Clear();
        _loaded.Clear();
        RL.CloseAudioDevice();
    }

    private unsafe int StartStream(string path, byte[] data, bool loop, float volume)
    {
        // The stream decodes from this memory while it plays; keep it where it is until unloaded.
        var pin = GCHandle.Alloc(data, GCHandleType.Pinned);
        RlMusic music;
        fixed (sbyte* type = Ascii(FileType(data, path)))
            music = RL.LoadMusicStreamFromMemory(type, (byte*)pin.AddrOfPinnedObject(), data.Length);
        if (!RL.IsMusicValid(music))
        {
            pin.Free();
            Warn(path, $"sound {path} could not be streamed");
            return 0;
        }
        // Looping is a field of this struct, so it is set before the struct is copied into the
        // table, from which Update passes it on.
        music.Looping = loop;
        RL.SetMusicVolume(music, volume);
        RL.PlayMusicStream(music);
        int voice = _nextVoice++;
        _streams[voice] = new Stream { Music = music, Pin = pin };
        return voice;
    }

    private int StartOneShot(string path, byte[] data, float volume)
    {
        if (!_loaded.TryGetValue(path, out var loaded))
        {
            loaded = Load(path, data);
            _loaded[path] = loaded;
        }
        if (loaded is not RlSound sound) return 0;
        var free = Free(path);
        RlSound alias;
        if (free.Count > 0)
        {
            alias = free[^1];
            free.RemoveAt(free.Count - 1);
        }
        else alias = RL.LoadSoundAlias(sound);
        // A reused alias still has the volume of its previous voice, so it is set before each
        // play.
        RL.SetSoundVolume(alias, volume);
        RL.PlaySound(alias);
        int voice = _nextVoice++;
        _aliases[voice] = (alias, path);
        return voice;
    }

    private unsafe RlSound? Load(string path, byte[] data)
    {
        var wave = Decode(data, path);
        if (wave.Data == null)
        {
            Warn(path, $"sound {path} could not be decoded");
            return null;
        }
        var sound = RL.LoadSoundFromWave(wave);
        // The sound has its own copy of the samples by now, so the wave can go whether or not the
        // sound is valid.
        RL.UnloadWave(wave);
        return RL.IsSoundValid(sound) ? sound : null;
    }

    /// <summary>Decodes a whole sound file (no device needed); the caller unloads the wave.</summary>
    private static unsafe Raylib_cs.Wave Decode(byte[] data, string path)
    {
        fixed (sbyte* type = Ascii(FileType(data, path)))
        fixed (byte* p = data)
            return RL.LoadWaveFromMemory(type, p, data.Length);
    }

    /// <summary>The length in seconds the decoder finds in a sound file, or null when it cannot decode it.</summary>
    internal static unsafe float? DecodedLength(byte[] data, string path)
    {
        var wave = Decode(data, path);
        if (wave.Data == null || wave.SampleRate == 0) return null;
        // The cast avoids integer division: 66150 samples at a rate of 44100 give 1.5 seconds, not
        // 1.
        float seconds = (float)wave.SampleCount / wave.SampleRate;
        RL.UnloadWave(wave);
        return seconds;
    }

    private List<RlSound> Free(string path)
    {
        if (!_freeAliases.TryGetValue(path, out var list)) _freeAliases[path] = list = new List<RlSound>();
        return list;
    }

    private byte[]? Read(string path)
    {
        if (_files.TryGetValue(path, out var data)) return data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn(path, $"sound file {path} could not be read: {e.Message}");
            data = null;
        }
        _files[path] = data;
        return data;
    }

    /// <summary>The decoder to use, told by the first bytes (a key may keep an extension its file does not have).</summary>
    internal static string FileType(byte[] data, string path)
    {
        // Data shorter than four bytes skips the signatures and is judged by its extension.
        if (data.Length >= 4)
        {
            if (data[0] == 'R' && data[1] == 'I' && data[2] == 'F' && data[3] == 'F') return ".wav";
            if (data[0] == 'O' && data[1] == 'g' && data[2] == 'g' && data[3] == 'S') return ".ogg";
            if (data[0] == 'f' && data[1] == 'L' && data[2] == 'a' && data[3] == 'C') return ".flac";
            if (data[0] == 'q' && data[1] == 'o' && data[2] == 'a' && data[3] == 'f') return ".qoa";
            if (data[0] == 'I' && data[1] == 'D' && data[2] == '3') return ".mp3";
            // An MP3 without a tag opens with a frame header of eleven set bits: 0xFF, then the
            // top three of the next byte. 0xFB passes, as 0xFB & 0xE0 is 0xE0.
            if (data[0] == 0xFF && (data[1] & 0xE0) == 0xE0) return ".mp3";
        }
        var ext = Path.GetExtension(path);
        return string.IsNullOrEmpty(ext) ? ".wav" : ext.ToLowerInvariant();
    }

    private static sbyte[] Ascii(string s)
    {
        // The extra element stays 0 and ends the string for native code: ".wav" takes five.
        var b = new sbyte[s.Length + 1];
        for (int i = 0; i < s.Length; i++) b[i] = (sbyte)s[i];
        return b;
    }

    private void Warn(string path, string message)
    {
        // Add returns false for a path already in the set, so each path is logged once, whichever
        // step failed.
        if (_warned.Add(path)) Log.Warning(message);
    }
}
