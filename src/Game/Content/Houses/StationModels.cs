using System.Numerics;
using Screed.Engine;
using Screed.Engine.Core;
using Screed.Engine.Rendering;
using Screed.Engine.Rendering.Animation;
using Screed.Engine.Rendering.Particles;
using Screed.Game.Level;
using static Screed.Game.Content.Houses.ModelKit;

namespace Screed.Game.Content.Houses;

/// <summary>
/// The models at a room's tool stations: the cement mixer with its bag stack and pour, the bucket stack with the
/// bucket to take, the mop standing in its pail, the powder bag, and the bobbing marker over the station to go to next. Names the room's
/// paint logic looks up ("工具", "水泥", "搅拌机倒水泥", "水泥袋子", "水泥袋子 (3)") are given here.
/// </summary>
public static class StationModels
{
    public const string MixerName = "工具";
    public const string CementName = "水泥";
    public const string PourName = "搅拌机倒水泥";
    public const string SackName = "水泥袋子";
    public const string SackStackName = "水泥袋子 (3)";

    /// <summary>
    /// The mixer "工具" facing <paramref name="yaw"/>, its drum turning on a timeline that stays off until the station
    /// starts a supply; under "水泥" the pour particles (hidden), the sack being emptied (hidden) and the sack stack.
    /// </summary>
    public static SceneObject Mixer(Transform parent, Vector3 at, float yaw, HousePalette palette)
    {
        var mixer = Node(parent, MixerName, at, yaw);
        var t = mixer.Transform;
        Box(t, "Stand", palette.MixerFrame, new Vector3(0f, 0.35f, 0f), new Vector3(0.5f, 0.7f, 0.22f));
        Box(t, "Axle", palette.MixerFrame, new Vector3(0f, 0.16f, -0.05f), new Vector3(0.9f, 0.08f, 0.08f));
        foreach (float side in new[] { -0.45f, 0.45f })
            Part(t, "Wheel", UnitCylinder, palette.Rubber, new Vector3(side, 0.18f, -0.05f), new Vector3(0.36f, 0.1f, 0.36f), new Vector3(0f, 0f, 90f));
        Box(t, "Handle", palette.MixerFrame, new Vector3(0f, 0.55f, -0.45f), new Vector3(0.06f, 0.06f, 0.6f), new Vector3(-30f, 0f, 0f));
        var drum = Node(t, "Drum", new Vector3(0f, 0.95f, 0.05f));
        drum.Transform.LocalEulerAngles = new Vector3(40f, 0f, 0f);
        var barrel = Node(drum.Transform, "Barrel", Vector3.Zero);
        Part(barrel.Transform, "Belly", UnitSphere, palette.MixerDrum, Vector3.Zero, new Vector3(0.78f, 0.7f, 0.78f));
        Part(barrel.Transform, "Neck", UnitTaper, palette.MixerDrum, new Vector3(0f, 0.3f, 0f), new Vector3(0.62f, 0.36f, 0.62f));
        Part(barrel.Transform, "Mouth", UnitCylinder, palette.MixerFrame, new Vector3(0f, 0.5f, 0f), new Vector3(0.36f, 0.06f, 0.36f));
        Part(barrel.Transform, "Band", UnitCylinder, palette.MixerFrame, new Vector3(0f, -0.02f, 0f), new Vector3(0.8f, 0.07f, 0.8f));

        var timeline = mixer.AddComponent<TimelinePlayer>();
        timeline.Duration = 2f;
        timeline.WrapMode = TimelineWrapMode.Loop;
        timeline.Clip = new AnimationClip("Mixing", 2f).Add("Drum/Barrel", AnimatedProperty.Rotation, s => new Vector3(0f, s * 180f, 0f));
        // Sampled once here, at its start pose, and stopped: the pose rig it keeps is made with the room
        // instead of when the first mop is taken.
        timeline.Play();
        timeline.Stop();
        timeline.Enabled = false;

        var cement = Node(t, CementName, Vector3.Zero);
        var pour = Node(cement.Transform, PourName, new Vector3(0f, 1.28f, 0.42f));
        pour.Transform.LocalEulerAngles = new Vector3(60f, 0f, 0f);
        var particles = pour.AddComponent<ParticleSystem>();
        particles.Looping = true;
        particles.PlayOnAwake = true;
        particles.EmissionRate = 40f;
        particles.StartLifetime = 0.45f;
        particles.StartSpeed = 1.4f;
        particles.StartSize = 0.11f;
        particles.GravityModifier = 1f;
        particles.Shape = ParticleShape.Cone;
        particles.ShapeAngle = 8f;
        particles.ShapeRadius = 0.06f;
        particles.EndSizeFactor = 0.6f;
        pour.AddComponent<ParticleSystemRenderer>().SharedMaterial = palette.CementParticles;
        pour.SetActive(false);

        var sack = Node(cement.Transform, SackName, new Vector3(0f, 1.45f, 0.5f));
        Sack(sack.Transform, Vector3.Zero, new Vector3(-55f, 0f, 0f), palette);
        sack.SetActive(false);

        var stack = Node(cement.Transform, SackStackName, new Vector3(-0.95f, 0f, 0.1f));
        Sack(stack.Transform, new Vector3(0f, 0.11f, 0f), new Vector3(0f, 8f, 0f), palette);
        Sack(stack.Transform, new Vector3(0.05f, 0.33f, 0.02f), new Vector3(0f, -12f, 0f), palette);
        Sack(stack.Transform, new Vector3(-0.03f, 0.55f, -0.02f), new Vector3(0f, 20f, 0f), palette);
        BlobShadow.Add(t, new Vector2(1.0f, 0.8f), palette.Shadow);
        BlobShadow.Add(stack.Transform, new Vector2(0.6f, 0.45f), palette.Shadow, 0.2f);
        return mixer;
    }

    /// <summary>The bucket stack with the bucket the worker takes; its child "水泥" is the cement inside.</summary>
    public static SceneObject BucketTool(Transform station, HousePalette palette)
    {
        var t = station;
        for (int i = 0; i < 3; i++)
            Pail(t, "Spare bucket", new Vector3(-0.55f, 0.02f + i * 0.12f, 0.15f), palette.Galvanised, palette, 0.36f);
        var bucket = Node(t, "Bucket", new Vector3(0.2f, 0f, -0.05f));
        Pail(bucket.Transform, "Pail", Vector3.Zero, palette.Galvanised, palette, 0.46f);
        var cement = Part(bucket.Transform, CementName, UnitCylinder, palette.Cement, new Vector3(0f, 0.4f, 0f), new Vector3(0.4f, 0.04f, 0.4f));
        cement.Name = CementName;
        BlobShadow.Add(t, new Vector2(1.1f, 0.6f), palette.Shadow);
        return bucket;
    }

    /// <summary>The pail and the mop standing in it; the mop is what the worker takes.</summary>
    public static SceneObject MopTool(Transform station, HousePalette palette)
    {
        Pail(station, "Mop pail", Vector3.Zero, palette.PailBlue, palette, 0.55f);
        var mop = Node(station, "Mop", new Vector3(0f, 0.1f, 0f));
        mop.Transform.LocalEulerAngles = new Vector3(0f, 0f, -12f);
        Part(mop.Transform, "Head", MediumSphere, palette.MopHead, new Vector3(0f, 0.22f, 0f), new Vector3(0.42f, 0.3f, 0.42f));
        Part(mop.Transform, "Handle", UnitCylinder, palette.Handle, new Vector3(0f, 0.95f, 0f), new Vector3(0.07f, 1.4f, 0.07f));
        Part(mop.Transform, "Grip", SmallSphere, palette.Handle, new Vector3(0f, 1.66f, 0f), new Vector3(0.11f));
        BlobShadow.Add(station, new Vector2(0.6f, 0.6f), palette.Shadow);
        return mop;
    }

    /// <summary>A plump bag of powder with a coloured band.</summary>
    public static SceneObject PowderTool(Transform station, HousePalette palette)
    {
        var bag = Node(station, "Powder bag", Vector3.Zero);
        Part(bag.Transform, "Bag", MediumSphere, palette.PowderBag, new Vector3(0f, 0.3f, 0f), new Vector3(0.55f, 0.6f, 0.4f));
        Part(bag.Transform, "Band", UnitCylinder, palette.PowderBand, new Vector3(0f, 0.32f, 0f), new Vector3(0.56f, 0.1f, 0.41f));
        Part(bag.Transform, "Tie", UnitTaper, palette.PowderBag, new Vector3(0f, 0.62f, 0f), new Vector3(0.18f, 0.14f, 0.18f));
        BlobShadow.Add(bag.Transform, new Vector2(0.55f, 0.4f), palette.Shadow, 0.2f);
        return bag;
    }

    /// <summary>
    /// The station marker: a bobbing pin whose round badge shows the tool to take there, over a ring on the ground
    /// that breathes. Hidden at build; the worker's guide stands it over the station to go to next.
    /// </summary>
    public static SceneObject Marker(Transform parent, Vector3 at, HousePalette palette)
    {
        var marker = Node(parent, "Guide marker", at);
        var component = marker.AddComponent<StationMarker>();
        component.height = at.Y;

        var ring = Node(marker.Transform, "Ring", new Vector3(0f, BlobShadow.Height + 0.01f - at.Y, 0f));
        Part(ring.Transform, "Band", UnitPlane, palette.MarkerRing, Vector3.Zero, new Vector3(1.7f, 1f, 1.7f));

        var body = Node(marker.Transform, "Body", Vector3.Zero);
        Part(body.Transform, "Tip", MeshBuilder.Cone(0.5f, 1f, 20), palette.Arrow, new Vector3(0f, -0.62f, 0f), new Vector3(0.34f, 0.36f, 0.34f), new Vector3(180f, 0f, 0f));
        var badge = Node(body.Transform, "Badge", Vector3.Zero);
        // Discs stand on edge, facing the badge's forward (turned to the camera); the lip shows below the face.
        Part(badge.Transform, "Lip", UnitCylinder, palette.MarkerLip, new Vector3(0f, -0.05f, -0.03f), new Vector3(0.86f, 0.1f, 0.86f), new Vector3(90f, 0f, 0f));
        Part(badge.Transform, "Face", UnitCylinder, palette.Arrow, Vector3.Zero, new Vector3(0.86f, 0.12f, 0.86f), new Vector3(90f, 0f, 0f));
        component.badge = badge.Transform;
        component.pin = body.Transform;
        component.bucketIcon = Icon(badge.Transform, "Bucket icon", palette.MarkerBucketIcon);
        component.mopIcon = Icon(badge.Transform, "Mop icon", palette.MarkerMopIcon);

        var motion = marker.AddComponent<LegacyAnimation>();
        motion.Clip = new AnimationClip("Bob", 1.2f)
            .Oscillate("Body", AnimatedProperty.Position, new Vector3(0f, 0.16f, 0f))
            .Oscillate("Ring", AnimatedProperty.Scale, new Vector3(0.12f, 0f, 0.12f), phase: 0.25f);
        motion.PlayAutomatically = true;
        marker.SetActive(false);
        return marker;
    }

    /// <summary>The tool's white icon on the badge's face, just in front of it.</summary>
    private static MeshRenderer Icon(Transform badge, string name, Material material)
    {
        var icon = Part(badge, name, UnitPlane, material, new Vector3(0f, 0f, 0.075f), new Vector3(0.56f, 1f, 0.56f), new Vector3(-90f, 180f, 0f));
        icon.SetActive(false);
        return icon.GetComponent<MeshRenderer>()!;
    }

    private static void Pail(Transform parent, string name, Vector3 at, Material material, HousePalette palette, float size)
    {
        var pail = Node(parent, name, at);
        Part(pail.Transform, "Tub", UnitTaper, material, new Vector3(0f, size * 0.45f, 0f), new Vector3(size * 0.85f, size * 0.9f, size * 0.85f), new Vector3(180f, 0f, 0f));
        Part(pail.Transform, "Rim", UnitCylinder, material, new Vector3(0f, size * 0.9f, 0f), new Vector3(size * 0.9f, 0.04f, size * 0.9f));
        Part(pail.Transform, "Bail", UnitCylinder, palette.Charcoal, new Vector3(0f, size * 1.05f, 0f), new Vector3(0.03f, size * 0.8f, 0.03f), new Vector3(0f, 0f, 90f));
    }

    private static void Sack(Transform parent, Vector3 at, Vector3 euler, HousePalette palette)
    {
        var sack = Node(parent, "Sack", at);
        sack.Transform.LocalEulerAngles = euler;
        Part(sack.Transform, "Body", MediumSphere, palette.Sack, Vector3.Zero, new Vector3(0.62f, 0.24f, 0.42f));
        Part(sack.Transform, "Band", UnitBox, palette.SackBand, new Vector3(0f, 0.02f, 0f), new Vector3(0.16f, 0.2f, 0.4f));
    }
}
