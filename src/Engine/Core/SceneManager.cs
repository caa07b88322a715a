namespace Screed.Engine.Core;

/// <summary>
/// Scenes are named builders. Loading one completes on a later frame: every object not kept across
/// loads is destroyed and the new scene is built. Hooks registered with
/// <see cref="AfterFirstSceneLoad"/> run once, after the first scene's objects were created and
/// before its first frame.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, Action> _builders = new();
    private readonly List<(string Name, AsyncOperation Op)> _pending = new();
    private readonly List<Action> _afterFirstLoad = new();
    private bool _firstLoaded;

    internal SceneManager(World world) { _world = world; }

    public string? ActiveSceneName { get; private set; }

    public IEnumerable<string> SceneNames => _builders.Keys;

    public bool HasScene(string name) => _builders.ContainsKey(name);

    public void Register(string name, Action build) => _builders[name] = build;

    /// <summary>One static operation to run once after the first scene has loaded.</summary>
    public void AfterFirstSceneLoad(Action hook) => _afterFirstLoad.Add(hook);

    /// <summary>Builds the first scene at once and runs the after-first-load hooks.</summary>
    public void LoadFirst(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"Unknown scene \"{name}\"", nameof(name));
        _world.MakeCurrent();
        Build(name);
    }

    /// <summary>Starts loading a scene, replacing the open one; it completes on a later frame.</summary>
    public AsyncOperation LoadAsync(string name)
    {
        var op = new AsyncOperation();
        _pending.Add((name, op));
        return op;
    }

    internal void ProcessPendingLoads()
    {
        if (_pending.Count == 0) return;
        var batch = _pending.ToArray();
        _pending.Clear();
        foreach (var (name, op) in batch)
        {
            if (!_builders.ContainsKey(name))
            {
                Log.Error($"Scene \"{name}\" couldn't be loaded: it is not registered");
                op.Complete($"unknown scene {name}");
                continue;
            }
            Build(name);
            op.Complete();
        }
    }

    private void Build(string name)
    {
        _world.DestroySceneObjects();
        ActiveSceneName = name;
        bool first = !_firstLoaded;
        try { _builders[name](); }
        catch (Exception e)
        {
            // Without its first scene the game has nothing to start from.
            if (first) _world.FailStartupInHandler(e);
            else _world.ReportStartup(e, $"Building the scene \"{name}\"");
        }
        if (!first) return;
        _firstLoaded = true;
        foreach (var hook in _afterFirstLoad)
        {
            try { hook(); }
            catch (Exception e) { _world.FailStartupInHandler(e); }
        }
    }
}
