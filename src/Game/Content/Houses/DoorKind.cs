namespace Screed.Game.Content.Houses;

/// <summary>How a room's entrance door opens when its round starts.</summary>
public enum DoorKind
{
    /// <summary>One leaf swinging in on a legacy animation.</summary>
    Swing,

    /// <summary>Two leaves swinging apart, each on its own legacy animation.</summary>
    DoubleSwing,

    /// <summary>A sliding leaf driven by an animator with the trigger "Open".</summary>
    Sliding,
}
