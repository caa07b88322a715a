/*
 * Rebuilds a plain sfnt font in memory from the bytes of a WOFF 1 file. The first half reads the
 * table directory and recovers each table's data; the second writes the sfnt header, a new
 * directory and then the tables. Both halves share the sorted table list, so directory entries and
 * data follow the same order.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Screed.Tools.ArtGen;

/// <summary>
/// Turns a WOFF (version 1) web font back into the TrueType file it wraps: each table is inflated when
/// it was compressed and written into a plain sfnt with its original checksum. The game's text backend
/// reads TrueType only, and the font package ships its faces as WOFF.
/// </summary>
public static class WoffUnpacker
{
    public static byte[] ToTrueType(byte[] woff)
    {
        // The length test comes first, so the signature and the fields of the 44-byte header can
        // be read without running past the end.
        if (woff.Length < 44 || BinaryPrimitives.ReadUInt32BigEndian(woff) != 0x774F4646) // "wOFF"
            throw new InvalidDataException("not a WOFF 1 file");
        uint flavor = BinaryPrimitives.ReadUInt32BigEndian(woff.AsSpan(4));
        int count = BinaryPrimitives.ReadUInt16BigEndian(woff.AsSpan(12));
        var tables = new List<(uint Tag, uint Checksum, byte[] Data)>();
        for (int i = 0; i < count; i++)
        {
            // Directory entries are 20 bytes each and start right after the header.
            var e = woff.AsSpan(44 + 20 * i);
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(e);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(e[4..]);
            int compLength = (int)BinaryPrimitives.ReadUInt32BigEndian(e[8..]);
            int origLength = (int)BinaryPrimitives.ReadUInt32BigEndian(e[12..]);
            uint checksum = BinaryPrimitives.ReadUInt32BigEndian(e[16..]);
            var data = new byte[origLength];
            // WOFF stores a table raw when compressing would not shrink it, so equal lengths mean
            // a plain copy.
            if (compLength < origLength)
            {
                using var z = new ZLibStream(new MemoryStream(woff, offset, compLength), CompressionMode.Decompress);
                z.ReadExactly(data);
            }
            else Array.Copy(woff, offset, data, 0, origLength);
            tables.Add((tag, checksum, data));
        }
        // An sfnt directory is ordered by ascending tag, which lets readers search it by halving.
        tables.Sort((a, b) => a.Tag.CompareTo(b.Tag));

        // Finds the largest power of two within the table count for the header's search fields: 10
        // tables give pow 8 and log 3, written as 128, 3 and 32.
        int pow = 1, log = 0;
        while (pow * 2 <= count) { pow *= 2; log++; }
        using var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // BinaryWriter writes numbers little-endian, while sfnt fields are big-endian.
        void U16(int v) { Span<byte> b = stackalloc byte[2]; BinaryPrimitives.WriteUInt16BigEndian(b, (ushort)v); w.Write(b); }
        void U32(uint v) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteUInt32BigEndian(b, v); w.Write(b); }
        U32(flavor);
        U16(count);
        U16(pow * 16);
        U16(log);
        U16(count * 16 - pow * 16);
        uint at = (uint)(12 + 16 * count);
        foreach (var t in tables)
        {
            U32(t.Tag);
            U32(t.Checksum);
            U32(at);
            U32((uint)t.Data.Length);
            // Offsets advance by the length rounded up to four, so 5 bytes take 8; the padding
            // written below must match.
            at += (uint)((t.Data.Length + 3) & ~3);
        }
        foreach (var t in tables)
        {
            w.Write(t.Data);
            for (int pad = t.Data.Length; (pad & 3) != 0; pad++) w.Write((byte)0);
        }
        w.Flush();
        return ms.ToArray();
    }
}
