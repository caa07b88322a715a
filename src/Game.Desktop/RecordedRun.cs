using System.Security.Cryptography;
using Screed.Engine.Core;
using Screed.Engine.Input;
using Screed.Engine.Services;
using Screed.Game.Data;

namespace Screed.Desktop;

/// <summary>
/// The recording or the replay of a run (--record, --replay). A recording starts with what the run started
/// from (the random seed, the screen size, the saved progress and the preferences) and steps on a fixed frame
/// time, so a replay that starts from the same and steps the same meets every input at the same game moment
/// and comes out the same. A replay plays in a data folder of its own, never over a player's saves.
/// </summary>
internal sealed class RecordedRun : IDisposable
{
    /// <summary>The data files a run starts from.</summary>
    private static readonly string[] StartFiles = { LocalData.FileName, Preferences.FileName };

    private readonly string? _recordPath;
    private readonly string? _tempFolder;
    private InputRecorder? _recorder;
    private InputReplayer? _replayer;
    private int _seed;

    private RecordedRun(string? recordPath, InputRecording? replay, string? tempFolder)
    {
        _recordPath = recordPath;
        Replay = replay;
        _tempFolder = tempFolder;
    }

    /// <summary>The recording being replayed, if any.</summary>
    public InputRecording? Replay { get; }

    public bool Active => _recordPath != null || Replay != null;

    /// <summary>Every recorded frame has been played.</summary>
    public bool Finished => _replayer?.Finished ?? false;

    /// <summary>
    /// Reads the recording to replay and sets up its data folder: the --data-dir given, which must hold no saves
    /// of its own, or a fresh temporary folder. A recording that cannot be read is an <see cref="IOException"/>
    /// or <see cref="FormatException"/> that names the file and the line.
    /// </summary>
    public static RecordedRun Prepare(DesktopOptions options)
    {
        if (options.RecordPath != null) RefuseRecordingOverSaves(options.RecordPath);
        if (options.ReplayPath == null) return new RecordedRun(options.RecordPath, null, null);
        var recording = InputRecording.Load(options.ReplayPath);
        string? temp = null;
        string folder;
        if (options.DataDir != null)
        {
            folder = Path.GetFullPath(options.DataDir);
            foreach (var name in StartFiles)
                if (File.Exists(Path.Combine(folder, name)) || Directory.Exists(Path.Combine(folder, name)))
                    throw new IOException($"--replay starts from the recording's own saves, but {folder} already holds {name}: give an empty folder");
        }
        else folder = temp = Directory.CreateTempSubdirectory("screed-replay-").FullName;
        Directory.CreateDirectory(folder);
        DataFolders.OverridePersistent(folder);
        foreach (var (name, content) in recording.StartFiles)
            if (content != null && Array.IndexOf(StartFiles, name) >= 0) File.WriteAllText(Path.Combine(folder, name), content);
        return new RecordedRun(null, recording, temp);
    }

    /// <summary>
    /// A recording is written from the first frame, before the game has read its saves: written into a data folder
    /// (this run's, or the player's own when another was chosen) it could replace the very save the run starts
    /// from. Such a path is an <see cref="IOException"/> that says so.
    /// </summary>
    private static void RefuseRecordingOverSaves(string recordPath)
    {
        string target = FinalPath(recordPath);
        foreach (string folder in new[] { DataFolders.PersistentDataPath, DataFolders.DefaultPersistentPath }.Distinct())
        {
            string inside = FinalPath(folder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
            if (target.StartsWith(inside, StringComparison.Ordinal) || target + Path.DirectorySeparatorChar == inside)
                throw new IOException($"--record {recordPath} would write into the data folder {folder}, over the saves; record to a file outside it");
        }
    }

    /// <summary>The full path with every link on it followed, as far as it exists.</summary>
    private static string FinalPath(string path)
    {
        string full = Path.GetFullPath(path);
        string? parent = Path.GetDirectoryName(full);
        string resolvedParent = parent is null ? "" : FinalPath(parent);
        string here = parent is null ? full : Path.Combine(resolvedParent, Path.GetFileName(full));
        try
        {
            if (new FileInfo(here).LinkTarget is not null)
                return File.ResolveLinkTarget(here, returnFinalTarget: true)?.FullName ?? here;
        }
        catch (IOException) { }
        return here;
    }

    /// <summary>Before the game is built: the random source starts where the recording says.</summary>
    public void BeforeBoot(World world)
    {
        if (Replay != null) _seed = Replay.Seed;
        else if (_recordPath != null) _seed = RandomNumberGenerator.GetInt32(int.MaxValue);
        else return;
        world.Random.Seed(_seed);
    }

    private InputRecording? _header;

    /// <summary>Reads what the run starts from, for the recording's header; called before the game reads its saves.</summary>
    public void CaptureStart()
    {
        if (_recordPath == null) return;
        _header = new InputRecording { Seed = _seed, FrameTime = 1f / 60f };
        string folder = DataFolders.PersistentDataPath;
        foreach (var name in StartFiles)
        {
            var path = Path.Combine(folder, name);
            _header.StartFiles[name] = File.Exists(path) ? ReadStartFile(path) : null;
        }
    }

    /// <summary>A start file the game would set aside unread (a FIFO, a huge file) starts the replay without it too.</summary>
    private static string? ReadStartFile(string path)
    {
        try { return DataFile.ReadAllText(path); }
        catch (UnusableFileException) { return null; }
    }

    /// <summary>Once the game is built and the screen has its size: recording or replaying begins.</summary>
    public void Attach(World world)
    {
        if (Replay != null)
        {
            Screen.SetSize(Replay.Width, Replay.Height);
            _replayer = new InputReplayer(world, Replay);
        }
        else if (_header != null && _recordPath != null)
        {
            _header.Width = Screen.Width;
            _header.Height = Screen.Height;
            _recorder = InputRecorder.ToFile(world, _recordPath, _header);
        }
    }

    /// <summary>Frames a replay lasts (0 when not replaying).</summary>
    public int ReplayFrames => Replay?.Frames ?? 0;

    /// <summary>Frames of the recording played so far.</summary>
    public int ReplayedFrames => _replayer?.Frame ?? 0;

    /// <summary>Why the recording stopped being written, if it did.</summary>
    public IOException? RecordFailure => _recorder?.WriteFailure;

    public void Dispose()
    {
        _recorder?.Dispose();
        _replayer?.Dispose();
        if (_tempFolder == null) return;
        DataFolders.OverridePersistent(null);
        try { Directory.Delete(_tempFolder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
