using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Painting;
using Screed.Engine.Physics;
using Screed.Engine.Rendering;
using Screed.Game.Debug;

namespace Screed.Game.Painting;

/// <summary>
/// Paints where its object touches others: on every physics contact and every trigger overlap, with a
/// cooldown between hits, it sends one hit of the painting facility to the brushes of a model object.
/// Only the first contact of a collision is used; a point hit lies at the emitter's own horizontal
/// position at the contact's height.
/// </summary>
public sealed class Src_HitCollisions : HitSender
{
    public EmitType emit = EmitType.PointsIn3D;
    public float raycastDistance = 0.0001f;
    public int layers = LayerTable.AllLayers;
    public float delay;
    public OrientationType orientation = OrientationType.WorldUp;
    public Camera? _camera;
    public bool preview;
    public PressureType pressureMode = PressureType.ImpactSpeed;
    public float pressureMin = 50f;
    public float pressureMax = 100f;
    public float pressureConstant = 1f;
    public float pressureMultiplier = 1f;
    public float offset;
    public int priority;

    /// <summary>Seconds left before the next hit may be sent; runs down every frame and may go negative.</summary>
    public float cooldown;

    private static readonly Vector3 WorldUp = Vector3.UnitY;

    public EmitType Emit { get => emit; set => emit = value; }
    public float RaycastDistance { get => raycastDistance; set => raycastDistance = value; }
    public int Layers { get => layers; set => layers = value; }
    public float Delay { get => delay; set => delay = value; }
    public OrientationType Orientation { get => orientation; set => orientation = value; }
    public Camera? Camera { get => _camera; set => _camera = value; }
    public bool Preview { get => preview; set => preview = value; }
    public PressureType PressureMode { get => pressureMode; set => pressureMode = value; }
    public float PressureMin { get => pressureMin; set => pressureMin = value; }
    public float PressureMax { get => pressureMax; set => pressureMax = value; }
    public float PressureConstant { get => pressureConstant; set => pressureConstant = value; }
    public float PressureMultiplier { get => pressureMultiplier; set => pressureMultiplier = value; }
    public float Offset { get => offset; set => offset = value; }
    public int Priority { get => priority; set => priority = value; }

    protected override void OnUpdate() => cooldown -= Time.DeltaTime;

    protected override void OnCollisionEnter(Collision collision) => CheckCollision(collision);

    protected override void OnCollisionStay(Collision collision) => CheckCollision(collision);

    protected override void OnTriggerEnter(Collider other) => CheckCollide(other);

    protected override void OnTriggerStay(Collider other) => CheckCollide(other);

    /// <summary>A collision began or goes on: one hit from its first contact, when fast enough and off cooldown.</summary>
    public void CheckCollision(Collision collision)
    {
        if (cooldown > 0f) return;
        float speed = collision.Impulse.Length() / Time.FixedDeltaTime;
        if (speed < pressureMin) return;
        cooldown = delay;
        Vector3 up = UpHint();
        SceneObject model = HitReceiver;
        float pressure = Pressure(speed);
        if (collision.ContactCount == 0) return;

        ContactPoint contact = collision.GetContact(0);
        if (!LayerTable.Contains(layers, contact.OtherCollider.GameObject.Layer)) return;
        Quaternion rotation = LookRotation.Create(-contact.Normal, up);
        switch (emit)
        {
            case EmitType.PointsIn3D:
                Vector3 own = Transform.Position;
                Vector3 point = new Vector3(own.X, contact.Point.Y, own.Z) + contact.Normal * offset;
                hitCache.SendPoint(model, preview, priority, pressure, point, rotation);
                break;
            case EmitType.PointsOnUV:
                if (TryGetRaycastHit(contact, out RaycastHit uvHit))
                    hitCache.SendCoord(model, preview, priority, pressure, uvHit, rotation);
                break;
            case EmitType.TrianglesIn3D:
                if (TryGetRaycastHit(contact, out RaycastHit triangleHit))
                    hitCache.SendTriangle(GameObject, preview, priority, pressure, triangleHit, rotation);
                break;
        }
    }

    /// <summary>The surface under a contact: a short ray through the contact point against the other collider only.</summary>
    public bool TryGetRaycastHit(ContactPoint contact, out RaycastHit hit)
    {
        Vector3 origin = contact.Point + contact.Normal * raycastDistance;
        return contact.OtherCollider.Raycast(origin, -contact.Normal, out hit, raycastDistance * 2f);
    }

    /// <summary>A trigger overlap began or goes on: a point hit at the own position (point mode only).</summary>
    public void CheckCollide(Collider collide)
    {
        Print.Log("--->CheckCollide");
        if (cooldown > 0f) return;
        cooldown = delay;
        Vector3 up = UpHint();
        SceneObject model = HitReceiver;
        float pressure = Pressure(0f);
        if (!LayerTable.Contains(layers, GameObject.Layer)) return;
        if (emit != EmitType.PointsIn3D) return;
        Vector3 point = Transform.Position + WorldUp * offset;
        hitCache.SendPoint(model, preview, priority, pressure, point, LookRotation.Create(-WorldUp, up));
    }

    private float Pressure(float speed)
    {
        switch (pressureMode)
        {
            case PressureType.Constant:
                return pressureMultiplier * pressureConstant;
            case PressureType.ImpactSpeed:
                float f = pressureMin == pressureMax ? 0f : Math.Clamp((speed - pressureMin) / (pressureMax - pressureMin), 0f, 1f);
                return pressureMultiplier * f;
            default:
                return pressureMultiplier;
        }
    }

    private Vector3 UpHint()
    {
        if (orientation != OrientationType.CameraUp) return WorldUp;
        Camera? camera = _camera ?? Camera.Main;
        return camera != null ? camera.Transform.Up : WorldUp;
    }
}
