/*
 * Turns two shapes, or a shape and one mesh triangle, into a single contact with a normal, a depth
 * and a point. Collide drops pairs whose bounds are apart and picks a routine by both kinds;
 * CollideTriangle picks by the first kind and leaves bounds tests to its caller. Rounds, which are
 * segments with a radius, are solved from closest points; box against box or triangle uses
 * separating axes, with Sat or TriangleSat keeping the shallowest. Depth is negative for shapes
 * apart but within the margin, so a caller that wants true overlap must also check its sign.
 */
using System.Numerics;

namespace Screed.Engine.Physics;

/// <summary>
/// Contact tests between world shapes. Every test answers false when the shapes are further apart
/// than <c>margin</c>; otherwise it gives the contact with the normal pointing towards the first shape.
/// </summary>
internal static class Narrowphase
{
    /// <summary>Convex against convex (rounds and boxes).</summary>
    public static bool Collide(in WorldShape self, in WorldShape other, float margin, out Contact c)
    {
        c = default;
        if (!self.Bounds.Expanded(margin).Overlaps(other.Bounds)) return false;
        switch (self.Kind)
        {
            case ShapeKind.Round when other.Kind == ShapeKind.Round:
                return RoundRound(self, other, margin, out c);
            case ShapeKind.Round when other.Kind == ShapeKind.Box:
                return RoundBox(self, other, margin, out c);
            case ShapeKind.Box when other.Kind == ShapeKind.Round:
                if (!RoundBox(other, self, margin, out c)) return false;
                // Seen from the box the contact point lies on the round's surface.
                c.Point -= c.Normal * c.Depth;
                // RoundBox aimed the normal at the round, but here the box comes first. The point
                // is moved before this because that step needs the unturned normal.
                c.Normal = -c.Normal;
                return true;
            case ShapeKind.Box when other.Kind == ShapeKind.Box:
                return BoxBox(self, other, margin, out c);
            // Mesh shapes end here as no contact; their triangles go through CollideTriangle one
            // at a time.
            default:
                return false;
        }
    }

    /// <summary>A convex shape against one triangle of a mesh.</summary>
    public static bool CollideTriangle(in WorldShape self, Vector3 a, Vector3 b, Vector3 t, float margin, out Contact c)
    {
        c = default;
        return self.Kind switch
        {
            ShapeKind.Round => RoundTriangle(self, a, b, t, margin, out c),
            ShapeKind.Box => BoxTriangle(self, a, b, t, margin, out c),
            _ => false,
        };
    }

    /// <summary>
    /// Depth is the sum of the radii less the distance between the closest points of the two
    /// segments. Radii 0.5 and 0.5 at distance 0.9 give 0.1; at 1.005 they give -0.005, still a
    /// contact when the margin is 0.01.
    /// </summary>
    private static bool RoundRound(in WorldShape s, in WorldShape o, float margin, out Contact c)
    {
        c = default;
        Geometry.ClosestSegmentSegment(s.A, s.B, o.A, o.B, out var p, out var q);
        var delta = p - q;
        float dist = delta.Length();
        float depth = s.Radius + o.Radius - dist;
        if (depth < -margin) return false;
        Vector3 n;
        // Segments that cross or touch give no usable direction, so the centres decide it, or
        // straight up if those coincide too.
        if (dist > 1e-6f) n = delta / dist;
        else
        {
            var centers = s.Center - o.Center;
            n = centers.LengthSquared() > 1e-12f ? Vector3.Normalize(centers) : Vector3.UnitY;
        }
        c = new Contact { Normal = n, Depth = depth, Point = q + n * o.Radius };
        return true;
    }

    /// <summary>
    /// Works in the box's own frame. A segment outside the box is solved from its closest point;
    /// one that enters the box has no gap to measure and leaves through the cheapest face.
    /// </summary>
    private static bool RoundBox(in WorldShape r, in WorldShape box, float margin, out Contact c)
    {
        c = default;
        var h = box.Half;
        var la = box.ToBoxLocal(r.A);
        var lb = box.ToBoxLocal(r.B);
        if (!Geometry.SegmentIntersectsBox(la, lb, h))
        {
            float t = Geometry.ClosestSegmentParameterToBox(la, lb, h);
            var p = Vector3.Lerp(la, lb, t);
            var q = Geometry.ClampToBox(p, h);
            var d = p - q;
            float dist = d.Length();
            // A segment just touching the surface leaves no reliable direction, so it falls
            // through to the face search below.
            if (dist > 1e-6f)
            {
                float depth = r.Radius - dist;
                if (depth < -margin) return false;
                c = new Contact { Normal = box.BoxDirectionToWorld(d / dist), Depth = depth, Point = box.FromBoxLocal(q) };
                return true;
            }
        }

        // The segment runs inside the box: push out through the face that costs least.
        float best = float.PositiveInfinity;
        int axis = 0;
        float sign = 1f;
        for (int i = 0; i < 3; i++)
        {
            float mn = MathF.Min(la[i], lb[i]), mx = MathF.Max(la[i], lb[i]);
            // Distance to travel along +axis until the segment's lowest point stands a radius
            // clear of the face; down is the mirror. With h 1, radius 0.5 and a segment from 0.2
            // to 0.6, up is 1.3 and down 2.1, so the positive face wins. Equal costs keep the face
            // found first.
            float up = h[i] + r.Radius - mn;
            float down = mx + r.Radius + h[i];
            if (up < best) { best = up; axis = i; sign = 1f; }
            if (down < best) { best = down; axis = i; sign = -1f; }
        }
        // The deepest end of the segment, moved onto the face.
        var deepest = sign > 0 ? (la[axis] <= lb[axis] ? la : lb) : (la[axis] >= lb[axis] ? la : lb);
        var onFace = Geometry.ClampToBox(deepest, h);
        onFace = Set(onFace, axis, sign * h[axis]);
        c = new Contact { Normal = box.Axis(axis) * sign, Depth = best, Point = box.FromBoxLocal(onFace) };
        return true;
    }

    private static Vector3 Set(Vector3 v, int i, float value) => i switch
    {
        0 => new Vector3(value, v.Y, v.Z),
        1 => new Vector3(v.X, value, v.Z),
        _ => new Vector3(v.X, v.Y, value),
    };

    private static bool RoundTriangle(in WorldShape r, Vector3 a, Vector3 b, Vector3 t, float margin, out Contact c)
    {
        c = default;
        float d2 = Geometry.ClosestSegmentTriangle(r.A, r.B, a, b, t, out var p, out var q);
        float reach = r.Radius + margin;
        if (d2 > reach * reach) return false;
        float dist = MathF.Sqrt(d2);
        if (dist > 1e-6f)
        {
            var n = (p - q) / dist;
            c = new Contact { Normal = n, Depth = r.Radius - dist, Point = q };
            return true;
        }

        // The segment pierces the triangle: push out along the face normal, to the side most of it is on.
        var nt = Vector3.Cross(b - a, t - a);
        if (nt.LengthSquared() < 1e-20f) return false;
        nt = Vector3.Normalize(nt);
        float sa = Vector3.Dot(r.A - a, nt), sb = Vector3.Dot(r.B - a, nt);
        if (sa + sb < 0f) { nt = -nt; sa = -sa; sb = -sb; }
        // The lower end decides the depth: ends at 0.3 and -0.1 with radius 0.5 give 0.6, the
        // travel that lifts the lower end to 0.5 above the plane.
        c = new Contact { Normal = nt, Depth = r.Radius - MathF.Min(sa, sb), Point = q };
        return true;
    }

    /// <summary>
    /// Tests up to 15 axes, three face directions of each box and nine cross products of their
    /// edges, and stops at the first that separates them by more than the margin. Otherwise the
    /// shallowest gives normal and depth.
    /// </summary>
    private static bool BoxBox(in WorldShape s, in WorldShape o, float margin, out Contact c)
    {
        c = default;
        var sat = new Sat(s.Center - o.Center);
        for (int i = 0; i < 3; i++)
        {
            if (!sat.Test(s.Axis(i), BoxRadius(s, s.Axis(i)), BoxRadius(o, s.Axis(i)), margin, false)) return false;
            if (!sat.Test(o.Axis(i), BoxRadius(s, o.Axis(i)), BoxRadius(o, o.Axis(i)), margin, false)) return false;
        }
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var l = Vector3.Cross(s.Axis(i), o.Axis(j));
                float len2 = l.LengthSquared();
                // Nearly parallel edges give no usable cross axis, and normalizing one would
                // magnify rounding errors.
                if (len2 < 1e-8f) continue;
                l /= MathF.Sqrt(len2);
                if (!sat.Test(l, BoxRadius(s, l), BoxRadius(o, l), margin, true)) return false;
            }
        var point = ClosestPointOnBox(o, s.Center);
        c = new Contact { Normal = sat.Normal, Depth = sat.Depth, Point = point };
        return true;
    }

    /// <summary>
    /// Searches up to 13 axes: the triangle's normal, three box axes and nine edge products. The
    /// normal goes first and later axes must be strictly shallower, so ties stay with the surface's
    /// own direction.
    /// </summary>
    private static bool BoxTriangle(in WorldShape box, Vector3 a, Vector3 b, Vector3 t, float margin, out Contact c)
    {
        c = default;
        var e0 = b - a; var e1 = t - b; var e2 = a - t;
        var nt = Vector3.Cross(e0, t - a);
        if (nt.LengthSquared() < 1e-20f) return false;
        nt = Vector3.Normalize(nt);
        var best = new TriangleSat();
        if (!best.Test(nt, box, a, b, t, margin, false)) return false;
        for (int i = 0; i < 3; i++)
            if (!best.Test(box.Axis(i), box, a, b, t, margin, false)) return false;
        for (int i = 0; i < 3; i++)
        {
            var ax = box.Axis(i);
            if (!TestEdge(Vector3.Cross(ax, e0), box, a, b, t, margin, ref best)) return false;
            if (!TestEdge(Vector3.Cross(ax, e1), box, a, b, t, margin, ref best)) return false;
            if (!TestEdge(Vector3.Cross(ax, e2), box, a, b, t, margin, ref best)) return false;
        }
        c = new Contact { Normal = best.Normal, Depth = best.Depth, Point = Geometry.ClosestPointOnTriangle(box.Center, a, b, t) };
        return true;
    }

    private static bool TestEdge(Vector3 l, in WorldShape box, Vector3 a, Vector3 b, Vector3 t, float margin, ref TriangleSat sat)
    {
        float len2 = l.LengthSquared();
        // True means no separation was found; false would make the caller report a miss merely
        // because a box axis and an edge are parallel.
        if (len2 < 1e-8f) return true;
        return sat.Test(l / MathF.Sqrt(len2), box, a, b, t, margin, true);
    }

    /// <summary>
    /// Half the length of the box's projection on l, which must be a unit vector for the result to
    /// be a distance. Half sizes (1, 2, 3) along AxisY give 2.
    /// </summary>
    private static float BoxRadius(in WorldShape b, Vector3 l) =>
        b.Half.X * MathF.Abs(Vector3.Dot(b.AxisX, l)) + b.Half.Y * MathF.Abs(Vector3.Dot(b.AxisY, l)) + b.Half.Z * MathF.Abs(Vector3.Dot(b.AxisZ, l));

    public static Vector3 ClosestPointOnBox(in WorldShape box, Vector3 p) => box.FromBoxLocal(Geometry.ClampToBox(box.ToBoxLocal(p), box.Half));

    // Edge–edge axes only win when clearly shallower than a face axis, which keeps face contacts stable.
    private const float EdgeBias = 1e-3f;

    /// <summary>Separating-axis bookkeeping for two boxes: the axis of least overlap so far.</summary>
    private struct Sat
    {
        private readonly Vector3 _centerDelta;
        public Vector3 Normal;
        public float Depth;

        public Sat(Vector3 selfMinusOther) { _centerDelta = selfMinusOther; Normal = Vector3.UnitY; Depth = float.PositiveInfinity; }

        public bool Test(Vector3 l, float rs, float ro, float margin, bool edge)
        {
            float d = Vector3.Dot(_centerDelta, l);
            float overlap = rs + ro - MathF.Abs(d);
            if (overlap < -margin) return false;
            if (overlap < Depth - (edge ? EdgeBias : 0f))
            {
                Depth = overlap;
                Normal = d >= 0f ? l : -l;
            }
            return true;
        }
    }

    /// <summary>Separating-axis bookkeeping for a box against a triangle.</summary>
    private struct TriangleSat
    {
        public Vector3 Normal;
        public float Depth;
        /// <summary>
        /// A default struct starts with depth 0, which an overlapping axis could not beat, so this
        /// flag lets the first axis in.
        /// </summary>
        private bool _any;

        public bool Test(Vector3 l, in WorldShape box, Vector3 a, Vector3 b, Vector3 t, float margin, bool edge)
        {
            float c = Vector3.Dot(box.Center, l), r = BoxRadius(box, l);
            float minB = c - r, maxB = c + r;
            float da = Vector3.Dot(a, l), db = Vector3.Dot(b, l), dt = Vector3.Dot(t, l);
            float minT = MathF.Min(da, MathF.Min(db, dt)), maxT = MathF.Max(da, MathF.Max(db, dt));
            float up = maxT - minB;   // move the box along +l by this much
            float down = maxB - minT; // or along −l by this much
            // A triangle's interval has no fixed centre to measure from, so both ways out are
            // compared. A box over 0 to 2 and a triangle flat at 1.5 give up 1.5 and down 0.5:
            // depth 0.5, normal -l.
            float overlap = MathF.Min(up, down);
            if (overlap < -margin) return false;
            if (!_any || overlap < Depth - (edge ? EdgeBias : 0f))
            {
                _any = true;
                Depth = overlap;
                Normal = up <= down ? l : -l;
            }
            return true;
        }
    }
}
