using Screed.Engine.Audio;
using Screed.Engine.Core;
using Screed.Engine.Services;

namespace Screed.Engine.Assets;

/// <summary>
/// The game's assets by key (the game's own strings, such as "Assets/DynamicRes/Config/Config.json"), in the
/// order they were added, each with its labels and its source. A file asset's key names its file under the
/// assets folder: the key minus its leading "Assets/", below <see cref="Root"/>, unless it was added with a file
/// of its own (<see cref="AddFileFrom"/>). Adding a key again replaces the entry in place.
/// </summary>
public sealed class AssetCatalogue
{
    public const string KeyPrefix = "Assets/";

    private readonly List<AssetEntry> _entries = new();
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private string? _root;

    /// <param name="root">The assets folder; when null, <see cref="DataFolders.AssetsPath"/> at each use.</param>
    public AssetCatalogue(string? root = null) { _root = root; }

    public string Root
    {
        get => _root ?? DataFolders.AssetsPath;
        set => _root = value;
    }

    public IReadOnlyList<AssetEntry> Entries => _entries;

    public int Count => _entries.Count;

    /// <summary>A file asset whose kind follows from its file extension.</summary>
    public AssetEntry AddFile(string key, params string[] labels) => AddFile(key, KindOf(key), labels);

    public AssetEntry AddFile(string key, AssetKind kind, params string[] labels) => PutFile(key, null, kind, labels);

    /// <summary>
    /// A file asset served by <paramref name="file"/> (written like a key, "Assets/…") rather than the file its key
    /// names; the game keeps asking for it by <paramref name="key"/>.
    /// </summary>
    public AssetEntry AddFileFrom(string key, string file, AssetKind kind, params string[] labels)
    {
        ArgumentException.ThrowIfNullOrEmpty(file);
        return PutFile(key, file, kind, labels);
    }

    /// <summary>A sound file whose length is given here, for formats whose header does not tell it cheaply.</summary>
    public AssetEntry AddAudioClip(string key, float length, params string[] labels) =>
        Put(new AssetEntry(key, AssetKind.AudioClip, Copy(labels))
        {
            FromFile = true,
            Length = length,
            ResourceType = typeof(AudioClip),
        });

    public AssetEntry AddTemplate(Template template, params string[] labels)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Put(new AssetEntry(template.Key, AssetKind.Template, Copy(labels))
        {
            Template = template,
            ResourceType = typeof(Template),
        });
    }

    public AssetEntry AddTemplate(string key, Func<SceneObject> build, params string[] labels) =>
        AddTemplate(new Template(key, build), labels);

    /// <summary>Gives a template declared by a manifest (or added earlier) its builder, keeping its labels.</summary>
    public void AttachTemplate(string key, Func<SceneObject> build)
    {
        if (!_index.TryGetValue(key, out int i) || _entries[i].Kind != AssetKind.Template)
            throw new KeyNotFoundException($"No template \"{key}\" in the asset catalogue");
        _entries[i].Template = new Template(key, build);
    }

    /// <summary>An asset made in memory by <paramref name="create"/> each time it is loaded into the loader.</summary>
    public AssetEntry AddFactory<T>(string key, AssetKind kind, Func<T> create, params string[] labels) where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        if (kind is AssetKind.Scene) throw new ArgumentException("Scenes are added with AddScene", nameof(kind));
        return Put(new AssetEntry(key, kind, Copy(labels)) { Factory = create, ResourceType = typeof(T) });
    }

    /// <summary>A scene asset: loading <paramref name="key"/> loads the world's scene <paramref name="sceneName"/>.</summary>
    public AssetEntry AddScene(string key, string sceneName, params string[] labels) =>
        Put(new AssetEntry(key, AssetKind.Scene, Copy(labels)) { SceneName = sceneName });

    public bool TryGet(string key, out AssetEntry entry)
    {
        if (_index.TryGetValue(key, out int i))
        {
            entry = _entries[i];
            return true;
        }
        entry = null!;
        return false;
    }

    public bool Contains(string key) => _index.ContainsKey(key);

    /// <summary>The file a key names: the key minus its leading "Assets/", below <see cref="Root"/>.</summary>
    public string PathOf(string key)
    {
        string relative = key.StartsWith(KeyPrefix, StringComparison.Ordinal) ? key[KeyPrefix.Length..] : key;
        return Path.Combine(Root, relative);
    }

    /// <summary>The file of an entry: its own file when it names one, else the file its key names.</summary>
    public string PathOf(AssetEntry entry) => PathOf(entry.FileKey ?? entry.Key);

    /// <summary>The kind a file extension suggests: text, texture, audio clip, template, material, mixer or scene.</summary>
    public static AssetKind KindOf(string key) => Path.GetExtension(key).ToLowerInvariant() switch
    {
        ".png" or ".jpg" or ".jpeg" => AssetKind.Texture,
        ".wav" or ".ogg" or ".mp3" => AssetKind.AudioClip,
        ".prefab" => AssetKind.Template,
        ".mat" => AssetKind.Material,
        ".mixer" => AssetKind.AudioMixerGroup,
        ".scene" => AssetKind.Scene,
        _ => AssetKind.Text,
    };

    /// <summary>
    /// Adds the entries of a manifest: {"assets":[{"key":…, "kind":…, "labels":[…], "length":…, "scene":…}]}.
    /// "kind" (text, texture, sprite, audioclip, template, audiomixergroup, material, scene) may be left out to
    /// follow the extension; "length" is an audio clip's length when its header does not tell; "scene" is the
    /// scene name of a scene key. Templates get their builders with <see cref="AttachTemplate"/>, materials and
    /// mixer groups theirs with <see cref="AddFactory{T}"/>.
    /// </summary>
    public void AddManifest(string json)
    {
        var manifest = JsonMapper.FromJson<AssetManifest>(json);
        foreach (var item in manifest.assets)
        {
            if (string.IsNullOrEmpty(item.key)) throw new FormatException("An asset manifest entry has no key");
            AssetKind kind = KindOf(item.key);
            if (!string.IsNullOrEmpty(item.kind) && !Enum.TryParse(item.kind, ignoreCase: true, out kind))
                throw new FormatException($"Asset \"{item.key}\" has the unknown kind \"{item.kind}\"");
            var labels = item.labels.ToArray();
            switch (kind)
            {
                case AssetKind.Scene:
                    AddScene(item.key, string.IsNullOrEmpty(item.scene) ? Path.GetFileNameWithoutExtension(item.key) : item.scene, labels);
                    break;
                case AssetKind.Template:
                    Put(new AssetEntry(item.key, kind, labels) { ResourceType = typeof(Template) });
                    break;
                case AssetKind.AudioClip when item.length > 0:
                    AddAudioClip(item.key, item.length, labels);
                    break;
                case AssetKind.Material or AssetKind.AudioMixerGroup:
                    Put(new AssetEntry(item.key, kind, labels) { ResourceType = AssetEntry.DefaultType(kind) });
                    break;
                default:
                    AddFile(item.key, kind, labels);
                    break;
            }
        }
    }

    private AssetEntry PutFile(string key, string? file, AssetKind kind, string[] labels)
    {
        if (kind is not (AssetKind.Text or AssetKind.Texture or AssetKind.Sprite or AssetKind.AudioClip))
            throw new ArgumentException($"Assets of kind {kind} are not read from files", nameof(kind));
        return Put(new AssetEntry(key, kind, Copy(labels)) { FromFile = true, FileKey = file, ResourceType = AssetEntry.DefaultType(kind) });
    }

    private AssetEntry Put(AssetEntry entry)
    {
        ArgumentException.ThrowIfNullOrEmpty(entry.Key);
        if (_index.TryGetValue(entry.Key, out int i)) _entries[i] = entry;
        else
        {
            _index[entry.Key] = _entries.Count;
            _entries.Add(entry);
        }
        return entry;
    }

    private static string[] Copy(string[]? labels) => labels is null ? Array.Empty<string>() : (string[])labels.Clone();
}
