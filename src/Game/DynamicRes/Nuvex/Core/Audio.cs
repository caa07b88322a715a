using System.Collections;
using Screed.Engine.Audio;
using Screed.Engine.Core;

namespace Nuvex;

/// <summary>
/// The game's sound player: one looping music source and one source for overlapping one-shots, both on the
/// framework's root object so they live through scene changes. It obeys the music switch of the saved record
/// (<see cref="IMusicSwitch"/>): with music off the music is muted (keeping its place) and no one-shot plays at
/// all, clicks included.
/// </summary>
public static class Audio
{
    /// <summary>Plays the music; made on the first <see cref="playBGM"/>.</summary>
    public static AudioSource? bgmSource;

    /// <summary>Plays the one-shots; made on the first <see cref="playSound"/>.</summary>
    public static AudioSource? oneShotSource;

    /// <summary>Where one-shots play, set by <see cref="setMixer"/>.</summary>
    public static AudioMixerGroup? mixer;

    private const float TestInterval = 0.03f;

    /// <summary>The music switch of the stored record that has one; on while no such record is read.</summary>
    private static bool MusicOn
    {
        get
        {
            foreach (var record in Storage._dic.Values)
                if (record.data is IMusicSwitch music) return music.isMusic;
            return true;
        }
    }

    /// <summary>
    /// Takes the mixer group of <paramref name="resName"/>; when the asset is a whole mixer rather than a group,
    /// its output group. A one-shot source made before this call stays without the group.
    /// </summary>
    public static void setMixer(string resName)
    {
        try { mixer = Res.getRes<AudioMixerGroup>(resName); }
        catch (InvalidCastException ex)
        {
            Log.Info("ex:" + ex.Message);
            mixer = Res.getRes<AudioMixer>(resName)?.OutputGroup;
        }
    }

    /// <summary>
    /// Plays <paramref name="resName"/> as the looping music. The same track again goes on where it is; with music
    /// off the source is only muted (made if need be), so switching music on later starts or unmutes the track.
    /// </summary>
    public static void playBGM(string resName)
    {
        var clip = Res.getRes<AudioClip>(resName);
        if (clip == null) return;
        bgmSource ??= NewSource();
        if (!MusicOn)
        {
            bgmSource.Mute = true;
            return;
        }
        bgmSource.Mute = false;
        if (bgmSource.Clip != null && ReferenceEquals(bgmSource.Clip, clip)) return;
        bgmSource.Loop = true;
        bgmSource.Clip = clip;
        bgmSource.Play();
    }

    /// <summary>
    /// Plays <paramref name="resName"/> once, over whatever already sounds; nothing when music is off or the sound
    /// is not loaded. The loop flag is kept on the source; a one-shot itself always plays once.
    /// </summary>
    public static void playSound(string resName, bool isLoop = false)
    {
        if (!MusicOn) return;
        var clip = Res.getRes<AudioClip>(resName);
        if (clip == null) return;
        if (oneShotSource == null)
        {
            oneShotSource = NewSource();
            if (mixer != null) oneShotSource.OutputAudioMixerGroup = mixer;
        }
        oneShotSource.Loop = isLoop;
        oneShotSource.PlayOneShot(clip);
    }

    /// <summary>A sound-test aid: plays <paramref name="resName"/> every 0.03 s of game time, for ever.</summary>
    public static void test(string resName) => MonoSubstitute.StartWait(Repeat(resName));

    private static IEnumerator Repeat(string resName)
    {
        while (true)
        {
            playSound(resName, false);
            yield return new WaitSeconds(TestInterval);
        }
    }

    private static AudioSource NewSource()
    {
        var root = NuvexEntrance.NuvexNode
            ?? throw new NullReferenceException("The root object \"Nuvex\" does not exist: the framework has not started");
        var source = root.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        return source;
    }

    internal static void ResetState()
    {
        bgmSource = null;
        oneShotSource = null;
        mixer = null;
    }
}
