using System.Numerics;
using Screed.Engine.Core;

namespace Screed.Engine.Physics;

/// <summary>
/// The physics of one world: its colliders and bodies, the layer collision table, the step
/// (body moves and contact resolution, then trigger and collision reports) and the queries.
/// Created and hooked on the world's physics step by <see cref="For"/>, which colliders and bodies
/// call when they first become active. With <see cref="AutoSimulation"/> off the world only steps
/// through <see cref="Simulate"/>.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider2D> _colliders2D = new();
    private readonly LayerCollisionTable _layers = new();
    private readonly TriggerTracker _triggers = new();
    // A step's trigger and contact events: room for a busy room's from the start.
    private readonly List<PhysicsEvent> _events = new(512);
    private readonly BodySolver _solver;
    private bool _simulating;

    private PhysicsWorld(World world)
    {
        World = world;
        _solver = new BodySolver(this);
    }

    /// <summary>The physics of <paramref name="world"/>, created and hooked on its physics step on first use.</summary>
    public static PhysicsWorld For(World world)
    {
        var existing = world.GetService<PhysicsWorld>();
        if (existing != null) return existing;
        var physics = new PhysicsWorld(world);
        world.SetService(physics);
        world.PhysicsStep += physics.OnPhysicsStep;
        return physics;
    }

    public World World { get; }

    /// <summary>Whether the world's fixed steps run the simulation (on by default).</summary>
    public bool AutoSimulation { get; set; } = true;

    /// <summary>Acceleration of bodies that use gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Shapes closer than this count as touching (collision stay while resting against a wall).</summary>
    public float ContactOffset { get; set; } = 0.01f;

    /// <summary>
    /// Whether every query first reads the transforms again, so it sees objects moved since the last
    /// step (on by default). Off, queries see the shapes as of the last step or <see cref="SyncTransforms"/>.
    /// </summary>
    public bool AutoSyncTransforms { get; set; } = true;

    public int ColliderCount => _colliders.Count;
    public int BodyCount => _bodies.Count;
    public int TriggerPairCount => _triggers.PairCount;
    public int CollisionPairCount => Reports.PairCount;

    internal List<Collider> Colliders => _colliders;
    internal List<Rigidbody> Bodies => _bodies;
    internal ContactReports Reports { get; } = new();

    // ---- layer table ----

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => _layers.Set(layerA, layerB, ignore);

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => _layers.IsIgnored(layerA, layerB);

    internal bool LayersCollide(int a, int b) => _layers.Collide(a, b);

    // ---- stepping ----

    private void OnPhysicsStep()
    {
        if (AutoSimulation) Simulate(World.Clock.FixedDeltaTime);
    }

    /// <summary>
    /// One physics step of <paramref name="dt"/> seconds: bodies move, then triggers and collisions
    /// are reported to the objects. A call from inside a report (a step within the step) is refused.
    /// </summary>
    public void Simulate(float dt)
    {
        if (!(dt >= 0f) || float.IsInfinity(dt)) throw new ArgumentOutOfRangeException(nameof(dt), dt, "The step length must be a finite, non-negative number of seconds");
        if (_simulating)
        {
            Log.Warning("Physics step asked for while one is running; ignored");
            return;
        }
        _simulating = true;
        try
        {
            SyncTransforms();
            Reports.BeginStep();
            _solver.Step(dt);
            // Bodies moved: their colliders (and those under them) take their new places.
            for (int i = 0; i < _colliders.Count; i++)
                if (_colliders[i].Body != null) _colliders[i].Refresh();
            _events.Clear();
            _triggers.Scan(this, _events);
            Reports.EndStep(_events);
            Dispatch();
        }
        finally
        {
            _events.Clear();
            _simulating = false;
        }
    }

    /// <summary>Reads every collider's place and body from the transforms.</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Colliders.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            c.Refresh();
            c.Body?.Colliders.Add(c);
        }
    }

    private void Dispatch()
    {
        // Handlers may deactivate or destroy colliders: events of a collider that left are dropped.
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (!e.A.IsRegistered || !e.B.IsRegistered) continue;
            switch (e.Kind)
            {
                case PhysicsEventKind.CollisionEnter:
                case PhysicsEventKind.CollisionStay:
                    Deliver(e.A, e.Kind, e.B, e.Pair!.ReportFor(e.A));
                    if (e.A.IsRegistered && e.B.IsRegistered) Deliver(e.B, e.Kind, e.A, e.Pair.ReportFor(e.B));
                    break;
                default:
                    Deliver(e.A, e.Kind, e.B, null);
                    if (e.A.IsRegistered && e.B.IsRegistered) Deliver(e.B, e.Kind, e.A, null);
                    break;
            }
        }
    }

    /// <summary>
    /// Tells every component of <paramref name="receiver"/>'s object, and of its body's object when
    /// that is another one (a body built of child colliders hears their contacts), disabled
    /// components included (so a report can enable a behaviour), as long as the object is active.
    /// </summary>
    private void Deliver(Collider receiver, PhysicsEventKind kind, Collider other, Collision? collision)
    {
        var bodyObject = receiver.Body?.GameObject;
        Deliver(receiver.GameObject, kind, other, collision);
        if (bodyObject != null && bodyObject != receiver.GameObject) Deliver(bodyObject, kind, other, collision);
    }

    private void Deliver(SceneObject obj, PhysicsEventKind kind, Collider other, Collision? collision)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
            var c = comps[i];
            if (c.IsDestroyed || !c.Created) continue;
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.TriggerEnter: c.OnTriggerEnter(other); break;
                    case PhysicsEventKind.TriggerExit: c.OnTriggerExit(other); break;
                    case PhysicsEventKind.TriggerStay: c.OnTriggerStay(other); break;
                    case PhysicsEventKind.CollisionEnter: c.OnCollisionEnter(collision!); break;
                    case PhysicsEventKind.CollisionStay: c.OnCollisionStay(collision!); break;
                }
            }
            catch (Exception ex) { World.Report(ex); }
        }
    }

    // ---- registration ----

    internal void Add(Collider c)
    {
        if (c.Registry != null) return;
        c.Registry = this;
        c.RegistryIndex = _colliders.Count;
        _colliders.Add(c);
        c.Refresh();
    }

    internal void Remove(Collider c)
    {
        if (c.Registry != this) return;
        RemoveAt(_colliders, c.RegistryIndex, static (x, i) => x.RegistryIndex = i);
        c.Registry = null;
        c.RegistryIndex = -1;
        c.Body = null;
        _triggers.Forget(c);
        Reports.Forget(c);
    }

    internal void Add(Rigidbody b)
    {
        if (b.Registry != null) return;
        b.Registry = this;
        b.RegistryIndex = _bodies.Count;
        _bodies.Add(b);
    }

    internal void Remove(Rigidbody b)
    {
        if (b.Registry != this) return;
        RemoveAt(_bodies, b.RegistryIndex, static (x, i) => x.RegistryIndex = i);
        b.Registry = null;
        b.RegistryIndex = -1;
        b.Colliders.Clear();
    }

    internal void Add(Collider2D c)
    {
        if (c.Registry != null) return;
        c.Registry = this;
        c.RegistryIndex = _colliders2D.Count;
        _colliders2D.Add(c);
    }

    internal void Remove(Collider2D c)
    {
        if (c.Registry != this) return;
        RemoveAt(_colliders2D, c.RegistryIndex, static (x, i) => x.RegistryIndex = i);
        c.Registry = null;
        c.RegistryIndex = -1;
    }

    private static void RemoveAt<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }

    // ---- queries ----

    // Queries only need the shapes; which body a collider belongs to matters to the step alone.
    private void SyncForQuery()
    {
        if (!AutoSyncTransforms) return;
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].RefreshShape();
    }

    private bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        (hitTriggers || !c.IsTrigger) && LayerTable.Contains(layerMask, c.Layer);

    /// <summary>The nearest hit of a ray within <paramref name="maxDistance"/> on the layers of the mask.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerTable.DefaultRaycastLayers, bool hitTriggers = false)
    {
        hit = default;
        if (!NormalizeRay(ref direction, maxDistance)) return false;
        SyncForQuery();
        bool any = false;
        float best = maxDistance;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            if (!c.CastRay(origin, direction, best, out var h)) continue;
            if (any && h.Distance >= hit.Distance) continue;
            hit = h;
            best = h.Distance;
            any = true;
        }
        return any;
    }

    /// <summary>Every hit of a ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerTable.DefaultRaycastLayers, bool hitTriggers = false)
    {
        var list = new List<RaycastHit>();
        RaycastAll(origin, direction, list, maxDistance, layerMask, hitTriggers);
        return list.ToArray();
    }

    /// <summary>Appends every hit of a ray to <paramref name="results"/>, nearest first; returns how many.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerTable.DefaultRaycastLayers, bool hitTriggers = false)
    {
        if (!NormalizeRay(ref direction, maxDistance)) return 0;
        SyncForQuery();
        int start = results.Count;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (Accepts(c, layerMask, hitTriggers) && c.CastRay(origin, direction, maxDistance, out var h)) results.Add(h);
        }
        results.Sort(start, results.Count - start, HitDistanceComparer.Instance);
        return results.Count - start;
    }

    /// <summary>The colliders touching or inside a sphere.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerTable.AllLayers, bool hitTriggers = false)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask, hitTriggers);
        return list.ToArray();
    }

    /// <summary>Appends the colliders touching or inside a sphere to <paramref name="results"/>; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerTable.AllLayers, bool hitTriggers = false)
    {
        if (!(radius >= 0f)) return 0;
        SyncForQuery();
        var probe = WorldShape.Round(center, center, radius);
        int start = results.Count;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Accepts(c, layerMask, hitTriggers) || !probe.Bounds.Overlaps(c.Shape.Bounds)) continue;
            bool touches = c is MeshCollider mesh
                ? Overlap.ShapeTouchesMesh(probe, mesh)
                : Narrowphase.Collide(probe, c.Shape, 0f, out var contact) && contact.Depth >= 0f;
            if (touches) results.Add(c);
        }
        return results.Count - start;
    }

    /// <summary>The nearest 2D collider on a ray in the x–y plane; triggers are hit too.</summary>
    public RaycastHit2D Raycast2D(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = LayerTable.DefaultRaycastLayers)
    {
        float len = direction.Length();
        if (_colliders2D.Count == 0 || len < 1e-12f || float.IsNaN(len) || !(distance >= 0f)) return default;
        direction /= len;
        Collider2D? best = null;
        float bestDistance = distance;
        var bestNormal = Vector2.Zero;
        for (int i = 0; i < _colliders2D.Count; i++)
        {
            var c = _colliders2D[i];
            if (!LayerTable.Contains(layerMask, c.Layer)) continue;
            if (!c.CastRay(origin, direction, bestDistance, out float d, out var n)) continue;
            if (best != null && d >= bestDistance) continue;
            best = c;
            bestDistance = d;
            bestNormal = n;
        }
        return best == null ? default : new RaycastHit2D(best, origin + direction * bestDistance, bestNormal, bestDistance);
    }

    private static bool NormalizeRay(ref Vector3 direction, float maxDistance)
    {
        float len = direction.Length();
        if (len < 1e-12f || float.IsNaN(len) || !(maxDistance >= 0f)) return false;
        direction /= len;
        return true;
    }

    private sealed class HitDistanceComparer : IComparer<RaycastHit>
    {
        public static readonly HitDistanceComparer Instance = new();
        public int Compare(RaycastHit a, RaycastHit b) => a.Distance.CompareTo(b.Distance);
    }
}
