namespace Screed.Engine.Physics;

/// <summary>What the step found, to be told to the objects once the step's bookkeeping is done.</summary>
internal enum PhysicsEventKind
{
    TriggerExit,
    TriggerEnter,
    TriggerStay,
    CollisionEnter,
    CollisionStay,
}

internal readonly struct PhysicsEvent
{
    public PhysicsEvent(PhysicsEventKind kind, Collider a, Collider b, CollisionPair? pair = null)
    {
        Kind = kind;
        A = a;
        B = b;
        Pair = pair;
    }

    public PhysicsEventKind Kind { get; }
    public Collider A { get; }
    public Collider B { get; }
    public CollisionPair? Pair { get; }
}
