using System.Numerics;

namespace Screed.Engine.Services;

/// <summary>
/// A short screen shake the renderer adds to the view as <see cref="Offset"/> (pixels). Strength decays
/// linearly to zero over the duration; the jitter comes from a seeded generator, so a given seed and the
/// same sequence of calls give the same offsets. Advance it with unscaled frame time.
/// </summary>
public static class ScreenShake
{
    private static Random _random = new(0);
    private static float _duration;
    private static float _remaining;
    private static float _magnitude;

    public static Vector2 Offset { get; private set; }

    public static bool IsShaking => _remaining > 0f;

    /// <summary>Starts a shake; one already running continues with whichever strength is greater now.</summary>
    public static void Start(float duration, float magnitude)
    {
        if (!(duration > 0f) || !(magnitude > 0f)) return;
        float current = IsShaking ? _magnitude * (_remaining / _duration) : 0f;
        _duration = duration;
        _remaining = duration;
        _magnitude = Math.Max(magnitude, current);
    }

    public static void Advance(float dt)
    {
        if (!IsShaking)
        {
            Offset = Vector2.Zero;
            return;
        }
        _remaining = Math.Max(0f, _remaining - Math.Max(0f, dt));
        float strength = _magnitude * (_remaining / _duration);
        if (strength <= 0f)
        {
            Offset = Vector2.Zero;
            return;
        }
        float angle = (float)(_random.NextDouble() * Math.PI * 2);
        Offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * strength;
    }

    /// <summary>Stops any shake and restarts the jitter sequence from <paramref name="seed"/>.</summary>
    public static void Reset(int seed = 0)
    {
        _random = new Random(seed);
        _duration = 0f;
        _remaining = 0f;
        _magnitude = 0f;
        Offset = Vector2.Zero;
    }
}
