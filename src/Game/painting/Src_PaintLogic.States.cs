using Screed.Engine.Core;
using Screed.Game.Gameflow;

namespace Screed.Game.Painting;

/// <summary>The room's physics step: the automatic top-up, the supply countdowns and the completion test.</summary>
public sealed partial class Src_PaintLogic
{
    /// <summary>One physics step of the room while play runs.</summary>
    public void SelfFixedUpdate()
    {
        if (player == null) return;
        if (player.state <= EPlayerState.PaintPause && paintCounter != null)
            paintCounter.SelfFixedUpdate(player.state, paintCounter.progress - m_obstacleProgress, targetPaintPercent - m_obstacleProgress, enterRoom);
        UpdateTime();
        TryPaintComplete();
    }

    /// <summary>Shows the tool in use and takes its stroke painter; the others are hidden.</summary>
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
    }

    /// <summary>The bucket supply runs down while the worker carries the mop, the mop delay while it carries the bucket.</summary>
    public void UpdateTime()
    {
        if (player == null) return;
        var state = player.state;
        float dt = Time.FixedDeltaTime;
        if (state >= EPlayerState.PaintGet && state <= EPlayerState.PaintEnd)
        {
            m_remainFallGetTime -= dt;
            if (m_remainFallGetTime < 0f)
            {
                m_remainFallGetTime = 0f;
                bucketToolObj?.SetActive(true);
            }
            if (textFallRemainTime != null)
                textFallRemainTime.Content = m_remainFallGetTime > 0f ? string.Format("{0}s", (int)MathF.Floor(m_remainFallGetTime)) : "";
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
                    bucketToolObj?.Transform.Find("水泥")?.GameObject.SetActive(true);
                }
            }
        }
        else if (state >= EPlayerState.FallGet && state <= EPlayerState.FallEnd)
        {
            m_remainPaintGetTime -= dt;
            if (m_remainFallGetTime < 0f) m_remainFallGetTime = 0f;
        }
    }

    /// <summary>Cancels a pending timed state change.</summary>
    public void StopChangeState()
    {
        if (m_stateCoroutine != null)
        {
            StopRoutine(m_stateCoroutine);
            m_stateCoroutine = null;
        }
        m_lastAllPaintCheckColor = false;
    }
}
