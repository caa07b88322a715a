/*
 * Attached to a scene object, it turns the physics callbacks into lists a test can compare in
 * order. Trigger callbacks add only an event string, while collision callbacks go through Note,
 * which also stores the details.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Physics;

namespace Screed.Engine.Tests.Physics;

/// <summary>Records the physics reports its object receives, as "kind:other object".</summary>
public sealed class ContactLog : Component
{
    public List<string> Events { get; } = new();

    /// <summary>Copies of the collision reports (the world reuses its instances).</summary>
    public List<(string Kind, string Other, Vector3 Impulse, Vector3 RelativeVelocity, ContactPoint[] Contacts)> Collisions { get; } = new();

    /// <summary>
    /// The colon is part of the prefix, so a kind matches only as a whole word and not as the start
    /// of a longer one.
    /// </summary>
    public int Count(string kind) => Events.Count(e => e.StartsWith(kind + ":", StringComparison.Ordinal));

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter:" + other.GameObject.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit:" + other.GameObject.Name);
    protected internal override void OnTriggerStay(Collider other) => Events.Add("stay:" + other.GameObject.Name);

    protected internal override void OnCollisionEnter(Collision collision) => Note("collide", collision);
    protected internal override void OnCollisionStay(Collision collision) => Note("touch", collision);

    private void Note(string kind, Collision c)
    {
        Events.Add(kind + ":" + c.GameObject.Name);
        // ToArray takes the contacts out of the reused report, so later steps cannot change what
        // was recorded.
        Collisions.Add((kind, c.GameObject.Name, c.Impulse, c.RelativeVelocity, c.Contacts.ToArray()));
    }
}
