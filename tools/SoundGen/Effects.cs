namespace Screed.Tools.SoundGen;

/// <summary>The one-shot sounds: short, soft-edged and bright, each ending on silence.</summary>
public static class Effects
{
    /// <summary>A soft button click of about 40 ms: a quick falling "tock" with a hint of a tick on top.</summary>
    public static float[] Click()
    {
        var b = Dsp.Seconds(0.045f);
        var noise = Dsp.WhiteNoise(b.Length, 11);
        var tick = Biquad.BandPass(3200f, 1.2f);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Dsp.Rate;
            float hz = 700f + 900f * MathF.Exp(-t / 0.006f);
            phase += Dsp.TwoPi * hz / Dsp.Rate;
            float body = MathF.Sin((float)phase) * Dsp.AttackDecay(t, 0.0008f, 0.008f);
            float top = tick.Next(noise[i]) * Dsp.AttackDecay(t, 0.0003f, 0.0015f);
            b[i] = body + 0.5f * top;
        }
        Dsp.FadeOutEnd(b, 0.01f);
        Dsp.RemoveDc(b);
        Dsp.FadeOutEnd(b, 0.002f);
        Dsp.NormalizePeak(b, -6f);
        return b;
    }

    /// <summary>A bright coin: two quick bell notes a fourth apart (B5 then E6).</summary>
    public static float[] Coin()
    {
        var b = Dsp.Seconds(0.6f);
        Voices.Bell(b, 0f, Dsp.Hz(83), 0.55f, 0.05f);
        Voices.Bell(b, 0.07f, Dsp.Hz(88), 0.8f, 0.16f);
        // A faint sparkle an octave up rings with the second note.
        Voices.Bell(b, 0.07f, Dsp.Hz(100), 0.12f, 0.08f);
        var wet = new Reverb(0.3f).Apply(b, 0.25f);
        Dsp.FadeOutEnd(wet, 0.08f);
        Dsp.NormalizePeak(wet, -3f);
        return wet;
    }

    /// <summary>A cheerful win: a rising major arpeggio that lands on a ringing C major chord with a few twinkles.</summary>
    public static float[] Win()
    {
        var b = Dsp.Seconds(2.2f);
        int[] run = { 72, 76, 79, 84 };
        for (int i = 0; i < run.Length; i++)
            Voices.Bell(b, i * 0.085f, Dsp.Hz(run[i]), 0.5f, i == run.Length - 1 ? 0.5f : 0.25f);

        // The chord under the landing note, soft keys so it glows rather than rings.
        float land = 3 * 0.085f;
        foreach (int m in new[] { 60, 64, 67, 72 })
            Voices.Keys(b, land, Dsp.Hz(m), 0.22f, 1.1f);
        Voices.Bass(b, land, Dsp.Hz(48), 0.25f, 1.0f);

        var random = new Random(7);
        int[] twinkle = { 88, 91, 96, 91, 100 };
        for (int i = 0; i < twinkle.Length; i++)
            Voices.Bell(b, land + 0.12f + i * 0.11f + Dsp.Range(random, 0f, 0.03f), Dsp.Hz(twinkle[i]), 0.2f, 0.12f);

        var wet = new Reverb(0.55f).Apply(b, 0.35f);
        Dsp.FadeOutEnd(wet, 0.4f);
        Dsp.NormalizePeak(wet, -3f);
        return wet;
    }

    /// <summary>A sparkly unlock: a quick upward run of bell notes over a soft rising shimmer of noise.</summary>
    public static float[] Unlock()
    {
        var b = Dsp.Seconds(1.3f);
        int[] run = { 79, 81, 84, 86, 88, 91, 93, 96 };
        for (int i = 0; i < run.Length; i++)
            Voices.Bell(b, i * 0.045f, Dsp.Hz(run[i]), 0.35f + 0.03f * i, 0.18f);

        // Shimmer: high band-passed noise swept upwards, swelling with the run and fading after it.
        var noise = Dsp.WhiteNoise(b.Length, 23);
        var band = Biquad.BandPass(3000f, 2f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Dsp.Rate;
            if ((i & 31) == 0) band.TuneBand(3000f + 6000f * MathF.Min(1f, t / 0.5f), 2f);
            float env = MathF.Sin(MathF.PI * MathF.Min(1f, t / 0.9f));
            b[i] += 0.25f * env * env * band.Next(noise[i]);
        }
        var wet = new Reverb(0.5f).Apply(b, 0.35f);
        Dsp.FadeOutEnd(wet, 0.3f);
        Dsp.NormalizePeak(wet, -4f);
        return wet;
    }

    /// <summary>A soft blip when a tool changes hands: a short upward glide.</summary>
    public static float[] ChangeItem()
    {
        var b = Dsp.Seconds(0.13f);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Dsp.Rate;
            float hz = 520f + 300f * MathF.Min(1f, t / 0.06f);
            phase += Dsp.TwoPi * hz / Dsp.Rate;
            float s = MathF.Sin((float)phase) + 0.2f * MathF.Sin(2f * (float)phase);
            b[i] = s * Dsp.AttackDecay(t, 0.004f, 0.035f);
        }
        Dsp.FadeOutEnd(b, 0.03f);
        Dsp.NormalizePeak(b, -6f);
        return b;
    }
}
