namespace Screed.Engine.Cameras;

/// <summary>The curve a camera blend follows.</summary>
public enum CameraBlendStyle
{
    /// <summary>No blend: the new shot is taken at once.</summary>
    Cut,

    /// <summary>Slow start and end.</summary>
    EaseInOut,

    Linear,
}
