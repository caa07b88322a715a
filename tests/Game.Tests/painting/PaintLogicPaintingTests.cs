/*
 * Drives the painting steps of the room logic one call at a time and checks distances, remaining
 * cement, road nodes and room completion. Bucket tests walk the real path, teleporting outside,
 * taking the bucket and passing the door, before they call FallPainting. Mop tests mostly use
 * MopInside, which writes the worker and logic state directly, and then call PaintPainting. Both
 * kinds overwrite logic fields just before the call under test, so the setup has to come first.
 */
using System.Numerics;
using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.Physics;
using Screed.Game.Content.Prefabs;
using Screed.Game.Level;

namespace Screed.Game.Tests.Painting;

public class PaintLogicPaintingTests : RoomRig
{
    /// <summary>The worker standing inside with the mop in hand and its tool set up.</summary>
    private void MopInside(float cementLeft)
    {
        // The order matters: InitPaintTool works on the tool chosen in curPaintTool, and the
        // cement share is written after it so that the test's value is the one in force. A true
        // moveEnd means standing; the walking tests turn it off again.
        Teleport(Inside);
        Worker.state = EPlayerState.Paint;
        Logic.curPaintTool = Worker.paintToolMop;
        Logic.InitPaintTool();
        Logic.m_curRemainPaintRatio = cementLeft;
        Worker.moveEnd = true;
    }

    /// <summary>
    /// Each standing step adds 0.6 until the limit of 2: the fourth would reach 2.4 and is held at
    /// 2, and the fifth stays there. Rounding hides the error of repeated float addition.
    /// </summary>
    [Fact]
    public void A_standing_mop_pushes_ahead_06_12_18_then_20_and_no_further()
    {
        MopInside(0.5f);
        var distances = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            Logic.PaintPainting();
            distances.Add(MathF.Round(Logic.m_curPaintDiffuseDistance, 4));
        }

        Assert.Equal(new[] { 0.6f, 1.2f, 1.8f, 2f, 2f }, distances);
    }

    [Fact]
    public void Once_the_push_is_complete_the_push_ahead_node_is_laid_at_the_tool()
    {
        Teleport(Outside);
        Worker.state = EPlayerState.PaintGet;
        Logic.SelfOnTriggerProp(MopStation);
        MopInside(0.5f);
        Logic.m_isCenterPaintCheckColor = true;
        // Four steps of 0.6 are what the push needs to reach its limit of 2.
        for (int i = 0; i < 4; i++) Logic.PaintPainting();

        var at = Logic.continuityDecal!.Transform.Position;
        Assert.NotNull(Logic.lastAreaNode);
        Assert.Equal(at.X, Logic.lastAreaNode!.Position.X, 4);
        Assert.Equal(at.Z, Logic.lastAreaNode.Position.Z, 4);
    }

    [Fact]
    public void With_cement_at_or_below_the_fade_share_a_standing_mop_does_not_push()
    {
        // With 0.5 left the first step would push 0.6 ahead; with 0.1 the distance stays at 0 and
        // no paint is added.
        MopInside(0.1f);
        float before = Progress;

        Logic.PaintPainting();

        Assert.Equal(0f, Logic.m_curPaintDiffuseDistance);
        Assert.Equal(before, Progress);
    }

    [Fact]
    public void A_walking_mop_step_in_which_the_body_did_not_move_paints_nothing()
    {
        MopInside(0.5f);
        // Marked as walking, but the worker is not moved after MopInside. The next test puts
        // lastPos one unit behind the worker, and there the step does paint.
        Worker.moveEnd = false;
        float before = Progress;

        Logic.PaintPainting();

        Assert.Equal(before, Progress);
    }

    [Fact]
    public void A_walking_mop_paints_fades_as_its_cement_runs_out_and_hints_when_dry()
    {
        // A share of 0.02 is already inside the 0.1 fade range, and the one-unit move uses up more
        // than that. The share must stop at exactly 0, not go below it, and both hint texts become
        // fully visible.
        MopInside(0.02f);
        Logic.transitionValue = 0.1f;
        Worker.moveEnd = false;
        Teleport(Inside + new Vector3(1f, 0f, 0f));
        Logic.lastPos = Inside;

        Logic.PaintPainting();

        Assert.True(Progress > 0f);
        Assert.Equal(0f, Logic.m_curRemainPaintRatio);
        Assert.Equal(1f, Hud.tipsText!.Alpha);
        Assert.Equal(1f, Hud.tipsTextSub2!.Alpha);
    }

    [Fact]
    public void The_bucket_share_is_the_share_painted_since_the_fill_in_thousandths_rounded_down()
    {
        Teleport(Outside);
        TakeBucket();
        PassDoor(Inside);
        Logic.m_totalFallRatio = 0.4f;
        Logic.m_curRemainFallRatio = 0.4f;
        // The baseline is taken after entering the room, so anything painted earlier is not
        // charged to this pour.
        Logic.m_lastFallProgress = Progress;

        Logic.FallPainting();
        float gained = Progress - Logic.m_lastFallProgress;

        // As an example, a gain of 1 against a target of 90 is 0.01111, which is cut to 0.011 and
        // leaves 0.389 of the 0.4.
        float expected = 0.4f - MathF.Floor(gained / Logic.targetPaintPercent * 1000f) / 1000f;
        Assert.Equal(expected, Logic.m_curRemainFallRatio, 5);
        Assert.Equal(Progress, Logic.fallProgress);
        Assert.Equal(gained, Logic.m_fallTotalProgress, 4);
    }

    [Fact]
    public void An_empty_bucket_ends_the_pour_with_hint_0_and_the_station_marker()
    {
        Teleport(Outside);
        TakeBucket();
        PassDoor(Inside);
        // One thousandth is the smallest amount the share can drop by, so a single pour that
        // paints enough to count empties the bucket.
        Logic.m_totalFallRatio = 0.001f;
        Logic.m_curRemainFallRatio = 0.001f;

        Logic.FallPainting();

        Assert.Equal(EPlayerState.FallEnd, State);
        Assert.Equal(0f, Logic.m_curRemainFallRatio);
        Assert.False(Worker.bucketObj!.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.True(Logic.arrowObj!.ActiveSelf);
        Assert.Equal(1f, Hud.tipsTextSub1!.Alpha);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(-0.01f, true)]
    public void The_room_completes_at_exactly_the_target(float belowBy, bool stillPlaying)
    {
        Teleport(Outside);
        TakeBucket();
        PassDoor(Inside);
        Logic.FallPainting();
        // A negative belowBy raises the target above the progress: -0.01 leaves the room 0.01
        // short and the player in place, while 0 makes them equal and completes it.
        Logic.targetPaintPercent = Progress - belowBy;

        Logic.TryPaintComplete();

        Assert.Equal(stillPlaying, Logic.player != null);
    }

    [Fact]
    public void At_the_target_the_worker_finishes_the_room_is_closed_and_the_tool_radius_is_back()
    {
        Teleport(Outside);
        TakeBucket();
        PassDoor(Inside);
        Logic.FallPainting();
        // Setting the target to the progress just reached makes the completion check pass. Closing
        // the room then drops the player, restores the bucket's starting radius and takes the
        // floor out of its paint group.
        Logic.targetPaintPercent = Progress;

        Logic.TryPaintComplete();

        Assert.Equal(EPlayerState.PaintEnd, State);
        Assert.Null(Logic.player);
        Assert.Equal(Logic.m_initFallRadius, Worker.paintToolBucket!.Radius);
        Assert.Equal(Screed.Engine.Painting.PaintGroup.None, FloorSurface.Group);
    }

    [Fact]
    public void A_box_probe_set_with_no_probes_paints_without_road_nodes_and_counts_as_painted()
    {
        Teleport(Outside);
        TakeBucket();
        PassDoor(Inside);
        Logic.areaCheckerList = new List<Src_AreaChecker>();
        // Puts the worker past the lead-in. UpdatePaintState must run before the pour, since it
        // derives the painted flag from the empty probe list.
        Logic.canCutFallPaintAni = true;

        Logic.UpdatePaintState();
        Logic.FallPainting();

        Assert.True(Logic.m_isAllPaintCheckColor);
        Assert.Equal(0, Worker.roadRootTrans!.ChildCount);
    }

    [Fact]
    public void The_puddle_node_grows_by_the_radius_ratio_plus_its_logarithm_and_never_shrinks()
    {
        Teleport(Outside);
        TakeBucket();
        PassDoor(Inside);
        Worker.fallOverScaleOffset = 2f;
        Logic.m_curDiffuseValue = 0.1f;
        Logic.m_isCenterPaintCheckColor = false;
        Worker.paintToolBucket!.Radius = 2f * Logic.m_initFallRadius;

        Logic.CreateRoadNode();
        // The radius ratio is 2 and its logarithm to base 2 is 1, which gives 3 times the starting
        // scale.
        Assert.Equal(3f * Logic.m_initAreaNodeScale.X, Logic.lastAreaNode!.LocalScale.X, 4);

        Logic.m_isCenterPaintCheckColor = true;
        Worker.paintToolBucket.Radius = 1.5f * Logic.m_initFallRadius;
        Logic.CreateRoadNode();
        // A ratio of 1.5 would give only about 2.08, so the larger scale from the first call has
        // to remain.
        Assert.Equal(3f * Logic.m_initAreaNodeScale.X, Logic.lastAreaNode!.LocalScale.X, 4);
    }

    [Fact]
    public void A_road_node_back_from_the_pool_takes_the_size_of_the_tool_now_carried()
    {
        // Compares collider size times world scale, the size the node really covers, whichever of
        // the two carries the change.
        static Vector3 Footprint(Transform node) => node.GameObject.GetComponent<BoxCollider>()!.Size * node.LossyScale;
        Teleport(Outside);
        TakeBucket();
        var bucketNode = Logic.GetRoadNode()!;
        // Measured now, because the same node is resized when it comes back from the pool.
        var bucketSize = Footprint(bucketNode);
        // Back to the pool, as the worker's clear-up parks it.
        ObjectPool<SceneObject>.PushObject(Src_PlayerControl.PaintPoolName, bucketNode.GameObject);
        // After a pour, with the mop's supply ready.
        Worker.state = EPlayerState.FallGet;
        Logic.fallProgress = 10f;
        Logic.m_fallTotalProgress = 10f;
        Logic.m_remainPaintGetTime = 0f;

        TakeMop();
        Assert.Equal(EPlayerState.PaintGet, State);
        var reused = Logic.GetRoadNode()!;
        var fresh = WorkerTemplate.PaintRoadNodeTemplate.Instantiate(Worker.roadRootTrans)!.Transform;

        Assert.Same(bucketNode, reused);
        // Shows that the two tools' nodes differ in size; without this the last check could pass
        // with no resizing at all.
        Assert.NotEqual(bucketSize, Footprint(fresh));
        Assert.Equal(Footprint(fresh), Footprint(reused));
    }
}
