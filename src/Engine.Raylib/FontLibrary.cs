using System.Numerics;
using System.Text;
using Raylib_cs;
using Screed.Engine.Core;
using Screed.Engine.UI;

namespace Screed.Engine.Raylib;

/// <summary>
/// The UI's fonts: the files of the world's <see cref="FontSet"/>, each rasterised at the exact pixel size
/// asked for so text stays crisp at any UI scale, and kept for reuse. Glyphs are added on demand: a face
/// starts with the Latin set and grows when a text holds a character it has not drawn yet, and each
/// character is drawn by the first file of its weight that has a glyph for it, so a Chinese word inside a
/// Latin line comes from the wide-coverage face. A run's size is its em in pixels. Characters no file has
/// are left out (with one warning each) rather than drawn as boxes; without any file the backend's
/// built-in font is used. A text in motion (popping or pulsing through a new size every frame) is drawn from
/// a face of a near size, scaled, until its size holds still: rasterising a face costs a few milliseconds,
/// and a face for every frame of an animation made those frames miss their slot.
/// </summary>
internal sealed class FontLibrary : ITextMeasure
{
    private const int MaxCachedFonts = 48;

    /// <summary>How far, as a share of its size, the face standing in for a text in motion may be from it.</summary>
    public const float StandInReach = 0.15f;

    private static readonly int[] LatinSet = BuildCodepoints();

    // Faces are made whenever a text shows at a new pixel size (a pulsing or growing text makes several), so
    // making one allocates nothing managed: the table is sized for the most kept, the entries come from
    // spares made with the library and go back there when their face is dropped, and the sorted codepoints
    // are handed to the backend from a reused buffer.
    private readonly Dictionary<(FontFile File, int Pixels), Entry> _fonts = new(MaxCachedFonts + 1);
    private readonly Stack<Entry> _spare = new(MaxCachedFonts);
    private int[] _codepoints = new int[EntryCapacity];
    // The pieces of the text being measured or drawn: where each lies in _source and the file that draws it.
    private readonly List<(FontFile? File, int Start, int Length)> _segments = new();
    private ReadOnlyMemory<char> _source;
    // The text with its dropped characters left out, when it has some.
    private char[] _kept = new char[64];
    // The piece handed to the backend as NUL-terminated UTF-8, reused from piece to piece.
    private byte[] _utf8 = new byte[256];
    private readonly HashSet<int> _warnedMissing = new();
    private FontFile[][] _chains = { Array.Empty<FontFile>(), Array.Empty<FontFile>() };
    private FontSet? _set;
    private bool _chosen;
    private int _clock;
    private readonly SizeSettling<(FontFile File, int Pixels)> _settling = new();

    /// <summary>Faces rasterised so far.</summary>
    public int FacesMade { get; private set; }

    /// <summary>Whether a face of another size has drawn or measured a text since <see cref="ClearStoodIn"/>.</summary>
    public bool StoodIn { get; private set; }

    public void ClearStoodIn() => StoodIn = false;

    /// <summary>The next frame's texts begin: a size asked for in frames running is one at rest.</summary>
    public void NextFrame() => _settling.NextFrame();

    // Room for the Latin set a weight's first face starts with and the few characters a text adds to it.
    private static readonly int EntryCapacity = LatinSet.Length + 32;

    private sealed class Entry
    {
        public Font Font;
        // Sized for what the face starts with, so taking the Latin set in does not grow it step by step.
        public readonly HashSet<int> Codepoints = new(EntryCapacity);
        public int LastUsed;
    }

    private readonly IFaceMaker _faces;

    public FontLibrary(FontSet? set = null, IFaceMaker? faces = null)
    {
        _faces = faces ?? new GpuFaces();
        for (int i = 0; i < MaxCachedFonts; i++) _spare.Push(new Entry());
        if (set != null) Use(set);
    }

    /// <summary>The files of each weight as loaded: regular, then bold.</summary>
    public IReadOnlyList<FontFile> Regular => _chains[0];
    public IReadOnlyList<FontFile> Bold => _chains[1];

    /// <summary>Draws with <paramref name="set"/> from now on (nothing happens when it is the set in use).</summary>
    public void Use(FontSet? set)
    {
        if (_chosen && ReferenceEquals(set, _set)) return;
        _chosen = true;
        _set = set;
        UnloadAll();
        if (set == null)
        {
            _chains = new[] { Array.Empty<FontFile>(), Array.Empty<FontFile>() };
            Log.Warning("The game named no font files; texts use the backend's built-in font");
            return;
        }
        var byPath = new Dictionary<string, FontFile?>();
        _chains = new[] { LoadChain(set.Regular, byPath), LoadChain(set.Bold, byPath) };
        if (_chains[1].Length == 0) _chains[1] = _chains[0];
        if (_chains[0].Length == 0)
        {
            _chains[0] = _chains[1];
            if (_chains[0].Length == 0) Log.Warning("None of the game's font files could be read; texts use the backend's built-in font");
        }
    }

    /// <summary>The pixel size a style's text is rasterised and drawn at in a face of these metrics.</summary>
    public static int PixelHeight(in RichTextRun style, FontMetrics metrics) =>
        Math.Clamp((int)MathF.Round(style.Size * metrics.Height), 4, 512);

    public float Width(in RichTextRun style, string text)
    {
        if (text.Length == 0) return 0f;
        float w = 0f;
        foreach (var (file, start, length) in Split(style, text))
        {
            var piece = _source.Span.Slice(start, length);
            var (font, px) = FontFor(file, style, piece);
            w += Measure(font, piece, px);
        }
        return w;
    }

    public float LineHeight(in RichTextRun style)
    {
        var m = Primary(style);
        return PixelHeight(style, m) + m.LineGap * style.Size;
    }

    public float Ascent(in RichTextRun style)
    {
        var m = Primary(style);
        return PixelHeight(style, m) * (m.Ascent / m.Height);
    }

    /// <summary>Draws a run's text from <paramref name="x"/> on the line whose baseline is <paramref name="baseline"/> (window pixels).</summary>
    public void Draw(in RichTextRun style, string text, float x, float baseline, Raylib_cs.Color color)
    {
        foreach (var (file, start, length) in Split(style, text))
        {
            var piece = _source.Span.Slice(start, length);
            var (font, px) = FontFor(file, style, piece);
            var m = file?.Metrics ?? FontMetrics.Default;
            // Whole pixels keep the glyphs sharp: each texel of the rasterised face lands on one pixel.
            var pos = Snap(new Vector2(x, baseline - px * (m.Ascent / m.Height)));
            unsafe
            {
                fixed (byte* utf8 = Utf8(piece))
                {
                    RL.DrawTextEx(font, (sbyte*)utf8, pos, px, 0f, color);
                    x += RL.MeasureTextEx(font, (sbyte*)utf8, px, 0f).X;
                }
            }
        }
    }

    private unsafe float Measure(Font font, ReadOnlySpan<char> piece, int px)
    {
        fixed (byte* utf8 = Utf8(piece)) return RL.MeasureTextEx(font, (sbyte*)utf8, px, 0f).X;
    }

    /// <summary>The piece as NUL-terminated UTF-8 in the reused buffer (the backend's text calls take that).</summary>
    private byte[] Utf8(ReadOnlySpan<char> piece)
    {
        int most = Encoding.UTF8.GetMaxByteCount(piece.Length) + 1;
        if (_utf8.Length < most) _utf8 = new byte[Math.Max(most, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(piece, _utf8);
        _utf8[n] = 0;
        return _utf8;
    }

    /// <summary>Whether some file of the weight draws the character (what a text would show, not a gap).</summary>
    public bool Covers(bool bold, int codepoint) => Array.Exists(_chains[bold ? 1 : 0], f => f.HasGlyph(codepoint));

    private FontMetrics Primary(in RichTextRun style)
    {
        var chain = _chains[style.Bold ? 1 : 0];
        return chain.Length > 0 ? chain[0].Metrics : FontMetrics.Default;
    }

    /// <summary>
    /// The text cut into pieces that one file each draws, as places in <see cref="_source"/>; characters no
    /// file has are dropped.
    /// </summary>
    private List<(FontFile? File, int Start, int Length)> Split(in RichTextRun style, string text)
    {
        _segments.Clear();
        _source = text.AsMemory();
        var chain = _chains[style.Bold ? 1 : 0];
        if (chain.Length == 0)
        {
            _segments.Add((null, 0, text.Length));
            return _segments;
        }
        // Pieces are places in the text itself, so measuring and drawing a text allocates nothing; only a
        // text with dropped characters is copied, into a reused buffer.
        FontFile? current = null;
        int start = 0;
        for (int i = 0; i < text.Length;)
        {
            if (Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int used) != System.Buffers.OperationStatus.Done)
                return SplitDropping(chain, text);
            FontFile? file = null;
            foreach (var f in chain)
                if (f.HasGlyph(rune.Value)) { file = f; break; }
            if (file == null) return SplitDropping(chain, text);
            if (file != current && i > start)
            {
                _segments.Add((current, start, i - start));
                start = i;
            }
            current = file;
            i += used;
        }
        if (text.Length > start) _segments.Add((current, start, text.Length - start));
        return _segments;
    }

    /// <summary><see cref="Split"/> for a text holding characters no file has: they are left out, once warned.</summary>
    private List<(FontFile? File, int Start, int Length)> SplitDropping(FontFile[] chain, string text)
    {
        _segments.Clear();
        // Each character is at most two UTF-16 units, whatever it decodes to.
        if (_kept.Length < text.Length * 2) _kept = new char[text.Length * 2];
        int kept = 0, start = 0;
        FontFile? current = null;
        foreach (var rune in text.EnumerateRunes())
        {
            FontFile? file = null;
            foreach (var f in chain)
                if (f.HasGlyph(rune.Value)) { file = f; break; }
            if (file == null)
            {
                if (rune.Value >= 32 && _warnedMissing.Add(rune.Value))
                    Log.Warning($"No font file of the game has a glyph for U+{rune.Value:X4}; it is left out of the text");
                continue;
            }
            if (file != current && kept > start)
            {
                _segments.Add((current, start, kept - start));
                start = kept;
            }
            current = file;
            kept += rune.EncodeToUtf16(_kept.AsSpan(kept));
        }
        if (kept > start) _segments.Add((current, start, kept - start));
        _source = _kept.AsMemory(0, kept);
        return _segments;
    }

    /// <summary>The face of a file at the style's pixel size, grown to hold every character of <paramref name="text"/>.</summary>
    private (Font Font, int Pixels) FontFor(FontFile? file, in RichTextRun style, ReadOnlySpan<char> text)
    {
        if (file == null)
        {
            var builtIn = RL.GetFontDefault();
            return (builtIn, Math.Max(4, (int)MathF.Round(style.Size)));
        }
        int px = PixelHeight(style, file.Metrics);
        _clock++;
        if (!_fonts.TryGetValue((file, px), out var entry))
        {
            if (!_settling.Settled((file, px)) && StandIn(file, px, text) is { } near)
            {
                near.LastUsed = _clock;
                StoodIn = true;
                // The backend scales the face's glyphs to the size asked for.
                return (near.Font, px);
            }
            _settling.Forget((file, px));
            if (_fonts.Count >= MaxCachedFonts) EvictOldest();
            // A weight's first face starts with the Latin set it has, so most texts never make it grow;
            // the faces after it only ever get what the first one lacks.
            bool first = IsFirstOfItsWeight(file);
            entry = _spare.Count > 0 ? _spare.Pop() : new Entry();
            if (first)
                foreach (int c in LatinSet)
                    if (file.HasGlyph(c)) entry.Codepoints.Add(c);
            _fonts[(file, px)] = entry;
        }
        entry.LastUsed = _clock;
        bool grew = false;
        foreach (var rune in text.EnumerateRunes())
            grew |= entry.Codepoints.Add(rune.Value);
        if (grew || entry.Font.Texture.Id == 0) Rasterise(file, px, entry);
        return (entry.Font, px);
    }

    /// <summary>
    /// The file's face nearest <paramref name="px"/> within <see cref="StandInReach"/> that already holds every
    /// character of <paramref name="text"/>, a larger one first on a tie (scaled down, glyphs stay crisper).
    /// </summary>
    private Entry? StandIn(FontFile file, int px, ReadOnlySpan<char> text)
    {
        Entry? best = null;
        float bestOff = float.MaxValue;
        foreach (var ((f, size), entry) in _fonts)
        {
            if (f != file || entry.Font.Texture.Id == 0) continue;
            float off = MathF.Abs(size - px) / (float)px;
            if (off > StandInReach) continue;
            bool better = best == null || off < bestOff || (off == bestOff && size > px);
            if (!better || !Holds(entry, text)) continue;
            best = entry;
            bestOff = off;
        }
        return best;
    }

    private static bool Holds(Entry entry, ReadOnlySpan<char> text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (!entry.Codepoints.Contains(rune.Value)) return false;
        return true;
    }

    // A loop, not a lambda: a lambda capturing the file would cost an allocation on every call of FontFor.
    private bool IsFirstOfItsWeight(FontFile file)
    {
        foreach (var chain in _chains)
            if (chain.Length > 0 && chain[0] == file) return true;
        return false;
    }

    private void Rasterise(FontFile file, int px, Entry entry)
    {
        int count = entry.Codepoints.Count;
        if (_codepoints.Length < count) _codepoints = new int[count * 2];
        entry.Codepoints.CopyTo(_codepoints);
        var codepoints = _codepoints.AsSpan(0, count);
        codepoints.Sort();
        var font = _faces.Make(file.Data, px, codepoints);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            Log.Error($"The font {Path.GetFileName(file.Path)} could not be rasterised at {px} px");
            return;
        }
        FacesMade++;
        _faces.Release(entry.Font);
        entry.Font = font;
    }

    private static FontFile[] LoadChain(IReadOnlyList<string> paths, Dictionary<string, FontFile?> byPath)
    {
        var chain = new List<FontFile>();
        foreach (var path in paths)
        {
            if (!byPath.TryGetValue(path, out var file))
            {
                try { file = FontFile.Load(path); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
                {
                    Log.Warning($"The font file {path} could not be read: {e.Message}");
                    file = null;
                }
                byPath[path] = file;
            }
            if (file != null) chain.Add(file);
        }
        return chain.ToArray();
    }

    private void EvictOldest()
    {
        var oldest = default((FontFile, int));
        int best = int.MaxValue;
        foreach (var kv in _fonts)
            if (kv.Value.LastUsed < best) { best = kv.Value.LastUsed; oldest = kv.Key; }
        _fonts.Remove(oldest, out var entry);
        Release(entry!);
    }

    private void UnloadAll()
    {
        foreach (var entry in _fonts.Values) Release(entry);
        _fonts.Clear();
    }

    /// <summary>Unloads an entry's face and keeps the entry, emptied, for the next face.</summary>
    private void Release(Entry entry)
    {
        _faces.Release(entry.Font);
        entry.Font = default;
        entry.Codepoints.Clear();
        entry.LastUsed = 0;
        _spare.Push(entry);
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x221E });
        return list.ToArray();
    }

    public static Vector2 Snap(Vector2 p) => new(MathF.Round(p.X), MathF.Round(p.Y));
}
