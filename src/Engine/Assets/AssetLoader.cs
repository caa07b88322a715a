using Screed.Engine.Audio;
using Screed.Engine.Core;
using Screed.Engine.Rendering;

namespace Screed.Engine.Assets;

/// <summary>
/// Loads catalogue assets for one world: location queries by label, loads of all assets of labels, loads of
/// one asset, group handles, release, scene loads by key, and a blocking load of one text asset.
/// <para>Every asynchronous operation completes on a later frame, in the world's platform stage, never inside the
/// call that started it: one started during frame N completes no earlier than frame N+1, one started between
/// frames in the next frame; routines waiting on it resume in that same frame.
/// Files are read on the main thread when the operation completes. A load that fails (unknown key, missing or
/// unreadable file) completes with an error text and an error log line; nothing throws.</para>
/// <para>Loaded assets are kept while some load handle holds them; loading a kept key again gives the same
/// object. <see cref="Release"/> lets go of a handle's assets.</para>
/// </summary>
public sealed class AssetLoader
{
    private readonly World _world;
    private List<PendingOperation> _pending = new();
    private List<PendingOperation> _running = new();
    private readonly Dictionary<string, LoadedAsset> _loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<AsyncOperation, List<string>> _holds = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AsyncOperation> _releasedEarly = new(ReferenceEqualityComparer.Instance);

    private AssetLoader(World world, AssetCatalogue catalogue)
    {
        _world = world;
        Catalogue = catalogue;
    }

    /// <summary>The world's loader, made (with an empty catalogue) and hooked to its platform stage on first use.</summary>
    public static AssetLoader For(World world)
    {
        var loader = world.GetService<AssetLoader>();
        if (loader != null) return loader;
        loader = new AssetLoader(world, new AssetCatalogue());
        world.SetService(loader);
        world.PlatformStage += loader.Pump;
        return loader;
    }

    /// <summary>The world's loader, set to load from <paramref name="catalogue"/>.</summary>
    public static AssetLoader Attach(World world, AssetCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        var loader = For(world);
        loader.Catalogue = catalogue;
        return loader;
    }

    /// <summary>The current world's loader.</summary>
    public static AssetLoader Current => For(World.Current);

    public AssetCatalogue Catalogue { get; set; }

    /// <summary>Operations started and not yet complete.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Whether some handle still holds the asset of <paramref name="key"/>.</summary>
    public bool IsLoaded(string key) => _loaded.ContainsKey(key);

    // ---- locations ----

    public AsyncOperation<IList<AssetLocation>> LoadLocations(string label) => LoadLocations(new[] { label });

    /// <summary>The locations of every asset carrying any of <paramref name="labels"/>, once each, in catalogue order.</summary>
    public AsyncOperation<IList<AssetLocation>> LoadLocations(IEnumerable<string> labels)
    {
        var wanted = labels.ToArray();
        var op = new AsyncOperation<IList<AssetLocation>>();
        Enqueue(op, () =>
        {
            var found = new List<AssetLocation>();
            foreach (var entry in EntriesWith(wanted)) found.Add(entry.ToLocation());
            op.Complete(found);
            return true;
        });
        return op;
    }

    // ---- asset loads ----

    /// <summary>
    /// Loads every asset carrying any of <paramref name="labels"/> (in catalogue order), calling
    /// <paramref name="perAsset"/> for each one that loaded. The result lists the objects in that order, null for a
    /// failure; the operation fails when any asset failed.
    /// </summary>
    public AsyncOperation<IList<object?>> LoadAssets(IEnumerable<string> labels, Action<object>? perAsset)
    {
        var wanted = labels.ToArray();
        var op = new AsyncOperation<IList<object?>>();
        Enqueue(op, () =>
        {
            var results = new List<object?>();
            var keys = new List<string>();
            int failed = 0;
            string? firstError = null;
            foreach (var entry in EntriesWith(wanted))
            {
                var asset = Load(entry, out string? error);
                results.Add(asset);
                if (asset == null)
                {
                    failed++;
                    firstError ??= error;
                    continue;
                }
                keys.Add(entry.Key);
                if (perAsset != null)
                {
                    try { perAsset(asset); }
                    catch (Exception e) { _world.Report(e); }
                }
            }
            Hold(op, keys);
            op.Complete(results, failed == 0 ? null : $"{failed} of {results.Count} assets failed to load; first: {firstError}");
            return true;
        });
        return op;
    }

    public AsyncOperation<object?> LoadAsset(AssetLocation location) => LoadAsset(location.PrimaryKey);

    /// <summary>Loads one asset; the result is the object (a template, text asset, texture, sprite, clip …).</summary>
    public AsyncOperation<object?> LoadAsset(string key)
    {
        var op = new AsyncOperation<object?>();
        Enqueue(op, () =>
        {
            object? asset = Catalogue.TryGet(key, out var entry) ? Load(entry, out string? error) : Fail(key, "it is not in the asset catalogue", out error);
            if (asset != null) Hold(op, new List<string> { key });
            op.Complete(asset, error);
            return true;
        });
        return op;
    }

    /// <summary>
    /// Loads one text asset at once, blocking the caller until the file is read. The returned operation is already
    /// complete: its result, or its error when the key is unknown, not a text asset, or its file missing.
    /// </summary>
    public AsyncOperation<TextAsset> LoadTextBlocking(string key)
    {
        var op = new AsyncOperation<TextAsset>();
        string? error;
        object? asset = !Catalogue.TryGet(key, out var entry) ? Fail(key, "it is not in the asset catalogue", out error)
            : entry.Kind != AssetKind.Text ? Fail(key, $"it is a {entry.Kind} asset, not text", out error)
            : Load(entry, out error);
        if (asset is TextAsset text)
        {
            Hold(op, new List<string> { key });
            op.Complete(text);
        }
        else op.Complete(null, error);
        return op;
    }

    // ---- groups and release ----

    /// <summary>One handle that completes when all of <paramref name="operations"/> have; it fails when any failed.</summary>
    public AsyncOperation Group(IEnumerable<IAsyncOperation> operations)
    {
        var members = operations.ToArray();
        var op = new AsyncOperation();
        Enqueue(op, () =>
        {
            int failed = 0;
            float progress = 0;
            foreach (var m in members)
            {
                progress += m.Progress;
                if (!m.IsDone) continue;
                if (m is AsyncOperation { Error: not null }) failed++;
            }
            foreach (var m in members)
            {
                if (m.IsDone) continue;
                op.ReportProgress(progress / members.Length);
                return false;
            }
            op.Complete(failed == 0 ? null : $"{failed} of {members.Length} operations failed");
            return true;
        });
        return op;
    }

    /// <summary>
    /// Lets go of the assets a load handle holds; an asset no handle holds any more is dropped from the loader
    /// (objects already handed out stay usable). A handle released while still loading keeps nothing when it
    /// completes. Releasing a location query, group or scene handle, or a handle again, does nothing.
    /// </summary>
    public void Release(AsyncOperation handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        if (_holds.Remove(handle, out var keys))
        {
            foreach (var key in keys)
            {
                if (!_loaded.TryGetValue(key, out var asset)) continue;
                if (--asset.Holders <= 0) _loaded.Remove(key);
            }
        }
        else if (!handle.IsDone) _releasedEarly.Add(handle);
    }

    // ---- scenes ----

    /// <summary>
    /// Loads the scene of a scene key through the world's scene manager, replacing the open scene. Scenes always
    /// activate when loaded and loads are not prioritised; the two arguments keep the callers' shape.
    /// </summary>
    public AsyncOperation LoadScene(string key, bool activateOnLoad = true, int priority = 100)
    {
        _ = activateOnLoad;
        _ = priority;
        var op = new AsyncOperation();
        AsyncOperation? sceneLoad = null;
        string? error = null;
        if (!Catalogue.TryGet(key, out var entry)) error = $"Scene \"{key}\" couldn't be loaded: it is not in the asset catalogue";
        else if (entry.Kind != AssetKind.Scene) error = $"Asset \"{key}\" is a {entry.Kind} asset, not a scene";
        else sceneLoad = _world.Scenes.LoadAsync(entry.SceneName!);
        if (error != null) Log.Error(error);

        if (sceneLoad != null)
        {
            // The scene manager builds the scene after the platform stage; when that is already a later frame,
            // complete right there so waiting routines resume in the frame the scene appeared.
            int started = StartFrame;
            sceneLoad.Completed += done =>
            {
                if (_world.Clock.FrameCount > started) op.Complete(done.Error);
            };
        }
        Enqueue(op, () =>
        {
            if (op.IsDone) return true;
            if (sceneLoad == null)
            {
                op.Complete(error);
                return true;
            }
            if (!sceneLoad.IsDone) return false;
            op.Complete(sceneLoad.Error);
            return true;
        });
        return op;
    }

    // ---- the pump ----

    /// <summary>The frame an operation starts in; one started between frames belongs before the next frame to run.</summary>
    private int StartFrame => _world.InFrame ? _world.Clock.FrameCount : _world.Clock.FrameCount - 1;

    private void Enqueue(AsyncOperation op, Func<bool> tryFinish) =>
        _pending.Add(new PendingOperation(StartFrame, op, tryFinish));

    /// <summary>Completes the operations started on earlier frames; runs in the platform stage.</summary>
    internal void Pump()
    {
        int frame = _world.Clock.FrameCount;
        bool progressed = true;
        // Repeat while something completed, so a group finds members that completed after it in the list.
        while (progressed && _pending.Count > 0)
        {
            progressed = false;
            (_pending, _running) = (_running, _pending);
            foreach (var op in _running)
            {
                if (op.StartedFrame < frame && Finish(op)) progressed = true;
                else _pending.Add(op);
            }
            _running.Clear();
        }
    }

    private bool Finish(PendingOperation op)
    {
        bool done;
        try { done = op.TryFinish(); }
        catch (Exception e)
        {
            // A completion handler threw; the operation itself is complete.
            _world.Report(e);
            done = true;
        }
        if (done) _releasedEarly.Remove(op.Operation);
        return done;
    }

    // ---- loading one entry ----

    private IEnumerable<AssetEntry> EntriesWith(string[] labels)
    {
        foreach (var entry in Catalogue.Entries)
        {
            foreach (var label in labels)
            {
                if (!entry.HasLabel(label)) continue;
                yield return entry;
                break;
            }
        }
    }

    private object? Load(AssetEntry entry, out string? error)
    {
        error = null;
        if (_loaded.TryGetValue(entry.Key, out var kept)) return kept.Asset;
        object? asset;
        try { asset = Create(entry, out error); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            asset = Fail(entry.Key, e.Message, out error);
        }
        catch (Exception e)
        {
            asset = Fail(entry.Key, $"{e.GetType().Name}: {e.Message}", out error);
        }
        if (asset != null) _loaded[entry.Key] = new LoadedAsset(asset);
        return asset;
    }

    private object? Create(AssetEntry entry, out string? error)
    {
        error = null;
        if (entry.Factory != null)
            return entry.Factory() ?? Fail(entry.Key, "its factory made nothing", out error);
        switch (entry.Kind)
        {
            case AssetKind.Template:
                return entry.Template ?? Fail(entry.Key, "the template has no builder", out error);
            case AssetKind.AudioMixerGroup:
                return new AudioMixerGroupAsset(entry.Key, Path.GetFileNameWithoutExtension(entry.Key));
            case AssetKind.Material:
                return Fail(entry.Key, "the material has no factory", out error);
            case AssetKind.Scene:
                return Fail(entry.Key, "it is a scene; load it with LoadScene", out error);
        }

        string path = Catalogue.PathOf(entry);
        if (!File.Exists(path)) return Fail(entry.Key, $"the file {path} does not exist", out error);
        string name = Path.GetFileNameWithoutExtension(entry.Key);
        switch (entry.Kind)
        {
            case AssetKind.Text:
                return new TextAsset(name, File.ReadAllBytes(path));
            case AssetKind.Texture:
                return Texture2D.FromPngFile(path, name);
            case AssetKind.Sprite:
                var sprite = Sprite.Whole(Texture2D.FromPngFile(path, name));
                sprite.Name = name;
                return sprite;
            case AssetKind.AudioClip:
                return new AudioClip(entry.Key, path, AudioFileLength.TryRead(path) ?? entry.Length ?? 0f);
            default:
                return Fail(entry.Key, $"assets of kind {entry.Kind} are not read from files", out error);
        }
    }

    private static object? Fail(string key, string reason, out string? error)
    {
        error = $"Asset \"{key}\" couldn't be loaded: {reason}";
        Log.Error(error);
        return null;
    }

    private void Hold(AsyncOperation handle, List<string> keys)
    {
        if (_releasedEarly.Remove(handle))
        {
            // Released before it completed: nothing is kept for it.
            foreach (var key in keys)
                if (_loaded.TryGetValue(key, out var a) && a.Holders == 0) _loaded.Remove(key);
            return;
        }
        foreach (var key in keys) _loaded[key].Holders++;
        _holds[handle] = keys;
    }

    private readonly record struct PendingOperation(int StartedFrame, AsyncOperation Operation, Func<bool> TryFinish);

    private sealed class LoadedAsset
    {
        public LoadedAsset(object asset) { Asset = asset; }
        public object Asset { get; }
        public int Holders { get; set; }
    }
}
