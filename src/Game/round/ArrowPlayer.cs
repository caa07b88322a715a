using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Physics;
using Screed.Engine.Painting.Components;
using Screed.Game.Level;
using Screed.Game.Painting;

namespace Screed.Game.Round;

/// <summary>
/// A scripted player that knows nothing of the room's layout, as a newcomer with a mouse: while the guide arrow
/// shows it walks the way the arrow points; while the bucket pours it stands still, as the hint says; otherwise it
/// looks at the floor in front of the worker and walks towards the fresh (unpainted) floor it can see, turning
/// when it sees none and trying another way when it bumps into something. It never reads the room's plan, the
/// stations' or the door's places, nor the paint texture beyond the few floor spots in its view.
/// </summary>
public sealed class ArrowPlayer : PointerPlayer
{
    /// <summary>How far ahead the player looks for fresh floor, metres.</summary>
    public float sight = 4.5f;

    // The spots looked at: a fan of headings either side of the worker's, at a few distances along each.
    private const float FanHalfAngle = 150f;
    private const float FanStep = 30f;
    private static readonly float[] Distances = { 1.2f, 2.2f, 3.2f, 4.2f };

    private float _heading;
    private float _headingHold;
    private float _lastArrowHeading = float.NaN;
    private float _overshoot;
    private Vector3 _lastBody;
    private float _stuckTimer;
    private float _blockedHeading = float.NaN;
    private float _blockedTimer;
    private float _lookTimer;
    private bool _sideLeft;

    protected override void NewRoom(Src_PaintLogic logic)
    {
        _lastArrowHeading = float.NaN;
        _overshoot = 0f;
        _blockedHeading = float.NaN;
        _headingHold = 0f;
    }

    protected override void Drive(Src_PaintLogic logic, Src_PlayerControl worker)
    {
        Vector3 body = worker.m_rb?.Position ?? worker.Transform.Position;
        float dt = Time.DeltaTime;
        _blockedTimer -= dt;
        if (_blockedTimer <= 0f) _blockedHeading = float.NaN;
        bool stuck = Stuck(body, dt);

        var arrow = worker.ArrowTrans;
        if (arrow != null && arrow.GameObject.ActiveInHierarchy)
        {
            FollowArrow(worker, Heading(arrow.Forward), stuck, dt);
            return;
        }
        _lastArrowHeading = float.NaN;

        switch (worker.state)
        {
            case EPlayerState.Fall:
                // "Stand still to pour": the puddle spreads while the worker stands.
                Release();
                return;
            case EPlayerState.FallPause:
            case EPlayerState.Paint:
            case EPlayerState.PaintPause:
                WalkToFreshFloor(worker, body, stuck, dt);
                return;
            default:
                Release();
                return;
        }
    }

    /// <summary>
    /// Walks the arrow's way. Where the arrow swings right round, the worker has just passed over the place it
    /// points at: it keeps going a moment, as a hand overshoots, so it crosses a doorway and comes back into a
    /// station it stood in too soon.
    /// </summary>
    private void FollowArrow(Src_PlayerControl worker, float arrowHeading, bool stuck, float dt)
    {
        if (_overshoot > 0f)
        {
            _overshoot -= dt;
            SteerHeading(worker, _heading);
            return;
        }
        if (!float.IsNaN(_lastArrowHeading) && MathF.Abs(DeltaAngle(arrowHeading, _lastArrowHeading)) > 100f)
        {
            _overshoot = 0.45f;
            _lastArrowHeading = arrowHeading;
            SteerHeading(worker, _heading);
            return;
        }
        _lastArrowHeading = arrowHeading;
        if (stuck)
        {
            // Something stands in the way: step aside for a moment, then take the arrow's way again.
            // One side, then the other: a wall that blocks one way does not block both.
            _heading = arrowHeading + (_sideLeft ? -80f : 80f);
            _sideLeft = !_sideLeft;
            _overshoot = 0.5f;
            SteerHeading(worker, _heading);
            return;
        }
        _heading = arrowHeading;
        SteerHeading(worker, _heading);
    }

    /// <summary>Towards the fresh floor in view, nearest and straightest first; turning on the spot when none shows.</summary>
    private void WalkToFreshFloor(Src_PlayerControl worker, Vector3 body, bool stuck, float dt)
    {
        float facing = worker.m_rb != null ? Heading(Vector3.Transform(Vector3.UnitZ, worker.m_rb.Rotation)) : _heading;
        if (stuck)
        {
            _blockedHeading = _heading;
            _blockedTimer = 1.5f;
            _headingHold = 0f;
        }
        _headingHold -= dt;
        _lookTimer -= dt;
        if (_headingHold <= 0f || _lookTimer <= 0f)
        {
            _lookTimer = 0.2f;
            if (BestFreshHeading(body, facing) is { } best)
            {
                _heading = best;
                _headingHold = 0.6f;
            }
            else if (_headingHold <= 0f)
            {
                // Nothing fresh in view: turn and look elsewhere.
                _heading = facing + 120f;
                _headingHold = 0.8f;
            }
        }
        SteerHeading(worker, _heading);
    }

    /// <summary>The heading with the most fresh floor in view, nearer spots and headings closer to the facing weighing more.</summary>
    private float? BestFreshHeading(Vector3 body, float facing)
    {
        float bestScore = 0f;
        float? best = null;
        for (float offset = -FanHalfAngle; offset <= FanHalfAngle + 0.01f; offset += FanStep)
        {
            float heading = facing + offset;
            if (!float.IsNaN(_blockedHeading) && MathF.Abs(DeltaAngle(heading, _blockedHeading)) < 40f) continue;
            float rad = heading * MathF.PI / 180f;
            var dir = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad));
            float open = OpenDistance(body, dir);
            float score = 0f;
            foreach (float d in Distances)
            {
                if (d > sight || d > open) break;
                if (IsFreshFloor(body + dir * d)) score += 1f / d;
            }
            score *= 1f - MathF.Abs(offset) / (FanHalfAngle * 2.5f);
            if (score > bestScore)
            {
                bestScore = score;
                best = heading;
            }
        }
        return best;
    }

    /// <summary>How far the worker sees along <paramref name="dir"/> before a wall or a piece of furniture hides the floor.</summary>
    private static float OpenDistance(Vector3 body, Vector3 dir)
    {
        var eye = body + new Vector3(0f, 0.6f, 0f);
        return Physics.Raycast(eye, dir, out var hit, 6f, SightMask) ? hit.Distance : float.MaxValue;
    }

    /// <summary>Whether the floor seen at <paramref name="p"/> is the room's and still unpainted.</summary>
    private static bool IsFreshFloor(Vector3 p)
    {
        if (!Physics.Raycast(p + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var hit, 6f, 1 << TagLayer.layer_TargetPaint)) return false;
        var surface = PaintBrush.SurfaceOf(hit);
        return surface != null && surface.ReadColor(hit.TextureCoord).a < 1f;
    }

    /// <summary>Walls and furniture: every layer but the worker's own, the floors' and the markers'.</summary>
    private static int SightMask => ~((1 << TagLayer.layer_Player) | (1 << TagLayer.layer_TargetPaint) | (1 << TagLayer.layer_PowderPaint)
                                      | (1 << TagLayer.layer_AreaRoad) | (1 << TagLayer.layer_AreaChecker) | (1 << TagLayer.layer_IgnoreRaycast));

    /// <summary>True when the steered worker has barely moved for 0.6 s.</summary>
    private bool Stuck(Vector3 body, float dt)
    {
        if (!Pressed || Flat(body - _lastBody).Length() > 0.25f)
        {
            _lastBody = body;
            _stuckTimer = 0f;
            return false;
        }
        _stuckTimer += dt;
        if (_stuckTimer < 0.6f) return false;
        _stuckTimer = 0f;
        return true;
    }

    private static float Heading(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;

    private static float DeltaAngle(float a, float b)
    {
        float d = (a - b) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
