/*
 * Collider events change the worker's state here, and the physics step then acts on that state. A
 * station visit puts the worker in a "Get" state and swaps the visible objects; the next inward
 * door passage turns that state into a working or paused one, and an outward passage turns it
 * back. Both handlers share the cement ratios, the two station waits and the progress totals with
 * the pour and mop stamps. Box probes are chosen at the station, so they must be in place before
 * the door handler checks the floor.
 */
using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.Painting.Components;
using Screed.Engine.Physics;
using Screed.Game.Data;
using Screed.Game.Gameflow;
using Screed.Game.Level;

namespace Screed.Game.Painting;

/// <summary>
/// The two trigger handlers: touching a tool station takes the bucket or the mop (or refills the bucket
/// carried), and passing the room's door starts the carried tool after its lead-in, or stops it.
/// </summary>
public sealed partial class Src_PaintLogic
{
    private const string ChangeItemSound = "Assets/DynamicRes/Sound/change_item.mp3";

    /// <summary>The routine throwing powder, while the powder phase runs.</summary>
    private Routine? _powderRoutine;

    /// <summary>A collider entered the worker's trigger: the tool stations.</summary>
    public void SelfOnTriggerProp(Collider other)
    {
        if (player == null || paintCounter == null) return;
        string t = other.GameObject.Tag;
        // Rebuilt from the running totals at each station contact, because the mop condition below
        // depends on it. With a multiplier of 1.5, 0.4 poured, 0.2 mopped and a target of 0.8, it
        // gives (0.6 - 0.2) / 0.8 = 0.5.
        m_curRemainPaintRatio = (Config.data.Common.push_cement_multiplier * m_fallTotalProgress - m_paintTotalProgress) / targetPaintPercent;
        var ui = IRoundInPlay.current?.gameUI;

        // A station whose wait has not run out is ignored. The mop also needs some poured progress
        // and cement left to spread, and a state no later than FallEnd, so a worker already
        // holding it cannot take it again.
        if (t == TagLayer.tag_Bucket && m_remainFallGetTime <= 0f) TakeBucket(ui);
        else if (t == TagLayer.tag_Paint && player.state <= EPlayerState.FallEnd && fallProgress > 0f
                 && m_curRemainPaintRatio > 0f && m_remainPaintGetTime <= 0f) TakeMop(ui);
        else if (t == TagLayer.tag_ThrowPowder) TouchPowderStation();

        // Must follow the pickup, since the probe set is chosen from the state the pickup has just
        // set.
        if (AreaJudge == EAreaJudgeType.Box && (t == TagLayer.tag_Bucket || t == TagLayer.tag_Paint)) SelectBoxProbes();
    }

    private void TakeBucket(GameUI? ui)
    {
        var pc = player!;
        float progress = paintCounter!.progress;
        // Coming from no tool or from the mop means a swap to a full bucket. A worker already in
        // FallGet with a partly used bucket only gets a refill.
        if (pc.state is EPlayerState.Wait or EPlayerState.PaintGet or EPlayerState.Paint or EPlayerState.PaintPause)
        {
            pc.state = EPlayerState.FallGet;
            Carry(Tool.Bucket);
            m_curRemainFallRatio = m_totalFallRatio;
            // FallPainting measures the cement used from this mark, so it has to move whenever the
            // ratio is set back to full.
            m_lastFallProgress = progress;
        }
        else if (pc.state == EPlayerState.FallGet && m_curRemainFallRatio < 1f)
        {
            // Shown with the ratio from before the refill; the full value follows once the ratio
            // is reset.
            ui?.ShowPaintProgress(EPlayerState.FallGet, m_curRemainFallRatio / m_totalFallRatio, 0f);
            m_lastFallProgress = progress;
            m_curRemainFallRatio = m_totalFallRatio;
            ui?.SetPaintProgress(m_totalFallRatio, m_totalFallRatio, false);
        }
        // FallPainting hides this child when the bucket runs empty.
        if (pc.bucketObj != null && pc.bucketObj.Transform.ChildCount > 1) pc.bucketObj.Transform.GetChild(1).GameObject.SetActive(true);
        // UpdateTime lowers the bucket wait only while the mop is carried, and the mop wait only
        // while the bucket is carried.
        m_remainFallGetTime = fallGetTime;
        m_remainPaintGetTime = paintGetTime;
        HideGuidance(ui);
        Audio.playSound(ChangeItemSound, false);
        GameProgress.getTong();
    }

    private void TakeMop(GameUI? ui)
    {
        // The bucket wait set below grows with use: with a fallGetTime of 10 and 0.25 left of a
        // total of 1, it is 7.5 seconds; an untouched bucket gives 0.
        var pc = player!;
        pc.state = EPlayerState.PaintGet;
        Carry(Tool.Mop);
        // The supply time is proportional to the cement used.
        m_remainFallGetTime = fallGetTime * (1f - m_curRemainFallRatio / m_totalFallRatio);
        m_remainPaintGetTime = paintGetTime;
        ui?.HideFallProgress();
        HideGuidance(ui);
        // The supply display starts here, and UpdateTime switches these four back when the bucket
        // wait reaches zero.
        if (m_timeline != null) m_timeline.Enabled = true;
        m_particleFall?.GameObject.SetActive(true);
        ceMent0?.SetActive(true);
        ceMent3?.SetActive(false);
        Audio.playSound(ChangeItemSound, false);
        GameProgress.getTuiZi();
    }

    private enum Tool { Bucket, Mop, Powder }

    /// <summary>The worker holds <paramref name="tool"/>; the stations show the other two.</summary>
    private void Carry(Tool tool)
    {
        var pc = player!;
        pc.bucketObj?.SetActive(tool == Tool.Bucket);
        pc.mopObj?.SetActive(tool == Tool.Mop);
        pc.powderObj?.SetActive(tool == Tool.Powder);
        bucketToolObj?.SetActive(tool != Tool.Bucket);
        mopToolObj?.SetActive(tool != Tool.Mop);
        powderToolObj?.SetActive(tool != Tool.Powder);
    }

    /// <summary>A tool in hand: the hint text and both guide arrows go.</summary>
    private void HideGuidance(GameUI? ui)
    {
        ui?.HideTipsText();
        player!.ArrowTrans?.GameObject.SetActive(false);
        // The pour and mop stamps show this arrow again when their cement runs out.
        arrowObj?.SetActive(false);
    }

    /// <summary>The probe set, road-node template and over-checker of the tool carried; the others are hidden.</summary>
    private void SelectBoxProbes()
    {
        var pc = player!;
        // Everything is hidden first, so a state with neither bucket nor mop leaves no probe set
        // showing and keeps the previous list.
        pc.fallRoadNode?.GameObject.SetActive(false);
        pc.paintRoadNode?.GameObject.SetActive(false);
        pc.paintOverChecker?.GameObject.SetActive(false);
        pc.fallOverChecker?.GameObject.SetActive(false);
        Transform? road;
        Src_AreaChecker? checker;
        if (IsBucketState(pc.state))
        {
            road = pc.fallRoadNode;
            roadNodePrefab = pc.fallRoadNodePrefab;
            checker = pc.fallOverChecker;
        }
        else if (IsMopState(pc.state))
        {
            road = pc.paintRoadNode;
            roadNodePrefab = pc.paintRoadNodePrefab;
            checker = pc.paintOverChecker;
        }
        else return;

        checker?.GameObject.SetActive(true);
        // GetRoadNode gives this scale to each node it hands out, and the puddle's node grows from
        // it.
        m_initAreaNodeScale = roadNodePrefab?.RootLocalScale ?? System.Numerics.Vector3.One;
        road?.GameObject.SetActive(true);
        areaCheckerList ??= new List<Src_AreaChecker>();
        // Cleared before the null test, so a missing probe set leaves an empty list:
        // CreateRoadNode then lays nothing and the box check reports all ground painted.
        areaCheckerList.Clear();
        if (road == null) return;
        var children = road.Children;
        for (int i = 0; i < children.Count; i++)
        {
            // Child order matters: the first probe added is the centre one, which decides
            // m_isCenterPaintCheckColor and where road nodes are laid.
            var child = children[i];
            if (!child.GameObject.ActiveSelf) continue;
            var probe = child.GameObject.GetComponent<Src_AreaChecker>();
            if (probe != null) areaCheckerList.Add(probe);
        }
    }

    /// <summary>A collider left the door checker's trigger: a passage through the room's door, in or out.</summary>
    public void SelfOnTriggerDoor(Collider other)
    {
        if (player == null || paintCounter == null || other.GameObject.Tag != TagLayer.tag_Door) return;
        // A pause or resume still pending belongs to the stay that just ended and must not fire
        // after the state changes below.
        StopChangeState();
        m_curDiffuseValue = 0f;
        enterRoom = EnterRoom();
        var environment = IRoundInPlay.current?.environment;
        if (enterRoom) GoIn(environment);
        else
        {
            environment?.Opaque();
            // Working, paused and emptied tools fall back to their carried state, from which GoIn
            // can start them again. Other states stay as they are.
            switch (player.state)
            {
                case EPlayerState.Fall:
                case EPlayerState.FallPause:
                case EPlayerState.FallEnd:
                    player.state = EPlayerState.FallGet;
                    break;
                case EPlayerState.Paint:
                case EPlayerState.PaintPause:
                    player.state = EPlayerState.PaintGet;
                    break;
                case EPlayerState.ThrowPowder:
                    player.state = EPlayerState.ThrowPowderGet;
                    // The shot count is kept, so coming back in continues the same bag.
                    StopPowdering();
                    break;
            }
        }
    }

    private void GoIn(Src_Environment? environment)
    {
        var pc = player!;
        var ui = IRoundInPlay.current?.gameUI;
        float progress = paintCounter!.progress;
        // Ground covered by obstacles is taken off both progress and target: 0.5 done, 0.1
        // obstacles and a target of 0.9 show as 0.4 / 0.8, or half.
        float o = m_obstacleProgress;
        environment?.Transparency();
        switch (pc.state)
        {
            case EPlayerState.PaintGet:
                StartToolInRoom(EPlayerState.Paint, EPlayerState.PaintPause, pc.paintToolMop, 0.3f);
                // PaintPainting fades the mop as its cement runs low, so each entry starts it
                // opaque again.
                if (curPaintTool != null) curPaintTool.Opacity = 1f;
                m_curRemainPaintRatio = (Config.data.Common.push_cement_multiplier * m_fallTotalProgress - m_paintTotalProgress) / targetPaintPercent;
                ui?.ShowPaintProgress(pc.state, (progress - o) / (targetPaintPercent - o), 0f);
                break;
            case EPlayerState.FallGet:
                StartToolInRoom(EPlayerState.Fall, EPlayerState.FallPause, pc.paintToolBucket, 0.5f);
                ui?.ShowPaintProgress(pc.state, m_curRemainFallRatio / m_totalFallRatio, (progress - o) / (targetPaintPercent - o));
                ui?.SetPaintProgress(m_curRemainFallRatio, m_totalFallRatio, false);
                break;
            case EPlayerState.ThrowPowderGet:
                StartPowdering(ui);
                // Powder sets up its own bar and tool node, so the shared ending for bucket and
                // mop is skipped.
                return;
            default:
                return;
        }
        ui?.SetPaintProgress(progress - o, targetPaintPercent - o, true);
        pc.ArrowTrans?.GameObject.SetActive(false);
        // Comes last because InitPaintTool shows and reads curPaintTool, which StartToolInRoom has
        // only just set.
        if (pc.state is EPlayerState.Fall or EPlayerState.FallPause or EPlayerState.Paint or EPlayerState.PaintPause) InitPaintTool();
    }

    /// <summary>
    /// In through the door with a tool: where the floor under it is already painted it waits paused, else it
    /// starts painting after its lead-in.
    /// </summary>
    private void StartToolInRoom(EPlayerState painting, EPlayerState paused, SpherePaintBrush? tool, float leadIn)
    {
        // Runs while the state is still a carried one, so the check's shortcut for a standing mop
        // cannot return an old result.
        IsAlphaPaintPosition();
        if (m_isAllPaintCheckColor) player!.state = paused;
        else
        {
            player!.state = painting;
            // Until the lead-in ends, the Fall and Paint steps lay no stamp. A tool that starts
            // paused gets its lead-in when ChangeState resumes it.
            RestartFallPaintIn(leadIn);
        }
        curPaintTool = tool;
    }

    /// <summary>
    /// The powder station. The phase needs the room's worker in the finished state; a finished room clears its
    /// worker in the same step, so in play the station is never reached this way.
    /// </summary>
    private void TouchPowderStation()
    {
        var pc = player!;
        if (pc.state is EPlayerState.ThrowPowderGet or EPlayerState.ThrowPowder)
        {
            // Touching the station again refills the bag: the count restarts and the child that
            // FinishPowder hid is shown.
            curThrowPowderShotCountTimes = 0;
            if (pc.powderObj != null && pc.powderObj.Transform.ChildCount > 1) pc.powderObj.Transform.GetChild(1).GameObject.SetActive(true);
        }
        else if (pc.state == EPlayerState.PaintEnd)
        {
            pc.state = EPlayerState.ThrowPowderGet;
            Carry(Tool.Powder);
            renderPaint?.StartPowder();
        }
    }

    private void StartPowdering(GameUI? ui)
    {
        var pc = player!;
        // IThrowPowdering fires only in this state, so it is set before the routine starts.
        pc.state = EPlayerState.ThrowPowder;
        curPaintTool = null;
        float powder = powderCounter?.progress ?? 0f;
        ui?.ShowPaintProgress(EPlayerState.ThrowPowder, powder / targetPaintPercent, 0f);
        // The bar follows what ends the phase: shots thrown in a video build, otherwise powder
        // coverage without the obstacle share.
        if (GameData.instance?.buildType == EBuildType.Video) ui?.SetPaintProgress(curThrowPowderShotCountTimes, powderTotalCountTimes, false);
        else ui?.SetPaintProgress(powder - m_obstacleProgress, targetPaintPercent - m_obstacleProgress, false);
        // Any earlier routine is stopped first, since two at once would both add to the shot
        // count.
        StopPowdering();
        _powderRoutine = StartRoutine(IThrowPowdering());
        pc.paintToolBucket?.GameObject.SetActive(false);
        pc.paintToolMop?.GameObject.SetActive(false);
        pc.paintToolThrowPowderNode?.GameObject.SetActive(true);
    }

    private void StopPowdering()
    {
        // With no routine held this does nothing, so callers need not check whether powder is
        // being thrown.
        if (_powderRoutine == null) return;
        StopRoutine(_powderRoutine);
        _powderRoutine = null;
    }
}
