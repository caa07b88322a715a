using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Physics;
using Screed.Engine.Rendering;

namespace Screed.Game.Content.Houses;

/// <summary>
/// Small helpers the house models are put together with: parts made of shared unit primitives, scaled and
/// placed under a parent, and plain box colliders.
/// </summary>
public static class ModelKit
{
    private static Mesh? _box, _cylinder, _sphere, _mediumSphere, _smallSphere, _capsule, _cone;

    public static Mesh UnitPlane => _plane ??= MeshBuilder.Plane(1f, 1f);
    private static Mesh? _plane;
    public static Mesh UnitBox => _box ??= MeshBuilder.Box(Vector3.One);
    /// <summary>The unit cylinder; sixteen sides keep the largest (a mixer's band, under a metre across) round on screen.</summary>
    public static Mesh UnitCylinder => _cylinder ??= MeshBuilder.Cylinder(0.5f, 1f, 16);
    /// <summary>The unit sphere for large round parts (tree crowns, a mixer's drum), a hundred pixels and more across on screen.</summary>
    public static Mesh UnitSphere => _sphere ??= MeshBuilder.Sphere(0.5f, 16, 10);

    /// <summary>
    /// A unit sphere for parts up to about 0.7 m across (bushes, cushions, the worker's head): at the follow shot's
    /// distance they are at most about 70 pixels wide, where twelve segments read as round, at 60 % of the triangles.
    /// </summary>
    public static Mesh MediumSphere => _mediumSphere ??= MeshBuilder.Sphere(0.5f, 12, 8);

    /// <summary>A coarser unit sphere for knobs, blooms, fruit and hands, a hand's width across and a dozen pixels on screen.</summary>
    public static Mesh SmallSphere => _smallSphere ??= MeshBuilder.Sphere(0.5f, 8, 6);
    public static Mesh UnitCapsule => _capsule ??= MeshBuilder.Capsule(0.5f, 2f, 16, 5);
    /// <summary>A cone narrowing to 0.7 of its base, for pots and lamp shades.</summary>
    public static Mesh UnitTaper => _cone ??= MeshBuilder.Cone(0.5f, 1f, 20, 0.36f);

    /// <summary>A part under <paramref name="parent"/>: <paramref name="mesh"/> scaled by <paramref name="size"/>, centred at <paramref name="at"/>.</summary>
    public static SceneObject Part(Transform parent, string name, Mesh mesh, Material material, Vector3 at, Vector3 size, Vector3 euler = default)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = at;
        part.Transform.LocalEulerAngles = euler;
        part.Transform.LocalScale = size;
        part.AddComponent<MeshFilter>().Mesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
        return part;
    }

    public static SceneObject Box(Transform parent, string name, Material material, Vector3 at, Vector3 size, Vector3 euler = default) =>
        Part(parent, name, UnitBox, material, at, size, euler);

    /// <summary>A box of <paramref name="size"/> with edges rounded by <paramref name="radius"/>, unscaled so the rounding stays round.</summary>
    public static SceneObject Rounded(Transform parent, string name, Material material, Vector3 at, Vector3 size, float radius = 0.06f, Vector3 euler = default) =>
        Part(parent, name, RoundedBox.Get(size, radius), material, at, Vector3.One, euler);

    /// <summary>A node with no model, placed under <paramref name="parent"/>.</summary>
    public static SceneObject Node(Transform parent, string name, Vector3 at, float yaw = 0f)
    {
        var node = new SceneObject(name, parent);
        node.Transform.LocalPosition = at;
        node.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return node;
    }

    /// <summary>A box collider on <paramref name="on"/>'s object, on the given layer.</summary>
    public static BoxCollider Collider(SceneObject on, Vector3 center, Vector3 size, int layer, bool trigger = false)
    {
        on.Layer = layer;
        var box = on.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A world point on the plan at height <paramref name="y"/>.</summary>
    public static Vector3 OnPlan(Vector2 p, float y = 0f) => new(p.X, y, p.Y);
}
