/*
 * Keeps a physics body on a target transform at each fixed step, while trigger entries minus exits
 * set a flag that other code can read.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Physics;

namespace Screed.Game.Level;

/// <summary>Follows a node and counts the colliders inside its trigger; <see cref="colliding"/> while any is inside.</summary>
public sealed class Src_AreaChecker : Component
{
    public bool colliding;
    public int enterIndex;
    public Transform? targetTrans;
    public Rigidbody? m_rb;

    protected override void OnStart() => m_rb = GetComponent<Rigidbody>();

    protected override void OnEnable()
    {
        // Counting restarts from zero at each enable, so no count carries over from an earlier
        // active spell.
        enterIndex = 0;
        colliding = false;
    }

    protected override void OnDisable()
    {
        enterIndex = 0;
        colliding = false;
    }

    protected override void OnFixedUpdate()
    {
        if (m_rb == null || targetTrans == null) return;
        // The limit is on the squared distance: gaps under about 0.00001 units cause no move.
        if (Vector3.DistanceSquared(m_rb.Position, targetTrans.Position) >= 9.9999994e-11f) m_rb.MovePosition(targetTrans.Position);
        // A dot above 0.999999 means under about 0.16 degrees of turn, which is skipped.
        if (Quaternion.Dot(targetTrans.Rotation, m_rb.Rotation) <= 0.999999f) m_rb.MoveRotation(targetTrans.Rotation);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        enterIndex += 1;
        SetColliding();
    }

    protected override void OnTriggerExit(Collider other)
    {
        enterIndex -= 1;
        SetColliding();
    }

    /// <summary>
    /// With two colliders inside, one exit leaves 1 and the flag stays true; the second clears it.
    /// </summary>
    public void SetColliding() => colliding = enterIndex > 0;
}
