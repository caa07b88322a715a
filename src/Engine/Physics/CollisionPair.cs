using System.Numerics;

namespace Screed.Engine.Physics;

/// <summary>
/// A pair of solid colliders in contact: what the step found about it (contacts with normals
/// towards <see cref="A"/>, the impulse given to A) and the two reusable reports, one per side.
/// </summary>
internal sealed class CollisionPair
{
    public const int MaxContacts = 8;

    public Collider A = null!;
    public Collider B = null!;
    public int Step = -1;
    public int Gather = -1;
    public bool Entered;
    public Vector3 ImpulseOnA;
    public Vector3 VelocityOfBRelativeToA;
    // Made with the pair: pairs are pooled, so a contact that starts takes a pair whose reports and lists are ready.
    public readonly List<(Vector3 Point, Vector3 Normal, float Depth)> Contacts = new(MaxContacts);
    public readonly Collision ForA = new();
    public readonly Collision ForB = new();

    public void Init(Collider a, Collider b)
    {
        A = a;
        B = b;
        Step = -1;
        Gather = -1;
        Entered = false;
        Contacts.Clear();
        ImpulseOnA = Vector3.Zero;
    }

    public Collision ReportFor(Collider receiver)
    {
        bool isA = receiver == A;
        var other = isA ? B : A;
        var report = isA ? ForA : ForB;
        float sign = isA ? 1f : -1f;
        report.Set(other, ImpulseOnA * sign, VelocityOfBRelativeToA * sign);
        var list = report.ContactList;
        list.Clear();
        foreach (var c in Contacts) list.Add(new ContactPoint(c.Point, c.Normal * sign, receiver, other, -c.Depth));
        return report;
    }
}
