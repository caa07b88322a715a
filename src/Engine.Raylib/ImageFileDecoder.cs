using System.Diagnostics.CodeAnalysis;
using System.Text;
using Raylib_cs;

namespace Screed.Engine.Raylib;

/// <summary>
/// Decodes an image file into a CPU image. The file is read into native memory, so the first show of a sprite
/// in a room leaves no managed garbage; only a file that cannot be read that way is read again through the
/// managed file API, for the reason to tell. The decoder is told by the file's first bytes (a key may keep
/// another extension).
/// </summary>
internal static class ImageFileDecoder
{
    /// <summary>The decoded image (to be given back with UnloadImage), or false with the problem to report.</summary>
    public static unsafe bool TryDecode(string path, out Image image, [NotNullWhen(false)] out string? problem)
    {
        int size = 0;
        byte* native = RL.LoadFileData(path, ref size);
        if (native != null)
        {
            try { return TryDecode(path, new ReadOnlySpan<byte>(native, size), out image, out problem); }
            finally { RL.UnloadFileData(native); }
        }
        image = default;
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"texture file {path} could not be read: {e.Message}";
            return false;
        }
        return TryDecode(path, data, out image, out problem);
    }

    private static unsafe bool TryDecode(string path, ReadOnlySpan<byte> data, out Image image, [NotNullWhen(false)] out string? problem)
    {
        // The decoder takes its file type as a zero-ended string: made on the stack, not as a managed copy.
        // (No decoder's type is longer than a few letters; a longer extension is cut and simply not decoded.)
        Span<byte> type = stackalloc byte[32];
        var kind = ImageType(data, path);
        int n = Encoding.UTF8.GetBytes(kind.AsSpan(0, Math.Min(kind.Length, 8)), type[..^1]);
        type[n] = 0;
        fixed (byte* t = type)
        fixed (byte* d = data)
            image = RL.LoadImageFromMemory((sbyte*)t, d, data.Length);
        problem = image.Data == null ? $"texture file {path} could not be decoded" : null;
        return problem == null;
    }

    private static string ImageType(ReadOnlySpan<byte> data, string path)
    {
        if (data.Length >= 4 && data[0] == 0x89 && data[1] == (byte)'P' && data[2] == (byte)'N' && data[3] == (byte)'G') return ".png";
        if (data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF) return ".jpg";
        if (data.Length >= 2 && data[0] == (byte)'B' && data[1] == (byte)'M') return ".bmp";
        var ext = Path.GetExtension(path);
        return string.IsNullOrEmpty(ext) ? ".png" : ext.ToLowerInvariant();
    }
}
