using System.Numerics;

namespace Screed.Engine.Physics;

/// <summary>
/// Keeps the solid pairs in contact from step to step: the solver records what it touches, and the
/// end of the step turns that into collision enter (first step of contact) and stay (later steps).
/// </summary>
internal sealed class ContactReports
{
    // Sized, and the spare pairs made, for the contacts of a busy room (the worker against walls and furniture),
    // so the first contacts of play take what is ready instead of growing the tables.
    private const int ExpectedPairs = 64;
    private const int SparePairs = 16;

    private readonly Dictionary<long, CollisionPair> _pairs = new(ExpectedPairs);
    private readonly List<long> _stale = new(ExpectedPairs);
    private readonly Stack<CollisionPair> _pool = new(ExpectedPairs);
    private int _step;

    public ContactReports()
    {
        for (int i = 0; i < SparePairs; i++) _pool.Push(new CollisionPair());
    }

    public int PairCount => _pairs.Count;

    public void BeginStep() => _step++;

    /// <summary>
    /// Notes a contact of <paramref name="self"/> (on a moving body) with <paramref name="other"/>; a pair
    /// not yet in contact only starts when <paramref name="canStart"/> (the shapes really touch).
    /// </summary>
    public void Record(Collider self, Collider other, in Contact c, int gather, bool canStart)
    {
        var pair = Get(self, other, canStart);
        if (pair == null) return;
        if (pair.Step != _step)
        {
            pair.Step = _step;
            pair.Gather = gather;
            pair.Contacts.Clear();
            pair.ImpulseOnA = Vector3.Zero;
            var va = pair.A.Body?.VelocityAtStepStart ?? Vector3.Zero;
            var vb = pair.B.Body?.VelocityAtStepStart ?? Vector3.Zero;
            pair.VelocityOfBRelativeToA = vb - va;
        }
        // Contacts come from the first look at the pair in this step: the moment of impact.
        if (pair.Gather != gather || pair.Contacts.Count >= CollisionPair.MaxContacts) return;
        var normalTowardsA = pair.A == self ? c.Normal : -c.Normal;
        pair.Contacts.Add((c.Point, normalTowardsA, c.Depth));
    }

    /// <summary>Adds the impulse the contact gave <paramref name="self"/>.</summary>
    public void AddImpulse(Collider self, Collider other, Vector3 impulseOnSelf)
    {
        if (!_pairs.TryGetValue(PairKey.Of(self, other), out var pair)) return;
        pair.ImpulseOnA += pair.A == self ? impulseOnSelf : -impulseOnSelf;
    }

    /// <summary>Queues enter/stay for the pairs touched in this step and forgets the others.</summary>
    public void EndStep(List<PhysicsEvent> events)
    {
        _stale.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (pair.Step != _step) { _stale.Add(key); continue; }
            events.Add(new PhysicsEvent(pair.Entered ? PhysicsEventKind.CollisionStay : PhysicsEventKind.CollisionEnter, pair.A, pair.B, pair));
            pair.Entered = true;
        }
        Release();
    }

    public void Forget(Collider c)
    {
        _stale.Clear();
        foreach (var (key, pair) in _pairs)
            if (pair.A == c || pair.B == c) _stale.Add(key);
        Release();
    }

    // Ended pairs are kept for reuse, so contacts that come and go allocate nothing once warmed up.
    private void Release()
    {
        foreach (var key in _stale)
            if (_pairs.Remove(key, out var pair)) _pool.Push(pair);
    }

    private CollisionPair? Get(Collider self, Collider other, bool canStart)
    {
        long key = PairKey.Of(self, other);
        if (_pairs.TryGetValue(key, out var pair)) return pair;
        if (!canStart) return null;
        pair = _pool.Count > 0 ? _pool.Pop() : new CollisionPair();
        if (self.Id < other.Id) pair.Init(self, other); else pair.Init(other, self);
        _pairs.Add(key, pair);
        return pair;
    }
}
