namespace Screed.Engine.Core;

/// <summary>Resume after this many seconds of game time (frozen while the time scale is 0).</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}
