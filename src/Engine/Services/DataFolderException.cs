namespace Screed.Engine.Services;

/// <summary>
/// The data folder, or a file the game keeps in it, cannot be used. The message is one plain line that says
/// what is wrong, where, and how to choose another folder, fit to be shown to the player as it stands.
/// </summary>
public sealed class DataFolderException : IOException
{
    private const string Choose = "--data-dir DIR or " + DataFolders.DataDirVariable;

    private DataFolderException(string message, string path, Exception? inner) : base(message, inner) => Path = path;

    /// <summary>The folder or file that cannot be used.</summary>
    public string Path { get; }

    /// <summary>The data folder itself: <paramref name="problem"/> says why ("it is a file, not a folder").</summary>
    public static DataFolderException ForFolder(string folder, string problem, Exception? inner = null) =>
        new($"the data folder \"{folder}\" cannot be used: {problem}; choose another with {Choose}", folder, inner);

    /// <summary>A file the game keeps in the data folder.</summary>
    public static DataFolderException ForFile(string file, string problem, Exception? inner = null) =>
        new($"\"{file}\" in the data folder cannot be used: {problem}; move it away or choose another data folder with {Choose}",
            file, inner);

    /// <summary>The reason of an I/O failure as a short phrase on one line.</summary>
    public static string Reason(Exception e) =>
        e is UnauthorizedAccessException ? "permission denied" : e.Message.ReplaceLineEndings(" ").Trim().TrimEnd('.');
}
