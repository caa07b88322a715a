using System.Numerics;

namespace Screed.Engine.Physics;

/// <summary>
/// A collider's shape in world space. Spheres and capsules are a segment A–B swept by a radius
/// (a sphere has A = B); boxes are oriented (centre, axes, half extents); meshes keep their
/// triangles in the <see cref="MeshCollider"/> and only their bounds here.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 A, B;
    public float Radius;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;
    public Aabb Bounds;

    public static WorldShape Round(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Round, A = a, B = b, Radius = radius, Center = (a + b) * 0.5f,
            Rotation = Quaternion.Identity,
            Bounds = new Aabb(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r),
        };
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var ax = Vector3.Transform(Vector3.UnitX, rotation);
        var ay = Vector3.Transform(Vector3.UnitY, rotation);
        var az = Vector3.Transform(Vector3.UnitZ, rotation);
        var extent = new Vector3(
            MathF.Abs(ax.X) * half.X + MathF.Abs(ay.X) * half.Y + MathF.Abs(az.X) * half.Z,
            MathF.Abs(ax.Y) * half.X + MathF.Abs(ay.Y) * half.Y + MathF.Abs(az.Y) * half.Z,
            MathF.Abs(ax.Z) * half.X + MathF.Abs(ay.Z) * half.Y + MathF.Abs(az.Z) * half.Z);
        return new WorldShape
        {
            Kind = ShapeKind.Box, Center = center, Rotation = rotation, AxisX = ax, AxisY = ay, AxisZ = az, Half = half,
            A = center, B = center, Bounds = Aabb.FromCenter(center, extent),
        };
    }

    public static WorldShape Mesh(Aabb bounds) => new() { Kind = ShapeKind.Mesh, Rotation = Quaternion.Identity, Bounds = bounds, Center = bounds.Center };

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    /// <summary>The smallest feature size: how far the shape may move in one sub-step without tunnelling.</summary>
    public readonly float Thickness => Kind switch
    {
        ShapeKind.Round => Radius,
        ShapeKind.Box => MathF.Min(Half.X, MathF.Min(Half.Y, Half.Z)),
        _ => 0f,
    };

    public void Translate(Vector3 d)
    {
        A += d;
        B += d;
        Center += d;
        Bounds = new Aabb(Bounds.Min + d, Bounds.Max + d);
    }

    /// <summary>A point in box-local coordinates (unscaled axes, centred).</summary>
    public readonly Vector3 ToBoxLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 FromBoxLocal(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 BoxDirectionToWorld(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;
}
