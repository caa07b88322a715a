using System.Collections;
using System.Numerics;
using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.Physics;
using Screed.Game.Gameflow;
using Screed.Game.Level;
using EngineColor = Screed.Engine.Color;

namespace Screed.Game.Painting;

/// <summary>
/// The painting the state machine calls every physics step: the probe check (is the tool on painted
/// ground?), the pour and mop stamps with the cement bookkeeping, the road nodes that make painted ground
/// felt by the probes, and the powder routine.
/// </summary>
public sealed partial class Src_PaintLogic
{
    /// <summary>Refreshes <see cref="m_isAllPaintCheckColor"/> and <see cref="m_isCenterPaintCheckColor"/> from the probes.</summary>
    public void IsAlphaPaintPosition()
    {
        if (player == null) return;
        if (player.state == EPlayerState.Paint && !WorkerMoved() && m_isAllPaintCheckColor) return;

        if (AreaJudge == EAreaJudgeType.Color)
        {
            // Before the tool's rays are known (the first inward passage checks before the tool is set up) the
            // ground counts as unpainted: the tool starts working and its probes exist from the next check on.
            if (pointListA == null || pointListB == null || readColor == null || m_curPosPaintColor == null)
            {
                m_isAllPaintCheckColor = false;
                m_isCenterPaintCheckColor = false;
                return;
            }
            int n = Math.Min(pointListA.Count, Math.Min(pointListB.Count, m_curPosPaintColor.Length));
            bool all = true;
            for (int i = 0; i < n; i++)
            {
                paintColorIndex = i;
                readColor.ReadColor(pointListA[i].Position, pointListB[i].Position);
                bool painted = m_curPosPaintColor[i].a >= 1f;
                if (!all) continue;
                all = painted;
                if (i == 0) m_isCenterPaintCheckColor = painted;
            }
            m_isAllPaintCheckColor = all;
            return;
        }

        var list = areaCheckerList;
        bool allBox = true;
        if (list != null)
        {
            for (int i = 0; i < list.Count; i++)
            {
                bool painted = list[i].colliding;
                if (!allBox) continue;
                allBox = painted;
                if (i == 0) m_isCenterPaintCheckColor = painted;
            }
        }
        m_isAllPaintCheckColor = allBox;
    }

    /// <summary>A colour read by the tool's colour reader, kept for the probe being read while a tool is at work.</summary>
    public void InvokeReadColor(EngineColor color)
    {
        if (player == null || m_curPosPaintColor == null) return;
        if (player.state is not (EPlayerState.Fall or EPlayerState.FallPause or EPlayerState.Paint or EPlayerState.PaintPause)) return;
        if (paintColorIndex < 0 || paintColorIndex >= m_curPosPaintColor.Length) return;
        m_curPosPaintColor[paintColorIndex] = color;
    }

    /// <summary>The puddle only grows while the worker stands still.</summary>
    public void SetCurDiffuseValue()
    {
        if (WorkerMoved()) m_curDiffuseValue = 0f;
    }

    /// <summary>One pour stamp: the cement used is the share painted since the bucket was filled, in thousandths rounded down.</summary>
    public void FallPainting()
    {
        if (player == null || paintCounter == null) return;
        continuityDecal?.Decal(Vector3.Zero);
        CreateRoadNode();
        float before = paintCounter.progress;
        paintCounter.SetProgress();
        float after = paintCounter.progress;
        fallProgress = after;
        m_fallTotalProgress += after - before;
        m_curRemainFallRatio = m_totalFallRatio - MathF.Floor((after - m_lastFallProgress) / targetPaintPercent * 1000f) / 1000f;
        var ui = IRoundInPlay.current?.gameUI;
        if (m_curRemainFallRatio <= 0f)
        {
            m_curRemainFallRatio = 0f;
            player.state = EPlayerState.FallEnd;
            if (player.bucketObj != null && player.bucketObj.Transform.ChildCount > 1) player.bucketObj.Transform.GetChild(1).GameObject.SetActive(false);
            ui?.ShowTipsText(0);
            arrowObj?.SetActive(true);
        }
        ui?.SetPaintProgress(m_curRemainFallRatio, m_totalFallRatio, false);
        ui?.SetPaintProgress(paintCounter.progress - m_obstacleProgress, targetPaintPercent - m_obstacleProgress, true);
    }

    /// <summary>One mop stamp: walking strokes along the path; standing pushes the stroke ahead up to <see cref="paintDiffuseDistance"/>.</summary>
    public void PaintPainting()
    {
        if (player == null || paintCounter == null) return;
        Vector3 target;
        if (player.moveEnd)
        {
            if (m_curPaintDiffuseDistance >= paintDiffuseDistance || m_curRemainPaintRatio <= transitionValue) return;
            m_curPaintDiffuseDistance = MathF.Min(m_curPaintDiffuseDistance + Time.FixedDeltaTime * paintDiffuseSpeed, paintDiffuseDistance);
            Vector3 from = continuityDecal?.Transform.Position ?? player.Transform.Position;
            target = from + BodyForward() * m_curPaintDiffuseDistance;
        }
        else
        {
            if (!WorkerMoved()) return;
            target = Vector3.Zero;
        }

        continuityDecal?.Decal(target);
        float before = paintCounter.progress;
        paintCounter.SetProgress();
        float gain = paintCounter.progress - before;
        m_paintTotalProgress += gain;
        m_curRemainPaintRatio -= MathF.Floor(gain / targetPaintPercent * 1000f) / 1000f;
        var ui = IRoundInPlay.current?.gameUI;
        if (m_curRemainPaintRatio <= 0f)
        {
            m_curRemainPaintRatio = 0f;
            ui?.ShowTipsText(1);
            arrowObj?.SetActive(true);
        }
        else if (m_curRemainPaintRatio <= transitionValue && curPaintTool != null)
        {
            // The mop fades as its cement runs out.
            curPaintTool.Opacity = MathF.Max(m_curRemainPaintRatio / transitionValue, 0f);
        }
        ui?.SetPaintProgress(paintCounter.progress - m_obstacleProgress, targetPaintPercent - m_obstacleProgress, true);
        CreateRoadNode();
    }

    /// <summary>
    /// Lays road nodes where the tool paints, so the box probes feel painted ground. A room played without
    /// probes (an empty list) lays none rather than failing; every room's probe sets are checked by the content test.
    /// </summary>
    public void CreateRoadNode()
    {
        if (player == null || AreaJudge == EAreaJudgeType.Color) return;
        if (areaCheckerList == null || areaCheckerList.Count == 0) return;
        Vector3 p = areaCheckerList[0].Transform.Position;
        var last = lastAreaNode;
        bool standing = player.moveEnd;
        bool mopOk = m_curRemainPaintRatio > transitionValue;
        bool growing = m_curDiffuseValue > 0f;
        float reach = player.roadDistance;

        bool lay = !m_isCenterPaintCheckColor
                   || standing && mopOk && (last == null || !SamePlace(last.Position, p) && Vector3.Distance(last.Position, p) > reach)
                   || growing && (last == null || !SamePlace(last.Position, p));
        if (lay)
        {
            LayNode(p);
            if (player.state is EPlayerState.FallPause or EPlayerState.PaintPause)
            {
                // The probes must feel the new node now, not at the next physics step.
                Physics.AutoSimulation = false;
                Physics.Simulate(0.02f);
                Physics.AutoSimulation = true;
                IsAlphaPaintPosition();
            }
        }
        else if (last != null && Vector3.Distance(last.Position, p) > reach) lastAreaNode = null;
        else if (m_rb != null && Vector3.Distance(lastPos, m_rb.Position) > reach) lastAreaNode = null;

        last = lastAreaNode;
        if (last != null && growing && curPaintTool != null && m_initFallRadius > 0f)
        {
            // The puddle's node grows with the pour radius (and never shrinks).
            float d = curPaintTool.Radius / m_initFallRadius;
            float k = d + MathF.Log(d) / MathF.Log(player.fallOverScaleOffset);
            Vector3 s = m_initAreaNodeScale * k;
            if (float.IsFinite(k) && (s.X > last.LocalScale.X || s.Z > last.LocalScale.Z)) last.LocalScale = s;
        }

        if (standing && m_curPaintDiffuseDistance == paintDiffuseDistance && mopOk && continuityDecal != null)
        {
            Vector3 d = continuityDecal.Transform.Position;
            if (lastAreaNode == null || !SamePlace(lastAreaNode.Position, d)) LayNode(d);
        }
    }

    /// <summary>A road node from the pool "PaintCollide", or a new one from the tool's template, under the worker's road root.</summary>
    public Transform? GetRoadNode()
    {
        if (player == null) return null;
        var pooled = ObjectPool<SceneObject>.GetObject(Src_PlayerControl.PaintPoolName);
        SceneObject? node;
        if (pooled == null || !pooled.IsAlive) node = roadNodePrefab?.Instantiate(player.roadRootTrans);
        else
        {
            node = pooled;
            node.Transform.SetParent(player.roadRootTrans);
        }
        if (node == null) return null;
        node.Transform.LocalScale = m_initAreaNodeScale;
        return node.Transform;
    }

    /// <summary>
    /// The powder routine: a shot every <see cref="powderPaintSpeed"/> seconds while the worker throws inside the
    /// room, until the bag is used up or (in an app build) the powder covers the target.
    /// </summary>
    public IEnumerator IThrowPowdering()
    {
        yield return null;
        int n = powderTotalCountTimes;
        bool video = GameData.instance?.buildType == EBuildType.Video;
        while (true)
        {
            if (player == null) yield break;
            float powder = powderCounter?.progress ?? 0f;
            if (video)
            {
                if (curThrowPowderShotCountTimes >= n)
                {
                    FinishPowder(true);
                    yield break;
                }
                if (player.state == EPlayerState.ThrowPowder)
                {
                    curThrowPowderShotCountTimes += 1;
                    PlayPowder();
                    IRoundInPlay.current?.gameUI?.SetPaintProgress(curThrowPowderShotCountTimes, n, false);
                }
            }
            else
            {
                if (curThrowPowderShotCountTimes >= n || powder >= targetPaintPercent)
                {
                    FinishPowder(powder >= targetPaintPercent);
                    yield break;
                }
                if (player.state == EPlayerState.ThrowPowder)
                {
                    curThrowPowderShotCountTimes += 1;
                    PlayPowder();
                }
                powderCounter?.SetProgress();
                IRoundInPlay.current?.gameUI?.SetPaintProgress(powderCounter?.progress ?? 0f, targetPaintPercent, false);
            }
            yield return new WaitSeconds(powderPaintSpeed);
        }
    }

    private void FinishPowder(bool success)
    {
        var bag = player?.powderObj;
        if (bag != null && bag.Transform.ChildCount > 1) bag.Transform.GetChild(1).GameObject.SetActive(false);
        if (!success)
        {
            if (player != null) player.state = EPlayerState.ThrowPowderGet;
            return;
        }
        if (player != null) player.state = EPlayerState.ThrowPowderEnd;
        Clear();
        StartLevelEnd();
    }

    private void PlayPowder()
    {
        if (particleThrowPowder == null) return;
        foreach (var ps in particleThrowPowder) ps.Play();
    }

    private void LayNode(Vector3 at)
    {
        var node = GetRoadNode();
        if (node == null) return;
        node.Position = at;
        lastAreaNode = node;
    }

    private Vector3 BodyForward() => m_rb != null ? Vector3.Transform(Vector3.UnitZ, m_rb.Rotation) : player!.Transform.Forward;

    private static bool SamePlace(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;
}
