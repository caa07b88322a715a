namespace Screed.Tools.SoundGen;

/// <summary>
/// The worker's seamless work loops. Everything in them repeats with the loop: the noise is one loop long and
/// filtered as if it had been playing round for ever, slow swells and strokes fit a whole number of times, and
/// events near the end ring on over the start. So the last sample leads into the first like any other pair.
/// </summary>
public static class Loops
{
    /// <summary>Cement pouring: a soft, thick noisy flow with gurgling bubbles, 3 s round.</summary>
    public static float[] Pour()
    {
        var bed = Dsp.WhiteNoise(Dsp.Seconds(3f).Length, 31);
        int n = bed.Length;
        Biquad.LowPass(650f, 0.6f).ProcessLoop(bed);
        Biquad.LowPass(1100f, 0.7f).ProcessLoop(bed);
        Biquad.HighPass(70f).ProcessLoop(bed);
        Dsp.NormalizePeak(bed, 0f);

        // The flow swells slowly: two and five swells a loop, so the swell meets itself at the seam.
        for (int i = 0; i < n; i++)
        {
            float x = (float)i / n;
            bed[i] *= 0.72f + 0.16f * MathF.Sin(Dsp.TwoPi * 2f * x + 0.4f) + 0.1f * MathF.Sin(Dsp.TwoPi * 5f * x + 1.9f);
        }

        // Bubbles: short sine blips whose pitch rises as they pop, scattered over the loop.
        var bubbles = new float[n];
        var random = new Random(5);
        for (int k = 0; k < 26; k++)
        {
            long at = (long)(random.NextDouble() * n);
            bool big = random.NextDouble() < 0.3;
            float f0 = big ? Dsp.Range(random, 90f, 150f) : Dsp.Range(random, 170f, 420f);
            float tau = big ? Dsp.Range(random, 0.04f, 0.07f) : Dsp.Range(random, 0.015f, 0.035f);
            float amp = Dsp.Range(random, 0.4f, 1f);
            int len = (int)(tau * 6f * Dsp.Rate);
            double phase = 0;
            for (int i = 0; i < len; i++)
            {
                float t = i / Dsp.Rate;
                phase += Dsp.TwoPi * f0 * (1f + 1.8f * t / (tau * 6f)) / Dsp.Rate;
                Dsp.AddWrapped(bubbles, at + i, amp * MathF.Sin((float)phase) * Dsp.AttackDecay(t, 0.004f, tau));
            }
        }
        Biquad.LowPass(1400f).ProcessLoop(bubbles);
        Dsp.NormalizePeak(bubbles, 0f);

        var mix = new float[n];
        for (int i = 0; i < n; i++) mix[i] = bed[i] + 0.6f * bubbles[i];
        Dsp.RemoveDc(mix);
        Dsp.NormalizePeak(mix, -8f);
        return mix;
    }

    /// <summary>Mopping: four soft swishes a loop (2 s round), brighter on the push than on the pull.</summary>
    public static float[] Paint()
    {
        const int strokes = 4;
        var noise = Dsp.WhiteNoise(Dsp.Seconds(2f).Length, 47);
        int n = noise.Length;
        var random = new Random(9);
        var strength = new float[strokes];
        for (int s = 0; s < strokes; s++) strength[s] = Dsp.Range(random, 0.85f, 1f);

        var swish = new float[n];
        var band = Biquad.BandPass(1500f, 0.9f);
        var squish = Biquad.LowPass(380f, 0.8f);
        // Two rounds through the loop: the first settles the filters, the second is kept.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                float x = (float)i * strokes / n;
                int stroke = (int)x;
                float p = x - stroke;
                bool push = stroke % 2 == 0;
                if ((i & 31) == 0) band.TuneBand(push ? 1100f + 1500f * p : 2600f - 1400f * p, 0.9f);
                float env = 0.18f + 0.82f * MathF.Pow(MathF.Sin(MathF.PI * p), 1.5f);
                float s = env * strength[stroke] * (band.Next(noise[i]) + 0.6f * squish.Next(noise[i]));
                if (pass == 1) swish[i] = s;
            }
        }
        Biquad.LowPass(5000f).ProcessLoop(swish);
        Dsp.RemoveDc(swish);
        Dsp.NormalizePeak(swish, -9f);
        return swish;
    }
}
