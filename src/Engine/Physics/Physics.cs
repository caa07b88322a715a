using System.Numerics;
using Screed.Engine.Core;

namespace Screed.Engine.Physics;

/// <summary>
/// Queries and settings of the current world's physics (<see cref="PhysicsWorld"/>): ray casts
/// against a layer mask (every layer but "Ignore Raycast" unless told; triggers only when asked),
/// sphere overlaps, the layer collision table, automatic simulation and the manual step.
/// </summary>
public static class Physics
{
    public const int DefaultRaycastLayers = LayerTable.DefaultRaycastLayers;
    public const int AllLayers = LayerTable.AllLayers;
    public const int IgnoreRaycastLayer = 1 << 2;

    private static PhysicsWorld Current => PhysicsWorld.For(World.Current);

    public static bool AutoSimulation
    {
        get => Current.AutoSimulation;
        set => Current.AutoSimulation = value;
    }

    public static Vector3 Gravity
    {
        get => Current.Gravity;
        set => Current.Gravity = value;
    }

    /// <summary>Runs one physics step of <paramref name="step"/> seconds now.</summary>
    public static void Simulate(float step) => Current.Simulate(step);

    public static void SyncTransforms() => Current.SyncTransforms();

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => Current.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => Current.GetIgnoreLayerCollision(layerA, layerB);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        Current.Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        Current.Raycast(origin, direction, out _, maxDistance, layerMask, hitTriggers);

    /// <summary>Every hit along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        Current.RaycastAll(origin, direction, maxDistance, layerMask, hitTriggers);

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool hitTriggers = false) =>
        Current.OverlapSphere(center, radius, layerMask, hitTriggers);
}
