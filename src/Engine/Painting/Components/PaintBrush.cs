using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Physics;

namespace Screed.Engine.Painting.Components;

/// <summary>
/// What the brush components on tool objects share. A hit sent to the tool's object (see
/// <see cref="HitDispatcher"/>) stamps every live surface of the tool's world in the brush's
/// <see cref="Group"/> (point and triangle hits), or only the surface the ray cast met (coordinate hits).
/// A lasting stamp lands before the hit returns; a preview stamp is shown for one frame only (see
/// <see cref="PaintSurface.QueuePreview"/>) and ordered there by the hit's priority. The hit's pressure
/// is ignored unless <see cref="ScaleOpacityByPressure"/> is set, which multiplies the opacity by the
/// pressure clamped to 0–1.
/// </summary>
public abstract class PaintBrush : Component, IPointHitReceiver, ICoordHitReceiver, ITriangleHitReceiver
{
    /// <summary>The paint group whose surfaces this brush paints; −1 (or any negative group) paints nothing.</summary>
    public int Group { get; set; }

    /// <summary>World units.</summary>
    public float Radius { get; set; } = 1f;

    /// <summary>0–1; values outside are clamped when the paint lands.</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>Degrees the print turns about the direction it is projected along.</summary>
    public float Angle { get; set; }

    /// <summary>The paint colour; its alpha weighs the paint like the opacity does.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>When set, a hit's pressure (clamped to 0–1) multiplies the opacity; by default pressure is ignored.</summary>
    public bool ScaleOpacityByPressure { get; set; }

    /// <summary>The opacity a hit of this pressure paints with.</summary>
    public float OpacityFor(float pressure) =>
        ScaleOpacityByPressure ? Opacity * Math.Clamp(float.IsNaN(pressure) ? 0f : pressure, 0f, 1f) : Opacity;

    public void HandleHitPoint(in PointHit hit)
    {
        if (PaintGroup.IsNone(Group)) return;
        StampLiveSurfaces(new PointStamp(this, hit, OpacityFor(hit.Pressure)));
    }

    public void HandleHitCoord(in CoordHit hit)
    {
        if (PaintGroup.IsNone(Group)) return;
        PaintSurface? surface = SurfaceOf(hit.Hit);
        if (surface == null || !ReferenceEquals(surface.GameObject.World, GameObject.World)) return;
        surface.Sync();
        if (!surface.TakesPaintFrom(Group)) return;
        // The texel under the texture coordinate tells where on this surface the paint goes.
        Vector3 position = hit.Hit.Point;
        if (hit.Hit.Collider is MeshCollider && surface.Texture.Surface is { } map &&
            map.TryGetWorldPosition(hit.Hit.TextureCoord, out Vector3 texel))
            position = texel;
        StampPoint(surface, hit.Preview, hit.Priority, position, hit.Rotation, OpacityFor(hit.Pressure));
    }

    public void HandleHitTriangle(in TriangleHit hit)
    {
        if (PaintGroup.IsNone(Group)) return;
        StampLiveSurfaces(new TriangleStamp(this, hit, OpacityFor(hit.Pressure)));
    }

    // The stamp is a struct type argument, so every kind of hit shares this loop without a delegate
    // or a boxed visitor per hit.
    private void StampLiveSurfaces<TStamp>(in TStamp stamp) where TStamp : struct, ISurfaceStamp
    {
        Registry<PaintSurface> live = PaintSurface.In(GameObject.World);
        for (int i = 0; i < live.Count; i++)
        {
            PaintSurface surface = live[i];
            surface.Sync();
            if (surface.TakesPaintFrom(Group)) stamp.On(surface);
        }
    }

    private interface ISurfaceStamp
    {
        void On(PaintSurface surface);
    }

    private readonly struct PointStamp : ISurfaceStamp
    {
        private readonly PaintBrush _brush;
        private readonly PointHit _hit;
        private readonly float _opacity;

        public PointStamp(PaintBrush brush, in PointHit hit, float opacity) => (_brush, _hit, _opacity) = (brush, hit, opacity);

        public void On(PaintSurface surface) =>
            _brush.StampPoint(surface, _hit.Preview, _hit.Priority, _hit.Position, _hit.Rotation, _opacity);
    }

    private readonly struct TriangleStamp : ISurfaceStamp
    {
        private readonly PaintBrush _brush;
        private readonly TriangleHit _hit;
        private readonly float _opacity;

        public TriangleStamp(PaintBrush brush, in TriangleHit hit, float opacity) => (_brush, _hit, _opacity) = (brush, hit, opacity);

        public void On(PaintSurface surface) => _brush.StampTriangle(surface, _hit, _opacity);
    }

    /// <summary>The surface a ray cast met: on the collider's object, or else on one of its parents.</summary>
    public static PaintSurface? SurfaceOf(in RaycastHit hit)
    {
        Collider? collider = hit.Collider;
        if (collider == null) return null;
        return collider.GetComponent<PaintSurface>() ?? collider.GetComponentInParent<PaintSurface>();
    }

    /// <summary>One stamp at a point on one surface (already known to take this brush's paint).</summary>
    protected abstract void StampPoint(PaintSurface surface, bool preview, int priority, Vector3 position, Quaternion rotation, float opacity);

    /// <summary>One stamp for a triangle hit; by default a point stamp where the ray met the triangle.</summary>
    protected virtual void StampTriangle(PaintSurface surface, in TriangleHit hit, float opacity) =>
        StampPoint(surface, hit.Preview, hit.Priority, hit.Hit.Point, hit.Rotation, opacity);

    protected Vector4 ColorVector => new(Color.r, Color.g, Color.b, Color.a);
}
