using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Physics;

namespace Screed.Engine.Painting.Components;

/// <summary>
/// Sends hits to the receivers on a target object: its components that take point, coordinate or
/// triangle hits (brushes, colour readers), in the order they were added to the object. A receiver
/// takes hits while its own enabled flag is set, even when its object is hidden, so a tool whose model
/// is put away still paints a hit sent to it on purpose. Every hit is handled before the send returns.
/// The receivers of the last target are cached, and found again when the target changes or gains or
/// loses a component; <see cref="Clear"/> forgets them.
/// </summary>
public sealed class HitDispatcher
{
    // Replaced, never edited, so a receiver that sends hits of its own cannot disturb a send in progress.
    private Component[] _receivers = Array.Empty<Component>();
    private SceneObject? _target;
    private int _targetComponentCount = -1;

    /// <summary>Forgets the cached receivers.</summary>
    public void Clear()
    {
        _receivers = Array.Empty<Component>();
        _target = null;
        _targetComponentCount = -1;
    }

    public void SendPoint(SceneObject target, bool preview, int priority, float pressure, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(target);
        var hit = new PointHit(preview, priority, pressure, position, rotation);
        Component[] receivers = Receivers(target);
        for (int i = 0; i < receivers.Length; i++)
            if (receivers[i] is IPointHitReceiver r && Takes(receivers[i])) r.HandleHitPoint(hit);
    }

    public void SendCoord(SceneObject target, bool preview, int priority, float pressure, RaycastHit raycastHit, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(target);
        var hit = new CoordHit(preview, priority, pressure, raycastHit, rotation);
        Component[] receivers = Receivers(target);
        for (int i = 0; i < receivers.Length; i++)
            if (receivers[i] is ICoordHitReceiver r && Takes(receivers[i])) r.HandleHitCoord(hit);
    }

    /// <summary>
    /// A hit on the triangle the ray cast met: the mesh collider's triangle in world space, or the hit
    /// point alone when the collider is no mesh or the triangle is unknown.
    /// </summary>
    public void SendTriangle(SceneObject target, bool preview, int priority, float pressure, RaycastHit raycastHit, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(target);
        Vector3 a = raycastHit.Point, b = a, c = a;
        if (raycastHit.Collider is MeshCollider mesh && raycastHit.TriangleIndex >= 0 && raycastHit.TriangleIndex < mesh.TriangleCount)
            mesh.GetWorldTriangle(raycastHit.TriangleIndex, out a, out b, out c);
        var hit = new TriangleHit(preview, priority, pressure, a, b, c, raycastHit, rotation);
        Component[] receivers = Receivers(target);
        for (int i = 0; i < receivers.Length; i++)
            if (receivers[i] is ITriangleHitReceiver r && Takes(receivers[i])) r.HandleHitTriangle(hit);
    }

    /// <summary>
    /// Finds the receivers on <paramref name="target"/> now (a tool being set up), so its first hit in play
    /// finds them cached instead of looking them up.
    /// </summary>
    public void Prepare(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Receivers(target);
    }

    private static bool Takes(Component c) => c.Enabled && c.IsAlive;

    private static bool IsReceiver(Component c) => c is IPointHitReceiver or ICoordHitReceiver or ITriangleHitReceiver;

    private Component[] Receivers(SceneObject target)
    {
        if (!ReferenceEquals(target, _target) || target.Components.Count != _targetComponentCount)
        {
            var components = target.Components;
            int n = 0;
            for (int i = 0; i < components.Count; i++)
                if (IsReceiver(components[i])) n++;
            var found = n == 0 ? Array.Empty<Component>() : new Component[n];
            n = 0;
            for (int i = 0; i < components.Count; i++)
                if (IsReceiver(components[i])) found[n++] = components[i];
            _receivers = found;
            _target = target;
            _targetComponentCount = components.Count;
        }
        return _receivers;
    }
}
