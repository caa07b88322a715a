using Screed.Engine.Rendering.Animation;

namespace Screed.Engine.Cameras;

/// <summary>A blend in progress: from the placement the camera had when it began, to a live virtual camera.</summary>
public sealed class CameraBlend
{
    internal CameraBlend(VirtualCamera? from, VirtualCamera to, CameraPlacement start, float duration, CameraBlendStyle style)
    {
        From = from;
        To = to;
        Start = start;
        Duration = duration;
        Style = style;
    }

    /// <summary>The virtual camera that was live before (null when there was none).</summary>
    public VirtualCamera? From { get; }
    public VirtualCamera To { get; }

    /// <summary>The main camera's placement when the blend began.</summary>
    public CameraPlacement Start { get; }
    public float Duration { get; }
    public CameraBlendStyle Style { get; }
    public float TimeInBlend { get; internal set; }

    /// <summary>Share of the duration gone, 0–1.</summary>
    public float Progress => Duration > 0f ? Math.Clamp(TimeInBlend / Duration, 0f, 1f) : 1f;

    /// <summary>How far the view has moved towards the target, 0–1, after the curve.</summary>
    public float Weight => Style == CameraBlendStyle.Linear ? Progress : Rendering.Animation.Ease.InOut(Progress);

    public bool IsComplete => Progress >= 1f;
}
