/*
 * Builds named scene objects with a collider and hands back the component a test works with. Boxes
 * get no Rigidbody and serve as fixed obstacles, while walkers and balls get one and can move. Log
 * attaches a recorder to either kind.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Physics;

namespace Screed.Engine.Tests.Physics;

/// <summary>Builders for the small scenes of the physics tests (call after creating the host).</summary>
internal static class PhysicsRig
{
    /// <summary>
    /// The size is the full extent: a box at x = 1.5 with size 1 has its near face at x = 1. The
    /// yaw is in degrees.
    /// </summary>
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0, float yaw = 0f)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        o.Transform.Rotation = EulerAngles.ToQuaternion(0f, yaw, 0f);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>An upright capsule on a moving body, held at its height and upright like the worker.</summary>
    public static Rigidbody Walker(string name, Vector3 position, float radius = 0.3f, float height = 1.8f, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        // The height includes the round caps, so 1.8 with radius 0.3 leaves a straight part of
        // 1.2.
        capsule.Height = height;
        var body = o.AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        return body;
    }

    /// <summary>
    /// No axis is frozen and gravity is left at its default; a test that wants the ball to fall
    /// turns it on.
    /// </summary>
    public static Rigidbody Ball(string name, Vector3 position, float radius = 0.25f, bool kinematic = false, bool trigger = false, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        return body;
    }

    /// <summary>
    /// Each call adds another recorder, so call it once per object and keep the result.
    /// </summary>
    public static ContactLog Log(Component on) => on.GameObject.AddComponent<ContactLog>();
}
