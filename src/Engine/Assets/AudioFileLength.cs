using System.Buffers.Binary;

namespace Screed.Engine.Assets;

/// <summary>
/// Reads a sound file's length from its header without decoding it: WAV (data size over byte rate) and
/// Ogg Vorbis or Opus (the last page's sample position over the sample rate). The format is told by the
/// file's first bytes, not its name: a key may keep a name whose extension differs from the file's format.
/// </summary>
internal static class AudioFileLength
{
    private const int OggTailBytes = 64 * 1024;

    /// <summary>The length in seconds, or null when the format is not one of these or the header is damaged.</summary>
    public static float? TryRead(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            Span<byte> magic = stackalloc byte[4];
            if (file.Read(magic) < 4) return null;
            file.Position = 0;
            if (magic.SequenceEqual("RIFF"u8)) return ReadWav(file);
            if (magic.SequenceEqual("OggS"u8)) return ReadOgg(file);
            return null;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    private static float? ReadWav(FileStream file)
    {
        Span<byte> head = stackalloc byte[12];
        if (file.Read(head) < 12 || !head[8..12].SequenceEqual("WAVE"u8)) return null;

        uint byteRate = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        while (file.Read(chunk) == 8)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            long body = file.Position;
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || file.Read(fmt) < 16) return null;
                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[8..]);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (byteRate == 0) return null;
                // A streamed writer may leave the size unset; the data then runs to the end of the file.
                long dataBytes = size == uint.MaxValue || body + size > file.Length ? file.Length - body : size;
                return (float)((double)dataBytes / byteRate);
            }
            // Chunks are padded to an even size.
            file.Position = body + size + (size & 1);
        }
        return null;
    }

    private static float? ReadOgg(FileStream file)
    {
        Span<byte> first = stackalloc byte[27 + 255 + 19];
        int n = file.Read(first);
        if (n < 28) return null;
        int segments = first[26];
        int packet = 27 + segments;
        if (n < packet + 19) return null;
        var id = first[packet..n];

        double rate;
        long preSkip = 0;
        if (id[0] == 1 && id[1..7].SequenceEqual("vorbis"u8))
            rate = BinaryPrimitives.ReadUInt32LittleEndian(id[12..]);
        else if (id[..8].SequenceEqual("OpusHead"u8))
        {
            // Opus positions always count 48 kHz samples, after the encoder's pre-skip.
            rate = 48000;
            preSkip = BinaryPrimitives.ReadUInt16LittleEndian(id[10..]);
        }
        else return null;
        if (rate <= 0) return null;

        int tail = (int)Math.Min(OggTailBytes, file.Length);
        var buffer = new byte[tail];
        file.Position = file.Length - tail;
        file.ReadExactly(buffer);
        for (int i = tail - 27; i >= 0; i--)
        {
            if (buffer[i] != (byte)'O' || !buffer.AsSpan(i, 4).SequenceEqual("OggS"u8) || buffer[i + 4] != 0) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(buffer.AsSpan(i + 6));
            if (granule < 0) continue; // a page where no packet ends
            return (float)(Math.Max(0, granule - preSkip) / rate);
        }
        return null;
    }
}
