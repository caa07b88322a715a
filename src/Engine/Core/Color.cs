using System.Globalization;

namespace Screed.Engine;

/// <summary>
/// An RGBA colour of four floats, nominally 0–1 (values outside are kept; byte conversion clamps).
/// The fields are lower-case because saved records store colours as {"r","g","b","a"}.
/// </summary>
public struct Color : IEquatable<Color>
{
#pragma warning disable IDE1006 // stored names, see above
    public float r;
    public float g;
    public float b;
    public float a;
#pragma warning restore IDE1006

    public Color(float r, float g, float b, float a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    /// <summary>An opaque colour.</summary>
    public Color(float r, float g, float b) : this(r, g, b, 1f) { }

    public static Color White => new(1f, 1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f, 1f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f, 1f);
    public static Color Green => new(0f, 1f, 0f, 1f);
    public static Color Blue => new(0f, 0f, 1f, 1f);
    public static Color Yellow => new(1f, 1f, 0f, 1f);
    public static Color Cyan => new(0f, 1f, 1f, 1f);
    public static Color Magenta => new(1f, 0f, 1f, 1f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The same colour with another alpha.</summary>
    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>Linear blend from <paramref name="from"/> to <paramref name="to"/>; <paramref name="t"/> is clamped to 0–1.</summary>
    public static Color Lerp(Color from, Color to, float t) => LerpUnclamped(from, to, Math.Clamp(t, 0f, 1f));

    public static Color LerpUnclamped(Color from, Color to, float t) => new(
        from.r + (to.r - from.r) * t,
        from.g + (to.g - from.g) * t,
        from.b + (to.b - from.b) * t,
        from.a + (to.a - from.a) * t);

    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    public static Color operator -(Color x, Color y) => new(x.r - y.r, x.g - y.g, x.b - y.b, x.a - y.a);
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a * k);
    public static Color operator *(float k, Color x) => x * k;

    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>Exact component equality (as float.Equals, so NaN equals NaN and hashing stays consistent).</summary>
    public readonly bool Equals(Color other) =>
        r.Equals(other.r) && g.Equals(other.g) && b.Equals(other.b) && a.Equals(other.a);

    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "RGBA({0:F3}, {1:F3}, {2:F3}, {3:F3})", r, g, b, a);

    /// <summary>Packs the colour as 0xRRGGBBAA, each channel clamped to 0–1 and rounded to a byte.</summary>
    public readonly uint ToRgba32() =>
        ((uint)ToByte(r) << 24) | ((uint)ToByte(g) << 16) | ((uint)ToByte(b) << 8) | ToByte(a);

    /// <summary>Unpacks 0xRRGGBBAA.</summary>
    public static Color FromRgba32(uint rgba) =>
        FromBytes((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);

    public readonly (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    public static Color FromBytes(byte r, byte g, byte b, byte a) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Parses "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" (hex digits in either case) or a CSS colour name
    /// ("red", "navy", "transparent" …, any case). Surrounding blanks are ignored. On failure
    /// <paramref name="color"/> is set to <see cref="Clear"/> (0, 0, 0, 0) and false is returned.
    /// </summary>
    public static bool TryParseHtml(string? html, out Color color)
    {
        color = Clear;
        if (html is null) return false;
        var text = html.AsSpan().Trim();
        if (text.Length == 0) return false;

        if (text[0] != '#')
        {
            if (!NamedColors.TryGetValue(text.ToString(), out uint named)) return false;
            color = FromRgba32(named);
            return true;
        }

        var hex = text[1..];
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        switch (hex.Length)
        {
            case 3: color = FromRgba32(Expand((v >> 8) & 0xF, (v >> 4) & 0xF, v & 0xF, 0xF)); return true;
            case 4: color = FromRgba32(Expand((v >> 12) & 0xF, (v >> 8) & 0xF, (v >> 4) & 0xF, v & 0xF)); return true;
            case 6: color = FromRgba32((v << 8) | 0xFF); return true;
            case 8: color = FromRgba32(v); return true;
            default: return false;
        }
    }

    // CSS colour names as 0xRRGGBBAA: the sixteen basic ones, then common extended ones.
    private static readonly Dictionary<string, uint> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = 0x000000FF, ["silver"] = 0xC0C0C0FF, ["gray"] = 0x808080FF, ["white"] = 0xFFFFFFFF,
        ["maroon"] = 0x800000FF, ["red"] = 0xFF0000FF, ["purple"] = 0x800080FF, ["fuchsia"] = 0xFF00FFFF,
        ["green"] = 0x008000FF, ["lime"] = 0x00FF00FF, ["olive"] = 0x808000FF, ["yellow"] = 0xFFFF00FF,
        ["navy"] = 0x000080FF, ["blue"] = 0x0000FFFF, ["teal"] = 0x008080FF, ["aqua"] = 0x00FFFFFF,
        ["grey"] = 0x808080FF, ["cyan"] = 0x00FFFFFF, ["magenta"] = 0xFF00FFFF, ["orange"] = 0xFFA500FF,
        ["brown"] = 0xA52A2AFF, ["pink"] = 0xFFC0CBFF, ["gold"] = 0xFFD700FF, ["violet"] = 0xEE82EEFF,
        ["indigo"] = 0x4B0082FF, ["beige"] = 0xF5F5DCFF, ["coral"] = 0xFF7F50FF, ["salmon"] = 0xFA8072FF,
        ["tomato"] = 0xFF6347FF, ["crimson"] = 0xDC143CFF, ["khaki"] = 0xF0E68CFF, ["turquoise"] = 0x40E0D0FF,
        ["skyblue"] = 0x87CEEBFF, ["lightblue"] = 0xADD8E6FF, ["darkblue"] = 0x00008BFF, ["darkgreen"] = 0x006400FF,
        ["darkred"] = 0x8B0000FF, ["lightgray"] = 0xD3D3D3FF, ["lightgrey"] = 0xD3D3D3FF, ["darkgray"] = 0xA9A9A9FF,
        ["darkgrey"] = 0xA9A9A9FF, ["ivory"] = 0xFFFFF0FF, ["chocolate"] = 0xD2691EFF, ["tan"] = 0xD2B48CFF,
        ["transparent"] = 0x00000000,
    };

    // Short forms double each digit: #F80 is #FF8800.
    private static uint Expand(uint r, uint g, uint b, uint a) =>
        (r * 0x11 << 24) | (g * 0x11 << 16) | (b * 0x11 << 8) | (a * 0x11);

    private static byte ToByte(float channel)
    {
        // NaN becomes 0 rather than an unspecified cast result.
        if (float.IsNaN(channel)) return 0;
        return (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
    }
}
