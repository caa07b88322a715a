namespace Screed.Engine.Services;

/// <summary>
/// Reads of the game's own files in the data folder that a stray file can neither hang nor flood: only regular
/// files are opened (a FIFO would block the open until some writer came, a link to a device would read without
/// end), and no more than a cap is read. What a file is comes from the kernel, following links.
/// </summary>
public static class DataFile
{
    /// <summary>The most a save or preferences file may hold; anything larger is no file the game wrote.</summary>
    public const long MaxBytes = 4L * 1024 * 1024;

    /// <summary>
    /// Why <paramref name="path"/> is no file to read or append to ("it is a FIFO, not a regular file"), or null
    /// when it is a regular file, is missing, or its kind cannot be told on this platform.
    /// </summary>
    public static string? WhyNotRegular(string path) =>
        KindOf(path) switch
        {
            FileKind.Fifo => "it is a FIFO, not a regular file",
            FileKind.CharacterDevice => "it is a device, not a regular file",
            FileKind.BlockDevice => "it is a block device, not a regular file",
            FileKind.Socket => "it is a socket, not a regular file",
            _ => null,
        };

    /// <summary>
    /// The whole content of the regular file <paramref name="path"/>. A file of another kind, or one larger than
    /// <paramref name="maxBytes"/>, is an <see cref="UnusableFileException"/> saying so, and nothing of it is read.
    /// </summary>
    public static byte[] ReadAllBytes(string path, long maxBytes = MaxBytes)
    {
        if (WhyNotRegular(path) is { } why) throw new UnusableFileException(path, why);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
        if (stream.CanSeek && stream.Length > maxBytes) throw TooLarge(path, maxBytes);
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            // A file that grows while it is read, or one whose length the kernel does not tell, stops at the cap too.
            if (buffer.Length + n > maxBytes) throw TooLarge(path, maxBytes);
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    public static string ReadAllText(string path, long maxBytes = MaxBytes)
    {
        byte[] bytes = ReadAllBytes(path, maxBytes);
        return new System.Text.UTF8Encoding(false).GetString(bytes);
    }

    private static UnusableFileException TooLarge(string path, long maxBytes) =>
        new(path, $"it is larger than {maxBytes / (1024 * 1024)} MB, more than the game ever writes");

    private enum FileKind { Unknown, Regular, Directory, Fifo, CharacterDevice, BlockDevice, Socket }

    private static FileKind KindOf(string path)
    {
        if (!NativeFileStatus.TryGet(path, out uint mode, out _)) return FileKind.Unknown;
        return (mode & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0x1000 => FileKind.Fifo,
            0x2000 => FileKind.CharacterDevice,
            0x6000 => FileKind.BlockDevice,
            0xC000 => FileKind.Socket,
            _ => FileKind.Unknown,
        };
    }
}
