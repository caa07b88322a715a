/*
 * Forwards every access to the clock of whichever world is current at that moment; nothing is
 * cached, so values follow a change of world.
 */
namespace Screed.Engine.Core;

/// <summary>Static view of the current world's clock.</summary>
public static class Time
{
    private static Clock C => World.Current.Clock;

    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float FixedDeltaTime => C.FixedDeltaTime;
    public static float GameTime => (float)C.GameTime;
    public static float RealTime => (float)C.RealTime;
    public static float FixedTime => (float)C.FixedTime;
    public static int FrameCount => C.FrameCount;
    /// <summary>
    /// A negative scale is stored as 0: -0.5 becomes 0, while 2 passes unchanged.
    /// </summary>
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value < 0 ? 0 : value; }
}
