namespace Screed.Engine.Rendering.Animation;

/// <summary>What an animation channel moves on its part, as an offset from the part's rest placement.</summary>
public enum AnimatedProperty
{
    /// <summary>Added to the rest local position.</summary>
    Position,

    /// <summary>Euler degrees (z, x, y order) turned on top of the rest local rotation.</summary>
    Rotation,

    /// <summary>Multiplies the rest local scale, per axis (the curve gives the factor).</summary>
    Scale,
}
