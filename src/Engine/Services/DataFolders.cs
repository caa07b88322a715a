namespace Screed.Engine.Services;

/// <summary>
/// Where the game's files live.
/// <list type="bullet">
/// <item><see cref="PersistentDataPath"/>, the writable data folder: the executable's explicit choice
/// (<c>--data-dir</c>, <see cref="OverridePersistent"/>), else the <c>SCREED_DATA_DIR</c> environment variable,
/// else <c>$XDG_DATA_HOME/screed</c> (an absolute XDG_DATA_HOME only), else <c>~/.local/share/screed</c>.
/// Resolved on every read, so a changed variable takes effect; <see cref="EnsurePersistent"/> creates it and
/// <see cref="RequirePersistent"/> also makes sure it can be used.</item>
/// <item><see cref="PackagedPath"/>, the read-only packaged folder "StreamingAssets" beside the executable.</item>
/// <item><see cref="AssetsPath"/>, the folder "Assets" beside the executable.</item>
/// </list>
/// </summary>
public static class DataFolders
{
    public const string DataDirVariable = "SCREED_DATA_DIR";
    public const string AppFolderName = "screed";

    private static string? _persistentOverride;
    private static string? _packagedOverride;
    private static string? _assetsOverride;

    public static string PersistentDataPath => Path.GetFullPath(ResolvePersistent());

    /// <summary>The data folder the environment chooses, whatever the command line overrides: the player's own.</summary>
    public static string DefaultPersistentPath => Path.GetFullPath(ResolveFromEnvironment());

    public static string PackagedPath => _packagedOverride ?? Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    public static string AssetsPath => _assetsOverride ?? Path.Combine(AppContext.BaseDirectory, "Assets");

    /// <summary>Sets the data folder chosen on the command line; null returns to the environment's choice.</summary>
    public static void OverridePersistent(string? path) => _persistentOverride = NullIfBlank(path) is { } p ? Path.GetFullPath(p) : null;

    public static void OverridePackaged(string? path) => _packagedOverride = NullIfBlank(path) is { } p ? Path.GetFullPath(p) : null;

    public static void OverrideAssets(string? path) => _assetsOverride = NullIfBlank(path) is { } p ? Path.GetFullPath(p) : null;

    /// <summary>Creates the data folder if needed and returns its path.</summary>
    public static string EnsurePersistent()
    {
        string path = PersistentDataPath;
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>
    /// Creates the data folder if needed and checks that the game can use it: a folder (not a file) that can be
    /// listed and written in (tried for real, since permissions alone do not tell: the super-user ignores them).
    /// Throws a <see cref="DataFolderException"/> that says what is wrong; returns the path.
    /// </summary>
    public static string RequirePersistent()
    {
        string path = PersistentDataPath;
        if (IsLinkLoop(path)) throw DataFolderException.ForFolder(path, "it is a symbolic link that loops back on itself");
        if (File.Exists(path)) throw DataFolderException.ForFolder(path, "it is a file, not a folder");
        try { Directory.CreateDirectory(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            string why = FileAbove(path) is { } file ? $"\"{file}\" is a file" : DataFolderException.Reason(e);
            throw DataFolderException.ForFolder(path, "it cannot be created: " + why, e);
        }
        try
        {
            using var entries = Directory.EnumerateFileSystemEntries(path).GetEnumerator();
            entries.MoveNext();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw DataFolderException.ForFolder(path, "it cannot be read: " + DataFolderException.Reason(e), e);
        }
        // Named like the atomic writer's temporary files, so one left behind by a kill is cleared at the next start.
        string probe = AtomicFile.TemporaryPathFor(Path.Combine(path, "write-check"));
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw DataFolderException.ForFolder(path, "it is not writable: " + DataFolderException.Reason(e), e);
        }
        return path;
    }

    /// <summary>Whether <paramref name="path"/> is a symbolic link whose chain of links never ends in a file or folder.</summary>
    private static bool IsLinkLoop(string path)
    {
        try
        {
            if (new FileInfo(path).LinkTarget is null) return false;
            File.ResolveLinkTarget(path, returnFinalTarget: true);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }

    /// <summary>The nearest existing ancestor of <paramref name="path"/> when it is a file, which stops any folder below it.</summary>
    private static string? FileAbove(string path)
    {
        for (var dir = Path.GetDirectoryName(path); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir)) return dir;
            if (Directory.Exists(dir)) return null;
        }
        return null;
    }

    /// <summary>Forgets every override (tests).</summary>
    public static void Reset()
    {
        _persistentOverride = null;
        _packagedOverride = null;
        _assetsOverride = null;
    }

    private static string ResolvePersistent() => _persistentOverride ?? ResolveFromEnvironment();

    private static string ResolveFromEnvironment()
    {
        if (NullIfBlank(Environment.GetEnvironmentVariable(DataDirVariable)) is { } fromEnv) return fromEnv;

        // Relative XDG_DATA_HOME values are invalid and must be ignored.
        var xdg = NullIfBlank(Environment.GetEnvironmentVariable("XDG_DATA_HOME"));
        if (xdg is not null && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);

        string home = NullIfBlank(Environment.GetEnvironmentVariable("HOME"))
            ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    private static string? NullIfBlank(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;
}
