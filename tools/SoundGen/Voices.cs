namespace Screed.Tools.SoundGen;

/// <summary>
/// The instruments, each a note added into a buffer at a start time. With <c>wrap</c> set, a note that runs past
/// the end of the buffer goes on at its start (music loops); otherwise it is cut at the end.
/// </summary>
public static class Voices
{
    /// <summary>A small bell: a bright fundamental with a few slightly stretched partials that fade faster.</summary>
    public static void Bell(float[] buffer, float start, float hz, float amp, float decay, bool wrap = false)
    {
        // Partial ratios and weights of a soft glockenspiel-like tone.
        ReadOnlySpan<float> ratio = stackalloc float[] { 1f, 2.0f, 3.01f, 4.17f };
        ReadOnlySpan<float> weight = stackalloc float[] { 1f, 0.35f, 0.14f, 0.06f };
        float length = decay * 7f;
        int n = (int)(length * Dsp.Rate);
        long first = (long)(start * Dsp.Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / Dsp.Rate;
            float s = 0f;
            for (int p = 0; p < ratio.Length; p++)
            {
                float f = hz * ratio[p];
                if (f > Dsp.Rate * 0.45f) continue;
                s += weight[p] * MathF.Sin(Dsp.TwoPi * f * t) * Dsp.AttackDecay(t, 0.002f, decay / (1f + p * 0.8f));
            }
            Put(buffer, first + i, amp * s, wrap);
        }
    }

    /// <summary>A soft electric-piano tone: a sine whose brightness (a frequency-modulation index) fades as it sounds.</summary>
    public static void Keys(float[] buffer, float start, float hz, float amp, float hold, bool wrap = false)
    {
        const float release = 0.35f;
        float length = hold + release;
        int n = (int)(length * Dsp.Rate);
        long first = (long)(start * Dsp.Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / Dsp.Rate;
            float index = 0.15f + 0.9f * MathF.Exp(-t / 0.25f);
            float mod = MathF.Sin(Dsp.TwoPi * hz * t);
            float s = MathF.Sin(Dsp.TwoPi * hz * t + index * mod);
            float env = Dsp.AttackDecay(t, 0.012f, 1.6f);
            if (t > hold) env *= 0.5f + 0.5f * MathF.Cos(MathF.PI * (t - hold) / release);
            Put(buffer, first + i, amp * env * s, wrap);
        }
    }

    /// <summary>
    /// A pad voice: a few slightly detuned soft tones that swell in and fade out over the neighbouring chord, so
    /// chords change without a gap. <paramref name="detuneCents"/> moves it away from true pitch (for width).
    /// </summary>
    public static void Pad(float[] buffer, float start, float hz, float amp, float hold, float detuneCents, bool wrap = false)
    {
        const float attack = 0.7f, release = 1.4f;
        float length = hold + release;
        int n = (int)(length * Dsp.Rate);
        long first = (long)(start * Dsp.Rate);
        float f = hz * MathF.Pow(2f, detuneCents / 1200f);
        for (int i = 0; i < n; i++)
        {
            float t = i / Dsp.Rate;
            float env = t < attack ? 0.5f - 0.5f * MathF.Cos(MathF.PI * t / attack) : 1f;
            if (t > hold) env *= 0.5f + 0.5f * MathF.Cos(MathF.PI * MathF.Min(1f, (t - hold) / release));
            float phase = Dsp.TwoPi * f * t;
            // Fundamental with a touch of second and third harmonic: warm, not buzzy.
            float s = MathF.Sin(phase) + 0.18f * MathF.Sin(2f * phase) + 0.06f * MathF.Sin(3f * phase);
            Put(buffer, first + i, amp * env * s, wrap);
        }
    }

    /// <summary>A round bass note: a sine with a little octave, gentle attack, held then released.</summary>
    public static void Bass(float[] buffer, float start, float hz, float amp, float hold, bool wrap = false)
    {
        const float release = 0.25f;
        float length = hold + release;
        int n = (int)(length * Dsp.Rate);
        long first = (long)(start * Dsp.Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / Dsp.Rate;
            float env = Dsp.AttackDecay(t, 0.02f, 2.5f);
            if (t > hold) env *= 0.5f + 0.5f * MathF.Cos(MathF.PI * (t - hold) / release);
            float phase = Dsp.TwoPi * hz * t;
            float s = MathF.Sin(phase) + 0.3f * MathF.Sin(2f * phase);
            Put(buffer, first + i, amp * env * s, wrap);
        }
    }

    private static void Put(float[] buffer, long index, float value, bool wrap)
    {
        if (wrap) Dsp.AddWrapped(buffer, index, value);
        else if (index < buffer.Length) buffer[index] += value;
    }
}
