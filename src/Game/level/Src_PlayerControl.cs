using System.Numerics;
using Nuvex;
using Screed.Engine.Audio;
using Screed.Engine.Core;
using Screed.Engine.Painting.Components;
using Screed.Engine.Physics;
using Screed.Engine.Rendering;
using Screed.Engine.Rendering.Animation;
using Screed.Game.Data;
using Screed.Game.Debug;
using Screed.Game.Gameflow;

namespace Screed.Game.Level;

/// <summary>
/// The worker: a physics body that walks the way the joystick points and eases into that heading at
/// a limited turn rate, an animator whose motion follows the worker's state, the tools it carries, a
/// guide arrow towards the next place to go, a looping work sound, and the parent of the road markers
/// the paint logic drops behind it. The paint logic owns the state; this component moves, turns,
/// animates and guides.
/// </summary>
public sealed class Src_PlayerControl : Component
{
    public float rotateSpeed = 360f;
    public float moveSpeed = 1f;
    public float aniSpeed = 1f;
    public float aniPaintToIdleDelTime = 0.5f;
    public float aniIdleToPaintDelTime = 1f;
    public float bornOffsetDistance = 2f;
    public SpherePaintBrush? paintToolBucket;
    public SpherePaintBrush? paintToolMop;
    public Transform? paintToolThrowPowderNode;
    public Animator? ani;
    public SceneObject? bucketObj;
    public SceneObject? mopObj;
    public SceneObject? powderObj;
    public SceneObject? bucketWaterObj;
    public SceneObject? mopParticleObj;
    public Transform? roadRootTrans;
    public Template? fallRoadNodePrefab;
    public Template? paintRoadNodePrefab;
    public Transform? paintRoadMinNodePrefab;
    public float roadDistance = 2f;
    public Transform? fallRoadNode;
    public Transform? paintRoadNode;
    public Src_AreaChecker? fallOverChecker;
    public Src_AreaChecker? paintOverChecker;
    public float fallOverScaleOffset;
    public Transform? playerPosTrans;
    public Transform? playerPhysicsPosTrans;
    public Transform? playerInRoomPosTrans;
    public Transform? ArrowTrans;
    public AudioSource? sound;
    public Vector3 m_arrowUse;
    public Vector3 offset;
    public Vector3 m_targetPos;
    public Vector3 m_initAngle;
    public Vector3 m_targetAngle;
    public bool moveEnd;
    public Rigidbody? m_rb;
    public EPlayerState m_state;
    public float initPaintRadius;
    public float initFallRadius;
    public const string PaintPoolName = "PaintCollide";
    public const int PaintPoolCount = 200;

    /// <summary>
    /// Road markers parked in the pool before a room starts. The scripted player's longest road in a hundred
    /// rooms was 37 markers; the headroom covers a player who wanders, so a room's road comes from the pool and
    /// no marker is made while the worker pours or mops.
    /// </summary>
    public const int RoadNodesAhead = 64;
    public static readonly Vector3 HideModelPosition = new(-10000f, -10000f, -10000f);
    public string? lastAniName;

    private const string PourClipKey = "Assets/DynamicRes/Sound/pour.mp3";
    private const string PaintClipKey = "Assets/DynamicRes/Sound/paint.mp3";

    public EPlayerState state
    {
        get => m_state;
        set => m_state = value;
    }

    protected override void OnCreate()
    {
        m_rb = GetComponent<Rigidbody>();
        if (paintToolBucket != null) initFallRadius = paintToolBucket.Radius;
        if (paintToolMop != null) initPaintRadius = paintToolMop.Radius;
    }

    protected override void OnStart()
    {
        Init(null);
        var host = Transform.Parent?.GameObject ?? GameObject;
        sound = host.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.Loop = true;
    }

    /// <summary>Places the worker for a new round, behind the room's door when one is given.</summary>
    public void Init(Transform? doorObj)
    {
        if (doorObj != null)
        {
            Vector3 p = doorObj.Position;
            Vector3 f = doorObj.Forward;
            var at = new Vector3(p.X - f.X * bornOffsetDistance, 0f, p.Z - f.Z * bornOffsetDistance);
            if (m_rb != null)
            {
                m_rb.Position = at;
                m_rb.Rotation = doorObj.Rotation;
            }
            else Transform.SetPositionAndRotation(at, doorObj.Rotation);
        }
        m_targetPos = m_rb?.Position ?? Transform.Position;
        m_initAngle = BodyAngles();
        m_targetAngle = m_initAngle;
        m_state = EPlayerState.Wait;
        if (paintToolBucket != null) paintToolBucket.Radius = initFallRadius;
        if (paintToolMop != null) paintToolMop.Radius = initPaintRadius;

        bucketObj?.SetActive(false);
        mopObj?.SetActive(false);
        powderObj?.SetActive(false);
        fallRoadNode?.GameObject.SetActive(false);
        paintRoadNode?.GameObject.SetActive(false);
        paintOverChecker?.GameObject.SetActive(false);
        fallOverChecker?.GameObject.SetActive(false);
        ArrowTrans?.GameObject.SetActive(false);
        ShowChild(bucketObj, 1);
        ShowChild(powderObj, 1);
        SetMoveTarget(0f);
    }

    /// <summary>Returns up to <see cref="PaintPoolCount"/> road markers to the pool, always the last child first; destroys the rest.</summary>
    public void Clear()
    {
        if (roadRootTrans == null) return;
        int n = Math.Min(roadRootTrans.ChildCount, PaintPoolCount);
        var poolLayer = LayerManager.instance?.ObjectPoolLayer;
        for (int i = 0; i < n; i++) Park(roadRootTrans.GetChild(roadRootTrans.ChildCount - 1), poolLayer);
        Tools.ClearChildren(roadRootTrans);
    }

    /// <summary>
    /// Tops the pool up to <see cref="RoadNodesAhead"/> parked markers, made from the bucket's template (a marker
    /// taken from the pool is given the size of the tool in use, so either template serves both tools).
    /// </summary>
    public void FillRoadNodePool()
    {
        var template = fallRoadNodePrefab ?? paintRoadNodePrefab;
        if (template == null) return;
        var poolLayer = LayerManager.instance?.ObjectPoolLayer;
        // Every parked marker may be laid under the road root in one room: its child list is made that long now.
        roadRootTrans?.ReserveChildren(RoadNodesAhead);
        for (int n = ObjectPool<SceneObject>.GetOneObjectPoolMemberCount(PaintPoolName); n < RoadNodesAhead; n++)
            Park(template.Instantiate(poolLayer).Transform, poolLayer);
    }

    /// <summary>A marker into the pool, out of sight under the pool's layer.</summary>
    private static void Park(Transform node, Transform? poolLayer)
    {
        ObjectPool<SceneObject>.PushObject(PaintPoolName, node.GameObject);
        node.SetParent(poolLayer);
        node.Position = HideModelPosition;
    }

    /// <summary>Tints the cement pouring from the bucket, and the cement inside it, with the player's paint colours.</summary>
    public void RefreshTools()
    {
        if (bucketWaterObj != null && bucketWaterObj.Transform.ChildCount > 0) Tint(bucketWaterObj.Transform.GetChild(0));
        // The cement seen in the bucket is the one that pours out of it.
        if (bucketObj != null && bucketObj.Transform.ChildCount > 1) Tint(bucketObj.Transform.GetChild(1));
    }

    private static void Tint(Transform part)
    {
        var material = part.GameObject.GetComponent<Renderer>()?.Material;
        if (material == null) return;
        material.SetColor(Material.BaseColorProperty, Overall.paintColor);
        material.SetColor(Material.EmissionColorProperty, Overall.emissionColor);
    }

    /// <summary>The heading to turn to: <paramref name="angle"/> degrees from the round's initial heading, unwrapped to take the short way.</summary>
    public void Rotate(float angle)
    {
        Vector3 current = BodyAngles();
        m_targetAngle = new Vector3(current.X, m_initAngle.Y + angle, current.Z);
        Tools.FixRotationIn180(current, ref m_targetAngle);
    }

    /// <summary>Walks along the target heading (<paramref name="time"/> &gt; 0) or stops at once.</summary>
    public void SetMoveTarget(float time)
    {
        if (time > 0f)
        {
            moveEnd = false;
            Vector3 d = Vector3.Transform(Vector3.UnitZ, EulerAngles.ToQuaternion(m_targetAngle));
            if (GameData.instance != null && GameData.instance.useConf == ESwitchType.Open) TakeConfiguredSpeeds();
            if (m_rb != null) m_rb.Velocity = d * moveSpeed;
            if (ani != null) ani.Speed = aniSpeed;
            switch (m_state)
            {
                case EPlayerState.Fall: PlayAni("daotong_move"); break;
                case EPlayerState.Paint:
                    PlayAni("tuodi_chixu");
                    mopParticleObj?.SetActive(true);
                    break;
                case EPlayerState.ThrowPowder: PlayAni("safen"); break;
                default:
                    PlayAni("move");
                    HideWorkEffects();
                    break;
            }
            return;
        }

        if (m_rb != null)
        {
            m_rb.Velocity = Vector3.Zero;
            m_rb.AngularVelocity = Vector3.Zero;
        }
        // No turn stays pending once stopped: the worker keeps the heading it has.
        m_targetAngle = BodyAngles();
        if (ani != null) ani.Speed = 1f;
        switch (m_state)
        {
            case EPlayerState.Fall: PlayAni("daotong_chixu"); break;
            case EPlayerState.PaintEnd: PlayAni("happy"); break;
            case EPlayerState.ThrowPowder: PlayAni("safen_stand"); break;
            default:
                PlayAni("idle");
                HideWorkEffects();
                break;
        }
    }

    /// <summary>One physics step of turning towards the target heading at <see cref="rotateSpeed"/>, snapping onto it on the step that would pass it.</summary>
    public void MoveAndRotation()
    {
        if (m_rb == null) return;
        Vector3 current = BodyAngles();
        // The body's angles read back in [0, 360): a target unwrapped against an earlier reading can lie a whole
        // turn away from this one, and would then be chased round and round. Unwrapping again keeps the short way.
        Tools.FixRotationIn180(current, ref m_targetAngle);
        float y = current.Y, t = m_targetAngle.Y;
        if (y == t) return;
        float s = t - y > 0f ? 1f : -1f;
        var c = new Vector3(current.X, y + rotateSpeed * s * Time.FixedDeltaTime, current.Z);
        Tools.FixRotationIn180(current, ref c);
        float heading = MathF.Sign(t - c.Y) * s > 0f ? c.Y : t;
        m_rb.MoveRotation(EulerAngles.ToQuaternion(m_initAngle.X, heading, m_initAngle.Z));
        IRoundInPlay.current?.paintLogic?.SetPaintToolAngle(heading);
    }

    /// <summary>Sets a trigger of the animator unless it was the last one set.</summary>
    public void PlayAni(string aniName)
    {
        if (aniName == lastAniName) return;
        if (ani != null) Tools.PlayTriggerAni(ani, aniName);
        lastAniName = aniName;
    }

    /// <summary>
    /// Aims the guide arrow at the place the player should go next, and stands the station marker over the
    /// station that place is. The next place follows what the player can do now: with no tool, the bucket; with
    /// cement in the bucket, the room; with the bucket empty, the mop (as the hint says); with the mop dry, the
    /// bucket again. A station the worker cannot reach from where it stands (inside the room) is reached through
    /// the door, so the arrow points at the door while the marker shows the station beyond it.
    /// </summary>
    public void ArrowUpdate()
    {
        var p = IRoundInPlay.current?.paintLogic;
        if (p == null) return;
        var goal = NextGoal(p);
        var station = goal switch
        {
            GuideGoal.Bucket => p.bucketToolObj?.Transform,
            GuideGoal.Mop => p.mopToolObj?.Transform,
            _ => null,
        };
        var marker = p.arrowObj?.GetComponent<StationMarker>();
        if (marker == null) p.arrowObj?.SetActive(station != null);
        else if (station != null) marker.Show(station, goal == GuideGoal.Mop, restocking: goal == GuideGoal.Bucket && p.m_remainFallGetTime > 0f);
        else marker.Hide();

        if (goal == GuideGoal.None) return;
        bool inside = p.OnRoom();
        // The room is entered through its door, and every station stands outside it.
        if (goal == GuideGoal.Room ? !inside : inside) ArrowUse(p.doorObj?.Transform);
        else if (goal != GuideGoal.Room) ArrowUse(station);
    }

    /// <summary>Where the player should go next, from the worker's state and the cement left in the tool.</summary>
    public GuideGoal NextGoal(IPaintRoom p) => m_state switch
    {
        EPlayerState.Wait => GuideGoal.Bucket,
        EPlayerState.FallGet => p.m_curRemainFallRatio > 0f ? GuideGoal.Room : GuideGoal.Mop,
        EPlayerState.FallEnd => GuideGoal.Mop,
        EPlayerState.PaintGet => p.m_curRemainPaintRatio > 0f ? GuideGoal.Room : GuideGoal.Bucket,
        EPlayerState.Paint or EPlayerState.PaintPause => p.m_curRemainPaintRatio > 0f ? GuideGoal.None : GuideGoal.Bucket,
        _ => GuideGoal.None,
    };

    /// <summary>Shows the arrow one unit from the worker towards <paramref name="trans"/>, a little further along +z for a target straight ahead.</summary>
    public void ArrowUse(Transform? trans)
    {
        if (ArrowTrans == null || trans == null) return;
        offset = Vector3.Zero;
        ArrowTrans.GameObject.SetActive(true);
        Vector3 w = Transform.Position, g = trans.Position;
        var flat = new Vector3(g.X - w.X, 0f, g.Z - w.Z);
        float length = flat.Length();
        Vector3 d = length > 0.00001f ? flat / length : Vector3.Zero;
        m_arrowUse = d;
        if (w.X >= g.X - 1f && w.X <= g.X + 1f && g.Z > w.Z) offset = new Vector3(0f, 0f, 0.75f);
        if (d != Vector3.Zero) ArrowTrans.Forward = d;
        ArrowTrans.Position = w + d + offset;
    }

    /// <summary>Plays the pour or mop loop while working and pauses it otherwise; a playing loop is never swapped mid-state.</summary>
    public void SourceController()
    {
        if (sound == null) return;
        if (m_state == EPlayerState.Fall && !sound.IsPlaying)
        {
            PlayLoop(PourClipKey);
            return;
        }
        if (m_state == EPlayerState.Paint && !sound.IsPlaying)
        {
            PlayLoop(PaintClipKey);
            return;
        }
        if (sound.IsPlaying && m_state != EPlayerState.Fall && m_state != EPlayerState.Paint)
        {
            sound.Clip = null;
            sound.Pause();
        }
    }

    /// <summary>One physics step while play runs: turning, the guide arrow, the work sound.</summary>
    public void SelfFixedUpdate()
    {
        MoveAndRotation();
        ArrowUpdate();
        SourceController();
    }

    protected override void OnTriggerEnter(Collider other) => IRoundInPlay.current?.paintLogic?.SelfOnTriggerProp(other);

    private void PlayLoop(string key)
    {
        var clip = Res.getRes<AudioClip>(key);
        if (clip == null) return;
        sound!.Clip = clip;
        sound.Play();
    }

    private void TakeConfiguredSpeeds()
    {
        Common c = Config.data.Common;
        switch (m_state)
        {
            case EPlayerState.FallGet:
            case EPlayerState.FallPause:
                (rotateSpeed, moveSpeed, aniSpeed) = (c.bucket_move_turn, c.bucket_move_speed, c.bucket_move_speed_ani);
                break;
            case EPlayerState.Fall:
                (rotateSpeed, moveSpeed, aniSpeed) = (c.bucket_work_turn, c.bucket_work_speed, c.bucket_work_speed_ani);
                break;
            case EPlayerState.PaintGet:
            case EPlayerState.PaintPause:
                (rotateSpeed, moveSpeed, aniSpeed) = (c.push_move_turn, c.push_move_speed, c.push_move_speed_ani);
                break;
            case EPlayerState.Paint:
                (rotateSpeed, moveSpeed, aniSpeed) = (c.push_work_turn, c.push_work_speed, c.push_work_speed_ani);
                break;
            default:
                (rotateSpeed, moveSpeed, aniSpeed) = (c.base_turn, c.base_speed, c.base_speed_ani);
                break;
        }
    }

    private void HideWorkEffects()
    {
        bucketWaterObj?.SetActive(false);
        mopParticleObj?.SetActive(false);
    }

    private Vector3 BodyAngles() => m_rb != null ? EulerAngles.FromQuaternion(m_rb.Rotation) : Transform.EulerAnglesWorld;

    private static void ShowChild(SceneObject? obj, int index)
    {
        if (obj != null && obj.Transform.ChildCount > index) obj.Transform.GetChild(index).GameObject.SetActive(true);
    }
}
