/*
 * Moves rigid bodies through small scenes and checks where they end up and what velocity they
 * keep. Each test creates a HeadlessHost first, builds its scene, mostly with the PhysicsRig
 * helpers, and then advances time with Step or RunFrames, usually 0.02 s at a time. Tests that
 * walk a body into something set Velocity again before each step, because a wall takes away the
 * part that points into it. Expected resting places follow from the geometry: the face of the
 * obstacle minus the radius of the body.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.Physics;
using static Screed.Engine.Tests.Physics.PhysicsRig;

namespace Screed.Engine.Tests.Physics;

public class BodyMotionTests
{
    /// <summary>
    /// With a wall face at x = 1, a walker of this radius rests with its centre at x = 0.7.
    /// </summary>
    private const float Radius = 0.3f;

    [Theory]
    [InlineData(3f, 0.2f)]   // walking pace into an ordinary wall
    [InlineData(40f, 0.1f)]  // far more than the radius per step into a thin wall
    public void A_capsule_walking_into_a_wall_at_an_angle_slides_along_it_and_never_passes(float speed, float thickness)
    {
        var host = new HeadlessHost();
        // The wall's near face is the plane x = 1.
        Box("wall", new Vector3(1f + thickness / 2f, 1f, 0f), new Vector3(thickness, 3f, 40f));
        var worker = Walker("worker", new Vector3(0f, 1f, -15f), Radius);
        // At speed 40 the x share is 40/√2 ≈ 28.3, or 0.57 per step. That is more than the radius
        // and the 0.1 wall together, so testing only the end position of a step could miss the
        // wall.
        var heading = Vector3.Normalize(new Vector3(1f, 0f, 1f));

        float maxX = float.NegativeInfinity;
        for (int i = 0; i < 25; i++)
        {
            worker.Velocity = heading * speed; // steering re-applies the velocity every step
            host.Step(0.02f);
            // The maximum is kept over the whole run, so a step that enters the wall and is pushed
            // out later still fails.
            maxX = MathF.Max(maxX, worker.Position.X);
        }

        Assert.True(maxX <= 1f - Radius + 1e-3f, $"went into the wall up to x = {maxX}");
        Assert.Equal(1f - Radius, worker.Position.X, 3);
        Assert.Equal(1f, worker.Position.Y, 5);
        // It kept going along the wall: at first diagonally, then by the along-wall share of the speed.
        Assert.True(worker.Position.Z > -15f + 25 * 0.02f * speed * heading.Z * 0.9f);
        // The velocity was set with an x share before the last step too, so zero here shows that
        // the contact removed it.
        Assert.Equal(0f, worker.Velocity.X, 4);
    }

    [Fact]
    public void A_capsule_slides_along_a_wall_turned_at_an_angle()
    {
        var host = new HeadlessHost();
        // A wall through the origin turned 45°: its face towards the walker has the normal (−1, 0, 1)/√2.
        Box("wall", Vector3.Zero, new Vector3(0.2f, 3f, 30f), yaw: 45f);
        var worker = Walker("worker", new Vector3(-3f, 0f, 0f), Radius);
        var n = Vector3.Normalize(new Vector3(-1f, 0f, 1f));

        // The walker needs about 1.22 s to reach the wall. The remaining 0.78 s of the two seconds
        // slides it at about 1 unit per second in z, which clears the 0.5 asked for below.
        for (int i = 0; i < 100; i++)
        {
            worker.Velocity = new Vector3(2f, 0f, 0f);
            host.Step(0.02f);
            // The wall's middle plane passes through the origin, so the dot product is the
            // distance from that plane, and 0.1 is half the thickness. At the start this gives
            // 3/√2 − 0.1 ≈ 2.02.
            float clearance = Vector3.Dot(worker.Position, n) - 0.1f;
            Assert.True(clearance >= Radius - 1e-3f, $"step {i}: clearance {clearance}");
        }
        // Pushed straight at the wall it slides along it (towards +x, +z).
        Assert.True(worker.Position.Z > 0.5f);
    }

    [Fact]
    public void A_capsule_driven_into_an_inside_corner_stops_in_the_corner()
    {
        var host = new HeadlessHost();
        // Both walls have their inner face at 1.1 − 0.1 = 1, so the corner leaves the centre at
        // (0.7, 0.7).
        Box("east wall", new Vector3(1.1f, 0f, 0f), new Vector3(0.2f, 3f, 6f));
        Box("north wall", new Vector3(0f, 0f, 1.1f), new Vector3(6f, 3f, 0.2f));
        var worker = Walker("worker", Vector3.Zero, Radius);

        for (int i = 0; i < 60; i++)
        {
            // The unequal speeds bring the walker to the east wall first (0.35 s) and to the north
            // wall later (0.47 s), so the first contact has to hold while the second is added.
            worker.Velocity = new Vector3(2f, 0f, 1.5f);
            host.Step(0.02f);
        }

        Assert.Equal(1f - Radius, worker.Position.X, 3);
        Assert.Equal(1f - Radius, worker.Position.Z, 3);
    }

    [Fact]
    public void A_capsule_walks_along_a_mesh_wall_without_passing_through_it()
    {
        var host = new HeadlessHost();
        // A wall made of two triangles in the plane x = 1.
        var mesh = new Screed.Engine.Rendering.Mesh
        {
            Vertices = new[] { new Vector3(1f, -2f, -20f), new Vector3(1f, -2f, 20f), new Vector3(1f, 3f, -20f), new Vector3(1f, 3f, 20f) },
            Triangles = new[] { 0, 2, 1, 1, 2, 3 },
        };
        new SceneObject("mesh wall").AddComponent<MeshCollider>().SharedMesh = mesh;
        var worker = Walker("worker", new Vector3(0f, 0f, -5f), Radius);

        // One second at 3 units per second would take z from −5 to −2 if the wall did not slow the
        // slide; the final check asks for more than −3.
        for (int i = 0; i < 50; i++)
        {
            worker.Velocity = new Vector3(3f, 0f, 3f);
            host.Step(0.02f);
            Assert.True(worker.Position.X <= 1f - Radius + 1e-3f);
        }
        Assert.True(worker.Position.Z > -3f);
    }

    [Fact]
    public void Frozen_axes_hold_position_and_rotation_whatever_the_velocities()
    {
        var host = new HeadlessHost();
        // The body has no collider, so only velocity, gravity and the constraints act on it.
        var o = new SceneObject("body");
        var body = o.AddComponent<Rigidbody>();
        body.UseGravity = true;
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        body.Velocity = new Vector3(1f, 1f, 0f);
        body.AngularVelocity = new Vector3(1f, 0.5f, 1f);

        host.RunFrames(50, 0.02f); // one second

        Assert.Equal(1f, body.Position.X, 4);
        // Compared without a tolerance: neither gravity nor the upward velocity may move the
        // frozen axis at all.
        Assert.Equal(0f, body.Position.Y);
        var euler = o.Transform.EulerAnglesWorld;
        Assert.Equal(0f, euler.X, 3);
        Assert.Equal(0f, euler.Z, 3);
        Assert.Equal(0.5f * 180f / MathF.PI, euler.Y, 2); // radians per second
        // Frozen rotation axes lose their angular velocity, while the free y axis keeps its 0.5
        // undamped.
        Assert.Equal(new Vector3(0f, 0.5f, 0f), body.AngularVelocity);
    }

    [Fact]
    public void A_frozen_height_keeps_a_body_off_a_slope_it_walks_into()
    {
        var host = new HeadlessHost();
        var ramp = Box("ramp", new Vector3(2f, 0f, 0f), new Vector3(2f, 0.2f, 4f));
        // The Box helper only takes a yaw, so the tilt about z is set afterwards.
        ramp.Transform.Rotation = EulerAngles.ToQuaternion(0f, 0f, 30f);
        var worker = Walker("worker", new Vector3(0f, 0.5f, 0f), Radius);

        // Unhindered, 50 steps of 0.04 would bring the walker to x = 2, so ending short of that
        // shows the ramp held it back.
        for (int i = 0; i < 50; i++)
        {
            worker.Velocity = new Vector3(2f, 0f, 0f);
            host.Step(0.02f);
        }

        Assert.Equal(0.5f, worker.Position.Y);
        Assert.True(worker.Position.X < 2f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MovePosition_and_MoveRotation_take_effect_at_the_physics_step(bool kinematic)
    {
        var host = new HeadlessHost();
        var body = Ball("probe", Vector3.Zero, kinematic: kinematic);
        var target = new Vector3(1f, 2f, 3f);
        var turn = EulerAngles.ToQuaternion(0f, 90f, 0f);

        // Both calls only store a target; the body stays where it is until a physics step runs.
        body.MovePosition(target);
        body.MoveRotation(turn);
        Assert.Equal(Vector3.Zero, body.Position);
        host.Step(0.01f); // too short for a physics step
        Assert.Equal(Vector3.Zero, body.Position);
        // The two halves add up to 0.02, enough for one physics step, which applies both targets.
        host.Step(0.01f);

        Assert.Equal(target, body.Position);
        Assert.Equal(90f, body.Transform.EulerAnglesWorld.Y, 3);
        host.Step(0.02f);
        Assert.Equal(target, body.Position); // applied once, no drift afterwards
    }

    [Fact]
    public void A_body_sent_into_a_wall_with_MovePosition_is_pushed_back_out()
    {
        var host = new HeadlessHost();
        Box("wall", new Vector3(1.5f, 0f, 0f), new Vector3(1f, 2f, 2f));
        var body = Ball("ball", Vector3.Zero, radius: 0.25f);

        // The target lies inside the wall, whose near face is at x = 1. The push back leaves the
        // centre one radius away, at 0.75.
        body.MovePosition(new Vector3(1.1f, 0f, 0f));
        host.Step(0.02f);

        Assert.Equal(0.75f, body.Position.X, 3);
    }

    [Fact]
    public void A_body_moves_its_child_colliders_and_they_hit_as_part_of_it()
    {
        var host = new HeadlessHost();
        Box("wall", new Vector3(2.5f, 0f, 0f), new Vector3(1f, 2f, 4f));
        // The cart has no collider of its own; the bumper's sphere becomes part of it through the
        // parent link.
        var body = new SceneObject("cart").AddComponent<Rigidbody>();
        var bumper = new SceneObject("bumper", body.Transform);
        bumper.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        bumper.AddComponent<SphereCollider>().Radius = 0.5f;
        var cartLog = body.GameObject.AddComponent<ContactLog>();
        var bumperLog = bumper.AddComponent<ContactLog>();

        for (int i = 0; i < 50; i++)
        {
            body.Velocity = new Vector3(2f, 0f, 0f);
            host.Step(0.02f);
        }

        // The bumper (one unit ahead of the body) rests on the wall face at x = 2.
        Assert.Equal(0.5f, body.Position.X, 3);
        Assert.Same(body, bumper.GetComponent<SphereCollider>()!.AttachedRigidbody);
        // The body's object hears the contact of its child collider, and so does the child.
        Assert.Equal(1, cartLog.Count("collide"));
        // The cart is driven into the wall again on each step, yet the collision is entered once;
        // the later steps count as "touch".
        Assert.Equal(1, bumperLog.Count("collide"));
    }

    [Fact]
    public void Velocity_integrates_each_step_and_AddForce_changes_it_at_the_step()
    {
        var host = new HeadlessHost();
        var body = new SceneObject("b").AddComponent<Rigidbody>();
        body.Mass = 2f;
        body.AddForce(new Vector3(4f, 0f, 0f), ForceMode.Impulse);   // +2 m/s
        // VelocityChange ignores the mass: the body gains 1, where an impulse of 1 would give this
        // 2 kg body 0.5.
        body.AddForce(new Vector3(0f, 0f, 1f), ForceMode.VelocityChange);
        Assert.Equal(Vector3.Zero, body.Velocity);

        host.RunFrames(25, 0.02f); // half a second

        Assert.Equal(new Vector3(2f, 0f, 1f), body.Velocity);
        // 25 steps of 2 × 0.02 make exactly 1, so the first step already moves with the new
        // velocity. Moving with the old one would end at 0.96.
        Assert.Equal(1f, body.Position.X, 4);
        Assert.Equal(0.5f, body.Position.Z, 4);
    }

    [Fact]
    public void With_gravity_a_body_falls_onto_a_floor_and_rests_on_it()
    {
        var host = new HeadlessHost();
        Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var ball = Ball("ball", new Vector3(0f, 2f, 0f), radius: 0.5f);
        ball.UseGravity = true;

        host.RunFrames(120, 0.02f);

        Assert.Equal(0.5f, ball.Position.Y, 2);
        // The limit leaves room for the speed one step of gravity adds, about 9.81 × 0.02 ≈ 0.2.
        Assert.True(MathF.Abs(ball.Velocity.Y) < 0.25f);
    }

    [Fact]
    public void Two_equal_bodies_meeting_head_on_stop_without_overlapping()
    {
        var host = new HeadlessHost();
        var left = Ball("left", new Vector3(-1f, 0f, 0f), radius: 0.5f);
        var right = Ball("right", new Vector3(1f, 0f, 0f), radius: 0.5f);
        left.Velocity = new Vector3(2f, 0f, 0f);
        right.Velocity = new Vector3(-2f, 0f, 0f);

        // The gap of 1 closes by 0.08 per step, so 12 steps leave 0.04. Stopping there or at
        // contact both fit the range below.
        host.RunFrames(60, 0.02f);

        // They end touching (within the last step's travel), their momenta cancelled.
        float gap = right.Position.X - left.Position.X - 1f;
        Assert.InRange(gap, -1e-3f, 0.05f);
        Assert.Equal(0f, left.Velocity.X, 3);
        Assert.Equal(0f, right.Velocity.X, 3);
    }

    [Fact]
    public void A_kinematic_body_is_never_pushed_and_ignores_its_velocity()
    {
        var host = new HeadlessHost();
        var pillar = Ball("pillar", Vector3.Zero, radius: 0.5f, kinematic: true);
        pillar.Velocity = new Vector3(5f, 0f, 0f);
        var ball = Ball("ball", new Vector3(-2f, 0f, 0f), radius: 0.5f);
        ball.Velocity = new Vector3(3f, 0f, 0f);

        host.RunFrames(60, 0.02f);

        Assert.Equal(Vector3.Zero, pillar.Position);
        // The ball stops when the centres are two radii apart, 0.5 + 0.5 = 1.
        Assert.Equal(-1f, ball.Position.X, 3);
    }

    [Fact]
    public void A_kinematic_body_moved_into_a_resting_body_pushes_it_aside_and_both_hear_the_collision()
    {
        var host = new HeadlessHost();
        var door = Ball("door", new Vector3(-1f, 0f, 0f), radius: 0.5f, kinematic: true);
        var ball = Ball("ball", Vector3.Zero, radius: 0.5f);
        var doorLog = Log(door);
        var ballLog = Log(ball);

        // The balls start exactly touching, so moving the door by 0.2 makes an overlap of 0.2. The
        // ball takes up all of it, because a kinematic body does not give way.
        door.MovePosition(new Vector3(-0.8f, 0f, 0f));
        host.Step(0.02f);

        Assert.Equal(0.2f, ball.Position.X, 3);
        Assert.Equal(-0.8f, door.Position.X, 5);
        Assert.Equal(new[] { "collide:ball" }, doorLog.Events);
        Assert.Equal(new[] { "collide:door" }, ballLog.Events);
    }

    [Fact]
    public void Layers_the_table_ignores_pass_through_each_other()
    {
        var host = new HeadlessHost();
        // Written in full because plain Physics would mean the enclosing test namespace here, not
        // the class.
        Screed.Engine.Physics.Physics.IgnoreLayerCollision(6, 12);
        Box("obstacle", new Vector3(1f, 0f, 0f), new Vector3(0.5f, 2f, 2f), layer: 12);
        var worker = Walker("worker", Vector3.Zero, Radius, layer: 6);

        for (int i = 0; i < 50; i++)
        {
            worker.Velocity = new Vector3(2f, 0f, 0f);
            host.Step(0.02f);
        }

        // 50 steps of 0.04 make 2, the full free distance, so the obstacle between 0.75 and 1.25
        // did not slow the walker.
        Assert.Equal(2f, worker.Position.X, 3);
    }
}
