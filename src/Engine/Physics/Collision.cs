using System.Numerics;
using Screed.Engine.Core;

namespace Screed.Engine.Physics;

/// <summary>
/// A contact between two solid colliders, as handed to collision handlers: the other collider, its
/// object and body, the contact points (normals towards the receiving object), the impulse the
/// contact gave the receiving object in this step (mass × velocity change, zero for a resting
/// touch), and the other object's velocity relative to the receiving one before the step.
/// The physics world reuses its instances from step to step and pair to pair: copy what you keep.
/// </summary>
public sealed class Collision
{
    private readonly List<ContactPoint> _contacts = new(CollisionPair.MaxContacts);

    public Collision(Collider collider) { Collider = collider; }

    /// <summary>A report kept by a contact pair, told its collider before it is handed out.</summary>
    internal Collision() { Collider = null!; }

    public Collision(Collider collider, IEnumerable<ContactPoint> contacts, Vector3 impulse = default, Vector3 relativeVelocity = default)
    {
        Collider = collider;
        _contacts.AddRange(contacts);
        Impulse = impulse;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; }

    public SceneObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public IReadOnlyList<ContactPoint> Contacts => _contacts;
    public int ContactCount => _contacts.Count;
    public ContactPoint GetContact(int index) => _contacts[index];

    public Vector3 Impulse { get; private set; }
    public Vector3 RelativeVelocity { get; private set; }

    internal List<ContactPoint> ContactList => _contacts;

    internal void Set(Collider other, Vector3 impulse, Vector3 relativeVelocity)
    {
        Collider = other;
        Impulse = impulse;
        RelativeVelocity = relativeVelocity;
    }
}
