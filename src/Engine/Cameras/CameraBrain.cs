using Screed.Engine.Core;
using Screed.Engine.Rendering;

namespace Screed.Engine.Cameras;

/// <summary>
/// Placed on the main camera's object: every frame, in the camera stage (after the late handlers) it
/// places the camera at the live virtual camera — the enabled one of highest priority, the most
/// recently activated among equals. When another becomes live it blends there over
/// <see cref="DefaultBlendTime"/> seconds of game time (0 = a cut), starting from wherever the camera
/// is at that moment (mid-blend included). The very first shot is always a cut.
/// A blend begins in the frame the new camera becomes live, at the start placement; each later
/// frame moves it on by that frame's time.
/// </summary>
public sealed class CameraBrain : Component
{
    private World? _hooked;
    private VirtualCamera? _live;

    /// <summary>Seconds a change of shot takes; 0 makes every change a cut.</summary>
    public float DefaultBlendTime { get; set; } = 2f;
    public CameraBlendStyle DefaultBlendStyle { get; set; } = CameraBlendStyle.EaseInOut;

    public VirtualCamera? ActiveVirtualCamera => _live;
    public CameraBlend? ActiveBlend { get; private set; }
    public bool IsBlending => ActiveBlend != null;

    protected internal override void OnEnable()
    {
        _hooked = GameObject.World;
        _hooked.CameraStage += Tick;
    }

    protected internal override void OnDisable()
    {
        if (_hooked != null) _hooked.CameraStage -= Tick;
        _hooked = null;
    }

    /// <summary>Chooses the live camera and places the main camera; run by the camera stage.</summary>
    internal void Tick()
    {
        var best = ChooseLive();
        if (best == null)
        {
            ActiveBlend = null;
            if (_live != null) _live.IsLive = false;
            _live = null;
            return;
        }

        if (best != _live)
        {
            var previous = _live;
            if (previous != null) previous.IsLive = false;
            best.IsLive = true;
            _live = best;
            bool cut = previous == null || DefaultBlendTime <= 0f || DefaultBlendStyle == CameraBlendStyle.Cut;
            ActiveBlend = cut ? null : new CameraBlend(previous, best, CurrentPlacement(), DefaultBlendTime, DefaultBlendStyle);
        }
        else if (ActiveBlend != null)
        {
            ActiveBlend.TimeInBlend += GameObject.World.Clock.DeltaTime;
        }

        var target = best.State;
        if (ActiveBlend != null)
        {
            if (ActiveBlend.IsComplete) ActiveBlend = null;
            else target = CameraPlacement.Lerp(ActiveBlend.Start, target, ActiveBlend.Weight);
        }
        Place(target);
    }

    private VirtualCamera? ChooseLive()
    {
        VirtualCamera? best = null;
        var all = VirtualCamera.In(GameObject.World);
        for (int i = 0; i < all.Count; i++)
        {
            var v = all[i];
            if (!v.IsActiveAndEnabled) continue;
            if (best == null || v.Priority > best.Priority || (v.Priority == best.Priority && v.ActivationSerial > best.ActivationSerial))
                best = v;
        }
        return best;
    }

    private CameraPlacement CurrentPlacement()
    {
        var cam = GetComponent<Camera>();
        return new CameraPlacement(Transform.Position, Transform.Rotation, cam?.FieldOfView ?? 60f);
    }

    private void Place(CameraPlacement p)
    {
        Transform.SetPositionAndRotation(p.Position, p.Rotation);
        var cam = GetComponent<Camera>();
        if (cam != null) cam.FieldOfView = p.FieldOfView;
    }
}
