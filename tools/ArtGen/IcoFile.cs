using SkiaSharp;

namespace Screed.Tools.ArtGen;

/// <summary>
/// A Windows icon file: one PNG-compressed picture for each size, behind the ICO header and directory. The
/// Windows build embeds it in Screed.exe, so the file manager and shortcuts show the game's icon.
/// </summary>
public static class IcoFile
{
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256 };

    /// <summary>Writes <paramref name="path"/> from <paramref name="source"/> scaled to each size.</summary>
    public static void Write(string path, SKBitmap source)
    {
        var pictures = new List<byte[]>();
        foreach (int size in Sizes)
        {
            using var scaled = source.Resize(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul), new SKSamplingOptions(SKCubicResampler.Mitchell));
            using var image = SKImage.FromBitmap(scaled);
            using var data = image.Encode(SKEncodedImageFormat.Png, 100);
            pictures.Add(data.ToArray());
        }

        using var file = File.Create(path);
        using var w = new BinaryWriter(file);
        w.Write((ushort)0); // reserved
        w.Write((ushort)1); // an icon, not a cursor
        w.Write((ushort)Sizes.Length);
        int offset = 6 + 16 * Sizes.Length;
        for (int i = 0; i < Sizes.Length; i++)
        {
            // A size of 256 is written as 0.
            w.Write((byte)(Sizes[i] & 0xFF));
            w.Write((byte)(Sizes[i] & 0xFF));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // colour planes
            w.Write((ushort)32); // bits per pixel
            w.Write(pictures[i].Length);
            w.Write(offset);
            offset += pictures[i].Length;
        }
        foreach (var p in pictures) w.Write(p);
    }
}
