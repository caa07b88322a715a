using System.Numerics;
using Screed.Engine;
using Screed.Engine.Core;
using Screed.Engine.Rendering;
using Screed.Engine.Rendering.Particles;
using Screed.Game.Content.Houses;

namespace Screed.Game.Content.Prefabs;

/// <summary>
/// The worker's look, built from primitives in toy proportions so it reads at a glance from the follow
/// shot: boots and legs, overalls over a white shirt, arms, a round head under a yellow cap, and the
/// three carried tools (bucket with spout and cement, mop with its particles, powder bag). The joints
/// are empty nodes at the hips, shoulders and neck, so the motions turn limbs about where they attach.
/// Paths below the animated object are listed in <see cref="Paths"/>.
/// </summary>
internal static class WorkerModel
{
    internal static class Paths
    {
        public const string Model = "Model";
        public const string Pelvis = "Model/Pelvis";
        public const string LegL = "Model/Pelvis/LegL";
        public const string LegR = "Model/Pelvis/LegR";
        public const string Torso = "Model/Pelvis/Torso";
        public const string Head = "Model/Pelvis/Torso/Head";
        public const string ArmL = "Model/Pelvis/Torso/ArmL";
        public const string ArmR = "Model/Pelvis/Torso/ArmR";
        public const string Hold = "Model/Pelvis/Torso/Hold";
        public const string Bucket = "Model/Pelvis/Torso/Hold/Bucket";
        public const string Mop = "Model/Pelvis/Torso/Hold/Mop";
        public const string Powder = "Model/Pelvis/Torso/Hold/PowderBag";
    }

    // Colours chosen to stay clear of every skin colour, so the worker never melts into the floor it paints.
    private static readonly Material Skin = Lit("WorkerSkin", "#F1C29B");
    private static readonly Material Overalls = Lit("WorkerOveralls", "#3F5F8C");
    private static readonly Material Shirt = Lit("WorkerShirt", "#F4F1EA");
    private static readonly Material Cap = Lit("WorkerCap", "#F2B33D");
    private static readonly Material Boots = Lit("WorkerBoots", "#4A3A30");
    private static readonly Material Eyes = Lit("WorkerEyes", "#2E2A26");
    private static readonly Material Metal = Lit("BucketMetal", "#A7B0B8");
    private static readonly Material Rim = Lit("BucketRim", "#7D8790");
    private static readonly Material Wood = Lit("MopHandle", "#B07A4F");
    private static readonly Material Sponge = Lit("MopHead", "#E7D8B8");
    private static readonly Material Sack = Lit("PowderSack", "#D9C7A4");
    private static readonly Material PowderWhite = Lit("Powder", "#FBF7EE");

    /// <summary>Cement looks: the renderers' own material instances are tinted with the player's colour at round start.</summary>
    private static Material CementMaterial() => Lit("Cement", "#B9B4AC");

    public sealed class Parts
    {
        public SceneObject Bucket = null!;
        public SceneObject Mop = null!;
        public SceneObject PowderBag = null!;
        public SceneObject BucketWater = null!;
        public SceneObject MopParticles = null!;
    }

    /// <summary>Builds the model under <paramref name="worker"/> and returns the tool models the control needs.</summary>
    public static Parts Build(Transform worker)
    {
        var parts = new Parts();
        var model = Node("Model", worker, Vector3.Zero);
        Shadow(model);

        var pelvis = Node("Pelvis", model, new Vector3(0f, 0.42f, 0f));
        Mesh(pelvis, "Hips", MeshBuilder.Capsule(0.2f, 0.4f, 12, 3), Overalls, Vector3.Zero, new Vector3(0f, 0f, 90f), new Vector3(1f, 1f, 0.9f));
        Leg(pelvis, "LegL", -0.11f);
        Leg(pelvis, "LegR", 0.11f);

        var torso = Node("Torso", pelvis, new Vector3(0f, 0.02f, 0f));
        Mesh(torso, "Shirt", MeshBuilder.Capsule(0.2f, 0.5f, 12, 3), Shirt, new Vector3(0f, 0.24f, -0.01f), Vector3.Zero, new Vector3(1.08f, 1f, 0.86f));
        Mesh(torso, "Bib", MeshBuilder.Capsule(0.205f, 0.42f, 12, 3), Overalls, new Vector3(0f, 0.16f, 0.005f), Vector3.Zero, new Vector3(1.08f, 1f, 0.88f));
        Mesh(torso, "StrapL", ModelKit.UnitBox, Overalls, new Vector3(-0.1f, 0.38f, 0.17f), new Vector3(-12f, 0f, 0f), new Vector3(0.05f, 0.2f, 0.02f));
        Mesh(torso, "StrapR", ModelKit.UnitBox, Overalls, new Vector3(0.1f, 0.38f, 0.17f), new Vector3(-12f, 0f, 0f), new Vector3(0.05f, 0.2f, 0.02f));
        Mesh(torso, "Pocket", ModelKit.UnitBox, Cap, new Vector3(0f, 0.24f, 0.18f), Vector3.Zero, new Vector3(0.14f, 0.08f, 0.02f));

        var head = Node("Head", torso, new Vector3(0f, 0.58f, 0f));
        Mesh(head, "Face", ModelKit.MediumSphere, Skin, new Vector3(0f, 0.08f, 0f), Vector3.Zero, new Vector3(0.4f));
        Mesh(head, "EyeL", ModelKit.SmallSphere, Eyes, new Vector3(-0.07f, 0.1f, 0.18f), Vector3.Zero, new Vector3(0.056f));
        Mesh(head, "EyeR", ModelKit.SmallSphere, Eyes, new Vector3(0.07f, 0.1f, 0.18f), Vector3.Zero, new Vector3(0.056f));
        Mesh(head, "Nose", ModelKit.SmallSphere, Skin, new Vector3(0f, 0.05f, 0.2f), Vector3.Zero, new Vector3(0.07f));
        Mesh(head, "CapDome", ModelKit.MediumSphere, Cap, new Vector3(0f, 0.15f, -0.01f), Vector3.Zero, new Vector3(0.43f, 0.43f * 0.62f, 0.43f));
        Mesh(head, "CapBrim", ModelKit.UnitCylinder, Cap, new Vector3(0f, 0.17f, 0.17f), new Vector3(-8f, 0f, 0f), new Vector3(0.28f * 1.2f, 0.03f, 0.28f * 0.9f));

        Arm(torso, "ArmL", -0.25f);
        Arm(torso, "ArmR", 0.25f);

        // The tools are held a little to the right, so the follow shot from behind sees them.
        var hold = Node("Hold", torso, new Vector3(0.17f, 0.05f, 0.3f));
        parts.Bucket = BuildBucket(hold);
        parts.Mop = BuildMop(hold, out parts.MopParticles);
        parts.PowderBag = BuildPowderBag(hold);
        parts.BucketWater = BuildPourStream(model);
        return parts;
    }

    /// <summary>Child 0 the spout (where the cement leaves), child 1 the cement inside, then the pail itself.</summary>
    private static SceneObject BuildBucket(Transform hold)
    {
        var bucket = Node("Bucket", hold, new Vector3(0f, 0f, 0.02f));
        Node("Spout", bucket, new Vector3(0f, 0.14f, 0.2f));
        Mesh(bucket, "Cement", ModelKit.UnitCylinder, CementMaterial(), new Vector3(0f, 0.1f, 0f), Vector3.Zero, new Vector3(0.33f, 0.02f, 0.33f));
        Mesh(bucket, "Pail", MeshBuilder.Cone(0.15f, 0.26f, 20, 0.185f), Metal, Vector3.Zero, Vector3.Zero, Vector3.One);
        Mesh(bucket, "Rim", MeshBuilder.Cylinder(0.195f, 0.03f, 20, caps: false), Rim, new Vector3(0f, 0.125f, 0f), Vector3.Zero, Vector3.One);
        Mesh(bucket, "Lip", MeshBuilder.Cone(0.05f, 0.08f, 10, 0.02f), Rim, new Vector3(0f, 0.13f, 0.19f), new Vector3(70f, 0f, 0f), Vector3.One);
        Mesh(bucket, "Handle", ModelKit.UnitBox, Rim, new Vector3(0f, 0.27f, 0f), Vector3.Zero, new Vector3(0.34f, 0.025f, 0.025f));
        Mesh(bucket, "HandleL", ModelKit.UnitBox, Rim, new Vector3(-0.17f, 0.2f, 0f), Vector3.Zero, new Vector3(0.025f, 0.15f, 0.025f));
        Mesh(bucket, "HandleR", ModelKit.UnitBox, Rim, new Vector3(0.17f, 0.2f, 0f), Vector3.Zero, new Vector3(0.025f, 0.15f, 0.025f));
        return bucket.GameObject;
    }

    /// <summary>A handle slanting from the hands down to a broad head on the floor ahead; the particles sit at the head.</summary>
    private static SceneObject BuildMop(Transform hold, out SceneObject particles)
    {
        var mop = Node("Mop", hold, new Vector3(0f, 0f, -0.05f));
        // The handle runs from the hands down and forward to the head, which sweeps the floor straight ahead of the worker.
        Mesh(mop, "Handle", ModelKit.UnitCylinder, Wood, new Vector3(-0.1f, -0.13f, 0.33f), new Vector3(-52f, 0f, -10f), new Vector3(0.06f, 1f, 0.06f));
        Mesh(mop, "Head", ModelKit.UnitBox, Sponge, new Vector3(-0.17f, -0.44f, 0.72f), Vector3.Zero, new Vector3(0.62f, 0.07f, 0.16f));
        Mesh(mop, "Holder", ModelKit.UnitBox, Rim, new Vector3(-0.17f, -0.38f, 0.7f), Vector3.Zero, new Vector3(0.1f, 0.06f, 0.08f));
        particles = Node("MopParticles", mop, new Vector3(-0.17f, -0.44f, 0.8f)).GameObject;
        var ps = particles.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = true;
        ps.EmissionRate = 18f;
        ps.StartLifetime = new MinMax(0.35f, 0.6f);
        ps.StartSpeed = new MinMax(0.4f, 0.9f);
        ps.StartSize = new MinMax(0.05f, 0.09f);
        ps.StartColor = UiNodes.Html("#E9E4DA");
        ps.EndColor = new Color(1f, 1f, 1f, 0f);
        ps.EndSizeFactor = 0.4f;
        ps.GravityModifier = 1.2f;
        ps.ShapeAngle = 55f;
        ps.ShapeRadius = 0.25f;
        particles.SetActive(false);
        return mop.GameObject;
    }

    /// <summary>A round sack held in front; child 1 is the powder heaped in its open top.</summary>
    private static SceneObject BuildPowderBag(Transform hold)
    {
        var bag = Node("PowderBag", hold, new Vector3(0f, 0.02f, 0f));
        Mesh(bag, "Sack", ModelKit.MediumSphere, Sack, Vector3.Zero, Vector3.Zero, new Vector3(0.34f, 0.34f * 1.1f, 0.34f * 0.9f));
        Mesh(bag, "Powder", ModelKit.MediumSphere, PowderWhite, new Vector3(0f, 0.15f, 0f), Vector3.Zero, new Vector3(0.24f, 0.24f * 0.45f, 0.24f));
        Mesh(bag, "Tie", MeshBuilder.Cylinder(0.125f, 0.03f, 14, caps: false), Wood, new Vector3(0f, 0.13f, 0f), Vector3.Zero, Vector3.One);
        return bag.GameObject;
    }

    /// <summary>The stream of cement from the spout to the floor; child 0 carries the tinted renderer. Shown only while pouring.</summary>
    private static SceneObject BuildPourStream(Transform model)
    {
        var stream = Node("BucketWater", model, new Vector3(0f, 0.6f, 0.55f));
        var flow = Mesh(stream, "Flow", MeshBuilder.Cylinder(0.05f, 1f, 12), CementMaterial(), new Vector3(0f, -0.3f, 0.02f), Vector3.Zero, new Vector3(1f, 0.6f, 1f));
        Mesh(flow, "Splash", ModelKit.MediumSphere, CementMaterial(), new Vector3(0f, -0.5f, 0f), Vector3.Zero, new Vector3(0.24f * 1.3f, 0.24f * 0.25f, 0.24f * 1.3f));
        stream.GameObject.SetActive(false);
        return stream.GameObject;
    }

    private static void Leg(Transform pelvis, string name, float x)
    {
        var hip = Node(name, pelvis, new Vector3(x, -0.02f, 0f));
        Mesh(hip, "Thigh", Shape("thigh", static () => MeshBuilder.Capsule(0.085f, 0.36f, 10, 2)), Overalls, new Vector3(0f, -0.16f, 0f), Vector3.Zero, Vector3.One);
        Mesh(hip, "Boot", Shape("boot", static () => MeshBuilder.Capsule(0.085f, 0.26f, 10, 2)), Boots, new Vector3(0f, -0.34f, 0.04f), new Vector3(90f, 0f, 0f), new Vector3(1.1f, 1f, 0.8f));
    }

    private static void Arm(Transform torso, string name, float x)
    {
        var shoulder = Node(name, torso, new Vector3(x, 0.4f, 0f));
        // Arms hang a little forward and inward, towards the tool the hands hold.
        float side = MathF.Sign(x);
        Mesh(shoulder, "Sleeve", Shape("sleeve", static () => MeshBuilder.Capsule(0.07f, 0.3f, 10, 2)), Shirt, new Vector3(0f, -0.1f, 0.03f), new Vector3(-35f, 0f, side * 8f), Vector3.One);
        Mesh(shoulder, "Hand", ModelKit.SmallSphere, Skin, new Vector3(-side * 0.02f, -0.24f, 0.15f), Vector3.Zero, new Vector3(0.13f));
    }

    /// <summary>A soft dark disc on the ground, a little larger than the worker's footprint.</summary>
    private static void Shadow(Transform model)
    {
        var material = new Material("WorkerShadow", ShaderKind.SeeThrough) { Color = new Color(0.23f, 0.22f, 0.2f, 0.35f) };
        material.MainTexture = WorkerShadow.Texture();
        Mesh(model, "Shadow", MeshBuilder.Plane(0.95f, 0.95f), material, new Vector3(0f, 0.015f, 0.06f), Vector3.Zero, Vector3.One);
    }

    // Parts of the same shape share one mesh (the unit primitives, scaled, or a pair's own shape), so the renderer
    // draws each shape as one instanced draw.
    private static readonly Dictionary<string, Mesh> SharedShapes = new();

    private static Mesh Shape(string key, Func<Mesh> make)
    {
        if (!SharedShapes.TryGetValue(key, out var mesh)) SharedShapes[key] = mesh = make();
        return mesh;
    }

    internal static Transform Node(string name, Transform parent, Vector3 position) =>
        ModelKit.Node(parent, name, position).Transform;

    internal static Transform Mesh(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 euler, Vector3 scale) =>
        ModelKit.Part(parent, name, mesh, material, position, scale, euler).Transform;

    internal static Material Lit(string name, string html) => new(name) { Color = UiNodes.Html(html) };
}
