namespace Screed.Engine.Rendering.Animation;

/// <summary>Easing curves over 0–1.</summary>
public static class Ease
{
    /// <summary>Slow start and end (smoothstep); the input is clamped to 0–1.</summary>
    public static float InOut(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
