namespace Screed.Engine.Rendering;

/// <summary>What a base camera fills the screen with before it draws.</summary>
public enum CameraClearMode
{
    /// <summary>The camera's clear colour.</summary>
    SolidColor,

    /// <summary>A vertical gradient from the horizon colour at the bottom to the sky colour at the top.</summary>
    Sky,

    /// <summary>Keep what is drawn, only forget depth (overlay cameras always do this).</summary>
    DepthOnly,
}
