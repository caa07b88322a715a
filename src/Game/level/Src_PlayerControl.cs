using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Painting.Components;
using Screed.Engine.Physics;
using Screed.Engine.Rendering;
using Screed.Game.Data;
using Screed.Game.Painting;

namespace Screed.Game.Level;

/// <summary>
/// The worker: its body, the tools it carries and the probes the paint logic reads. This version places the
/// worker at the room's door and keeps its state; walking, turning, animation and the guide arrow come with
/// the joystick.
/// </summary>
public sealed class Src_PlayerControl : Component
{
    /// <summary>How far in front of the door the worker is placed.</summary>
    public float bornOffsetDistance = 1.5f;
    public float aniPaintToIdleDelTime = 0.5f;
    public float aniIdleToPaintDelTime = 1f;

    public SpherePaintBrush? paintToolBucket;
    public SpherePaintBrush? paintToolMop;
    public Transform? paintToolThrowPowderNode;
    public SceneObject? bucketObj;
    public SceneObject? mopObj;
    public SceneObject? powderObj;
    public SceneObject? bucketWaterObj;
    public Transform? playerPosTrans;
    public Transform? playerInRoomPosTrans;
    public Transform? roadRootTrans;
    public float initFallRadius;
    public float initPaintRadius;
    public bool moveEnd = true;

    public Rigidbody? m_rb;
    public Vector3 m_targetPos;
    public Vector3 m_initAngle;
    public EPlayerState m_state;

    public EPlayerState state
    {
        get => m_state;
        set => m_state = value;
    }

    protected override void OnCreate()
    {
        m_rb = GetComponent<Rigidbody>();
        initFallRadius = paintToolBucket?.Radius ?? 0f;
        initPaintRadius = paintToolMop?.Radius ?? 0f;
    }

    /// <summary>Places the worker in front of the door, facing the way the door faces, with no tool.</summary>
    public void Init(Transform? doorObj)
    {
        if (doorObj != null)
        {
            Vector3 p = doorObj.Position, f = doorObj.Forward;
            var at = new Vector3(p.X - f.X * bornOffsetDistance, 0f, p.Z - f.Z * bornOffsetDistance);
            if (m_rb != null)
            {
                m_rb.Position = at;
                m_rb.Rotation = doorObj.Rotation;
            }
            Transform.SetPositionAndRotation(at, doorObj.Rotation);
        }
        m_targetPos = Transform.Position;
        m_initAngle = Transform.EulerAnglesWorld;
        m_state = EPlayerState.Wait;
        if (paintToolBucket != null) paintToolBucket.Radius = initFallRadius;
        if (paintToolMop != null) paintToolMop.Radius = initPaintRadius;
        bucketObj?.SetActive(false);
        mopObj?.SetActive(false);
        powderObj?.SetActive(false);
        SetMoveTarget(0f);
    }

    /// <summary>Removes the road markers laid in the round.</summary>
    public void Clear() => Tools.ClearChildren(roadRootTrans);

    /// <summary>The cement in the bucket takes the player's colours.</summary>
    public void RefreshTools()
    {
        if (bucketWaterObj == null || bucketWaterObj.Transform.ChildCount == 0) return;
        var material = bucketWaterObj.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()?.Material;
        material?.SetColor("_BaseColor", Overall.paintColor);
        material?.SetColor("_EmissionColor", Overall.emissionColor);
    }

    /// <summary>One physics step of the worker while play runs.</summary>
    public void SelfFixedUpdate() { }

    /// <summary>Stops the worker when <paramref name="time"/> is 0 or less.</summary>
    public void SetMoveTarget(float time)
    {
        if (time > 0f) return;
        moveEnd = true;
        if (m_rb != null) m_rb.Velocity = Vector3.Zero;
    }
}
