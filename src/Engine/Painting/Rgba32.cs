using System.Numerics;
using System.Runtime.InteropServices;

namespace Screed.Engine.Painting;

/// <summary>
/// One texel of a paintable texture: four 8-bit channels in R, G, B, A byte order, so a texel array
/// can go to the GPU as it is. <see cref="Packed"/> is the same four bytes read as a little-endian
/// integer (R in the low byte, A in the high byte).
/// </summary>
[StructLayout(LayoutKind.Sequential, Size = 4)]
public readonly struct Rgba32 : IEquatable<Rgba32>
{
    public readonly byte R;
    public readonly byte G;
    public readonly byte B;
    public readonly byte A;

    public Rgba32(byte r, byte g, byte b, byte a)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    /// <summary>Fully transparent black: an unpainted texel.</summary>
    public static Rgba32 Transparent => default;

    public uint Packed => (uint)(R | (G << 8) | (B << 16) | (A << 24));

    public static Rgba32 FromPacked(uint packed) =>
        new((byte)packed, (byte)(packed >> 8), (byte)(packed >> 16), (byte)(packed >> 24));

    /// <summary>Converts a float colour (r, g, b, a in 0–1; values outside are clamped) to bytes, rounding to nearest.</summary>
    public static Rgba32 FromVector4(Vector4 colour) =>
        new(ToByte(colour.X), ToByte(colour.Y), ToByte(colour.Z), ToByte(colour.W));

    /// <summary>The colour as floats (r, g, b, a) in 0–1.</summary>
    public Vector4 ToVector4() => new Vector4(R, G, B, A) / 255f;

    public static byte ToByte(float channel)
    {
        // NaN counts as 0 so a broken colour cannot paint.
        if (!(channel > 0f)) return 0;
        if (channel >= 1f) return 255;
        return (byte)(channel * 255f + 0.5f);
    }

    public bool Equals(Rgba32 other) => Packed == other.Packed;
    public override bool Equals(object? obj) => obj is Rgba32 other && Equals(other);
    public override int GetHashCode() => (int)Packed;
    public static bool operator ==(Rgba32 a, Rgba32 b) => a.Packed == b.Packed;
    public static bool operator !=(Rgba32 a, Rgba32 b) => a.Packed != b.Packed;
    public override string ToString() => $"RGBA({R}, {G}, {B}, {A})";
}
