/*
 * Checks what colliding objects are told: when a contact begins, when it goes on, and with what
 * impulse, normal and relative velocity. A ContactLog is attached before the frames run, since it
 * records only the callbacks its object receives. The first contact of a pair is logged as
 * "collide" and later steps of the same contact as "touch". Parting ends the contact, so the next
 * hit is a "collide" again.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.Physics;
using static Screed.Engine.Tests.Physics.PhysicsRig;

namespace Screed.Engine.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void A_body_hitting_a_wall_enters_once_with_the_impulse_that_stopped_it_then_stays()
    {
        var host = new HeadlessHost();
        var wall = Box("wall", new Vector3(2.5f, 0f, 0f), new Vector3(1f, 2f, 2f)); // face at x = 2
        var ball = Ball("ball", Vector3.Zero, radius: 0.5f);
        ball.Mass = 2f;
        ball.Velocity = new Vector3(5f, 0f, 0f);
        var ballLog = Log(ball);
        var wallLog = Log(wall);

        // The ball covers 1.5 units at 0.1 per step, so it arrives after about 15 of the 30 frames
        // and the rest are left for "touch" reports.
        host.RunFrames(30, 0.02f);

        Assert.Equal(1, ballLog.Count("collide"));
        Assert.Equal(1, wallLog.Count("collide"));
        var hit = ballLog.Collisions[0];
        Assert.Equal("wall", hit.Other);
        // The wall took all 5 m/s of a 2 kg ball: 10 N·s, pushing the ball back.
        Assert.Equal(-10f, hit.Impulse.X, 3);
        Assert.Equal(0f, hit.Impulse.Y, 4);
        // The relative velocity is the other object's minus the ball's own: 0 − 5 = −5.
        Assert.Equal(-5f, hit.RelativeVelocity.X, 4);
        var contact = Assert.Single(hit.Contacts);
        Assert.Equal(new Vector3(-1f, 0f, 0f), contact.Normal);
        Assert.Equal(2f, contact.Point.X, 2);
        Assert.Equal(0f, contact.Point.Y, 3);
        Assert.Same(wall, contact.OtherCollider);

        // The wall gets the same contact seen from its side, with impulse and normal reversed.
        var seenByWall = wallLog.Collisions[0];
        Assert.Equal("ball", seenByWall.Other);
        Assert.Equal(10f, seenByWall.Impulse.X, 3);
        Assert.Equal(new Vector3(1f, 0f, 0f), seenByWall.Contacts[0].Normal);

        // Resting against the wall afterwards: a touch every step, with no impulse.
        Assert.True(ballLog.Count("touch") > 5);
        Assert.Equal(Vector3.Zero, ballLog.Collisions[^1].Impulse);
        Assert.Equal(1.5f, ball.Position.X, 3);
    }

    [Fact]
    public void Impulse_over_the_step_length_gives_the_impact_speed_of_a_body_pushed_every_step()
    {
        var host = new HeadlessHost();
        Box("wall", new Vector3(1.5f, 0f, 0f), new Vector3(1f, 2f, 2f));
        var worker = Walker("worker", Vector3.Zero);
        var log = Log(worker);

        // The walker needs 0.7 / 0.03, about 24 steps, to reach the wall, so the last of the 40 is
        // well into the contact.
        for (int i = 0; i < 40; i++)
        {
            worker.Velocity = new Vector3(1.5f, 0f, 0f);
            host.Step(0.02f);
        }

        // Every step the wall takes the 1.5 m/s it is walked into again.
        var last = log.Collisions[^1];
        Assert.Equal("touch", last.Kind);
        // Impulse is mass times the speed taken away. Walker leaves the mass at its default, so
        // 1.5 also relies on that being 1.
        Assert.Equal(1.5f, last.Impulse.Length(), 3);
    }

    [Fact]
    public void Leaving_a_wall_and_hitting_it_again_enters_again()
    {
        var host = new HeadlessHost();
        Box("wall", new Vector3(1.5f, 0f, 0f), new Vector3(1f, 2f, 2f));
        var ball = Ball("ball", Vector3.Zero, radius: 0.5f);
        var log = Log(ball);
        ball.Velocity = new Vector3(3f, 0f, 0f);
        host.RunFrames(20, 0.02f);
        // The wall stopped the ball, so it needs a new velocity. 20 frames carry it 1.2 units
        // back, from x = 0.5 to −0.7, and the last 30 frames are enough to return.
        ball.Velocity = new Vector3(-3f, 0f, 0f);
        host.RunFrames(20, 0.02f);
        ball.Velocity = new Vector3(3f, 0f, 0f);
        host.RunFrames(30, 0.02f);

        Assert.Equal(2, log.Count("collide"));
    }

    [Theory]
    [InlineData("kinematic against static")]
    [InlineData("trigger against body")]
    [InlineData("ignored layers")]
    public void Pairs_that_do_not_collide_report_nothing(string setUp)
    {
        var host = new HeadlessHost();
        // The near face is at x = 0.5, where a ball of radius 0.5 at the origin already touches
        // it, so a pair that did collide would report within these frames.
        var wall = Box("wall", new Vector3(1f, 0f, 0f), new Vector3(1f, 2f, 2f), layer: 11);
        Rigidbody mover;
        switch (setUp)
        {
            case "kinematic against static":
                mover = Ball("mover", Vector3.Zero, radius: 0.5f, kinematic: true);
                mover.MovePosition(new Vector3(0.6f, 0f, 0f));
                break;
            case "trigger against body":
                wall.IsTrigger = true;
                mover = Ball("mover", Vector3.Zero, radius: 0.5f);
                mover.Velocity = Vector3.UnitX;
                break;
            default:
                Screed.Engine.Physics.Physics.IgnoreLayerCollision(0, 11);
                mover = Ball("mover", Vector3.Zero, radius: 0.5f);
                mover.Velocity = Vector3.UnitX;
                break;
        }
        // Attaching the log after MovePosition loses nothing, because the move waits for the first
        // physics step.
        var log = Log(mover);

        host.RunFrames(20, 0.02f);

        Assert.Equal(0, log.Count("collide") + log.Count("touch"));
    }
}
