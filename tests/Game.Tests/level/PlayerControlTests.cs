/*
 * Exercises the worker's movement, animation, road-node clean-up and guide arrow by calling its
 * methods directly in a test room. A walking step is Rotate for the heading, SetMoveTarget for the
 * velocity and motion (a zero argument means stop), then MoveAndRotation and a physics step to
 * turn and move the body. The arrow tests instead set the state and the remaining cement on Logic,
 * call ArrowUpdate or ArrowUse, and read where the arrow and the station marker ended up.
 */
using System.Numerics;
using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.Physics;
using Screed.Game.Debug;
using Screed.Game.Gameflow;
using Screed.Game.Level;
using Screed.Game.Tests.Painting;

namespace Screed.Game.Tests.Level;

public class PlayerControlTests : RoomRig
{
    private float Heading => EulerAngles.FromQuaternion(Worker.m_rb!.Rotation).Y;

    /// <summary>The worker at the origin facing 0°, then turned to <paramref name="yaw"/> without a new round.</summary>
    private void FacingFromZero(float yaw)
    {
        Teleport(Vector3.Zero);
        Face(0f);
        // Init runs while the worker faces 0°, so later headings count from 0. Turning first would
        // make the requested yaw the starting angle.
        Worker.Init(null);
        Face(yaw);
        // In degrees per second; the 7.2° steps expected of a turn rest on this value.
        Worker.rotateSpeed = 360f;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_turn_from_10_to_350_takes_the_short_way_at_7_2_a_step_and_snaps_onto_the_target(bool reaimEveryStep)
    {
        FacingFromZero(10f);
        Worker.Rotate(350f);
        var headings = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            // Asking again for the same heading, as a held joystick does, must not restart or slow
            // the turn.
            if (reaimEveryStep) Worker.Rotate(350f);
            Worker.MoveAndRotation();
            Physics.Simulate(Dt);
            headings.Add(MathF.Round(Heading, 2));
        }

        // From 10° the short way to 350° runs down through 0: 10 - 7.2 = 2.8, then -4.4, which
        // reads as 355.6. Only 5.6° are left, less than a full step, so the third step lands on
        // 350 and the heading stays there.
        Assert.Equal(new[] { 2.8f, 355.6f, 350f, 350f, 350f }, headings);
    }

    [Fact]
    public void Releasing_while_turning_stops_the_body_at_once_and_keeps_its_heading()
    {
        FacingFromZero(0f);
        Worker.Rotate(120f);
        Worker.SetMoveTarget(Dt);
        Worker.MoveAndRotation();
        Physics.Simulate(Dt);
        // Makes sure the worker was really walking, or the zero velocity after the release would
        // prove nothing.
        Assert.NotEqual(Vector3.Zero, Worker.m_rb!.Velocity);

        Worker.SetMoveTarget(0f);
        float held = Heading;
        Worker.MoveAndRotation();
        Physics.Simulate(Dt);

        Assert.Equal(Vector3.Zero, Worker.m_rb.Velocity);
        Assert.Equal(held, Heading, 3);
        // The target falls back to the heading reached so far. If it stayed at 120°, the next
        // MoveAndRotation would go on turning a worker that has been let go.
        Assert.Equal(held, Worker.m_targetAngle.Y, 3);
    }

    /// <summary>
    /// The columns are turning speed, walking speed and animation speed. Waiting and the finished
    /// room share one row of values, and carrying the bucket is as fast as pausing with it.
    /// </summary>
    [Theory]
    [InlineData(EPlayerState.Wait, 540f, 5f, 1f)]
    [InlineData(EPlayerState.FallGet, 480f, 4.5f, 1f)]
    [InlineData(EPlayerState.FallPause, 480f, 4.5f, 1f)]
    [InlineData(EPlayerState.Fall, 360f, 2.5f, 0.8f)]
    [InlineData(EPlayerState.PaintGet, 481f, 4.4f, 1.01f)]
    [InlineData(EPlayerState.PaintPause, 481f, 4.4f, 1.01f)]
    [InlineData(EPlayerState.Paint, 420f, 3.5f, 1.1f)]
    [InlineData(EPlayerState.PaintEnd, 540f, 5f, 1f)]
    public void Walking_takes_the_configured_speeds_of_the_state(EPlayerState state, float turn, float speed, float ani)
    {
        FacingFromZero(0f);
        // The speeds per state are applied only while this switch is open; otherwise the component
        // keeps its own.
        Switches.useConf = ESwitchType.Open;
        Worker.state = state;

        Worker.SetMoveTarget(Dt);

        Assert.Equal((turn, speed, ani), (Worker.rotateSpeed, Worker.moveSpeed, Worker.aniSpeed));
        // Read without a physics step, so SetMoveTarget itself has to write the velocity to the
        // body.
        Assert.Equal(speed, Worker.m_rb!.Velocity.Length(), 4);
        Assert.Equal(ani, Worker.ani!.Speed);
    }

    [Fact]
    public void With_the_configuration_closed_the_speeds_stay_the_components_own_in_every_state()
    {
        FacingFromZero(0f);
        Worker.moveSpeed = 3f;
        // Goes over the whole enum, so a state added later is covered too. The 360 comes from
        // FacingFromZero.
        foreach (var state in Enum.GetValues<EPlayerState>())
        {
            Worker.state = state;
            Worker.SetMoveTarget(Dt);
            Assert.Equal((360f, 3f), (Worker.rotateSpeed, Worker.moveSpeed));
        }
    }

    [Fact]
    public void Walking_goes_along_the_target_heading_while_the_body_still_turns()
    {
        FacingFromZero(0f);
        Worker.moveSpeed = 2f;
        Worker.Rotate(90f);

        // MoveAndRotation is not called, so the body still faces 0° (+Z) while the velocity
        // already points along 90° (+X). Walking therefore reads the target angle and not the
        // body's rotation.
        Worker.SetMoveTarget(Dt);

        Assert.Equal(2f, Worker.m_rb!.Velocity.X, 4);
        Assert.Equal(0f, Worker.m_rb.Velocity.Z, 4);
    }

    [Fact]
    public void The_same_animation_trigger_asked_twice_in_a_row_is_set_once()
    {
        Worker.PlayAni("move");
        Assert.True(Worker.ani!.GetBool("move"));
        // Clears the flag by hand, so that it can only come back if PlayAni sets the trigger
        // again.
        Worker.ani.ResetTrigger("move");

        Worker.PlayAni("move");
        Assert.False(Worker.ani.GetBool("move"));

        // A different name gets through, so only a repeat of the last one is held back.
        Worker.PlayAni("idle");
        Assert.True(Worker.ani.GetBool("idle"));
    }

    [Fact]
    public void Every_trigger_the_worker_and_the_paint_logic_set_is_a_motion_of_the_worker()
    {
        var states = Worker.ani!.Controller!.States.Select(s => s.Name).ToHashSet();
        // The names are plain strings, so a misspelt trigger or a motion without channels would
        // otherwise show up only as a worker that does not animate.
        foreach (var trigger in new[] { "idle", "move", "happy", "safen", "safen_stand", "daotong_move", "daotong_chixu", "tuodi_chixu", "daotong_kaishi" })
        {
            Assert.Contains(trigger, states);
            Assert.NotEmpty(Worker.ani.Controller.FindState(trigger)!.Motion!.Channels);
        }
    }

    [Theory]
    [InlineData(EPlayerState.Paint, "tuodi_chixu", true, true)]
    [InlineData(EPlayerState.Fall, "daotong_move", false, true)]
    [InlineData(EPlayerState.FallGet, "move", false, false)]
    [InlineData(EPlayerState.ThrowPowder, "safen", false, true)]
    public void Walking_plays_the_states_motion_and_shows_or_hides_the_work_effects(EPlayerState state, string motion, bool particles, bool waterKept)
    {
        // Switched on beforehand, so that waterKept tells apart a state that leaves the water
        // alone from one that hides it.
        Worker.bucketWaterObj!.SetActive(true);
        Worker.state = state;

        Worker.SetMoveTarget(Dt);

        Assert.Equal(motion, Worker.lastAniName);
        Assert.Equal(particles, Worker.mopParticleObj!.ActiveSelf);
        Assert.Equal(waterKept, Worker.bucketWaterObj.ActiveSelf);
    }

    [Theory]
    [InlineData(EPlayerState.Fall, "daotong_chixu")]
    [InlineData(EPlayerState.PaintEnd, "happy")]
    [InlineData(EPlayerState.ThrowPowder, "safen_stand")]
    [InlineData(EPlayerState.PaintPause, "idle")]
    public void Stopping_plays_the_states_standing_motion(EPlayerState state, string motion)
    {
        Worker.state = state;
        // The worker walks first, so the stop has a moving motion to replace.
        Worker.SetMoveTarget(Dt);
        Worker.SetMoveTarget(0f);
        Assert.Equal(motion, Worker.lastAniName);
    }

    [Fact]
    public void Clearing_more_than_200_road_nodes_returns_the_last_200_to_the_pool_and_destroys_the_rest()
    {
        var nodes = new List<SceneObject>();
        // Fifty more than the pool takes: nodes 0 to 49 should be destroyed and 50 to 249 parked
        // at the hidden position, which leaves the road root empty.
        for (int i = 0; i < 250; i++) nodes.Add(new SceneObject("node" + i, Worker.roadRootTrans));

        Worker.Clear();
        Host.Step(Dt);

        Assert.Equal(200, ObjectPool<SceneObject>.GetOneObjectPoolMemberCount(Src_PlayerControl.PaintPoolName));
        Assert.All(nodes.Skip(50), n => Assert.Equal(Src_PlayerControl.HideModelPosition, n.Transform.Position));
        Assert.All(nodes.Take(50), n => Assert.True(n.IsDestroyed));
        Assert.Equal(0, Worker.roadRootTrans!.ChildCount);
    }

    [Fact]
    public void A_door_straight_ahead_puts_the_arrow_075_further_along_z()
    {
        Teleport(new Vector3(0.5f, 0f, -6f));
        var door = Logic.doorObj!.Transform;

        Worker.ArrowUse(door);

        Assert.Equal(new Vector3(0f, 0f, 0.75f), Worker.offset);
        Assert.True(Worker.ArrowTrans!.GameObject.ActiveSelf);
        // The arrow stands at the worker's position plus the direction to the goal plus the
        // offset. The height is left out of the comparison.
        var expected = Worker.Transform.Position + Worker.m_arrowUse + Worker.offset;
        Assert.Equal(expected.X, Worker.ArrowTrans.Position.X, 4);
        Assert.Equal(expected.Z, Worker.ArrowTrans.Position.Z, 4);
    }

    /// <summary>
    /// Where the arrow leads and which station the marker stands over, outside the room (z = -5.5) or inside it
    /// (the origin): the bucket first, the room with cement, the mop once the bucket is empty (the hint's word,
    /// even when the mop's share of the last round is still on the books), the bucket when the mop is dry; from
    /// inside, the way to a station is the door.
    /// </summary>
    [Theory]
    [InlineData(EPlayerState.Wait, 1f, 0f, false, "bucket", "bucket")]
    [InlineData(EPlayerState.FallGet, 0.5f, 0f, false, "door", "none")]
    [InlineData(EPlayerState.FallGet, 0f, 0.2f, false, "mop", "mop")]
    [InlineData(EPlayerState.FallEnd, 0f, 0.3f, true, "door", "mop")]
    [InlineData(EPlayerState.PaintGet, 0f, 0.3f, false, "door", "none")]
    [InlineData(EPlayerState.PaintGet, 0f, 0f, false, "bucket", "bucket")]
    [InlineData(EPlayerState.PaintPause, 0f, 0f, true, "door", "bucket")]
    public void The_guide_arrow_and_the_marker_lead_to_the_next_step(EPlayerState state, float bucketLeft, float mopLeft, bool inside,
        string arrowTo, string markerOver)
    {
        var worker = inside ? new Vector3(0.5f, 0f, 0.5f) : new Vector3(1f, 0f, -5.5f);
        Teleport(worker);
        var marker = Logic.arrowObj!.AddComponent<StationMarker>();
        // Outside, bucket and mop lie on the worker's own z = -5.5, to the left and right of x =
        // 1. The expected direction is then (-1, 0, 0) or (1, 0, 0), so a wrong choice cannot pass
        // for the right one.
        var places = new Dictionary<string, Vector3>
        {
            ["bucket"] = new(-3f, 0f, -5.5f),
            ["mop"] = new(4f, 0f, -5.5f),
            ["door"] = Logic.doorObj!.Transform.Position,
        };
        Logic.bucketToolObj!.Transform.Position = places["bucket"];
        Logic.mopToolObj!.Transform.Position = places["mop"];
        Logic.m_curRemainFallRatio = bucketLeft;
        Logic.m_curRemainPaintRatio = mopLeft;
        Worker.state = state;

        Worker.ArrowUpdate();

        var goal = places[arrowTo];
        // m_arrowUse is compared as a unit vector along the ground, so height and distance play no
        // part.
        var d = Vector3.Normalize(new Vector3(goal.X - worker.X, 0f, goal.Z - worker.Z));
        Assert.True(Worker.ArrowTrans!.GameObject.ActiveSelf);
        Assert.Equal(d.X, Worker.m_arrowUse.X, 3);
        Assert.Equal(d.Z, Worker.m_arrowUse.Z, 3);
        Assert.Equal(markerOver != "none", Logic.arrowObj.ActiveSelf);
        // A hidden marker has no meaningful position to check.
        if (markerOver == "none") return;
        Assert.Equal(places[markerOver].X, marker.Transform.Position.X, 3);
        Assert.Equal(places[markerOver].Z, marker.Transform.Position.Z, 3);
    }

    [Theory]
    [InlineData(StationMarker.BucketIconKey)]
    [InlineData(StationMarker.MopIconKey)]
    public void The_markers_icons_are_shipped_sprites(string key)
    {
        // The marker asks for its icons by key, so a key absent from the sprite list is caught
        // here.
        Assert.Contains(key, Screed.Game.Content.Prefabs.GameSprites.All);
    }

    [Fact]
    public void While_the_bucket_station_restocks_its_marker_shows_only_the_ring_under_the_countdown()
    {
        Teleport(new Vector3(1f, 0f, -5.5f));
        var marker = Logic.arrowObj!.AddComponent<StationMarker>();
        var pin = new SceneObject("Pin", Logic.arrowObj.Transform);
        marker.pin = pin.Transform;
        // Holding a dry mop sends the worker to the bucket, so the marker stands over the bucket
        // station.
        Worker.state = EPlayerState.PaintGet;
        Logic.m_curRemainPaintRatio = 0f;

        Logic.m_remainFallGetTime = 2f;
        Worker.ArrowUpdate();
        Assert.True(Logic.arrowObj.ActiveSelf);
        // Only the pin goes while restocking time remains. Its parent stays active, so the rest of
        // the marker is still shown.
        Assert.False(pin.ActiveSelf);

        Logic.m_remainFallGetTime = 0f;
        Worker.ArrowUpdate();
        Assert.True(pin.ActiveSelf);
    }

    [Fact]
    public void The_round_start_places_the_worker_behind_the_door_with_no_tool()
    {
        // Nothing is started here: the rig has already run the round start, and the test reads
        // what it left behind.
        Assert.Equal(EPlayerState.Wait, State);
        Assert.Equal(-3f - Worker.bornOffsetDistance, Worker.m_rb!.Position.Z, 4);
        Assert.False(Worker.bucketObj!.ActiveSelf);
        Assert.False(Worker.mopObj!.ActiveSelf);
        Assert.False(Worker.fallRoadNode!.GameObject.ActiveSelf);
        Assert.False(Worker.fallOverChecker!.GameObject.ActiveSelf);
        // The bucket's second child keeps its own active flag although the bucket is off, so it
        // shows as soon as the bucket is switched on.
        Assert.True(Worker.bucketObj.Transform.GetChild(1).GameObject.ActiveSelf);
    }
}
