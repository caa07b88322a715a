using Screed.Engine.Assets;
using Screed.Engine.Audio;

namespace Screed.Game.Content;

/// <summary>
/// The game's sounds in the asset catalogue, all under the label "audio". The game asks for each by its
/// ".mp3" key; the file behind it is the Ogg Vorbis file of the same name that tools/SoundGen writes. The mixer key gives
/// the effects group of the game's mixer, where the one-shot sounds play.
/// </summary>
public static class GameSounds
{
    public const string Label = "audio";
    public const string Folder = "Assets/DynamicRes/Sound/";
    public const string MixerKey = Folder + "AudioMixer.mixer";

    /// <summary>Every sound by name: music, button click, coin, win, unlock (doors too), tool change, and the pour and mop loops.</summary>
    public static readonly IReadOnlyList<string> Names = new[] { "bgm", "click", "coin", "win", "unlock", "change_item", "pour", "paint" };

    /// <summary>The key the game asks for.</summary>
    public static string Key(string name) => Folder + name + ".mp3";

    /// <summary>The file that serves it.</summary>
    public static string File(string name) => Folder + name + ".ogg";

    public static void AddTo(AssetCatalogue catalogue)
    {
        foreach (var name in Names) catalogue.AddFileFrom(Key(name), File(name), AssetKind.AudioClip, Label);
        catalogue.AddFactory(MixerKey, AssetKind.AudioMixerGroup, NewEffectsGroup, Label);
    }

    /// <summary>A fresh mixer's "Effects" group, under its master; one per loader, kept for the run.</summary>
    private static AudioMixerGroup NewEffectsGroup() => new AudioMixer("AudioMixer").AddGroup("Effects");
}
