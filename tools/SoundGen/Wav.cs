namespace Screed.Tools.SoundGen;

/// <summary>Writes 16-bit PCM WAV files (mono or interleaved stereo) from samples in −1…1, and reads them back.</summary>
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

    /// <summary>The channels of a 16-bit PCM WAV file, as samples in −1…1.</summary>
    public static float[][] Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int pos = 12, channels = 0, bits = 0;
        while (pos + 8 <= bytes.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, pos, 4);
            int size = BitConverter.ToInt32(bytes, pos + 4);
            int body = pos + 8;
            if (id == "fmt ")
            {
                channels = BitConverter.ToInt16(bytes, body + 2);
                bits = BitConverter.ToInt16(bytes, body + 14);
            }
            else if (id == "data")
            {
                if (bits != 16 || channels == 0) throw new InvalidDataException($"{path} is not 16-bit PCM");
                // A streamed writer may leave the size unset; the data then runs to the end of the file.
                if (size <= 0 || body + size > bytes.Length) size = bytes.Length - body;
                int frames = size / (2 * channels);
                var result = new float[channels][];
                for (int c = 0; c < channels; c++)
                {
                    result[c] = new float[frames];
                    for (int f = 0; f < frames; f++) result[c][f] = BitConverter.ToInt16(bytes, body + (f * channels + c) * 2) / 32767f;
                }
                return result;
            }
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException($"{path} has no data chunk");
    }
}
