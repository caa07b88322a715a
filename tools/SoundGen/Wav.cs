namespace Screed.Tools.SoundGen;

/// <summary>Writes 16-bit PCM WAV files (mono or interleaved stereo) from samples in −1…1.</summary>
public static class Wav
{
    public const int SampleRate = 44100;

    public static void WriteMono(string path, float[] samples) => Write(path, new[] { samples });

    public static void WriteStereo(string path, float[] left, float[] right) => Write(path, new[] { left, right });

    private static void Write(string path, float[][] channels)
    {
        int frames = channels[0].Length;
        short channelCount = (short)channels.Length;
        int blockAlign = channelCount * 2;
        int dataBytes = frames * blockAlign;

        using var file = File.Create(path);
        using var w = new BinaryWriter(file);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write(channelCount);
        w.Write(SampleRate);
        w.Write(SampleRate * blockAlign);
        w.Write((short)blockAlign);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        for (int i = 0; i < frames; i++)
            foreach (var channel in channels)
                w.Write(ToPcm(channel[i]));
    }

    /// <summary>Rounds to the nearest step; the sounds are normalised below full scale, so nothing clips.</summary>
    private static short ToPcm(float s) => (short)Math.Clamp(MathF.Round(s * 32767f), -32767f, 32767f);
}
