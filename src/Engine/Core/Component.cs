using System.Collections;
using Screed.Engine.Physics;

namespace Screed.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. The world calls the handlers in the frame order:
/// creation (when the object first becomes active in the hierarchy, after its template set its
/// fields), enable/disable, first frame, fixed step, frame, late frame, destroy; plus trigger,
/// collision, application pause and immediate-mode GUI callbacks.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private List<Routine>? _routines;

    internal bool Created;
    internal bool Started;
    internal bool EnableCalled;
    internal bool PendingDestroy;
    internal bool InStartQueue;
    internal HandlerMask Handlers;

    public SceneObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;

    /// <summary>True once the component has been destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the component is neither destroyed nor waiting to be.</summary>
    public bool IsAlive => !IsDestroyed && !PendingDestroy;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed) return;
            if (value) GameObject.World.EnableComponent(this);
            else GameObject.World.DisableComponent(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => EnableCalled;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Called once the component is on its object, active or not: where an engine component makes what it
    /// keeps for its life, so an object first shown during play allocates nothing.</summary>
    internal virtual void OnAttached() { }

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnGui() { }

    /// <summary>Starts a routine hosted by this component; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var world = GameObject.World;
        if (!GameObject.ActiveInHierarchy || !IsAlive)
        {
            Log.Error($"Routine could not be started because \"{GameObject.Name}\" is inactive or destroyed");
            return Routine.Finished();
        }
        var r = new Routine(this, routine) { Started = true };
        (_routines ??= new List<Routine>()).Add(r);
        world.Routines.Start(r);
        return r;
    }

    /// <summary>
    /// Makes a routine of this component without starting it: <see cref="StartRoutine(Routine)"/> starts it later.
    /// A routine that must start at a moment of play that allocates nothing (the end of a room) is made ahead,
    /// at a set-up, this way; its body does not run before it is started.
    /// </summary>
    public Routine PrepareRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var r = new Routine(this, routine);
        // Room for it in the list of this component's routines, made now too.
        (_routines ??= new List<Routine>()).EnsureCapacity(_routines.Count + 1);
        return r;
    }

    /// <summary>Starts a routine made by <see cref="PrepareRoutine"/>; its first step runs inside this call, as with a new one.</summary>
    public Routine StartRoutine(Routine prepared)
    {
        ArgumentNullException.ThrowIfNull(prepared);
        if (prepared.Owner != this) throw new ArgumentException("The routine was made by another component", nameof(prepared));
        if (prepared.Started) throw new InvalidOperationException("The routine was started already");
        prepared.Started = true;
        if (!GameObject.ActiveInHierarchy || !IsAlive)
        {
            Log.Error($"Routine could not be started because \"{GameObject.Name}\" is inactive or destroyed");
            prepared.Finish();
            return prepared;
        }
        (_routines ??= new List<Routine>()).Add(prepared);
        GameObject.World.Routines.Start(prepared);
        return prepared;
    }

    /// <summary>Stops a routine; stopping one that already finished does nothing.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (_routines == null) return;
        for (int i = _routines.Count - 1; i >= 0; i--) _routines[i].Stop();
        _routines.Clear();
    }

    internal void ForgetRoutine(Routine r) => _routines?.Remove(r);
}
