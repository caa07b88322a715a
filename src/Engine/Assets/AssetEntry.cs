using Screed.Engine.Audio;
using Screed.Engine.Core;
using Screed.Engine.Rendering;

namespace Screed.Engine.Assets;

/// <summary>
/// One asset of the catalogue: its key, its labels, what it loads as, and where it comes from — a file
/// under the assets folder, an object template, an in-memory factory, or (for a scene) a scene name.
/// </summary>
public sealed class AssetEntry
{
    internal AssetEntry(string key, AssetKind kind, IReadOnlyList<string> labels)
    {
        Key = key;
        Kind = kind;
        Labels = labels;
    }

    public string Key { get; }
    public AssetKind Kind { get; }
    public IReadOnlyList<string> Labels { get; internal set; }

    /// <summary>Set for file assets (text, texture, sprite, audio clip).</summary>
    public bool FromFile { get; internal init; }

    /// <summary>
    /// The file of a file asset, written like a key ("Assets/…"), when it is not the file the key names: a key
    /// the game asks for by one name may be served by a file of another name or format.
    /// </summary>
    public string? FileKey { get; internal init; }

    public Template? Template { get; internal set; }
    public Func<object>? Factory { get; internal init; }
    public string? SceneName { get; internal init; }

    /// <summary>Length of an audio clip when its file's header does not tell.</summary>
    public float? Length { get; internal init; }

    /// <summary>The type the asset loads as.</summary>
    public Type ResourceType { get; internal init; } = typeof(object);

    public bool HasLabel(string label)
    {
        foreach (var l in Labels)
            if (l == label) return true;
        return false;
    }

    public AssetLocation ToLocation() => new(Key, ResourceType, Kind);

    internal static Type DefaultType(AssetKind kind) => kind switch
    {
        AssetKind.Template => typeof(Template),
        AssetKind.Text => typeof(TextAsset),
        AssetKind.Texture => typeof(Texture2D),
        AssetKind.Sprite => typeof(Sprite),
        AssetKind.AudioClip => typeof(AudioClip),
        AssetKind.AudioMixerGroup => typeof(AudioMixerGroupAsset),
        _ => typeof(object),
    };
}
