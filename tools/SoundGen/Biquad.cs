namespace Screed.Tools.SoundGen;

/// <summary>
/// A second-order filter (low-pass, high-pass or band-pass, from the well-known cookbook formulas). A loop is
/// filtered seamlessly with <see cref="ProcessLoop"/>: one pass to settle, then the pass that is kept, so the
/// filter's memory at the start is what the end of the loop leaves behind.
/// </summary>
public sealed class Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    private Biquad() { }

    public static Biquad LowPass(float hz, float q = 0.707f) => Make(hz, q, Kind.Low);
    public static Biquad HighPass(float hz, float q = 0.707f) => Make(hz, q, Kind.High);
    public static Biquad BandPass(float hz, float q) => Make(hz, q, Kind.Band);

    private enum Kind { Low, High, Band }

    private static Biquad Make(float hz, float q, Kind kind)
    {
        var f = new Biquad();
        f.Set(hz, q, kind);
        return f;
    }

    /// <summary>Moves a band-pass to a new centre without clearing its memory (for sweeps).</summary>
    public void TuneBand(float hz, float q) => Set(hz, q, Kind.Band);

    private void Set(float hz, float q, Kind kind)
    {
        float w = Dsp.TwoPi * Math.Clamp(hz, 10f, Dsp.Rate * 0.45f) / Dsp.Rate;
        float cos = MathF.Cos(w), alpha = MathF.Sin(w) / (2f * q);
        float a0 = 1f + alpha;
        switch (kind)
        {
            case Kind.Low:
                _b0 = (1f - cos) / 2f; _b1 = 1f - cos; _b2 = (1f - cos) / 2f;
                break;
            case Kind.High:
                _b0 = (1f + cos) / 2f; _b1 = -(1f + cos); _b2 = (1f + cos) / 2f;
                break;
            default:
                _b0 = alpha; _b1 = 0f; _b2 = -alpha;
                break;
        }
        _a1 = -2f * cos;
        _a2 = 1f - alpha;
        _b0 /= a0; _b1 /= a0; _b2 /= a0; _a1 /= a0; _a2 /= a0;
    }

    public float Next(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }

    public void Process(float[] buffer)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] = Next(buffer[i]);
    }

    /// <summary>Filters a loop as if it had been playing round for ever.</summary>
    public void ProcessLoop(float[] buffer)
    {
        foreach (var s in buffer) Next(s);
        Process(buffer);
    }
}
