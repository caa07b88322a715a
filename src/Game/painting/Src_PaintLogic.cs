using System.Numerics;
using Screed.Engine;
using Screed.Engine.Core;
using Screed.Engine.Painting.Components;
using Screed.Engine.Physics;
using Screed.Engine.Rendering.Animation;
using Screed.Engine.Rendering.Particles;
using Screed.Engine.UI;
using Screed.Game.Level;

namespace Screed.Game.Painting;

/// <summary>
/// The controller of one room's painting, on the root node of every room of a house. It owns the worker's state
/// while the room is played, decides which tool the worker carries, lets the tool paint only inside the room
/// after a short lead-in, pauses and resumes the painting on painted ground, counts down the tool supply times
/// and ends the room. The data lives here; the room lifecycle, the state step, the painting and the pickups are
/// in the other parts of this class.
/// </summary>
public sealed partial class Src_PaintLogic : Component, IPaintRoom
{
    // Tunables; with GameData.useConf open the first four and the two push values come from Config.Common at Init.

    /// <summary>Full cement supply time of the bucket station, seconds (bucket_cement_supply).</summary>
    public float fallGetTime = 0.1f;
    /// <summary>Growth of the pour radius per second while the worker stands still (bucket_spread_speed).</summary>
    public float fallDiffuseSpeed = 1.5f;
    /// <summary>Largest pour radius (bucket_spread_max_radius).</summary>
    public float fallDiffuseMaxRadius = 8f;
    /// <summary>Painted percentage at which the room is complete (fill_trigger).</summary>
    public float targetPaintPercent = 100f;
    /// <summary>Share of cement left for the mop below which the mop fades and stops pushing ahead.</summary>
    public float transitionValue = 0.1f;
    /// <summary>How far ahead the standing mop pushes the cement (push_spread_forward_distance).</summary>
    public float paintDiffuseDistance = 2f;
    /// <summary>Speed of that push, units per second (push_spread_forward_speed).</summary>
    public float paintDiffuseSpeed = 30f;
    /// <summary>Powder shots in one bag.</summary>
    public int powderTotalCountTimes = 100;
    /// <summary>Seconds between powder shots.</summary>
    public float powderPaintSpeed = 0.5f;
    /// <summary>Radius given to every powder decal brush.</summary>
    public float powderPaintRadius = 5f;

    // Set on the component by the room's template.

    /// <summary>Counts the painted share of the room's paint texture.</summary>
    public Src_PaintCounter? paintCounter;
    /// <summary>Counts the powder texture.</summary>
    public Src_PaintCounter? powderCounter;
    /// <summary>The tool models at the three stations, hidden while the worker carries that tool.</summary>
    public SceneObject? bucketToolObj;
    public SceneObject? mopToolObj;
    public SceneObject? powderToolObj;
    /// <summary>The room's door: the worker starts in front of it and the guide arrow points at it.</summary>
    public SceneObject? doorObj;
    /// <summary>The visible room surface; found among the children when not set.</summary>
    public Src_TargetPaint? renderPaint;
    /// <summary>The room's extra objects (the cement mixer under "工具").</summary>
    public SceneObject? otherNodeObj;
    /// <summary>Remaining bucket supply time, optional.</summary>
    public Text? textFallRemainTime;
    /// <summary>Bucket supply progress, optional.</summary>
    public Image? remainTimeFill;
    /// <summary>Guide marker at the tool stations.</summary>
    public SceneObject? arrowObj;
    /// <summary>The station's supply animation; found at "工具" under <see cref="otherNodeObj"/> when not set.</summary>
    public TimelinePlayer? m_timeline;
    /// <summary>The mixer's pouring particles; found at "工具/水泥/搅拌机倒水泥" when not set.</summary>
    public Transform? m_particleFall;
    /// <summary>The two cement-bag models at "工具/水泥/水泥袋子" and "工具/水泥/水泥袋子 (3)".</summary>
    public SceneObject? ceMent0;
    public SceneObject? ceMent3;

    // Runtime state of a round.

    /// <summary>The colour-probe reader of the tool in use (colour mode).</summary>
    public Src_ReadColor? readColor;
    /// <summary>Start and end points of the colour probe rays, pairwise (colour mode).</summary>
    public List<Transform>? pointListA;
    public List<Transform>? pointListB;
    /// <summary>The box-mode probes of the tool in use; the first is the centre probe.</summary>
    // Made with the logic (room for a worker's probe sets) so the first pickup of a room fills it without allocating.
    public List<Src_AreaChecker>? areaCheckerList = new(16);
    /// <summary>Road-node template of the tool in use, taken from the worker.</summary>
    public Template? roadNodePrefab;
    /// <summary>The stroke painter on the tool in use.</summary>
    public Src_ContinuityDecal? continuityDecal;
    /// <summary>The worker's body.</summary>
    public Rigidbody? m_rb;
    /// <summary>The worker's base pour radius.</summary>
    public float m_initFallRadius;
    /// <summary>Growth of the pour radius beyond the base while standing.</summary>
    public float m_curDiffuseValue;
    /// <summary>Cement left in the bucket, as a share of the target.</summary>
    public float m_curRemainFallRatio = 1f;
    /// <summary>A full bucket, as a share of the target.</summary>
    public float m_totalFallRatio = 1f;
    /// <summary>The worker body's position at the end of the previous physics step.</summary>
    public Vector3 lastPos;
    /// <summary>Paint progress right after the last pour stamp.</summary>
    public float fallProgress;
    /// <summary>Paint progress when the bucket was last filled.</summary>
    public float m_lastFallProgress;
    /// <summary>Progress gained by pouring in this round.</summary>
    public float m_fallTotalProgress;
    /// <summary>Progress gained by mopping in this round.</summary>
    public float m_paintTotalProgress;
    /// <summary>Poured cement the mop may still spread, as a share of the target.</summary>
    public float m_curRemainPaintRatio;
    /// <summary>Colours read at the probe points (colour mode).</summary>
    public Color[]? m_curPosPaintColor;
    /// <summary>Powder throwers, one per powder decal brush, index-aligned with <see cref="paintToolThrowPowder"/>.</summary>
    public List<ParticleSystem>? particleThrowPowder;
    /// <summary>The powder decal brushes.</summary>
    public List<DecalPaintBrush>? paintToolThrowPowder;
    /// <summary>The tool in use: the worker's bucket or mop brush, or none.</summary>
    public SpherePaintBrush? curPaintTool;
    /// <summary>The road node laid last.</summary>
    public Transform? lastAreaNode;
    /// <summary>Local scale of the current road-node template.</summary>
    public Vector3 m_initAreaNodeScale;
    /// <summary>The worker; none before Init and after Clear.</summary>
    public Src_PlayerControl? player;
    /// <summary>The routine that makes the pending timed state change; none while no change is pending.</summary>
    public Routine? m_stateCoroutine;
    // Timed changes and lead-ins come often (every pause and resume of a tool), so one routine, started with the
    // round, makes them all: each is a due time it looks at on every frame, not a new routine each time.
    private Routine? m_timers;
    private bool m_changePending;
    private double m_changeAt;
    private int m_changeFrame;
    private bool m_leadInPending;
    private double m_leadInAt;
    private int m_leadInFrame;
    /// <summary>Bucket supply countdown, seconds.</summary>
    public float m_remainFallGetTime;
    /// <summary>Current forward push distance of the standing mop.</summary>
    public float m_curPaintDiffuseDistance;
    /// <summary>Paint progress already present when the round starts (areas pre-painted under obstacles).</summary>
    public float m_obstacleProgress;
    /// <summary>Time after a pickup before the mop can be taken.</summary>
    public float paintGetTime = 3f;
    /// <summary>Mop countdown, seconds.</summary>
    public float m_remainPaintGetTime = 3f;
    /// <summary>The paint and powder textures (on the two counters' objects).</summary>
    public PaintSurface? paintPT;
    public PaintSurface? powderPT;
    /// <summary>The last door passage went into the room.</summary>
    public bool enterRoom;
    /// <summary>A timed state change is pending.</summary>
    public bool m_lastAllPaintCheckColor;
    /// <summary>Index of the colour probe being read.</summary>
    public int paintColorIndex;
    /// <summary>Every probe stands on painted ground.</summary>
    public bool m_isAllPaintCheckColor;
    /// <summary>The first (centre) probe stands on painted ground.</summary>
    public bool m_isCenterPaintCheckColor;
    /// <summary>The lead-in is over; the tool may paint.</summary>
    public bool canCutFallPaintAni;
    /// <summary>The routine that ends the lead-in; none before the round's first lead-in.</summary>
    public Routine? m_fallIn;
    /// <summary>Shots thrown from the current powder bag.</summary>
    public int curThrowPowderShotCountTimes;

    // The worker's guide reads these through IPaintRoom.
    SceneObject? IPaintRoom.bucketToolObj => bucketToolObj;
    SceneObject? IPaintRoom.mopToolObj => mopToolObj;
    SceneObject? IPaintRoom.arrowObj => arrowObj;
    SceneObject? IPaintRoom.doorObj => doorObj;
    float IPaintRoom.m_remainFallGetTime => m_remainFallGetTime;
    float IPaintRoom.m_curRemainFallRatio => m_curRemainFallRatio;
    float IPaintRoom.m_curRemainPaintRatio => m_curRemainPaintRatio;
}
