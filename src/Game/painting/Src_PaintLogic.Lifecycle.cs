using System.Collections;
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Painting.Components;
using Screed.Engine.Painting;
using Screed.Engine.Physics;
using Screed.Engine.Rendering;
using Screed.Engine.Rendering.Animation;
using Screed.Engine.Rendering.Particles;
using Screed.Game.Data;
using Screed.Game.Debug;
using Screed.Game.Gameflow;
using Screed.Game.Level;

namespace Screed.Game.Painting;

/// <summary>The room lifecycle: chapter build, round set-up and tear-down, opening the room to paint, and the end of the room.</summary>
public sealed partial class Src_PaintLogic
{
    /// <summary>How far down the room probes look for the paint surface.</summary>
    private const float RoomProbeDistance = 10f;

    /// <summary>
    /// Once when the chapter is built: the two invisible counting surfaces and the visible surface share the
    /// paint counter's mesh, and the mixer objects of the station are found.
    /// </summary>
    public void Once()
    {
        Mesh? m = paintCounter?.GetComponent<MeshFilter>()?.Mesh;
        if (paintCounter != null) BindCountingSurface(paintCounter.GameObject, m, setOwnMesh: false);
        if (powderCounter != null) BindCountingSurface(powderCounter.GameObject, m, setOwnMesh: true);

        renderPaint ??= GetComponentInChildren<Src_TargetPaint>(includeInactive: true);
        if (renderPaint != null)
        {
            var filter = renderPaint.GetComponent<MeshFilter>();
            if (filter != null) filter.Mesh = m;
            var renderer = renderPaint.GetComponent<MeshRenderer>();
            if (renderer != null) renderer.Enabled = true;
        }

        if (m_timeline == null)
        {
            var tools = otherNodeObj?.Transform.Find("工具");
            if (tools != null)
            {
                m_timeline = tools.GameObject.GetComponent<TimelinePlayer>();
                if (m_timeline != null) m_timeline.Enabled = false;
            }
        }
        if (m_particleFall == null)
        {
            m_particleFall = otherNodeObj?.Transform.Find("工具/水泥/搅拌机倒水泥");
            m_particleFall?.GameObject.SetActive(false);
        }
        ceMent0 ??= otherNodeObj?.Transform.Find("工具/水泥/水泥袋子")?.GameObject;
        ceMent3 ??= otherNodeObj?.Transform.Find("工具/水泥/水泥袋子 (3)")?.GameObject;

        paintPT = paintCounter?.GetComponent<PaintSurface>();
        powderPT = powderCounter?.GetComponent<PaintSurface>();
        Tools.EnableGPUInstance(Transform);
    }

    private static void BindCountingSurface(SceneObject obj, Mesh? mesh, bool setOwnMesh)
    {
        if (setOwnMesh && obj.GetComponent<MeshFilter>() is { } filter) filter.Mesh = mesh;
        if (obj.GetComponent<PaintChannelCounter>() is { } counter) counter.MaskMesh = mesh;
        if (obj.GetComponent<MeshCollider>() is { } collider) collider.SharedMesh = mesh;
        if (obj.GetComponent<MeshRenderer>() is { } renderer) renderer.Enabled = false;
    }

    /// <summary>At every round, with the worker: resets the round's bookkeeping and opens the room to the worker.</summary>
    public void Init(Src_PlayerControl pc)
    {
        if (GameData.instance?.useConf == ESwitchType.Open)
        {
            Common common = Config.data.Common;
            fallGetTime = common.bucket_cement_supply;
            fallDiffuseSpeed = common.bucket_spread_speed;
            fallDiffuseMaxRadius = common.bucket_spread_max_radius;
            targetPaintPercent = common.fill_trigger;
            paintDiffuseDistance = common.push_spread_forward_distance;
            paintDiffuseSpeed = common.push_spread_forward_speed;
        }

        m_remainFallGetTime = 0f;
        m_curRemainFallRatio = m_totalFallRatio = 1f;
        m_fallTotalProgress = m_paintTotalProgress = 0f;
        fallProgress = m_lastFallProgress = 0f;
        m_curRemainPaintRatio = 0f;
        player = pc;
        m_remainPaintGetTime = paintGetTime;

        m_rb = pc.GetComponent<Rigidbody>();
        lastPos = m_rb?.Position ?? pc.Transform.Position;

        // The powder throwers: the brush and the particles of each active child, index-aligned.
        paintToolThrowPowder = new List<DecalPaintBrush>();
        particleThrowPowder = new List<ParticleSystem>();
        if (pc.paintToolThrowPowderNode != null)
        {
            foreach (var child in pc.paintToolThrowPowderNode.Children)
            {
                if (!child.GameObject.ActiveSelf) continue;
                var brush = child.GameObject.GetComponent<DecalPaintBrush>();
                var particles = child.GameObject.GetComponent<ParticleSystem>();
                if (brush == null || particles == null) continue;
                brush.Radius = powderPaintRadius;
                paintToolThrowPowder.Add(brush);
                particleThrowPowder.Add(particles);
            }
        }

        m_initFallRadius = pc.initFallRadius;
        renderPaint = GetComponentInChildren<Src_TargetPaint>(includeInactive: true);

        otherNodeObj?.SetActive(true);
        if (textFallRemainTime != null)
        {
            textFallRemainTime.GameObject.SetActive(true);
            textFallRemainTime.Content = "";
        }
        if (remainTimeFill != null)
        {
            remainTimeFill.GameObject.SetActive(true);
            remainTimeFill.FillAmount = 0f;
        }

        paintPT?.Clear();
        powderPT?.Clear();

        bucketToolObj?.SetActive(true);
        mopToolObj?.SetActive(true);
        powderToolObj?.SetActive(false);
        arrowObj?.SetActive(false);

        InitPaintTool();
        // The tools' strokes find their receivers now, not at the first stamp of each tool in the room.
        pc.paintToolBucket?.GetComponent<Src_ContinuityDecal>()?.PrepareHits();
        pc.paintToolMop?.GetComponent<Src_ContinuityDecal>()?.PrepareHits();
        // Read once now: the first read of a template's scale builds an instance of it, and each pickup asks for it.
        _ = pc.fallRoadNodePrefab?.RootLocalScale;
        _ = pc.paintRoadNodePrefab?.RootLocalScale;
        StartRoutine(IEInit());
        // Running from the round's start, so the first pause or lead-in of the round starts nothing.
        TimersRunning();
        PrepareLevelEnd();
        UpdateTime();
    }

    /// <summary>
    /// Once the set-up stamp has landed: the share already painted is the obstacle share, and the bucket holds
    /// the configured cement over the room's area.
    /// </summary>
    public IEnumerator IEInit()
    {
        yield return new WaitSeconds(0.3f);
        if (paintCounter != null)
        {
            paintCounter.Init();
            m_obstacleProgress = paintCounter.progress;
            float area = MeshExtend.GetArea(paintCounter.GameObject, null);
            float cement = Config.data.Common.bucket_cement_num;
            Print.Log("totalArea = " + area + ", bucket_cement_num= " + cement);
            m_totalFallRatio = m_curRemainFallRatio = cement / area;
        }
        yield return new WaitSeconds(1f);
        powderCounter?.Init();
    }

    /// <summary>Ends the round's painting: no worker, no pending change or lead-in, the room closed to paint.</summary>
    public void Clear()
    {
        player = null;
        StopChangeState();
        StopFallPaintIn();
        ClosePrintable(PaintGroup.None);
        // Emptied, not dropped: an empty list reads as no probes, and the next room's first pickup reuses it.
        areaCheckerList?.Clear();
    }

    /// <summary>Opens the room to the tool group <paramref name="paintGp"/>: counter colliders on, both textures in the group.</summary>
    public void OpenPrintable(int paintGp)
    {
        SetCounterColliders(true);
        if (paintPT != null) paintPT.Group = paintGp;
        if (powderPT != null) powderPT.Group = paintGp;
    }

    /// <summary>Closes the room: counter colliders off, both textures in <paramref name="noPaintGp"/>, the extra objects hidden.</summary>
    public void ClosePrintable(int noPaintGp)
    {
        SetCounterColliders(false);
        if (paintPT != null) paintPT.Group = noPaintGp;
        if (powderPT != null) powderPT.Group = noPaintGp;
        otherNodeObj?.SetActive(false);
    }

    private void SetCounterColliders(bool on)
    {
        if (paintCounter?.GetComponent<MeshCollider>() is { } paint) paint.Enabled = on;
        if (powderCounter?.GetComponent<MeshCollider>() is { } powder) powder.Enabled = on;
    }

    /// <summary>Tints the mixer's cement, the bucket station's cement and the room surface with the player's colours.</summary>
    public void RefreshTools()
    {
        var particleMaterial = m_particleFall?.GameObject.GetComponent<ParticleSystemRenderer>()?.SharedMaterial;
        Tint(particleMaterial);
        var stationCement = bucketToolObj?.Transform.Find("水泥")?.GameObject.GetComponent<MeshRenderer>()?.SharedMaterial;
        if (bucketToolObj != null) Tint(stationCement);
        renderPaint?.RefreshTools();
    }

    private static void Tint(Material? material)
    {
        if (material == null) return;
        material.SetColor("_BaseColor", Overall.paintColor);
        material.SetColor("_EmissionColor", Overall.emissionColor);
    }

    /// <summary>Whether the worker stands on the room's paint surface: any in-room probe's downward ray hits it.</summary>
    public bool OnRoom()
    {
        var probes = player?.playerInRoomPosTrans;
        if (probes == null) return false;
        // By index: asked every physics step, and an enumerator over the child list would be allocated each time.
        for (int i = 0; i < probes.ChildCount; i++)
            if (HitsPaintSurface(probes.GetChild(i).Position)) return true;
        return false;
    }

    /// <summary>Whether the worker's entry probe is over the room's paint surface.</summary>
    public bool EnterRoom()
    {
        var probes = player?.playerPosTrans;
        if (probes == null || probes.ChildCount == 0) return false;
        return HitsPaintSurface(probes.GetChild(0).Position);
    }

    private static bool HitsPaintSurface(Vector3 from) =>
        Physics.Raycast(from, -Vector3.UnitY, RoomProbeDistance, 1 << TagLayer.layer_TargetPaint);

    /// <summary>
    /// The completion test, once per physics step after the state step: at the target the room is painted over
    /// in one last stamp, the logic clears itself and the end of the room begins.
    /// </summary>
    public void TryPaintComplete()
    {
        if (paintCounter == null || paintCounter.progress < targetPaintPercent) return;
        if (player != null) player.state = EPlayerState.PaintEnd;
        if (curPaintTool != null && continuityDecal != null)
        {
            curPaintTool.Radius = 1000f;
            continuityDecal.Decal(Vector3.Zero);
            curPaintTool.Radius = m_initFallRadius;
        }
        player?.bucketWaterObj?.SetActive(false);
        IRoundInPlay.current?.gameUI?.HideFallProgress();
        Clear();
        StartLevelEnd();
    }

    // The end of the room, made at the round's set-up so that the room's last frame of work starts it without
    // allocating; with the round it was made for.
    private Routine? _levelEnd;
    private IRoundInPlay? _levelEndOf;

    private void PrepareLevelEnd()
    {
        _levelEndOf = IRoundInPlay.current;
        _levelEnd = _levelEndOf != null ? PrepareRoutine(_levelEndOf.IELevelEnd()) : null;
    }

    /// <summary>Starts the end of the room (the play manager's routine, hosted here).</summary>
    private void StartLevelEnd()
    {
        var play = IRoundInPlay.current;
        if (play == null) return;
        var prepared = _levelEnd;
        _levelEnd = null;
        if (prepared != null && ReferenceEquals(_levelEndOf, play)) StartRoutine(prepared);
        else StartRoutine(play.IELevelEnd());
    }
}
