namespace Screed.Engine.Core;

/// <summary>
/// The world's time: game time (scaled by <see cref="TimeScale"/>), real time (unscaled), and the
/// fixed physics step. During a fixed step <see cref="DeltaTime"/> is the fixed step length.
/// </summary>
public sealed class Clock
{
    private float _frameDelta;

    public const float DefaultFixedDeltaTime = 0.02f;

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>At most this much game time is caught up by fixed steps in one frame.</summary>
    public float MaxPhysicsPerFrame { get; set; } = 0.1f;

    public float TimeScale { get; set; } = 1f;

    public float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDelta;
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time since start, seconds (scaled).</summary>
    public double GameTime { get; private set; }

    /// <summary>Real time since start, seconds (unscaled).</summary>
    public double RealTime { get; private set; }

    public double FixedTime { get; private set; }
    public int FrameCount { get; private set; }
    public int FixedStepCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float realDt)
    {
        if (!(realDt >= 0f) || float.IsInfinity(realDt)) realDt = 0f;
        UnscaledDeltaTime = realDt;
        _frameDelta = realDt * TimeScale;
        RealTime += realDt;
        GameTime += _frameDelta;
    }

    internal void AdvanceFixed()
    {
        FixedTime += FixedDeltaTime;
        FixedStepCount++;
    }

    internal void EndFrame() => FrameCount++;
}
