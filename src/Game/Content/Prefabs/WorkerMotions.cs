/*
 * Builds the worker's animation clips in code and hands them to one controller, which
 * WorkerTemplate.Build puts on the worker's Animator. Each clip method starts a named clip and
 * chains tracks onto it by node path, so those paths must match the node names WorkerModel.Build
 * creates. Legs, Tipped and Throw each add a shared set of tracks to the clip they are given and
 * return it, which lets a walking variant be a standing one wrapped round Legs. Positions are
 * written as small offsets, not as the nodes' own places.
 */
using System.Numerics;
using Screed.Engine.Rendering.Animation;
using P = Screed.Game.Content.Prefabs.WorkerModel.Paths;

namespace Screed.Game.Content.Prefabs;

/// <summary>
/// The worker's motions, one trigger per state of the same name: standing breath, a walk cycle with a
/// bob, the pour (the bucket tips forward and is held tipped, standing or walking), the mop pushed out
/// and drawn back, the powder throw, and a cheer with both arms up.
/// </summary>
internal static class WorkerMotions
{
    /// <summary>
    /// Same names, in the same order, as the clips given to Controller. The array is not passed
    /// there, so a renamed or added state has to be changed in both places.
    /// </summary>
    public static readonly string[] Triggers =
    {
        "idle", "move", "happy", "safen", "safen_stand", "daotong_move", "daotong_chixu", "tuodi_chixu", "daotong_kaishi",
    };

    /// <summary>
    /// Seconds for one walk cycle of two steps. The pour walk and both throws scale it: 0.52 × 1.2
    /// = 0.624 and 0.52 × 1.3 = 0.676.
    /// </summary>
    private const float Walk = 0.52f;
    /// <summary>
    /// Degrees of forward tip, shared by PourStart and Tipped so that the tipping ends at the angle
    /// the pour holds.
    /// </summary>
    private const float PourTilt = 62f;

    public static AnimatorController Controller() => AnimatorController.TriggerPerState("Worker", 0.12f,
        Idle(), Move(), Happy(), Safen(), SafenStand(), PourWalk(), PourHold(), MopPush(), PourStart());

    /// <summary>
    /// The legs hang under the pelvis, so the feet ride along with its movement; a larger amount
    /// would visibly lift them.
    /// </summary>
    private static AnimationClip Idle() => new AnimationClip("idle", 2.4f)
        .Oscillate(P.Pelvis, AnimatedProperty.Position, new Vector3(0f, 0.008f, 0f), 1f)
        .Oscillate(P.Torso, AnimatedProperty.Rotation, new Vector3(1.5f, 0f, 0f), 1f)
        .Oscillate(P.Head, AnimatedProperty.Rotation, new Vector3(0f, 4f, 0f), 0.5f)
        .Oscillate(P.ArmL, AnimatedProperty.Rotation, new Vector3(2f, 0f, 0f), 1f, 0.25f)
        .Oscillate(P.ArmR, AnimatedProperty.Rotation, new Vector3(2f, 0f, 0f), 1f, 0.25f);

    /// <summary>
    /// Each arm has the opposite sign to the leg on its own side, as in a natural walk.
    /// </summary>
    private static AnimationClip Move() => Legs(new AnimationClip("move", Walk), 32f)
        .Oscillate(P.ArmL, AnimatedProperty.Rotation, new Vector3(-26f, 0f, 0f), 1f)
        .Oscillate(P.ArmR, AnimatedProperty.Rotation, new Vector3(26f, 0f, 0f), 1f)
        .Oscillate(P.Torso, AnimatedProperty.Rotation, new Vector3(0f, 5f, 0f), 1f)
        .Add(P.Torso, AnimatedProperty.Rotation, _ => new Vector3(6f, 0f, 0f));

    /// <summary>
    /// Plays once, and its end values equal the constant pose in Tipped, so the pour can follow
    /// without a jump. Only the tilt is a shared constant: change the other numbers in both.
    /// </summary>
    private static AnimationClip PourStart() => new AnimationClip("daotong_kaishi", 0.4f, loop: false)
        .Tween(P.Hold, AnimatedProperty.Rotation, Vector3.Zero, new Vector3(PourTilt, 0f, 0f))
        .Tween(P.Hold, AnimatedProperty.Position, Vector3.Zero, new Vector3(0f, 0.12f, 0.06f))
        .Tween(P.ArmL, AnimatedProperty.Rotation, Vector3.Zero, new Vector3(-45f, 0f, 0f))
        .Tween(P.ArmR, AnimatedProperty.Rotation, Vector3.Zero, new Vector3(-45f, 0f, 0f))
        .Tween(P.Torso, AnimatedProperty.Rotation, Vector3.Zero, new Vector3(10f, 0f, 0f));

    private static AnimationClip PourHold() => Tipped(new AnimationClip("daotong_chixu", 1.2f))
        .Oscillate(P.Hold, AnimatedProperty.Rotation, new Vector3(5f, 0f, 0f), 1f)
        .Oscillate(P.Pelvis, AnimatedProperty.Position, new Vector3(0f, 0.01f, 0f), 2f);

    private static AnimationClip PourWalk() => Tipped(Legs(new AnimationClip("daotong_move", Walk * 1.2f), 22f));

    /// <summary>
    /// Arms and torso swing about a constant lean, the arms about -30 degrees and the torso about
    /// 12.
    /// </summary>
    private static AnimationClip MopPush() => Legs(new AnimationClip("tuodi_chixu", 0.7f), 18f)
        .Oscillate(P.Hold, AnimatedProperty.Position, new Vector3(0f, 0f, 0.16f), 1f)
        .Oscillate(P.ArmL, AnimatedProperty.Rotation, new Vector3(-16f, 0f, 0f), 1f)
        .Oscillate(P.ArmR, AnimatedProperty.Rotation, new Vector3(-16f, 0f, 0f), 1f)
        .Add(P.ArmL, AnimatedProperty.Rotation, _ => new Vector3(-30f, 0f, 0f))
        .Add(P.ArmR, AnimatedProperty.Rotation, _ => new Vector3(-30f, 0f, 0f))
        .Oscillate(P.Torso, AnimatedProperty.Rotation, new Vector3(7f, 0f, 0f), 1f)
        .Add(P.Torso, AnimatedProperty.Rotation, _ => new Vector3(12f, 0f, 0f));

    private static AnimationClip Safen() => Throw(Legs(new AnimationClip("safen", Walk * 1.3f), 24f));

    /// <summary>
    /// Same length as Safen, so the arm keeps the same timing standing or walking.
    /// </summary>
    private static AnimationClip SafenStand() => Throw(new AnimationClip("safen_stand", Walk * 1.3f));

    /// <summary>
    /// The 0.7 in the formulas must equal the clip length. The hop is then zero at both ends and
    /// 0.16 high at 0.35 s, so the loop closes smoothly, while the arms mirror each other around
    /// 150 degrees.
    /// </summary>
    private static AnimationClip Happy() => new AnimationClip("happy", 0.7f)
        .Add(P.Pelvis, AnimatedProperty.Position, t => new Vector3(0f, 0.16f * MathF.Abs(MathF.Sin(MathF.PI * t / 0.7f)), 0f))
        .Add(P.ArmL, AnimatedProperty.Rotation, t => new Vector3(0f, 0f, -150f + 12f * MathF.Sin(MathF.Tau * t / 0.7f)))
        .Add(P.ArmR, AnimatedProperty.Rotation, t => new Vector3(0f, 0f, 150f - 12f * MathF.Sin(MathF.Tau * t / 0.7f)))
        .Oscillate(P.Head, AnimatedProperty.Rotation, new Vector3(0f, 0f, 8f), 1f)
        .Oscillate(P.LegL, AnimatedProperty.Rotation, new Vector3(-10f, 0f, 0f), 2f)
        .Oscillate(P.LegR, AnimatedProperty.Rotation, new Vector3(-10f, 0f, 0f), 2f);

    /// <summary>Legs swinging in opposition with a bob at every step.</summary>
    private static AnimationClip Legs(AnimationClip clip, float swing)
    {
        float length = clip.Length;
        // The absolute sine gives two bobs per cycle, one for each step: in a 0.52 s walk the
        // pelvis peaks at 0.13 s and 0.39 s.
        return clip
            .Oscillate(P.LegL, AnimatedProperty.Rotation, new Vector3(swing, 0f, 0f), 1f)
            .Oscillate(P.LegR, AnimatedProperty.Rotation, new Vector3(-swing, 0f, 0f), 1f)
            .Add(P.Pelvis, AnimatedProperty.Position, t => new Vector3(0f, 0.035f * MathF.Abs(MathF.Sin(MathF.Tau * t / length)), 0f));
    }

    /// <summary>The bucket held out and tipped forward so the cement runs from the spout.</summary>
    private static AnimationClip Tipped(AnimationClip clip) => clip
        .Add(P.Hold, AnimatedProperty.Rotation, _ => new Vector3(PourTilt, 0f, 0f))
        .Add(P.Hold, AnimatedProperty.Position, _ => new Vector3(0f, 0.12f, 0.06f))
        .Add(P.ArmL, AnimatedProperty.Rotation, _ => new Vector3(-45f, 0f, 0f))
        .Add(P.ArmR, AnimatedProperty.Rotation, _ => new Vector3(-45f, 0f, 0f))
        .Add(P.Torso, AnimatedProperty.Rotation, _ => new Vector3(10f, 0f, 0f));

    /// <summary>The right arm swings up and out, scattering a handful from the bag.</summary>
    private static AnimationClip Throw(AnimationClip clip)
    {
        float length = clip.Length;
        // Clamping the sine at zero confines the throw to the first half: the arm goes from -40 to
        // -90 degrees at a quarter of the clip, returns by the middle, then rests at -40.
        return clip
            .Add(P.ArmR, AnimatedProperty.Rotation, t => new Vector3(-40f - 50f * MathF.Max(0f, MathF.Sin(MathF.Tau * t / length)), 0f, 0f))
            .Add(P.ArmL, AnimatedProperty.Rotation, _ => new Vector3(-35f, 0f, 0f));
    }
}
