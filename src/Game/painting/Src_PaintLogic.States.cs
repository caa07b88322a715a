using System.Collections;
using Screed.Engine.Core;
using Screed.Game.Debug;
using Screed.Game.Gameflow;
using Screed.Game.Level;

namespace Screed.Game.Painting;

/// <summary>
/// The room's physics step and the worker's state machine: the supply countdowns, one state step with
/// pouring or mopping, the timed pause and resume of painting (each requested change fires once, after its
/// delay, unless a later step cancels it), and the short lead-in before a tool paints.
/// </summary>
public sealed partial class Src_PaintLogic
{
    /// <summary>One physics step of the room while play runs: top-up, countdowns, state step, completion.</summary>
    public void SelfFixedUpdate()
    {
        if (player == null) return;
        if (player.state <= EPlayerState.PaintPause && paintCounter != null)
            paintCounter.SelfFixedUpdate(player.state, paintCounter.progress - m_obstacleProgress, targetPaintPercent - m_obstacleProgress, enterRoom);
        UpdateTime();
        UpdatePaintState();
        TryPaintComplete();
    }

    /// <summary>Shows the tool in use and takes its stroke painter; in colour mode also its probe rays.</summary>
    public void InitPaintTool()
    {
        if (player == null) return;
        player.paintToolBucket?.GameObject.SetActive(false);
        player.paintToolMop?.GameObject.SetActive(false);
        player.paintToolThrowPowderNode?.GameObject.SetActive(false);
        if (curPaintTool == null) return;
        curPaintTool.GameObject.SetActive(true);
        continuityDecal = curPaintTool.GetComponent<Src_ContinuityDecal>();
        continuityDecal?.UpdatePosition();
        if (AreaJudge != EAreaJudgeType.Color) return;

        readColor = curPaintTool.GetComponentInChildren<Src_ReadColor>(includeInactive: true);
        if (readColor == null) return;
        pointListA ??= new List<Transform>();
        pointListB ??= new List<Transform>();
        pointListA.Clear();
        pointListB.Clear();
        foreach (var c in readColor.Transform.Children)
        {
            if (!c.GameObject.ActiveSelf || c.ChildCount < 3) continue;
            pointListA.Add(c.GetChild(0));
            pointListB.Add(c.GetChild(1));
        }
        m_curPosPaintColor = new Screed.Engine.Color[pointListA.Count];
    }

    /// <summary>The bucket supply runs down while the worker carries the mop, the mop delay while it carries the bucket.</summary>
    public void UpdateTime()
    {
        if (player == null) return;
        var state = player.state;
        float dt = Time.FixedDeltaTime;
        if (IsMopState(state))
        {
            m_remainFallGetTime -= dt;
            if (m_remainFallGetTime < 0f)
            {
                m_remainFallGetTime = 0f;
                bucketToolObj?.SetActive(true);
            }
            if (textFallRemainTime != null)
                textFallRemainTime.Content = m_remainFallGetTime > 0f ? SecondsText((int)MathF.Floor(m_remainFallGetTime)) : "";
            if (remainTimeFill != null)
            {
                if (m_remainFallGetTime > 0f) remainTimeFill.FillAmount = (fallGetTime - m_remainFallGetTime) / fallGetTime;
                else
                {
                    remainTimeFill.FillAmount = 0f;
                    if (m_timeline != null) m_timeline.Enabled = false;
                    m_particleFall?.GameObject.SetActive(false);
                    ceMent0?.SetActive(false);
                    ceMent3?.SetActive(true);
                    StationCement()?.GameObject.SetActive(true);
                }
            }
        }
        else if (IsBucketState(state))
        {
            m_remainPaintGetTime -= dt;
            if (m_remainFallGetTime < 0f) m_remainFallGetTime = 0f;
        }
    }

    /// <summary>One step of the worker's state: pouring, mopping, and the requests for a timed pause or resume.</summary>
    public void UpdatePaintState()
    {
        if (player == null) return;
        bool resetStroke = true;
        switch (player.state)
        {
            case EPlayerState.Fall:
                resetStroke = FallStep();
                break;
            case EPlayerState.FallPause:
                FallPauseStep();
                break;
            case EPlayerState.Paint:
                PaintStep();
                break;
            case EPlayerState.PaintPause:
                PaintPauseStep();
                break;
        }
        if (resetStroke) continuityDecal?.UpdatePosition();
        if (m_rb != null) lastPos = m_rb.Position;
    }

    /// <returns>Whether the common end resets the stroke (not when the bucket came in empty).</returns>
    private bool FallStep()
    {
        var bucketWater = player!.bucketWaterObj;
        FollowSpout(bucketWater);
        if (!canCutFallPaintAni)
        {
            bucketWater?.SetActive(false);
            return true;
        }
        bucketWater?.SetActive(true);
        IsAlphaPaintPosition();
        if (m_curRemainFallRatio <= 0f)
        {
            StopChangeState();
            player.state = EPlayerState.FallPause;
            return false;
        }
        m_curDiffuseValue += fallDiffuseSpeed * Time.FixedDeltaTime;
        SetCurDiffuseValue();
        float r = m_initFallRadius + m_curDiffuseValue;
        if (curPaintTool != null) curPaintTool.Radius = r;
        if (r >= fallDiffuseMaxRadius)
        {
            if (curPaintTool != null) curPaintTool.Radius = fallDiffuseMaxRadius;
            FallPainting();
            StopChangeState();
            player.state = EPlayerState.FallPause;
            m_curDiffuseValue = 0f;
            return true;
        }
        FallPainting();
        DoChangeState(player.aniPaintToIdleDelTime);
        return true;
    }

    private void FallPauseStep()
    {
        var bucketWater = player!.bucketWaterObj;
        FollowSpout(bucketWater);
        bucketWater?.SetActive(false);
        IsAlphaPaintPosition();
        bool overCovered = OverChecking(player.fallOverChecker) || !OnRoom();
        if (m_curRemainFallRatio > 0f && WorkerMoved())
        {
            // A paused bucket still leaves a thin trail on fresh ground it walks over.
            if (curPaintTool != null) curPaintTool.Radius = m_initFallRadius;
            if (!overCovered) FallPainting();
        }
        // Looked at again: a trail stamp may have laid a node and stepped the physics.
        overCovered = OverChecking(player.fallOverChecker) || !OnRoom();
        bool stay = m_isAllPaintCheckColor
                    || m_curDiffuseValue != 0f
                    || m_curRemainFallRatio <= 0f
                    || overCovered && m_isCenterPaintCheckColor
                    || !WorkerMoved() && curPaintTool != null && curPaintTool.Radius >= fallDiffuseMaxRadius;
        if (stay) StopChangeState();
        else DoChangeState(player.aniIdleToPaintDelTime);
        SetCurDiffuseValue();
    }

    private void PaintStep()
    {
        if (!canCutFallPaintAni) return;
        IsAlphaPaintPosition();
        PaintPainting();
        if (m_curRemainPaintRatio > 0f) DoChangeState(player!.aniPaintToIdleDelTime);
        else
        {
            m_curPaintDiffuseDistance = 0f;
            StopChangeState();
            player!.state = EPlayerState.PaintPause;
        }
    }

    private void PaintPauseStep()
    {
        IsAlphaPaintPosition();
        bool freshGround = !OverChecking(player!.paintOverChecker) && OnRoom();
        if (m_curRemainPaintRatio > 0f && (freshGround || player.moveEnd)) PaintPainting();
        // Looked at again, as the paused bucket does: the stamp may have laid a node under the mop and stepped the physics.
        freshGround = !OverChecking(player.paintOverChecker) && OnRoom();
        if (!m_isAllPaintCheckColor && m_curRemainPaintRatio > 0f && (freshGround || !m_isCenterPaintCheckColor))
            DoChangeState(player.aniIdleToPaintDelTime);
        else StopChangeState();
    }

    /// <summary>The cement stream starts at the bucket's spout (child 0 of the bucket).</summary>
    private void FollowSpout(SceneObject? bucketWater)
    {
        var bucket = player!.bucketObj;
        if (bucketWater == null || bucket == null || bucket.Transform.ChildCount == 0) return;
        bucketWater.Transform.Position = bucket.Transform.GetChild(0).Position;
    }

    /// <summary>Cancels a pending timed state change.</summary>
    public void StopChangeState()
    {
        StopHeldChange();
        m_lastAllPaintCheckColor = false;
    }

    /// <summary>
    /// Asks for a timed change: a working tool pauses when it stands on painted ground or its over-checker
    /// senses covered ground or an obstacle; a paused tool resumes. A pending change is never restarted.
    /// </summary>
    public void DoChangeState(float waitTime)
    {
        if (player == null) return;
        switch (player.state)
        {
            case EPlayerState.Fall:
            case EPlayerState.Paint:
                var checker = player.state == EPlayerState.Fall ? player.fallOverChecker : player.paintOverChecker;
                if (m_isAllPaintCheckColor || OverChecking(checker))
                {
                    if (m_lastAllPaintCheckColor) return;
                    StopHeldChange();
                    m_curPaintDiffuseDistance = 0f;
                    ScheduleChange(waitTime);
                }
                else StopChangeState();
                break;
            case EPlayerState.FallPause:
            case EPlayerState.PaintPause:
                if (m_lastAllPaintCheckColor) return;
                StopHeldChange();
                ScheduleChange(waitTime);
                break;
        }
    }

    /// <summary>
    /// Makes each timed change and ends each lead-in when it is due, on the frame and at the moment a routine
    /// waiting for its delay would: in the routines' pass after the frame handlers, from the frame after the
    /// request on. A change that restarts the lead-in asks for a new one, due a delay later, never in this pass.
    /// </summary>
    private IEnumerator Timers()
    {
        while (true)
        {
            yield return null;
            var clock = GameObject.World.Clock;
            if (m_changePending && Due(clock, m_changeFrame, m_changeAt))
            {
                m_changePending = false;
                ChangeState();
            }
            if (m_leadInPending && Due(clock, m_leadInFrame, m_leadInAt))
            {
                m_leadInPending = false;
                canCutFallPaintAni = true;
            }
        }
    }

    private static bool Due(Clock clock, int requestFrame, double at) => requestFrame < clock.FrameCount && clock.GameTime >= at - 1e-9;

    /// <summary>The frame a wait asked for now counts from: between frames, the next frame to run is already a later one.</summary>
    private int RequestFrame()
    {
        var world = GameObject.World;
        return world.InFrame ? world.Clock.FrameCount : world.Clock.FrameCount - 1;
    }

    /// <summary>
    /// The routine of the timed changes and lead-ins, started when none runs; false when it cannot run. What was
    /// pending when the last one stopped (its object left the active hierarchy) ended with it.
    /// </summary>
    private bool TimersRunning()
    {
        if (m_timers is { IsDone: false }) return true;
        m_changePending = m_leadInPending = false;
        m_timers = StartRoutine(Timers());
        return !m_timers.IsDone;
    }

    /// <summary>The timed change itself, once its delay is over: the condition is looked at again before the state changes.</summary>
    public void ChangeState()
    {
        if (player == null) return;
        // Said only when someone hears it, in a text made once for each state: changes come often.
        if (Print.IsDebugHeard) Print.Log(ChangeStateText(player.state));
        StopChangeState();
        switch (player.state)
        {
            case EPlayerState.Fall:
                IsAlphaPaintPosition();
                if (m_isAllPaintCheckColor || OverChecking(player.fallOverChecker)) player.state = EPlayerState.FallPause;
                break;
            case EPlayerState.FallPause:
                IsAlphaPaintPosition();
                if (!m_isAllPaintCheckColor && m_curDiffuseValue == 0f && m_curRemainFallRatio > 0f)
                {
                    player.state = EPlayerState.Fall;
                    player.PlayAni("daotong_kaishi");
                    RestartFallPaintIn(0.5f);
                }
                break;
            case EPlayerState.Paint:
                IsAlphaPaintPosition();
                if (m_isAllPaintCheckColor || OverChecking(player.paintOverChecker)) player.state = EPlayerState.PaintPause;
                break;
            case EPlayerState.PaintPause:
                IsAlphaPaintPosition();
                if (!m_isAllPaintCheckColor && m_curRemainPaintRatio > 0f)
                {
                    player.PlayAni("tuodi_chixu");
                    player.state = EPlayerState.Paint;
                    // No forward push right after resuming.
                    m_curPaintDiffuseDistance = paintDiffuseDistance;
                    RestartFallPaintIn(0.3f);
                }
                break;
        }
    }

    private const string ChangeStateLine = "ChangeState Del 1111111111 : ";
    private static readonly string?[] ChangeStateTexts = MakeChangeStateTexts();

    /// <summary>The change line of each state, at the state's number.</summary>
    private static string?[] MakeChangeStateTexts()
    {
        var states = Enum.GetValues<EPlayerState>();
        var texts = new string?[states.Max(s => (int)s) + 1];
        foreach (var state in states) texts[(int)state] = ChangeStateLine + state;
        return texts;
    }

    private static string ChangeStateText(EPlayerState state) =>
        (uint)state < (uint)ChangeStateTexts.Length && ChangeStateTexts[(int)state] is { } text ? text : ChangeStateLine + state;

    /// <summary>Ends the running lead-in where it stands: the tool stays held back until the next lead-in ends.</summary>
    public void StopFallPaintIn() => m_leadInPending = false;

    /// <summary>Replaces any running lead-in with a new one: the tool does not paint for <paramref name="t"/> seconds.</summary>
    public void RestartFallPaintIn(float t)
    {
        StopFallPaintIn();
        bool running = TimersRunning();
        m_fallIn = m_timers;
        if (!running) return;
        canCutFallPaintAni = false;
        m_leadInFrame = RequestFrame();
        m_leadInAt = GameObject.World.Clock.GameTime + t;
        m_leadInPending = true;
    }

    /// <summary>The worker's new heading turns the tool's stamp with it.</summary>
    public void SetPaintToolAngle(float nextRY)
    {
        if (curPaintTool != null) curPaintTool.Angle = 180f - nextRY;
    }

    private void ScheduleChange(float waitTime)
    {
        m_lastAllPaintCheckColor = true;
        TimersRunning();
        m_stateCoroutine = m_timers;
        m_changeFrame = RequestFrame();
        m_changeAt = GameObject.World.Clock.GameTime + waitTime;
        m_changePending = true;
    }

    private void StopHeldChange()
    {
        m_changePending = false;
        m_stateCoroutine = null;
    }

    /// <summary>
    /// Whether the tool's over-checker senses an obstacle under the tool's stamp. Furniture footprints are painted
    /// before the worker starts and no stamp can add to them, so a working tool over one pauses, and a paused one
    /// neither leaves a trail nor resumes there. The checker floats above the flat road nodes, at the height of
    /// furniture: ground already covered is what the probes tell, and a checker that felt the nodes would feel the
    /// very nodes its own tool lays under it and pause every stroke half a second after it began.
    /// </summary>
    private static bool OverChecking(Src_AreaChecker? checker) => checker != null && checker.colliding;

    private bool WorkerMoved() => m_rb != null && System.Numerics.Vector3.DistanceSquared(lastPos, m_rb.Position) >= 1e-10f;

    private SceneObject? _stationCementOf;
    private Transform? _stationCement;

    /// <summary>The bucket station's "水泥" child, looked up once per station: the countdown asks for it every step.</summary>
    private Transform? StationCement()
    {
        if (!ReferenceEquals(_stationCementOf, bucketToolObj))
        {
            _stationCementOf = bucketToolObj;
            _stationCement = bucketToolObj?.Transform.Find("水泥");
        }
        return _stationCement;
    }

    private static readonly string[] SecondTexts;

    // An explicit type initialiser runs when the first paint logic is made, as its house is built, so the texts
    // are ready before a room's first countdown instead of being made by it.
    static Src_PaintLogic() => SecondTexts = Enumerable.Range(0, 100).Select(i => string.Format("{0}s", i)).ToArray();

    /// <summary>"{0}s" for whole seconds; the countdown changes every step, so the common texts are made once.</summary>
    private static string SecondsText(int s) => s is >= 0 and < 100 ? SecondTexts[s] : string.Format("{0}s", s);

    private static EAreaJudgeType AreaJudge => GameData.instance?.areaJudge ?? EAreaJudgeType.Box;

    internal static bool IsBucketState(EPlayerState s) => s >= EPlayerState.FallGet && s <= EPlayerState.FallEnd;

    internal static bool IsMopState(EPlayerState s) => s >= EPlayerState.PaintGet && s <= EPlayerState.PaintEnd;
}
