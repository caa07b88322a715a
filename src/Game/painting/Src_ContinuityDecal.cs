using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Painting;

namespace Screed.Game.Painting;

/// <summary>
/// Turns a painting tool's movement between two calls into an unbroken stroke: stamps at even spacing from
/// where the tool was to where it is, optionally from a target point back to the tool, and always at the
/// tool's current position. Each stamp is a point hit to the brushes of <see cref="root"/> (or the own object).
/// </summary>
public sealed class Src_ContinuityDecal : HitSender
{
    public bool preview;
    public int priority;

    /// <summary>Spacing between stamps along a stroke, world units.</summary>
    public float distance = 1f;

    public Vector3 lastPosition;
    public Vector3 curPosition;

    // Set once the stroke has a start: the component's creation, or the first call, whichever comes first.
    private bool _hasStart;

    private static readonly Quaternion LookDown = LookRotation.Create(-Vector3.UnitY, Vector3.UnitY);

    public bool Preview
    {
        get => preview;
        set => preview = value;
    }

    public int Priority
    {
        get => priority;
        set => priority = value;
    }

    protected override void OnCreate()
    {
        lastPosition = Transform.Position;
        _hasStart = true;
    }

    /// <summary>One stroke; the zero vector as <paramref name="targetPosition"/> means no target.</summary>
    public void Decal(Vector3 targetPosition)
    {
        curPosition = Transform.Position;
        if (!_hasStart)
        {
            // Never created (its object was never shown): the stroke starts here rather than at the origin.
            lastPosition = curPosition;
            _hasStart = true;
        }
        SceneObject model = HitReceiver;
        float s = distance;

        Vector3 dir = Vector3.Distance(lastPosition, curPosition) > 0.00001f ? Normalized(curPosition - lastPosition) : Vector3.Zero;
        StampAlong(model, lastPosition + dir * s, dir * s);

        if (targetPosition.LengthSquared() >= 1e-10f)
        {
            Vector3 back = Normalized(curPosition - targetPosition);
            StampAlong(model, targetPosition + back * s, back * s);
        }

        Stamp(model, curPosition);
        lastPosition = curPosition;
    }

    /// <summary>The next stroke starts where the tool is now.</summary>
    public void UpdatePosition()
    {
        curPosition = lastPosition = Transform.Position;
        _hasStart = true;
    }

    /// <summary>Stamps at p, p + step, … while p has not passed the current position on any moving axis.</summary>
    private void StampAlong(SceneObject model, Vector3 p, Vector3 step)
    {
        // A spacing of zero, negative or too small to move p would never reach the end.
        if (!(distance > 0f)) return;
        while (NotPassed(p, step))
        {
            Stamp(model, p);
            Vector3 next = p + step;
            if (next == p) break;
            p = next;
        }
    }

    private bool NotPassed(Vector3 p, Vector3 step)
    {
        Vector3 toCur = Normalized(curPosition - p);
        float x = step.X * toCur.X, y = step.Y * toCur.Y, z = step.Z * toCur.Z;
        return x >= 0f && y >= 0f && z >= 0f && !(x == 0f && y == 0f && z == 0f);
    }

    private void Stamp(SceneObject model, Vector3 p) => hitCache.SendPoint(model, preview, priority, 0f, p, LookDown);

    /// <summary>The unit vector, or zero for a vector too short to have a direction.</summary>
    private static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        return length > 0.00001f ? v / length : Vector3.Zero;
    }
}
