namespace Screed.Engine.Physics;

/// <summary>
/// The trigger pairs overlapping after each step, keyed by the pair's ids, and the difference to
/// the step before: enter once, stay while it lasts, exit once. A collider that leaves the
/// simulation (deactivated, disabled, destroyed) is forgotten without an exit.
/// </summary>
internal sealed class TriggerTracker
{
    // Sized for a busy room (the worker's probes over a trail of road nodes), so that more pairs than ever
    // before, as a trail grows, do not grow the tables mid-play.
    private const int ExpectedPairs = 256;

    private Dictionary<long, (Collider A, Collider B)> _current = new(ExpectedPairs);
    private Dictionary<long, (Collider A, Collider B)> _next = new(ExpectedPairs);
    private readonly List<long> _forget = new(ExpectedPairs);

    public int PairCount => _current.Count;

    public void Scan(PhysicsWorld world, List<PhysicsEvent> events)
    {
        _next.Clear();
        var all = world.Colliders;
        for (int i = 0; i < all.Count; i++)
        {
            var a = all[i];
            var bodyA = a.Body;
            if (bodyA == null) continue;
            for (int j = 0; j < all.Count; j++)
            {
                var b = all[j];
                if (!(a.IsTrigger || b.IsTrigger)) continue;
                var bodyB = b.Body;
                // Two colliders with bodies meet from both sides: look at the pair once.
                if (bodyB != null && (bodyB == bodyA || b.Id < a.Id)) continue;
                if (b.GameObject == a.GameObject) continue;
                if (!a.Shape.Bounds.Overlaps(b.Shape.Bounds)) continue;
                if (!world.LayersCollide(a.Layer, b.Layer)) continue;
                if (!Overlap.Test(a, b)) continue;
                _next[PairKey.Of(a, b)] = a.Id < b.Id ? (a, b) : (b, a);
            }
        }
        foreach (var (key, pair) in _current)
            if (!_next.ContainsKey(key)) events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair.A, pair.B));
        foreach (var (key, pair) in _next)
            events.Add(new PhysicsEvent(_current.ContainsKey(key) ? PhysicsEventKind.TriggerStay : PhysicsEventKind.TriggerEnter, pair.A, pair.B));
        (_current, _next) = (_next, _current);
    }

    public void Forget(Collider c)
    {
        _forget.Clear();
        foreach (var (key, pair) in _current)
            if (pair.A == c || pair.B == c) _forget.Add(key);
        foreach (var key in _forget) _current.Remove(key);
    }
}
