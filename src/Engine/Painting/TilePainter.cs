using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Screed.Engine.Painting;

/// <summary>
/// Paints the surface texels of one tile and keeps the texture's bookkeeping in step: tile uniformity,
/// the changed texels (a bit per texel, see <see cref="TexelChanges"/>) and the counters. Each painting
/// entry point returns whether a texel changed.
/// </summary>
internal static class TilePainter
{
    /// <summary>Every surface texel of the tile takes <paramref name="value"/> (a tile the brush covers whole).</summary>
    public static void Fill(PaintableTexture texture, TexelWorldMap map, int tile, uint value)
    {
        int s = map.TileStart[tile], e = map.TileStart[tile + 1];
        uint[] pixels = texture.Pixels;
        int baseIndex = tile << TileLayout.TileIndexShift;
        ushort[] rowBits = texture.Changes.RowBits;
        int rowBase = tile << TileLayout.Shift;
        if (e - s == TileLayout.TexelsPerTile)
        {
            Span<uint> block = pixels.AsSpan(baseIndex, TileLayout.TexelsPerTile);
            // Only texels that held another value count as changed: a tile painted over in part uploads that part.
            for (int r = 0; r < TileLayout.Size; r++)
            {
                Span<uint> row = block.Slice(r << TileLayout.Shift, TileLayout.Size);
                int bits = 0;
                for (int c = 0; c < TileLayout.Size; c++)
                    if (row[c] != value) bits |= 1 << c;
                rowBits[rowBase + r] |= (ushort)bits;
            }
            block.Fill(value);
        }
        else
        {
            byte[] local = map.Local;
            for (int j = s; j < e; j++)
            {
                int l = local[j];
                if (pixels[baseIndex | l] == value) continue;
                pixels[baseIndex | l] = value;
                rowBits[rowBase + (l >> TileLayout.Shift)] |= (ushort)(1 << (l & TileLayout.Mask));
            }
        }
        texture.TileUniform[tile] = true;
        texture.TileColor[tile] = value;
        texture.Changes.NoteTile(tile);
        texture.OnTileFilled(tile, ChannelCounter.IsPainted(value));
    }

    /// <summary>A fully opaque sphere without a local mask: texels within reach take the colour as it is.</summary>
    public static bool PaintOpaqueSphere(PaintableTexture texture, TexelWorldMap map, int tile, Vector3 centre, float radiusSquared, uint colour)
    {
        int s = map.TileStart[tile], e = map.TileStart[tile + 1];
        bool record = texture.TileNeedsFlipList[tile];
        if (e - s == TileLayout.TexelsPerTile && !record && Vector256.IsHardwareAccelerated)
            return PaintOpaqueSphereWholeTile(texture, map, tile, centre, radiusSquared, colour);

        int baseIndex = tile << TileLayout.TileIndexShift;
        float[] xs = map.X, ys = map.Y, zs = map.Z;
        byte[] local = map.Local;
        uint[] pixels = texture.Pixels;
        int[] scratch = texture.FlipScratch;
        ushort[] rowBits = texture.Changes.RowBits;
        int rowBase = tile << TileLayout.Shift;
        float cx = centre.X, cy = centre.Y, cz = centre.Z;
        int painted = 0, listed = 0;
        bool changed = false, uniform = true;
        for (int j = s; j < e; j++)
        {
            float dx = xs[j] - cx, dy = ys[j] - cy, dz = zs[j] - cz;
            int l = local[j], index = baseIndex | l;
            if (dx * dx + dy * dy + dz * dz <= radiusSquared)
            {
                uint old = pixels[index];
                if (old == colour) continue;
                pixels[index] = colour;
                rowBits[rowBase + (l >> TileLayout.Shift)] |= (ushort)(1 << (l & TileLayout.Mask));
                changed = true;
                if (!ChannelCounter.IsPainted(old))
                {
                    painted++;
                    if (record) scratch[listed++] = j;
                }
            }
            else if (uniform)
            {
                uniform = pixels[index] == colour;
            }
        }
        if (!changed) return false;
        texture.TileUniform[tile] = uniform;
        texture.TileColor[tile] = colour;
        Finish(texture, tile, painted, listed);
        return true;
    }

    /// <summary>
    /// The same for a tile wholly on the surface, eight texels at a time: its surface texels and its
    /// texels are then both the 256 of the tile in the same order. The distance is computed exactly as
    /// in the texel-by-texel loop, so both paint the same texels.
    /// </summary>
    private static bool PaintOpaqueSphereWholeTile(PaintableTexture texture, TexelWorldMap map, int tile, Vector3 centre, float radiusSquared, uint colour)
    {
        int s = map.TileStart[tile];
        ref float xs = ref MemoryMarshal.GetArrayDataReference(map.X);
        ref float ys = ref MemoryMarshal.GetArrayDataReference(map.Y);
        ref float zs = ref MemoryMarshal.GetArrayDataReference(map.Z);
        Span<uint> block = texture.Pixels.AsSpan(tile << TileLayout.TileIndexShift, TileLayout.TexelsPerTile);
        ref uint pixels = ref MemoryMarshal.GetReference(block);
        Vector256<float> cx = Vector256.Create(centre.X), cy = Vector256.Create(centre.Y), cz = Vector256.Create(centre.Z);
        Vector256<float> r2 = Vector256.Create(radiusSquared);
        Vector256<uint> paint = Vector256.Create(colour);
        Vector256<uint> threshold = Vector256.Create((uint)ChannelCounter.PaintedAlphaThreshold);
        Vector256<uint> strays = Vector256<uint>.Zero;
        ushort[] rowBits = texture.Changes.RowBits;
        int rowBase = tile << TileLayout.Shift;
        int painted = 0;
        bool changed = false;
        for (int k = 0; k < TileLayout.TexelsPerTile; k += Vector256<uint>.Count)
        {
            nuint j = (nuint)(s + k);
            Vector256<float> dx = Vector256.LoadUnsafe(ref xs, j) - cx;
            Vector256<float> dy = Vector256.LoadUnsafe(ref ys, j) - cy;
            Vector256<float> dz = Vector256.LoadUnsafe(ref zs, j) - cz;
            Vector256<uint> inside = Vector256.LessThanOrEqual(dx * dx + dy * dy + dz * dz, r2).AsUInt32();
            Vector256<uint> old = Vector256.LoadUnsafe(ref pixels, (nuint)k);
            Vector256<uint> differs = ~Vector256.Equals(old, paint);
            Vector256<uint> write = inside & differs;
            // Texels out of reach that differ from the paint: the tile will not be of one colour.
            strays |= Vector256.AndNot(differs, inside);
            if (write == Vector256<uint>.Zero) continue;
            Vector256.ConditionalSelect(inside, paint, old).StoreUnsafe(ref pixels, (nuint)k);
            // Eight lanes are half a tile row: the low half of row k / 16 or its high half.
            rowBits[rowBase + (k >> TileLayout.Shift)] |= (ushort)(write.ExtractMostSignificantBits() << (k & TileLayout.Mask));
            changed = true;
            Vector256<uint> unpainted = Vector256.LessThan(Vector256.ShiftRightLogical(old, 24), threshold);
            painted += BitOperations.PopCount((write & unpainted).ExtractMostSignificantBits());
        }
        if (!changed) return false;
        texture.TileUniform[tile] = strays == Vector256<uint>.Zero;
        texture.TileColor[tile] = colour;
        Finish(texture, tile, painted, 0);
        return true;
    }

    /// <summary>Any brush: each texel takes the coverage's weight (scaled by the local mask) of the colour.</summary>
    public static bool PaintTexels<TCoverage>(PaintableTexture texture, TexelWorldMap map, int tile, uint colour, ref TCoverage coverage)
        where TCoverage : struct, ITexelCoverage
    {
        int s = map.TileStart[tile], e = map.TileStart[tile + 1];
        int baseIndex = tile << TileLayout.TileIndexShift;
        float[] xs = map.X, ys = map.Y, zs = map.Z;
        byte[] local = map.Local;
        uint[] pixels = texture.Pixels;
        int[] scratch = texture.FlipScratch;
        bool record = texture.TileNeedsFlipList[tile];
        ushort[] rowBits = texture.Changes.RowBits;
        int rowBase = tile << TileLayout.Shift;
        PaintableTexture? mask = texture.LocalMask;
        int painted = 0, listed = 0;
        bool changed = false, uniform = true;
        uint first = 0;
        for (int j = s; j < e; j++)
        {
            int l = local[j], index = baseIndex | l;
            uint old = pixels[index];
            uint value = old;
            int weight = coverage.WeightAt(xs[j], ys[j], zs[j]);
            if (weight > 0 && mask != null) weight = TexelBlend.Scale(weight, texture.MaskAlphaAt(mask, index));
            if (weight > 0)
            {
                value = TexelBlend.Over(old, colour, weight);
                if (value != old)
                {
                    pixels[index] = value;
                    rowBits[rowBase + (l >> TileLayout.Shift)] |= (ushort)(1 << (l & TileLayout.Mask));
                    changed = true;
                    if (!ChannelCounter.IsPainted(old) && ChannelCounter.IsPainted(value))
                    {
                        painted++;
                        if (record) scratch[listed++] = j;
                    }
                }
            }
            if (j == s) first = value;
            else if (uniform) uniform = value == first;
        }
        if (!changed) return false;
        texture.TileUniform[tile] = uniform;
        texture.TileColor[tile] = first;
        Finish(texture, tile, painted, listed);
        return true;
    }

    private static void Finish(PaintableTexture texture, int tile, int painted, int listed)
    {
        texture.Changes.NoteTile(tile);
        if (painted > 0) texture.OnTexelsPainted(tile, painted, texture.FlipScratch.AsSpan(0, listed));
    }
}
