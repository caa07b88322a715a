namespace Screed.Tools.SoundGen;

/// <summary>
/// What is checked before a sound is kept: its peak (it must stay below full scale), its overall and loudest
/// 100 ms level, and for loops how big the step from the last sample back to the first is compared with the
/// sound's ordinary steps from one sample to the next.
/// </summary>
public sealed record Meter(string Name, float Seconds, float PeakDb, float RmsDb, float LoudestDb, float? SeamStep, float? TypicalStep, float? LargestStep)
{
    public static Meter Of(string name, float[] samples, bool loop)
    {
        // The loudest 100 ms, in windows a quarter apart; a sound shorter than a window is one window.
        int window = Math.Min(samples.Length, (int)(0.1f * Dsp.Rate));
        float loudest = 0f;
        for (int start = 0; start + window <= samples.Length; start += Math.Max(1, window / 4))
        {
            double sum = 0;
            for (int i = start; i < start + window; i++) sum += (double)samples[i] * samples[i];
            loudest = MathF.Max(loudest, (float)Math.Sqrt(sum / window));
        }

        float? seam = null, typical = null, largest = null;
        if (loop)
        {
            var steps = new float[samples.Length - 1];
            for (int i = 1; i < samples.Length; i++) steps[i - 1] = MathF.Abs(samples[i] - samples[i - 1]);
            largest = steps.Max();
            Array.Sort(steps);
            typical = steps[steps.Length / 2];
            seam = MathF.Abs(samples[0] - samples[^1]);
        }
        return new Meter(name, samples.Length / Dsp.Rate, Dsp.ToDb(Dsp.Peak(samples)), Dsp.ToDb(Dsp.Rms(samples)),
            Dsp.ToDb(loudest), seam, typical, largest);
    }

    /// <summary>A loop's seam is clean when its step is no bigger than the steps the sound makes anyway.</summary>
    public bool SeamClean => SeamStep is not { } s || s <= LargestStep!.Value * 0.5f;

    public override string ToString()
    {
        string line = $"{Name,-18} {Seconds,7:0.000} s  peak {PeakDb,6:0.0} dBFS  rms {RmsDb,6:0.0}  loudest 100 ms {LoudestDb,6:0.0}";
        if (SeamStep is { } s)
            line += $"  seam step {s:0.00000} (median step {TypicalStep:0.00000}, largest {LargestStep:0.00000})";
        return line;
    }
}
