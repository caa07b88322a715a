namespace Screed.Engine.Core;

/// <summary>
/// An object of the scene: name, tag, layer, active flag, a transform and components.
/// New objects are active; created while a template builds, they wait inactive until instantiated.
/// </summary>
public sealed class SceneObject
{
    // Shared by every world, so ids stay unique when worlds run on several threads; the first id is 1.
    private static int _nextId;
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public SceneObject(string name = "Object", Transform? parent = null, bool ui = false)
        : this(World.Current, name, parent, ui) { }

    internal SceneObject(World world, string name, Transform? parent, bool ui, bool stagingRoot = false)
    {
        World = world;
        Name = name;
        InstanceId = Interlocked.Increment(ref _nextId);
        IsStagingRoot = stagingRoot;
        Transform = ui ? new UI.RectTransform(this) : new Transform(this);
        if (stagingRoot) { _activeSelf = false; return; }
        parent ??= world.NewRootParent;
        Transform.AttachInitial(parent);
        if (parent == null) world.AddRoot(this);
        if (parent != null) Layer = parent.GameObject.Layer;
        ActiveInHierarchy = parent == null || parent.GameObject.ActiveInHierarchy;
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public int InstanceId { get; }
    public Transform Transform { get; }
    public UI.RectTransform? RectTransform => Transform as UI.RectTransform;
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    public bool IsDestroyed { get; internal set; }
    internal bool PendingDestroy { get; set; }
    internal bool IsStagingRoot { get; }

    /// <summary>True while the object is neither destroyed nor waiting to be.</summary>
    public bool IsAlive => !IsDestroyed && !PendingDestroy;

    /// <summary>Whether the object survives scene loads (roots only; children go with their root).</summary>
    public bool KeptAcrossLoads { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => $"{Name} ({InstanceId})";

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type} is not a component", nameof(type));
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    private Component Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object {Name}");
        c.GameObject = this;
        c.Handlers = HandlerMaskCache.For(c.GetType());
        _components.Add(c);
        c.OnAttached();
        if (ActiveInHierarchy) World.ActivateComponent(c);
        return c;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Depth-first, this object first; inactive objects only with <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // By index: a foreach over the read-only children would box their enumerator at every object.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The same into <paramref name="results"/>, cleared first: a caller that asks often keeps one list.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>This object first, then its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null && !t.GameObject.IsStagingRoot; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        UpdateHierarchyActive();
    }

    internal void UpdateHierarchyActive()
    {
        var parent = Transform.Parent;
        bool now = _activeSelf && !IsDestroyed && (parent == null || parent.GameObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        // Components first, then children: a parent is awake before its children.
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (now) World.ActivateComponent(c); else World.DeactivateComponent(c);
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.UpdateHierarchyActive();
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj) { if (obj != null) obj.World.DestroyLater(obj); }

    /// <summary>Destroys the component at the end of the frame.</summary>
    public static void Destroy(Component? c) { if (c != null) c.GameObject.World.DestroyLater(c); }

    /// <summary>Destroys at once; for tear-down outside the frame loop.</summary>
    public static void DestroyImmediate(SceneObject obj) => obj.World.DestroyNow(obj);

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        if (root.Transform.Parent != null) return;
        root.KeptAcrossLoads = true;
    }

    /// <summary>Finds an active object by name or by a path "a/b/c" starting at a root.</summary>
    public static SceneObject? Find(string nameOrPath) => World.Current.Find(nameOrPath);

    public static SceneObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    /// <summary>The first live component of a type on an active object, searched from the roots.</summary>
    public static T? FindObjectOfType<T>() where T : class
    {
        foreach (var root in World.Current.Roots)
        {
            var c = root.GetComponentInChildren<T>();
            if (c != null) return c;
        }
        return null;
    }
}
