using System.Numerics;
using Screed.Engine.Painting;
using Screed.Engine.Rendering;

namespace Screed.Engine.Tests.Painting;

/// <summary>
/// The plain way to paint: every texel of the texture, row by row, tested against the brush, blended
/// in doubles. The facility's tile shortcuts must give exactly what this gives.
/// </summary>
internal sealed class ReferencePainter
{
    private readonly TexelWorldMap _map;

    public ReferencePainter(TexelWorldMap map)
    {
        _map = map;
        Texels = new uint[map.Width * map.Height];
    }

    public uint[] Texels { get; }
    public ReferencePainter? Mask { get; set; }

    public void Clear(Rgba32 colour) => Array.Fill(Texels, colour.Packed);

    public void Sphere(Vector3 centre, float radius, Rgba32 colour, float opacity)
    {
        int weight = Weight(opacity, colour.A);
        for (int y = 0; y < _map.Height; y++)
        for (int x = 0; x < _map.Width; x++)
        {
            if (!_map.TryGetWorldPosition(x, y, out Vector3 p)) continue;
            float dx = p.X - centre.X, dy = p.Y - centre.Y, dz = p.Z - centre.Z;
            if (dx * dx + dy * dy + dz * dz > radius * radius) continue;
            int w = weight;
            if (Mask != null) w = (int)Math.Round(w * (Mask.Texels[y * _map.Width + x] >> 24) / 255.0);
            int i = y * _map.Width + x;
            Texels[i] = Over(Texels[i], colour, w);
        }
    }

    /// <summary>Texels inside the mask mesh, and those of them with alpha of at least 128.</summary>
    public (int Total, int Painted) Count(Mesh? maskMesh)
    {
        TexelWorldMap? mask = maskMesh == null ? null : TexelWorldMap.Build(maskMesh, Matrix4x4.Identity, _map.Width, _map.Height);
        int total = 0, painted = 0;
        for (int y = 0; y < _map.Height; y++)
        for (int x = 0; x < _map.Width; x++)
        {
            if (mask != null && !mask.IsSurface(x, y)) continue;
            total++;
            if (Texels[y * _map.Width + x] >> 24 >= 128) painted++;
        }
        return (total, painted);
    }

    public static int Weight(float opacity, byte alpha) =>
        opacity <= 0 ? 0 : opacity >= 1 ? alpha : (int)(opacity * alpha + 0.5f);

    /// <summary>
    /// Straight-alpha "over" with weight w/255: alpha' = a + alpha (1 − a), colour' = (brush a +
    /// colour alpha (1 − a)) / alpha', rounded to nearest with halves up. Scaled by 255² so the
    /// doubles hold whole numbers and halves are exact.
    /// </summary>
    public static uint Over(uint dst, Rgba32 paint, int w)
    {
        if (w <= 0) return dst;
        double da = dst >> 24;
        double brushWeight = w * 255.0, texelWeight = da * (255 - w);
        double total = brushWeight + texelWeight;
        uint Channel(int shift, byte brush) =>
            (uint)Math.Round((brush * brushWeight + ((dst >> shift) & 0xFF) * texelWeight) / total, MidpointRounding.AwayFromZero);
        uint alpha = (uint)Math.Round(total / 255.0, MidpointRounding.AwayFromZero);
        return Channel(0, paint.R) | (Channel(8, paint.G) << 8) | (Channel(16, paint.B) << 16) | (alpha << 24);
    }
}
