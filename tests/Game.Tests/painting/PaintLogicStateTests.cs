/*
 * Checks the worker's state changes in the room logic: taking tools at the stations, passing the
 * door, and pausing or resuming work after a delay. DoChangeState requests a delayed change and
 * has to be called repeatedly, because a later call whose condition fails cancels the pending one.
 * Entering or resuming starts a lead-in, and canCutFallPaintAni turns true when it ends. Tests set
 * state, probes and flags by hand, then let time pass with Run or Steps. The last test also
 * compares frame numbers and counts allocated bytes.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Game.Level;
using Screed.Game.Pages;

namespace Screed.Game.Tests.Painting;

public class PaintLogicStateTests : RoomRig
{
    /// <summary>
    /// The bucket must be taken outside first: that gives FallGet, and crossing the door in that
    /// state starts the pour.
    /// </summary>
    private void InWithBucket()
    {
        Teleport(Outside);
        TakeBucket();
        PassDoor(Inside);
    }

    [Fact]
    public void A_pending_timed_change_is_never_restarted_and_fires_after_the_first_request()
    {
        Worker.state = EPlayerState.Fall;
        Logic.m_isAllPaintCheckColor = true;

        Logic.DoChangeState(0.5f);
        Run(0.3f);
        Logic.DoChangeState(0.5f);
        Assert.True(Logic.m_lastAllPaintCheckColor);
        // 0.3 + 0.24 = 0.54 s is past the first request's 0.5 s, but well short of the 0.8 s that
        // a restarted wait would need. While the change is pending m_lastAllPaintCheckColor is
        // true, and firing clears it.
        Run(0.24f);

        // No probes: the room counts as painted under the tool, so the change goes through.
        Assert.Equal(EPlayerState.FallPause, State);
        Assert.False(Logic.m_lastAllPaintCheckColor);
    }

    [Fact]
    public void A_step_whose_condition_no_longer_holds_cancels_the_pending_change()
    {
        Worker.state = EPlayerState.Fall;
        Logic.m_isAllPaintCheckColor = true;
        Logic.DoChangeState(0.5f);

        Logic.m_isAllPaintCheckColor = false;
        // The same call that would ask for the change withdraws it when the flag is no longer set,
        // so even a full second later nothing fires.
        Logic.DoChangeState(0.5f);
        Run(1f);

        Assert.Equal(EPlayerState.Fall, State);
        Assert.Null(Logic.m_stateCoroutine);
    }

    [Fact]
    public void A_paused_mop_resumes_after_its_delay_without_pushing_ahead_and_with_a_lead_in()
    {
        Worker.state = EPlayerState.PaintPause;
        Logic.m_curRemainPaintRatio = 0.5f;
        Logic.areaCheckerList = new List<Src_AreaChecker> { Worker.paintOverChecker! };
        Worker.paintOverChecker!.colliding = false;
        Logic.m_isAllPaintCheckColor = false;

        Logic.DoChangeState(1f);
        Run(1.02f);

        Assert.Equal(EPlayerState.Paint, State);
        // A distance already at its limit means the push counts as done, so the resumed mop does
        // not creep ahead again.
        Assert.Equal(Logic.paintDiffuseDistance, Logic.m_curPaintDiffuseDistance);
        Assert.False(Logic.canCutFallPaintAni);
        Assert.Equal("tuodi_chixu", Worker.lastAniName);
        // The mop's lead-in is 0.3 s, so 0.32 s is just enough to end it.
        Run(0.32f);
        Assert.True(Logic.canCutFallPaintAni);
    }

    [Fact]
    public void The_mop_delay_counts_only_while_the_bucket_is_carried()
    {
        Teleport(Outside);
        TakeBucket();
        Assert.Equal(Logic.paintGetTime, Logic.m_remainPaintGetTime);

        for (int i = 0; i < 10; i++) Logic.UpdateTime();
        Assert.Equal(Logic.paintGetTime - 10 * Dt, Logic.m_remainPaintGetTime, 4);

        // One update in each of these states must leave the delay as it was, hence the same
        // expected value after the loop.
        foreach (var other in new[] { EPlayerState.Wait, EPlayerState.PaintGet, EPlayerState.Paint, EPlayerState.PaintEnd })
        {
            Worker.state = other;
            Logic.UpdateTime();
        }
        Assert.Equal(Logic.paintGetTime - 10 * Dt, Logic.m_remainPaintGetTime, 4);
    }

    [Fact]
    public void Taking_the_mop_after_half_the_bucket_starts_a_supply_of_half_the_full_time()
    {
        var bag0 = new SceneObject("bag0");
        var bag3 = new SceneObject("bag3");
        bag3.SetActive(false);
        var stationCement = new SceneObject("水泥", Logic.bucketToolObj!.Transform);
        stationCement.SetActive(false);
        Logic.ceMent0 = bag0;
        Logic.ceMent3 = bag3;
        Host.Step(Dt);
        Teleport(Outside);
        TakeBucket();
        Worker.state = EPlayerState.FallGet;
        Logic.fallProgress = 10f;
        Logic.m_fallTotalProgress = 10f;
        // Half the bucket is used up, so refilling it takes half of fallGetTime.
        Logic.m_curRemainFallRatio = Logic.m_totalFallRatio / 2f;
        Logic.m_remainPaintGetTime = 0f;

        TakeMop();

        Assert.Equal(EPlayerState.PaintGet, State);
        Assert.Equal(Logic.fallGetTime * 0.5f, Logic.m_remainFallGetTime, 4);
        Logic.UpdateTime();
        Assert.Equal("2s", Logic.textFallRemainTime!.Content);
        // The fill shows the part already refilled: it starts at 0.5 and grows by one step's share
        // of the full time.
        Assert.Equal(0.5f + Dt / Logic.fallGetTime, Logic.remainTimeFill!.FillAmount, 3);

        // Long enough to run the supply out. The fill then drops to 0 instead of staying full, the
        // text is emptied, and the bags and the station's cement switch visibility.
        for (int i = 0; i < 125; i++) Logic.UpdateTime();

        Assert.Equal(0f, Logic.m_remainFallGetTime);
        Assert.Equal("", Logic.textFallRemainTime.Content);
        Assert.Equal(0f, Logic.remainTimeFill.FillAmount);
        Assert.True(bag3.ActiveSelf);
        Assert.False(bag0.ActiveSelf);
        Assert.True(stationCement.ActiveSelf);
    }

    [Fact]
    public void The_mop_cannot_be_taken_before_the_first_pour()
    {
        Teleport(Outside);
        TakeBucket();
        // The delay is over and some progress is on record, but fallProgress is not set as it is
        // in the test where the mop can be taken. The bucket must therefore stay in hand.
        Logic.m_remainPaintGetTime = 0f;
        Logic.m_fallTotalProgress = 5f;

        TakeMop();

        Assert.Equal(EPlayerState.FallGet, State);
        Assert.True(Worker.bucketObj!.ActiveSelf);
        Assert.False(Worker.mopObj!.ActiveSelf);
    }

    [Fact]
    public void Touching_the_bucket_while_its_supply_runs_changes_only_the_probe_selection()
    {
        Worker.state = EPlayerState.PaintGet;
        // Two seconds of supply left block the pick-up, so state and timer stay put. The probe
        // list is still switched to the children of paintRoadNode.
        Logic.m_remainFallGetTime = 2f;

        TakeBucket();

        Assert.Equal(EPlayerState.PaintGet, State);
        Assert.Equal(2f, Logic.m_remainFallGetTime);
        Assert.True(Worker.paintRoadNode!.GameObject.ActiveSelf);
        Assert.True(Worker.paintOverChecker!.GameObject.ActiveSelf);
        Assert.Equal(Worker.paintRoadNode.ChildCount, Logic.areaCheckerList!.Count);
    }

    [Fact]
    public void Walking_out_while_pouring_and_back_in_starts_a_new_half_second_lead_in()
    {
        InWithBucket();
        Assert.Equal(EPlayerState.Fall, State);
        Assert.False(Logic.canCutFallPaintAni);
        Run(0.3f);

        PassDoor(Outside);
        Assert.Equal(EPlayerState.FallGet, State);
        PassDoor(Inside);
        Assert.Equal(EPlayerState.Fall, State);
        // Both stays together make 0.6 s, more than the 0.5 s lead-in, so a flag that is still
        // false shows the second entry began again. A further 0.22 s brings that stay to 0.52 s
        // and ends it.
        Run(0.3f);
        Assert.False(Logic.canCutFallPaintAni);
        Run(0.22f);
        Assert.True(Logic.canCutFallPaintAni);
    }

    [Fact]
    public void Entering_with_the_bucket_onto_painted_ground_goes_straight_to_the_pause()
    {
        Teleport(Outside);
        TakeBucket();
        // Every probe reports covered ground before the door is passed, so there is nothing to
        // pour on. No lead-in may be scheduled, yet the bucket must still become the current tool.
        foreach (var probe in Logic.areaCheckerList!) probe.colliding = true;

        PassDoor(Inside);

        Assert.Equal(EPlayerState.FallPause, State);
        Assert.Null(Logic.m_fallIn);
        Assert.Same(Worker.paintToolBucket, Logic.curPaintTool);
    }

    [Fact]
    public void A_paused_mop_whose_own_stamp_covers_the_ground_under_it_looks_again_and_stays_paused()
    {
        Worker.state = EPlayerState.PaintGet;
        Logic.SelfOnTriggerProp(MopStation);
        Logic.m_fallTotalProgress = 20f;
        PassDoor(Inside);
        Run(0.5f);
        // Standing in the room with cement left, the mop paused; under it, unpainted ground. The over-checker is
        // the centre probe, and a probe that never feels anything keeps the room from counting as all painted.
        Worker.moveEnd = true;
        Worker.state = EPlayerState.PaintPause;
        // Drops any change left pending by the entry above, so that only the step under test can
        // ask for a resume.
        Logic.StopChangeState();
        Logic.m_curRemainPaintRatio = 0.5f;
        Logic.m_curPaintDiffuseDistance = 0f;
        Logic.areaCheckerList = new List<Src_AreaChecker> { Worker.paintOverChecker!, Worker.fallOverChecker! };
        Worker.paintOverChecker!.colliding = false;
        Worker.fallOverChecker!.colliding = false;

        // The step's stamp lays a road node under the mop, which the over-checker feels at once: looked at after
        // the stamp, the mop is on covered ground and asks for no resume.
        UIManager.gameStart = true;
        Steps(1);
        Assert.True(Worker.paintOverChecker.colliding);
        Assert.False(Logic.m_lastAllPaintCheckColor);
        // Waits beyond the resume delay, so a request wrongly made during the step would have
        // fired by now.
        Run(Worker.aniIdleToPaintDelTime + 0.1f);
        Assert.Equal(EPlayerState.PaintPause, State);
    }

    [Fact]
    public void Entering_with_the_mop_restores_its_opacity_and_recomputes_the_cement_left_for_it()
    {
        Worker.state = EPlayerState.PaintGet;
        Logic.SelfOnTriggerProp(MopStation);
        Worker.paintToolMop!.Opacity = 0.2f;
        Logic.m_fallTotalProgress = 20f;
        Logic.m_paintTotalProgress = 6f;

        PassDoor(Inside);

        Assert.Equal(EPlayerState.Paint, State);
        Assert.Equal(1f, Worker.paintToolMop.Opacity);
        // The mop may spread 1.2 times what was poured: 1.2 * 20 - 6 leaves 18, expressed as a
        // share of the target. With a target of 90 that would be 0.2.
        Assert.Equal((1.2f * 20f - 6f) / Logic.targetPaintPercent, Logic.m_curRemainPaintRatio, 5);
    }

    [Fact]
    public void A_door_passage_not_tagged_door_does_nothing()
    {
        Teleport(Outside);
        TakeBucket();
        Teleport(Inside);
        // The worker already stands inside, but the trigger carries the station's object instead
        // of the door, so the state must not move on to Fall.
        Logic.SelfOnTriggerDoor(BucketStation);
        Assert.Equal(EPlayerState.FallGet, State);
    }

    [Fact]
    public void A_standing_pour_grows_its_puddle_to_the_largest_radius_then_pauses()
    {
        UIManager.gameStart = true;
        InWithBucket();
        // Cement enough for the whole puddle in this small room.
        Logic.m_totalFallRatio = Logic.m_curRemainFallRatio = 1f;
        float before = Progress;
        var radii = new List<float>();

        // Ends when the pour pauses; the limit of 150 steps keeps a pour that never pauses from
        // looping forever, and the state check below then fails.
        for (int i = 0; i < 150 && State == EPlayerState.Fall; i++)
        {
            Steps(1);
            radii.Add(Worker.paintToolBucket!.Radius);
        }

        Assert.Equal(EPlayerState.FallPause, State);
        Assert.Equal(Logic.fallDiffuseMaxRadius, Worker.paintToolBucket!.Radius);
        // Pairs each radius with the next one, so a single shrinking step anywhere fails the test.
        Assert.True(radii.Zip(radii.Skip(1)).All(p => p.Second >= p.First), "the puddle never shrinks while standing");
        Assert.True(Progress > before + 5f);
        Assert.True(Logic.m_curRemainFallRatio < Logic.m_totalFallRatio);
        // The puddle's road node has grown with it.
        Assert.NotNull(Logic.lastAreaNode);
        Assert.True(Logic.lastAreaNode!.LocalScale.X > 3f);
    }

    /// <summary>
    /// The last value is the lead-in after a resume: 0.5 s for the bucket, 0.3 s for the mop.
    /// </summary>
    public static TheoryData<EPlayerState, EPlayerState, float> PausesAndResumes => new()
    {
        { EPlayerState.Fall, EPlayerState.FallPause, 0.5f },
        { EPlayerState.Paint, EPlayerState.PaintPause, 0.3f },
    };

    /// <summary>
    /// Pauses the working tool and resumes it, each after its delay; the frames of the resume and of the end of its
    /// lead-in go into the lists. With <paramref name="reference"/> a plain routine waits the same delays from the
    /// same moments (the resume's delay from the request, the lead-in's from the resume), as the timings always were.
    /// </summary>
    private void PauseAndResume(EPlayerState working, EPlayerState paused, float leadIn, List<int> resumed, List<int> leadInOver, List<int>? reference)
    {
        var probe = Worker.paintOverChecker!;
        Worker.state = working;
        // Probe and flag are changed together, here and for the resume, so that the request and a
        // later look at the probes agree.
        probe.colliding = true;
        Logic.m_isAllPaintCheckColor = true;
        Measured(() => Logic.DoChangeState(0.25f));
        for (int i = 0; i < 100 && State != paused; i++) Measured(() => Steps(1));
        Assert.Equal(paused, State);

        probe.colliding = false;
        Logic.m_isAllPaintCheckColor = false;
        Measured(() => Logic.DoChangeState(0.4f));
        // Started straight after the request with no step between them, so both waits count from
        // the same moment.
        if (reference != null) Play.StartRoutine(Waits(0.4f, leadIn, reference));
        int resumedAt = -1, overAt = -1;
        for (int i = 0; i < 100 && overAt < 0; i++)
        {
            // Read before the step because the reference routine records the count from inside it;
            // the two are compared for equality.
            int frame = Host.World.Clock.FrameCount;
            Measured(() => Steps(1));
            // The resume and the end of the lead-in are separate branches, so one step can never
            // be recorded as both.
            if (resumedAt < 0 && State == working)
            {
                resumedAt = frame;
                Assert.False(Logic.canCutFallPaintAni);
            }
            else if (resumedAt >= 0 && Logic.canCutFallPaintAni) overAt = frame;
        }
        Assert.Equal(working, State);
        Assert.True(overAt > resumedAt, "the lead-in never ended");
        resumed.Add(resumedAt);
        leadInOver.Add(overAt);
    }

    // Bytes allocated by the world's own work in the steps and requests of the pauses and resumes (not the checks).
    private long _allocated;

    /// <summary>
    /// Adds the bytes this thread allocates during the step. The delegate is created by the caller
    /// before the first reading, so its own cost is left out, as are the checks between calls.
    /// </summary>
    private void Measured(Action step)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        step();
        _allocated += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// The second wait starts when the first ends, so the lead-in is timed from the resume and not
    /// from the request.
    /// </summary>
    private System.Collections.IEnumerator Waits(float delay, float leadIn, List<int> frames)
    {
        yield return new WaitSeconds(delay);
        frames.Add(Host.World.Clock.FrameCount);
        yield return new WaitSeconds(leadIn);
        frames.Add(Host.World.Clock.FrameCount);
    }

    [Theory]
    [MemberData(nameof(PausesAndResumes))]
    public void A_resume_and_its_lead_in_end_on_the_frames_a_waiting_routine_would_and_later_pauses_and_resumes_allocate_nothing(
        EPlayerState working, EPlayerState paused, float leadIn)
    {
        Logic.areaCheckerList = new List<Src_AreaChecker> { Worker.paintOverChecker! };
        // Both tools get cement, so neither case can end by running dry.
        Logic.m_curRemainFallRatio = 0.5f;
        Logic.m_curRemainPaintRatio = 0.5f;
        Logic.m_curDiffuseValue = 0f;
        var resumed = new List<int>(8);
        var leadInOver = new List<int>(8);
        var reference = new List<int>(2);

        PauseAndResume(working, paused, leadIn, resumed, leadInOver, reference);
        Assert.Equal(new[] { reference[0], reference[1] }, new[] { resumed[0], leadInOver[0] });

        // The rig keeps every log line: its own list is given room, so only the game's work is counted.
        Lines.EnsureCapacity(Lines.Count + 256);
        // The first round may allocate while things are set up, so counting starts only after it.
        _allocated = 0;
        // No reference routine from here on: starting one inside the rounds would add allocations
        // that are not the game's.
        for (int i = 0; i < 3; i++) PauseAndResume(working, paused, leadIn, resumed, leadInOver, null);

        // Every later lead-in is as long as the first, to the frame.
        for (int i = 1; i < 4; i++) Assert.Equal(leadInOver[0] - resumed[0], leadInOver[i] - resumed[i]);
        Assert.Equal(0, _allocated);
    }
}
