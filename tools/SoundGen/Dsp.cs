namespace Screed.Tools.SoundGen;

/// <summary>Small building blocks: note pitches, envelopes, buffers that wrap round for loops, level scaling.</summary>
public static class Dsp
{
    public const float Rate = Wav.SampleRate;
    public const float TwoPi = MathF.PI * 2f;

    public static float[] Seconds(float seconds) => new float[(int)MathF.Round(seconds * Rate)];

    /// <summary>Equal-tempered pitch of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Hz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    public static float Db(float db) => MathF.Pow(10f, db / 20f);

    public static float ToDb(float linear) => linear <= 1e-9f ? -180f : 20f * MathF.Log10(linear);

    /// <summary>A rise over <paramref name="attack"/> seconds, then an exponential fall with time constant <paramref name="decay"/>.</summary>
    public static float AttackDecay(float t, float attack, float decay)
    {
        if (t < 0f) return 0f;
        float rise = attack <= 0f ? 1f : MathF.Min(1f, t / attack);
        // A curved rise sounds softer than a straight one.
        rise = MathF.Sin(rise * MathF.PI * 0.5f);
        return rise * MathF.Exp(-MathF.Max(0f, t - attack) / decay);
    }

    /// <summary>A raised-cosine fade from 1 to 0 over the last <paramref name="seconds"/> of the buffer, so it ends on silence.</summary>
    public static void FadeOutEnd(float[] buffer, float seconds)
    {
        int n = Math.Min(buffer.Length, (int)(seconds * Rate));
        for (int i = 0; i < n; i++)
        {
            float g = 0.5f + 0.5f * MathF.Cos(MathF.PI * (i + 1) / n);
            buffer[buffer.Length - n + i] *= g;
        }
    }

    /// <summary>Adds <paramref name="value"/> at <paramref name="index"/> wrapped round the buffer: a loop's tail sounds on at its start.</summary>
    public static void AddWrapped(float[] buffer, long index, float value)
    {
        long i = index % buffer.Length;
        if (i < 0) i += buffer.Length;
        buffer[i] += value;
    }

    public static float Peak(float[] buffer)
    {
        float p = 0f;
        foreach (var s in buffer) p = MathF.Max(p, MathF.Abs(s));
        return p;
    }

    public static float Rms(float[] buffer)
    {
        double sum = 0;
        foreach (var s in buffer) sum += (double)s * s;
        return buffer.Length == 0 ? 0f : (float)Math.Sqrt(sum / buffer.Length);
    }

    public static void Scale(float[] buffer, float gain)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= gain;
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peakDb"/> dB below full scale.</summary>
    public static void NormalizePeak(float[] buffer, float peakDb)
    {
        float p = Peak(buffer);
        if (p > 0f) Scale(buffer, Db(peakDb) / p);
    }

    /// <summary>Removes a constant offset, which would thump when a sound starts or a loop restarts.</summary>
    public static void RemoveDc(float[] buffer)
    {
        double sum = 0;
        foreach (var s in buffer) sum += s;
        float mean = (float)(sum / buffer.Length);
        for (int i = 0; i < buffer.Length; i++) buffer[i] -= mean;
    }

    /// <summary>Seeded white noise in −1…1, the same on every run.</summary>
    public static float[] WhiteNoise(int length, int seed)
    {
        var random = new Random(seed);
        var buffer = new float[length];
        for (int i = 0; i < length; i++) buffer[i] = (float)(random.NextDouble() * 2.0 - 1.0);
        return buffer;
    }

    public static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
