/*
 * Reads a TrueType file's big-endian tables by offset from one byte array and answers whether a
 * code point maps to a glyph other than 0. Load is the way in: it locates the tables, scales the
 * metrics to the em, picks one character-map subtable and passes everything to the private
 * constructor. HasGlyph then looks characters up in that subtable through GlyphIndex and remembers
 * the answers. Reads past the end are left to throw: Load turns them into InvalidDataException,
 * HasGlyph into "no glyph". Offsets and remembered answers both rest on Data, so its bytes must
 * not change after loading.
 */
using System.Buffers.Binary;

namespace Screed.Engine.Raylib;

/// <summary>
/// One TrueType file held in memory: its vertical metrics and its character map, so text can ask,
/// character by character, whether this face draws it before handing the character to the next face.
/// </summary>
internal sealed class FontFile
{
    /// <summary>
    /// Holds refusals as well as hits, so a character this face lacks is searched for only once.
    /// </summary>
    private readonly Dictionary<int, bool> _has = new();
    /// <summary>
    /// Offset from the start of Data to the chosen subtable, not to the cmap table around it.
    /// </summary>
    private readonly int _cmap;
    /// <summary>
    /// Either 4 or 12; GlyphIndex reads whatever is not 12 as format 4.
    /// </summary>
    private readonly int _cmapFormat;

    private FontFile(string path, byte[] data, FontMetrics metrics, int cmap, int cmapFormat)
    {
        Path = path;
        Data = data;
        Metrics = metrics;
        _cmap = cmap;
        _cmapFormat = cmapFormat;
    }

    public string Path { get; }
    public byte[] Data { get; }
    public FontMetrics Metrics { get; }

    /// <summary>Reads a TrueType file; throws <see cref="InvalidDataException"/> when it is not one the backend can draw.</summary>
    public static FontFile Load(string path)
    {
        var data = File.ReadAllBytes(path);
        try
        {
            var tables = Tables(data);
            if (!tables.TryGetValue("head", out int head) || !tables.TryGetValue("hhea", out int hhea) || !tables.TryGetValue("cmap", out int cmap))
                throw new InvalidDataException($"{path} lacks a head, hhea or cmap table");
            if (!tables.ContainsKey("glyf")) throw new InvalidDataException($"{path} has no TrueType outlines");
            // Metrics are stored in font units and divided by the em: with 2048 units, an ascent
            // of 1536 becomes 0.75 and a descent of -512 becomes -0.25.
            int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(head + 18));
            short asc = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 4));
            short desc = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 6));
            short gap = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 8));
            if (unitsPerEm <= 0 || asc <= desc) throw new InvalidDataException($"{path} has no usable vertical metrics");
            var metrics = new FontMetrics((float)asc / unitsPerEm, (float)desc / unitsPerEm, (float)gap / unitsPerEm);
            var (sub, format) = UnicodeSubtable(data, cmap);
            if (sub < 0) throw new InvalidDataException($"{path} has no Unicode character map");
            return new FontFile(path, data, metrics, sub, format);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            throw new InvalidDataException($"{path} is cut short or damaged", e);
        }
    }

    /// <summary>Whether the face has a glyph of its own for the character (not its missing-glyph box).</summary>
    public bool HasGlyph(int codepoint)
    {
        if (_has.TryGetValue(codepoint, out bool known)) return known;
        bool has;
        // A lookup that runs off the data counts as no glyph, so the caller can go on to its next
        // file.
        try { has = GlyphIndex(codepoint) != 0; }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException) { has = false; }
        _has[codepoint] = has;
        return has;
    }

    private int GlyphIndex(int c)
    {
        var d = Data.AsSpan();
        if (_cmapFormat == 12)
        {
            // Groups are 12 bytes each (first character, last character, first glyph) and must be
            // sorted for this binary search. A group starting at 0x4E00 with glyph 500 gives 502
            // for 0x4E02.
            int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(d[(_cmap + 12)..]);
            int lo = 0, hi = groups - 1;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                int g = _cmap + 16 + 12 * mid;
                uint start = BinaryPrimitives.ReadUInt32BigEndian(d[g..]);
                uint end = BinaryPrimitives.ReadUInt32BigEndian(d[(g + 4)..]);
                if (c < start) hi = mid - 1;
                else if (c > end) lo = mid + 1;
                else return (int)(BinaryPrimitives.ReadUInt32BigEndian(d[(g + 8)..]) + (uint)c - start);
            }
            return 0;
        }
        // Format 4: segments of the Basic Multilingual Plane.
        if (c > 0xFFFF) return 0;
        int segs = BinaryPrimitives.ReadUInt16BigEndian(d[(_cmap + 6)..]) / 2;
        // Four parallel arrays of 16-bit values; the extra 2 skips a padding word after the end
        // codes. With _cmap 100 and 3 segments they begin at 114, 122, 128 and 134.
        int ends = _cmap + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, ranges = deltas + 2 * segs;
        for (int i = 0; i < segs; i++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(d[(ends + 2 * i)..]);
            // End codes ascend, so the first one not below c marks the only segment that can hold
            // it; if that starts after c, c lies in a gap.
            if (c > end) continue;
            int start = BinaryPrimitives.ReadUInt16BigEndian(d[(starts + 2 * i)..]);
            if (c < start) return 0;
            int delta = BinaryPrimitives.ReadInt16BigEndian(d[(deltas + 2 * i)..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(d[(ranges + 2 * i)..]);
            // The sum wraps at 65536: character 65 with delta -36 gives glyph 29.
            if (rangeOffset == 0) return (c + delta) & 0xFFFF;
            // The range offset counts bytes from its own slot in the array, hence the slot's
            // address in the sum.
            int glyph = BinaryPrimitives.ReadUInt16BigEndian(d[(ranges + 2 * i + rangeOffset + 2 * (c - start))..]);
            // Zero means missing and must stay zero; adding delta would make it look like a real
            // glyph.
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    private static Dictionary<string, int> Tables(byte[] data)
    {
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version != 0x00010000 && version != 0x74727565) // TrueType outlines ("true" on older Apple files)
            throw new InvalidDataException("not a TrueType font file");
        int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        var tables = new Dictionary<string, int>();
        for (int i = 0; i < count; i++)
        {
            // Directory records of 16 bytes follow a 12-byte header, with the tag first and the
            // table's offset at byte 8. A repeated tag keeps its last offset.
            int rec = 12 + 16 * i;
            tables[System.Text.Encoding.ASCII.GetString(data, rec, 4)] = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8));
        }
        return tables;
    }

    /// <summary>The best Unicode subtable: full-range (format 12) first, then the BMP one (format 4).</summary>
    private static (int Offset, int Format) UnicodeSubtable(byte[] data, int cmap)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(cmap + 2));
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(rec));
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(rec + 2));
            // Stored relative to the cmap table, so the table's own offset is added.
            int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 4));
            int format = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(sub));
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || (format != 4 && format != 12)) continue;
            // The first usable subtable stands unless it is format 4 and a format 12 follows:
            // formats 4, 12, 12 yield the second.
            if (best < 0 || (format == 12 && bestFormat != 12)) { best = sub; bestFormat = format; }
        }
        return (best, bestFormat);
    }
}
