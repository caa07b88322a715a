using System.Globalization;
using System.Text;

namespace Screed.Engine.Services;

/// <summary>
/// One game per data folder: an exclusive lock on "game.lock" in the folder, held from start to quit. It is the
/// kernel's lock on an open file, so it goes with the process however that ends, and a crash never leaves a
/// stale lock behind: the file itself may stay, unlocked. The file holds the holder's process id for people; a
/// second copy finds the holder in the kernel's table of locks to say who has the folder.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    /// <summary>
    /// The codes .NET gives a file another open holds locked: the lock call's EWOULDBLOCK on Linux (11) and macOS
    /// (35), ERROR_SHARING_VIOLATION on Windows.
    /// </summary>
    private static readonly int[] LockedCodes = { 11, 35, unchecked((int)0x80070020) };

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> (which must exist). A folder another process holds is a
    /// <see cref="DataFolderException"/> that says so and names that process when it can.
    /// </summary>
    public static DataFolderLock Acquire(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (DataFile.WhyNotRegular(path) is { } why) throw DataFolderException.ForFile(path, why);
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
        }
        catch (IOException e) when (Array.IndexOf(LockedCodes, e.HResult) >= 0)
        {
            string holder = HolderOf(path) is int pid ? $" (process {pid})" : "";
            throw DataFolderException.ForFolder(folder, $"another copy of the game{holder} is playing on it; close that one first", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw DataFolderException.ForFile(path, "it cannot be opened: " + DataFolderException.Reason(e), e);
        }
        try
        {
            byte[] id = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            stream.SetLength(0);
            stream.Write(id);
            stream.Flush();
        }
        catch (IOException)
        {
            // The id is there for a person looking into the folder; the lock holds without it.
        }
        return new DataFolderLock(stream);
    }

    /// <summary>
    /// The process that holds the lock on <paramref name="path"/>, from the kernel's table of locks (the file's own
    /// text cannot be read past the holder's lock); null when it cannot be told.
    /// </summary>
    private static int? HolderOf(string path)
    {
        if (!NativeFileStatus.TryGet(path, out _, out ulong inode)) return null;
        string[] lines;
        try { lines = File.ReadAllLines("/proc/locks"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        // "1: FLOCK  ADVISORY  WRITE 12382 00:2c:1234567 0 EOF": the process id, then major:minor:inode.
        string suffix = ":" + inode.ToString(CultureInfo.InvariantCulture);
        foreach (string line in lines)
        {
            var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6 || fields[1] != "FLOCK" || !fields[5].EndsWith(suffix, StringComparison.Ordinal)) continue;
            if (int.TryParse(fields[4], NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) return pid;
        }
        return null;
    }

    public void Dispose() => _stream.Dispose();
}
