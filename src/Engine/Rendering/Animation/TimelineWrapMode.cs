namespace Screed.Engine.Rendering.Animation;

/// <summary>What a timeline does at its end.</summary>
public enum TimelineWrapMode
{
    /// <summary>Starts again from the beginning.</summary>
    Loop,

    /// <summary>Stays on its last frame, still playing.</summary>
    Hold,

    /// <summary>Stops and puts the parts back at rest.</summary>
    None,
}
