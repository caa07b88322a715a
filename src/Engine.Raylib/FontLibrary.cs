using System.Numerics;
using Raylib_cs;
using Screed.Engine.Core;
using Screed.Engine.UI;

namespace Screed.Engine.Raylib;

/// <summary>
/// The UI's fonts: DejaVu Sans (regular, bold, italic, bold italic) found through fontconfig, each
/// rasterised at the exact pixel size asked for so text stays crisp, and kept for reuse. A run's size
/// is its em in pixels. Without a font file the backend's built-in font is used.
/// </summary>
internal sealed class FontLibrary : ITextMeasure
{
    private const int MaxCachedFonts = 40;

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly string?[] _files = new string?[4];
    private readonly FontMetrics[] _metrics = new FontMetrics[4];
    private readonly Dictionary<(int Face, int Pixels), (Font Font, int LastUsed)> _fonts = new();
    private int _clock;

    public FontLibrary()
    {
        _files[0] = FontLocator.Find("DejaVu Sans", "DejaVuSans.ttf");
        _files[1] = FontLocator.Find("DejaVu Sans:bold", "DejaVuSans-Bold.ttf") ?? _files[0];
        _files[2] = FontLocator.Find("DejaVu Sans:italic", "DejaVuSans-Oblique.ttf") ?? _files[0];
        _files[3] = FontLocator.Find("DejaVu Sans:bold:italic", "DejaVuSans-BoldOblique.ttf") ?? _files[1];
        for (int i = 0; i < 4; i++) _metrics[i] = FontMetrics.Read(_files[i]);
        if (_files[0] == null) Log.Warning("No TrueType font found (fontconfig's fc-match, DejaVu Sans); using the built-in font");
    }

    public string? RegularFile => _files[0];

    /// <summary>The font for a style at its pixel size, loaded on first use.</summary>
    public Font Get(in RichTextRun style)
    {
        int face = Face(style);
        int px = PixelHeight(style, face);
        _clock++;
        if (_fonts.TryGetValue((face, px), out var entry))
        {
            _fonts[(face, px)] = (entry.Font, _clock);
            return entry.Font;
        }
        var font = Load(_files[face], px);
        if (_fonts.Count >= MaxCachedFonts) EvictOldest();
        _fonts[(face, px)] = (font, _clock);
        return font;
    }

    /// <summary>The size to draw a style's font at (its own size, so glyphs map one texel to one pixel).</summary>
    public float DrawSize(in RichTextRun style) => PixelHeight(style, Face(style));

    public float Width(in RichTextRun style, string text)
    {
        if (text.Length == 0) return 0f;
        var font = Get(style);
        return RL.MeasureTextEx(font, text, DrawSize(style), 0f).X;
    }

    public float LineHeight(in RichTextRun style) => PixelHeight(style, Face(style)) + _metrics[Face(style)].LineGap * style.Size;

    public float Ascent(in RichTextRun style)
    {
        var m = _metrics[Face(style)];
        return PixelHeight(style, Face(style)) * (m.Ascent / m.Height);
    }

    private int PixelHeight(in RichTextRun style, int face) =>
        Math.Clamp((int)MathF.Round(style.Size * _metrics[face].Height), 4, 512);

    private static int Face(in RichTextRun style) => (style.Bold ? 1 : 0) + (style.Italic ? 2 : 0);

    private static Font Load(string? file, int px)
    {
        if (file != null)
        {
            var f = RL.LoadFontEx(file, px, Codepoints, Codepoints.Length);
            if (f.Texture.Id != 0 && f.GlyphCount > 0)
            {
                RL.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                return f;
            }
        }
        return RL.GetFontDefault();
    }

    private void EvictOldest()
    {
        var oldest = default((int, int));
        int best = int.MaxValue;
        foreach (var kv in _fonts)
            if (kv.Value.LastUsed < best) { best = kv.Value.LastUsed; oldest = kv.Key; }
        var font = _fonts[oldest].Font;
        _fonts.Remove(oldest);
        if (font.Texture.Id != RL.GetFontDefault().Texture.Id) RL.UnloadFont(font);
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
