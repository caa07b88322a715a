using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Painting.Components;
using Screed.Engine.Physics;
using Screed.Game.Level;
using Screed.Game.Painting;
using Screed.Game.Pages;

namespace Screed.Game.Round;

/// <summary>
/// Plays the room as a person with a mouse would, through pointer events on the HUD's touch layer only:
/// it presses low on the screen and drags towards where the worker should go, holds still to let a puddle
/// spread, and lets go to stand. It fetches the bucket, walks in through the door, pours on fresh floor,
/// walks out for the mop when the bucket is empty, spreads the cement over the unpainted floor, and goes
/// round again until the room is done. Used by the end-to-end tests and by the window's autoplay.
/// </summary>
public sealed class ScriptedPlayer : PointerPlayer
{
    /// <summary>Seconds a standing pour may take before the worker moves on.</summary>
    public float pourHold = 2.2f;

    // The floor grid, each point with the paint texel under it: the floor does not move during a room, so the
    // ray that found it is cast once, not at every look for fresh floor (tens of points, many frames a second).
    private readonly List<(Vector3 At, PaintSurface Surface, Vector2 Uv)> _route = new();
    private float _standTimer;
    private float _stuckTimer;
    private Vector3 _lastBody;
    private bool _scratchSized;
    private Vector3? _spot;
    private EPlayerState _lastState;

    protected override void NewRoom(Src_PaintLogic logic)
    {
        _route.Clear();
        _edges.Clear();
        _gridDoneTimer = 0f;
        _avoid.Clear();
        _spot = null;
        _scratchSized = false;
    }

    protected override void Prepare(Src_PaintLogic logic)
    {
        if (!_scratchSized) _scratchSized = SizeScratch(logic);
    }

    /// <summary>
    /// Sizes the lists of places for the room's floor as soon as its paint texture is there, before play, so
    /// filling them when the worker first needs them (its first pour, the mop's last sweeps) allocates nothing.
    /// False while the room is still being set up.
    /// </summary>
    private bool SizeScratch(Src_PaintLogic logic)
    {
        var texture = logic.paintPT?.Texture;
        var collider = logic.paintCounter?.GetComponent<MeshCollider>();
        if (texture?.Surface is not { } map || collider == null) return false;
        _edges.EnsureCapacity((map.Width / TexelStep + 1) * (map.Height / TexelStep + 1));
        var size = collider.Bounds.Max - collider.Bounds.Min;
        _route.EnsureCapacity(((int)(size.X / GridStep) + 2) * ((int)(size.Z / GridStep) + 2));
        return true;
    }

    protected override void Drive(Src_PaintLogic logic, Src_PlayerControl worker)
    {
        Vector3 body = worker.m_rb?.Position ?? worker.Transform.Position;
        bool inside = logic.OnRoom();
        var state = worker.state;
        // Places given up on with one load are worth another try with the next: a mop that ran dry on them left
        // them fresh, and a long room runs out of places otherwise.
        if (state != _lastState && state is EPlayerState.FallGet or EPlayerState.PaintGet) _avoid.Clear();
        _lastState = state;

        switch (state)
        {
            case EPlayerState.Wait:
                GoTo(logic, body, inside, false, logic.bucketToolObj);
                return;
            case EPlayerState.FallGet:
                if (logic.m_curRemainFallRatio > 0f && logic.m_totalFallRatio > 0f) GoIntoRoom(logic, body, inside);
                else if (logic.m_remainPaintGetTime <= 0f && logic.fallProgress > 0f) GoTo(logic, body, inside, false, logic.mopToolObj);
                else GoTo(logic, body, inside, false, logic.bucketToolObj);
                return;
            case EPlayerState.Fall:
            case EPlayerState.FallPause:
                Pour(logic, worker, body, state);
                return;
            case EPlayerState.FallEnd:
                GoTo(logic, body, inside, false, logic.mopToolObj);
                return;
            case EPlayerState.PaintGet:
                if (logic.m_curRemainPaintRatio > 0f) GoIntoRoom(logic, body, inside);
                else GoTo(logic, body, inside, false, logic.bucketToolObj);
                return;
            case EPlayerState.Paint:
            case EPlayerState.PaintPause:
                if (logic.m_curRemainPaintRatio <= 0f) GoTo(logic, body, inside, false, logic.bucketToolObj);
                else Sweep(logic, body);
                return;
            default:
                Release();
                return;
        }
    }

    /// <summary>Stands still while the puddle grows; once it is full (or the bucket waits paused on covered ground), on to fresh floor.</summary>
    private void Pour(Src_PaintLogic logic, Src_PlayerControl worker, Vector3 body, EPlayerState state)
    {
        // A small room can take the whole bucket in one standing pour: with nothing left to pour, off to the mop.
        if (logic.m_curRemainFallRatio <= 0f && logic.m_totalFallRatio > 0f)
        {
            GoTo(logic, body, logic.OnRoom(), false, logic.mopToolObj);
            return;
        }
        bool growing = state == EPlayerState.Fall && (worker.paintToolBucket?.Radius ?? 0f) < logic.fallDiffuseMaxRadius;
        if (_spot != null && Stuck(body)) _spot = NextFreshSpot(logic, body, minDistance: 1.5f);
        if (_spot == null || Flat(body - _spot.Value).Length() < 0.6f)
        {
            if (growing && _standTimer < pourHold)
            {
                _standTimer += Time.DeltaTime;
                Release();
                return;
            }
            _standTimer = 0f;
            _spot = NextFreshSpot(logic, body, minDistance: 2.6f);
            if (_spot == null)
            {
                Release();
                return;
            }
        }
        Steer(worker, body, _spot.Value);
    }

    /// <summary>The mop walks from fresh spot to fresh spot, nearest first.</summary>
    private void Sweep(Src_PaintLogic logic, Vector3 body)
    {
        bool reached = _spot != null && Flat(body - _spot.Value).Length() < 0.5f;
        // Standing on a place the mop has not taken (it spreads ahead of the worker): leave it for later passes.
        if (reached && IsFresh(logic, _spot!.Value)) _avoid.Add(_spot.Value);
        if (_spot == null || reached || !IsFresh(logic, _spot.Value) || Stuck(body))
            _spot = NextFreshSpot(logic, body, minDistance: 0f, orTexels: true);
        if (_spot == null)
        {
            // Nothing fresh left that this mop reaches (the last of it sticks to the mop): fetch a new bucket.
            if (_gridDoneTimer > 8f) GoTo(logic, body, logic.OnRoom(), false, logic.bucketToolObj);
            else Release();
            return;
        }
        Steer(logic.player!, body, _spot.Value);
    }

    private void GoIntoRoom(Src_PaintLogic logic, Vector3 body, bool inside)
    {
        if (inside) return;
        _spot = null;
        RouteTo(logic, body, inside, true, DoorPoint(logic, 1.4f));
    }

    private void GoTo(Src_PaintLogic logic, Vector3 body, bool inside, bool targetInside, SceneObject? target)
    {
        _spot = null;
        if (target == null)
        {
            Release();
            return;
        }
        RouteTo(logic, body, inside, targetInside, target.Transform.Position);
    }

    /// <summary>Straight to the target on the same side of the wall; through the doorway otherwise.</summary>
    private void RouteTo(Src_PaintLogic logic, Vector3 body, bool inside, bool targetInside, Vector3 target)
    {
        Vector3 aim = target;
        if (inside != targetInside)
        {
            Vector3 near = DoorPoint(logic, inside ? 0.9f : -0.9f);
            Vector3 far = DoorPoint(logic, inside ? -1.4f : 1.4f);
            // Line up in front of the doorway first, then walk straight through it.
            aim = Flat(body - near).Length() > 0.35f && !InDoorway(logic, body) ? near : far;
        }
        Steer(logic.player!, body, aim);
    }

    private static bool InDoorway(Src_PaintLogic logic, Vector3 body)
    {
        var door = logic.doorObj?.Transform;
        if (door == null) return false;
        Vector3 local = door.InverseTransformPoint(body);
        return MathF.Abs(local.X) < 0.45f && MathF.Abs(local.Z) < 1f;
    }

    /// <summary>A point on the door's axis, <paramref name="along"/> units into the room (negative: outside).</summary>
    private static Vector3 DoorPoint(Src_PaintLogic logic, float along)
    {
        var door = logic.doorObj?.Transform;
        if (door == null) return Vector3.Zero;
        return door.Position + Flat(door.Forward) * along;
    }

    protected override void Pressing()
    {
        _lastBody = (PlayManager.instance?.player?.m_rb?.Position) ?? _lastBody;
        _stuckTimer = 0f;
    }

    /// <summary>True once the worker has barely moved for a second while steered (furniture in the way).</summary>
    private bool Stuck(Vector3 body)
    {
        if (!Pressed) return false;
        if (Flat(body - _lastBody).Length() > 0.3f)
        {
            _lastBody = body;
            _stuckTimer = 0f;
            return false;
        }
        _stuckTimer += Time.DeltaTime;
        if (_stuckTimer < 1f) return false;
        _stuckTimer = 0f;
        _avoid.Add(_spot ?? body);
        return true;
    }

    // Places given up on in this room: a few a room; sized so that a long room does not grow it.
    private readonly List<Vector3> _avoid = new(64);

    /// <summary>
    /// The nearest point of a grid over the room's floor whose paint has not taken yet. For the mop
    /// (<paramref name="orTexels"/>), once the grid has none, the nearest unpainted place left between its points
    /// and along the walls, read from the paint texture, so a room never stalls short of its target.
    /// </summary>
    private Vector3? NextFreshSpot(Src_PaintLogic logic, Vector3 body, float minDistance, bool orTexels = false)
    {
        if (_route.Count == 0) BuildGrid(logic);
        var spot = NearestFresh(logic, body, minDistance);
        if (spot != null || !orTexels) return spot;
        // The standing mop's forward push often finishes the room from here; only a room that stays short of
        // its target for a while sends the worker to the places the grid missed.
        _gridDoneTimer += Time.DeltaTime;
        return _gridDoneTimer > 4f ? NearestFreshTexel(logic, body, minDistance) : null;
    }

    /// <summary>Texels painted less than this are still fresh floor.</summary>
    private const byte FreshAlpha = 250;

    /// <summary>Every this many texels each way, a place of the floor the texture search looks at.</summary>
    private const int TexelStep = 4;

    private readonly List<(int X, int Y, Vector3 At)> _edges = new();
    private float _gridDoneTimer;

    private Vector3? NearestFreshTexel(Src_PaintLogic logic, Vector3 body, float minDistance)
    {
        var texture = logic.paintPT?.Texture;
        var map = texture?.Surface;
        if (texture == null || map == null) return null;
        if (_edges.Count == 0)
        {
            for (int y = TexelStep / 2; y < map.Height; y += TexelStep)
            for (int x = TexelStep / 2; x < map.Width; x += TexelStep)
                if (map.TryGetWorldPosition(x, y, out var at)) _edges.Add((x, y, new Vector3(at.X, 0f, at.Z)));
        }
        Vector3? best = null;
        float bestD = float.MaxValue;
        foreach (var (x, y, at) in _edges)
        {
            if (texture.GetTexel(x, y).A >= FreshAlpha || IsAvoided(at)) continue;
            float d = Flat(at - body).Length();
            if (d < minDistance) d += 100f;
            if (d < bestD)
            {
                bestD = d;
                best = at;
            }
        }
        return best;
    }

    private Vector3? NearestFresh(Src_PaintLogic logic, Vector3 body, float minDistance)
    {
        Vector3? best = null;
        float bestD = float.MaxValue;
        foreach (var (p, surface, uv) in _route)
        {
            if (!surface.IsAlive || surface.ReadColor(uv).a >= 1f || IsAvoided(p)) continue;
            float d = Flat(p - body).Length();
            if (d < minDistance) d += 100f;
            if (d < bestD)
            {
                bestD = d;
                best = p;
            }
        }
        return best;
    }

    private bool IsAvoided(Vector3 p)
    {
        foreach (var a in _avoid)
            if (Flat(a - p).Length() < 0.3f) return true;
        return false;
    }

    /// <summary>Metres between the points of the floor grid the worker walks to.</summary>
    private const float GridStep = 0.8f;

    private void BuildGrid(Src_PaintLogic logic)
    {
        var collider = logic.paintCounter?.GetComponent<MeshCollider>();
        if (collider == null) return;
        var b = collider.Bounds;
        for (float x = b.Min.X + 0.5f; x < b.Max.X - 0.3f; x += GridStep)
        for (float z = b.Min.Z + 0.5f; z < b.Max.Z - 0.3f; z += GridStep)
        {
            var p = new Vector3(x, 0f, z);
            if (SurfaceAt(p, out var surface, out var uv)) _route.Add((p, surface, uv));
        }
    }

    private static bool IsFresh(Src_PaintLogic logic, Vector3 p)
    {
        if (!SurfaceAt(p, out var surface, out var uv)) return false;
        return surface.ReadColor(uv).a < 1f;
    }

    private static bool SurfaceAt(Vector3 p, out PaintSurface surface, out Vector2 uv)
    {
        surface = null!;
        uv = default;
        if (!Physics.Raycast(p + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var hit, 6f, 1 << TagLayer.layer_TargetPaint)) return false;
        var found = PaintBrush.SurfaceOf(hit);
        if (found == null) return false;
        surface = found;
        uv = hit.TextureCoord;
        return true;
    }

}
