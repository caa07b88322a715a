using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Physics;

namespace Screed.Game.Level;

/// <summary>
/// Follows a node (the worker) with its own body and reports every collider that leaves its trigger to the
/// room's paint logic: leaving the doorway's trigger is a passage through the door.
/// </summary>
public sealed class Src_DoorChecker : Component
{
    public Transform? targetTrans;
    public Rigidbody? m_rb;

    protected override void OnStart() => m_rb = GetComponent<Rigidbody>();

    protected override void OnFixedUpdate()
    {
        if (m_rb == null || targetTrans == null) return;
        if (Vector3.DistanceSquared(m_rb.Position, targetTrans.Position) >= 9.9999994e-11f) m_rb.MovePosition(targetTrans.Position);
        if (Quaternion.Dot(targetTrans.Rotation, m_rb.Rotation) <= 0.999999f) m_rb.MoveRotation(targetTrans.Rotation);
    }

    protected override void OnTriggerExit(Collider other) => IRoundInPlay.current?.paintLogic?.SelfOnTriggerDoor(other);
}
