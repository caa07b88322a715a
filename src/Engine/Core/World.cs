namespace Screed.Engine.Core;

/// <summary>
/// The running game world: its objects, components, clock, routines and scenes, and the frame loop.
/// Each thread has at most one current world (the one it last stepped or made current); the window host and
/// the headless host both drive it through <see cref="Step"/>. Everything live in a world (renderers,
/// cameras, lights, paintable textures, counters, …) is listed in its <see cref="Registry{T}"/>, so two
/// worlds never see each other's.
/// </summary>
public sealed class World
{
    // Per thread: a world is stepped on the thread that runs it, and worlds on other threads (tests side by
    // side) have their own.
    [ThreadStatic] private static World? _current;

    private readonly Dictionary<Type, object> _registries = new();

    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _fixedUpdaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _guiHandlers = new();
    private readonly List<Component> _pauseHandlers = new();
    // The two halves of the first-frame queue swap at every run; both start with room, so an object shown in play
    // does not give either its first array.
    private List<Component> _startQueue = new(64);
    private List<Component> _startRunning = new(64);
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly SceneObject _staging;
    private int _templateBuildDepth;
    private bool _listsNeedCompaction;
    private float _fixedAccumulator;

    public World()
    {
        _staging = new SceneObject(this, "<templates>", null, false, stagingRoot: true);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
    }

    /// <summary>The world the static facades (Time, SceneObject.Find, Camera.Main, …) speak to on this thread.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No world is running");

    public static bool HasCurrent => _current != null;

    public void MakeCurrent() => _current = this;

    public Clock Clock { get; } = new();
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public RandomSource Random { get; } = new();
    public Input.PointerQueue Pointers { get; } = new();
    public Input.KeyboardState Keys { get; } = new();
    public Input.GamepadState Gamepad { get; } = new();

    /// <summary>
    /// The input boundary: runs first in every frame, before this frame's pointer, key and gamepad input is
    /// taken in. Recording and replaying input hook in here, so a replay drives the same code as the live run.
    /// </summary>
    public event Action? InputBoundary;

    /// <summary>Raised by <see cref="SendApplicationPause"/> before the components hear it.</summary>
    public event Action<bool>? ApplicationPauseSent;

    /// <summary>Stage hooks the subsystems plug into, in frame order.</summary>
    public event Action? InputStage;
    public event Action? PhysicsStep;
    public event Action? PlatformStage;
    public event Action? CameraStage;
    public event Action? DrawStage;
    public event Action? EndOfFrameStage;

    /// <summary>Optional services the subsystems register (physics world, UI event system, …).</summary>
    public Dictionary<Type, object> Services { get; } = new();

    public T? GetService<T>() where T : class => Services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public void SetService<T>(T service) where T : class => Services[typeof(T)] = service;

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>The live members of one kind in this world, made on first use.</summary>
    public Registry<T> Registry<T>() where T : class
    {
        if (_registries.TryGetValue(typeof(T), out var found)) return (Registry<T>)found;
        var made = new Registry<T>();
        _registries.Add(typeof(T), made);
        return made;
    }

    /// <summary>True while <see cref="Step"/> runs; work started between frames belongs to the next frame.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Set while a component handler throws, so hosts can fail tests on it.</summary>
    public int HandlerExceptions { get; private set; }

    /// <summary>
    /// Why the game's start-up cannot finish, once something said so through <see cref="FailStartup"/>; null
    /// while it can. Hosts end the run when it is set and report it, instead of showing a frozen loading screen.
    /// </summary>
    public Exception? StartupFailure { get; private set; }

    /// <summary>
    /// Start-up cannot finish: keeps the first reason for the host, which ends the run with it. The whole
    /// exception goes to the log when the log is written; the host says it in one line either way.
    /// </summary>
    public void FailStartup(Exception reason)
    {
        ArgumentNullException.ThrowIfNull(reason);
        StartupFailure ??= reason;
        if (Log.IsWritten) Log.Exception(reason);
    }

    internal Transform? NewRootParent => _templateBuildDepth > 0 ? _staging.Transform : null;

    internal void AddRoot(SceneObject o) { if (!o.IsStagingRoot) _roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);
    internal int RootIndex(SceneObject o) => _roots.IndexOf(o);

    /// <summary>Runs a builder whose new root objects wait inactive (under a hidden parent) until re-parented.</summary>
    public SceneObject BuildInactive(Func<SceneObject> build)
    {
        _templateBuildDepth++;
        try { return build(); }
        finally { _templateBuildDepth--; }
    }

    // ---- the frame ----

    /// <summary>
    /// The application is away (<see cref="SendApplicationPause"/> with true, until it is sent false): frames
    /// take in their input and nothing else, so no clock, fixed step, routine, handler or draw stage runs.
    /// </summary>
    public bool ApplicationPaused { get; private set; }

    /// <summary>
    /// Runs one frame of <paramref name="realDt"/> seconds of real time. While <see cref="ApplicationPaused"/>,
    /// the frame only crosses the input boundary (a replay may resume there) and takes in what the host let
    /// go of; the world stands still and its clock does not move.
    /// </summary>
    public void Step(float realDt)
    {
        MakeCurrent();
        InFrame = true;

        // 1. input
        Invoke(InputBoundary);
        bool away = ApplicationPaused;
        Clock.BeginFrame(away ? 0f : realDt);
        Keys.BeginFrame();
        Gamepad.BeginFrame();
        Invoke(InputStage);
        if (away)
        {
            InFrame = false;
            return;
        }

        // 2. fixed steps, as many as the accumulated game time asks, with a capped catch-up
        _fixedAccumulator = MathF.Min(_fixedAccumulator + Clock.DeltaTime, Clock.MaxPhysicsPerFrame);
        while (_fixedAccumulator >= Clock.FixedDeltaTime - 1e-6f)
        {
            _fixedAccumulator -= Clock.FixedDeltaTime;
            Clock.InFixedStep = true;
            RunList(_fixedUpdaters, HandlerMask.FixedUpdate);
            Invoke(PhysicsStep);
            Clock.InFixedStep = false;
            Clock.AdvanceFixed();
            Routines.ResumeAfterFixedStep();
        }

        // 3. first-frame handlers, then frame handlers
        RunStarts();
        RunList(_updaters, HandlerMask.Update);

        // 4. routines on frames and seconds, then platform operations
        Routines.ResumeFrameAndTime();
        MainThreadQueue.ForThisThread.RunPending();
        Invoke(PlatformStage);
        Scenes.ProcessPendingLoads();
        Routines.ResumePlatform();

        // 5. late handlers, then the camera brain
        RunList(_lateUpdaters, HandlerMask.LateUpdate);
        Invoke(CameraStage);

        // 6. draw, then immediate-mode GUI handlers
        Invoke(DrawStage);
        RunList(_guiHandlers, HandlerMask.Gui);

        // 7. end of frame, then deferred destroys
        Routines.ResumeEndOfFrame();
        Invoke(EndOfFrameStage);
        FlushDestroys();
        InFrame = false;
        Clock.EndFrame();
    }

    private void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            (_startQueue, _startRunning) = (_startRunning, _startQueue);
            for (int i = 0; i < _startRunning.Count; i++)
            {
                var c = _startRunning[i];
                c.InStartQueue = false;
                if (c.Started || c.IsDestroyed || !c.EnableCalled) continue;
                c.Started = true;
                try { c.OnStart(); } catch (Exception e) { ReportStartup(e, $"{c.GetType().Name}.OnStart"); }
            }
            _startRunning.Clear();
        }
    }

    private void RunList(List<Component> list, HandlerMask which)
    {
        // Components added while the list runs are appended and wait for their first frame handler anyway.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.EnableCalled || !c.Started) continue;
            try
            {
                switch (which)
                {
                    case HandlerMask.Update: c.OnUpdate(); break;
                    case HandlerMask.FixedUpdate: c.OnFixedUpdate(); break;
                    case HandlerMask.LateUpdate: c.OnLateUpdate(); break;
                    case HandlerMask.Gui: c.OnGui(); break;
                }
            }
            catch (Exception e) { Report(e); }
        }
    }

    private static void Invoke(Action? stage) => stage?.Invoke();

    internal void Report(Exception e)
    {
        HandlerExceptions++;
        Log.Exception(e);
    }

    /// <summary>
    /// A creation or first-frame handler, a scene builder or a start-up hook threw. These set the game up, so the
    /// fault is never silent: with the log switched off it still gets one error line (the whole trace with the log on).
    /// </summary>
    internal void ReportStartup(Exception e, string where)
    {
        HandlerExceptions++;
        if (Log.IsWritten) Log.Exception(e);
        else Log.WriteAlways(LogLevel.Error, $"{where} failed: {e.GetType().Name}: {e.Message}");
    }

    /// <summary>A handler threw in a way that leaves start-up unable to finish.</summary>
    internal void FailStartupInHandler(Exception e)
    {
        HandlerExceptions++;
        FailStartup(e);
    }

    /// <summary>
    /// Sends the application pause (true) or resume (false) to every active component; from the next frame on
    /// the world stands still until it is resumed (<see cref="ApplicationPaused"/>).
    /// </summary>
    public void SendApplicationPause(bool paused)
    {
        MakeCurrent();
        ApplicationPaused = paused;
        ApplicationPauseSent?.Invoke(paused);
        foreach (var c in _pauseHandlers.ToArray())
        {
            if (!c.EnableCalled) continue;
            try { c.OnApplicationPause(paused); } catch (Exception e) { Report(e); }
        }
    }

    // ---- component lifecycle ----

    internal void ActivateComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Created)
        {
            c.Created = true;
            Register(c);
            try { c.OnCreate(); } catch (Exception e) { ReportStartup(e, $"{c.GetType().Name}.OnCreate"); }
            if (!c.GameObject.ActiveInHierarchy || c.IsDestroyed) return;
        }
        if (c.Enabled) EnableComponent(c);
    }

    internal void EnableComponent(Component c)
    {
        if (!c.Created || c.EnableCalled || !c.Enabled || !c.GameObject.ActiveInHierarchy) return;
        c.EnableCalled = true;
        try { c.OnEnable(); } catch (Exception e) { Report(e); }
        if (!c.Started && !c.InStartQueue) { c.InStartQueue = true; _startQueue.Add(c); }
    }

    internal void DisableComponent(Component c)
    {
        if (!c.EnableCalled) return;
        c.EnableCalled = false;
        try { c.OnDisable(); } catch (Exception e) { Report(e); }
    }

    internal void DeactivateComponent(Component c)
    {
        DisableComponent(c);
        // Routines of a component end when its object leaves the active hierarchy.
        c.StopAllRoutines();
    }

    private void Register(Component c)
    {
        var h = c.Handlers;
        if ((h & HandlerMask.Update) != 0) _updaters.Add(c);
        if ((h & HandlerMask.FixedUpdate) != 0) _fixedUpdaters.Add(c);
        if ((h & HandlerMask.LateUpdate) != 0) _lateUpdaters.Add(c);
        if ((h & HandlerMask.Gui) != 0) _guiHandlers.Add(c);
        if ((h & HandlerMask.ApplicationPause) != 0) _pauseHandlers.Add(c);
    }

    // ---- destroy ----

    internal void DestroyLater(SceneObject o)
    {
        if (o.IsDestroyed || o.PendingDestroy) return;
        o.PendingDestroy = true;
        _destroyObjects.Add(o);
    }

    internal void DestroyLater(Component c)
    {
        if (c.IsDestroyed || c.PendingDestroy) return;
        c.PendingDestroy = true;
        _destroyComponents.Add(c);
    }

    private void FlushDestroys()
    {
        // Destroy handlers may destroy more; keep going until nothing is pending.
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            for (int i = 0; i < _destroyComponents.Count; i++) DestroyComponentNow(_destroyComponents[i]);
            _destroyComponents.Clear();
            for (int i = 0; i < _destroyObjects.Count; i++) DestroyNow(_destroyObjects[i]);
            _destroyObjects.Clear();
        }
        if (_listsNeedCompaction) CompactLists();
    }

    internal void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        var children = o.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyNow(children[i].GameObject);
        var comps = o.Components;
        for (int i = comps.Count - 1; i >= 0; i--) Teardown(comps[i]);
        o.IsDestroyed = true;
        o.PendingDestroy = false;
        if (o.Transform.Parent == null) RemoveRoot(o); else o.Transform.DetachFromParent();
        o.UpdateHierarchyActive();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        Teardown(c);
        c.GameObject.RemoveComponent(c);
    }

    private void Teardown(Component c)
    {
        if (c.IsDestroyed) return;
        DisableComponent(c);
        c.StopAllRoutines();
        if (c.Created) { try { c.OnDestroy(); } catch (Exception e) { Report(e); } }
        c.IsDestroyed = true;
        c.PendingDestroy = false;
        c.EnableCalled = false;
        _listsNeedCompaction = true;
    }

    private void CompactLists()
    {
        _listsNeedCompaction = false;
        _updaters.RemoveAll(static c => c.IsDestroyed);
        _fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
        _lateUpdaters.RemoveAll(static c => c.IsDestroyed);
        _guiHandlers.RemoveAll(static c => c.IsDestroyed);
        _pauseHandlers.RemoveAll(static c => c.IsDestroyed);
    }

    /// <summary>Destroys every root object not kept across loads, at once (a scene change).</summary>
    internal void DestroySceneObjects()
    {
        foreach (var root in _roots.ToArray())
            if (!root.KeptAcrossLoads) DestroyNow(root);
        if (_listsNeedCompaction) CompactLists();
    }

    // ---- queries ----

    internal SceneObject? Find(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/');
        string first = slash < 0 ? nameOrPath : nameOrPath[..slash];
        foreach (var root in _roots)
        {
            if (root.IsDestroyed) continue;
            if (slash < 0)
            {
                var hit = FindActiveByName(root, first);
                if (hit != null) return hit;
            }
            else if (root.Name == first && root.ActiveInHierarchy)
            {
                var t = root.Transform.Find(nameOrPath[(slash + 1)..]);
                if (t != null && t.GameObject.ActiveInHierarchy) return t.GameObject;
            }
        }
        return null;
    }

    private static SceneObject? FindActiveByName(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return null;
        if (o.Name == name) return o;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var hit = FindActiveByName(children[i].GameObject, name);
            if (hit != null) return hit;
        }
        return null;
    }

    internal SceneObject? FindWithTag(string tag)
    {
        foreach (var root in _roots)
        {
            var hit = FindTag(root, tag);
            if (hit != null) return hit;
        }
        return null;
    }

    private static SceneObject? FindTag(SceneObject o, string tag)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return null;
        if (o.Tag == tag) return o;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var hit = FindTag(children[i].GameObject, tag);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Number of live objects in the scene (roots and their descendants).</summary>
    public int CountObjects()
    {
        int n = 0;
        foreach (var r in _roots) n += Count(r);
        return n;
        static int Count(SceneObject o)
        {
            int k = o.IsDestroyed ? 0 : 1;
            var children = o.Transform.Children;
            for (int i = 0; i < children.Count; i++) k += Count(children[i].GameObject);
            return k;
        }
    }
}
