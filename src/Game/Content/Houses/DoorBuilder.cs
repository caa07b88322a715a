using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Rendering.Animation;
using Screed.Game.Level;
using static Screed.Game.Content.Houses.HouseDimensions;

namespace Screed.Game.Content.Houses;

/// <summary>
/// Builds a room's door leaves in the doorway: one or two swinging leaves, each with a legacy animation that
/// swings it into the room, or a sliding leaf on an animator whose trigger "Open" slides it along the wall.
/// Nothing plays until the room's round opens the door. The leaves block the doorway while they stand closed.
/// </summary>
public static class DoorBuilder
{
    public const string OpenClip = "DoorOpen";
    public const string OpenTrigger = "Open";
    public const string ClosedState = "Closed";
    public const string OpenState = "Open";

    private const float LeafThickness = 0.08f;
    private const float SwingDegrees = 100f;
    private const float SwingSeconds = 0.8f;

    /// <summary>The door of <paramref name="room"/>: (first animation, second animation, animator), each present or not.</summary>
    public static (LegacyAnimation? First, LegacyAnimation? Second, Animator? Sliding) Build(Transform parent, RoomLayout room, HousePalette palette)
    {
        var place = DoorPlacement.Of(room);
        var door = ModelKit.Node(parent, "Door " + room.Name, ModelKit.OnPlan(place.Center), place.Yaw);
        float clear = place.Width - FramePost * 2f;
        float height = DoorHeight - FramePost;
        switch (room.Door.Kind)
        {
            case DoorKind.DoubleSwing:
                return (Swing(door.Transform, "Left leaf", -clear * 0.5f, clear * 0.5f, height, +1, palette),
                        Swing(door.Transform, "Right leaf", clear * 0.5f, clear * 0.5f, height, -1, palette), null);
            case DoorKind.Sliding:
                return (null, null, Sliding(door.Transform, clear, height, palette));
            default:
                return (Swing(door.Transform, "Leaf", -clear * 0.5f, clear, height, +1, palette), null, null);
        }
    }

    /// <summary>
    /// A leaf hinged at <paramref name="hingeX"/> that reaches <paramref name="width"/> towards <paramref name="towards"/>
    /// (+1 to the right, −1 to the left) and swings into the room.
    /// </summary>
    private static LegacyAnimation Swing(Transform door, string name, float hingeX, float width, float height, int towards, HousePalette palette)
    {
        var root = ModelKit.Node(door, name, Vector3.Zero);
        var hinge = ModelKit.Node(root.Transform, "Hinge", new Vector3(hingeX, 0f, 0f));
        Leaf(hinge.Transform, new Vector3(towards * width * 0.5f, 0f, 0f), width, height, towards, palette);
        // Turning a leaf that reaches right by a negative yaw brings its free edge into the room (+z).
        var clip = new AnimationClip(OpenClip, SwingSeconds, loop: false)
            .Tween("Hinge", AnimatedProperty.Rotation, Vector3.Zero, new Vector3(0f, -towards * SwingDegrees, 0f));
        var animation = root.AddComponent<LegacyAnimation>();
        animation.PlayAutomatically = false;
        animation.Clip = clip;
        return animation;
    }

    private static Animator Sliding(Transform door, float width, float height, HousePalette palette)
    {
        var root = ModelKit.Node(door, "Sliding leaf", Vector3.Zero);
        // The leaf runs just outside the wall face so it can slide along it.
        var leaf = ModelKit.Node(root.Transform, "Leaf", new Vector3(0f, 0f, -(WallThickness * 0.5f + LeafThickness)));
        Leaf(leaf.Transform, Vector3.Zero, width, height, +1, palette);
        var open = new AnimationClip(OpenState, 0.9f, loop: false)
            .Tween("Leaf", AnimatedProperty.Position, Vector3.Zero, new Vector3(width + FramePost, 0f, 0f));
        var controller = new AnimatorController("Sliding door");
        controller.AddTrigger(OpenTrigger);
        controller.AddState(ClosedState);
        controller.AddState(OpenState, open);
        controller.AddAnyStateTransition(OpenState, OpenTrigger, 0.05f);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>A chunky wooden leaf with two raised panels and a brass knob, blocking the doorway while closed.</summary>
    private static void Leaf(Transform under, Vector3 center, float width, float height, int towards, HousePalette palette)
    {
        var leaf = ModelKit.Box(under, "Panel", palette.DoorWood, center + new Vector3(0f, height * 0.5f + 0.01f, 0f),
            new Vector3(width - 0.02f, height - 0.02f, LeafThickness));
        ModelKit.Collider(leaf, Vector3.Zero, Vector3.One, TagLayer.layer_Obstacle);
        float inset = MathF.Min(0.16f, width * 0.18f);
        foreach (float side in new[] { -1f, 1f })
        {
            ModelKit.Box(under, "Raised panel", palette.DoorFrame, center + new Vector3(0f, height * 0.72f, side * 0.045f),
                new Vector3(width - inset * 2f, height * 0.3f, 0.02f));
            ModelKit.Box(under, "Raised panel", palette.DoorFrame, center + new Vector3(0f, height * 0.3f, side * 0.045f),
                new Vector3(width - inset * 2f, height * 0.34f, 0.02f));
            ModelKit.Part(under, "Knob", ModelKit.SmallSphere, palette.Metal,
                center + new Vector3(towards * (width * 0.5f - 0.12f), height * 0.5f, side * 0.07f), new Vector3(0.09f));
        }
    }
}
