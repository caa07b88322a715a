using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.Services;
using Screed.Game.Content;
using Screed.Game.Data;
using Screed.Game.Gameflow;

namespace Screed.Game.Tests.Config;

/// <summary>
/// A fresh start for the game data tests: temporary data and packaged folders (the packaged folder holds the
/// shipped defaults), empty settings, no environment overrides, the static state of the game, the framework and
/// the services reset on both ends, and the log lines of the test.
/// </summary>
public abstract class GameDataTest : IDisposable
{
    private static readonly string[] SettingVariables =
    [
        "SCREED_REMOTE_CONFIG_HOST", "SCREED_REPORT_HOST", "SCREED_REPORT_TEST_HOST", "SCREED_ANALYTICS_APP_ID", "SCREED_MAKER_APP_ID",
    ];

    private readonly Dictionary<string, string?> _savedVariables = new();

    protected GameDataTest()
    {
        foreach (var name in SettingVariables)
        {
            _savedVariables[name] = Environment.GetEnvironmentVariable(name);
            Environment.SetEnvironmentVariable(name, null);
        }
        ResetStatics();
        Root = Directory.CreateTempSubdirectory("screed-gamedata-").FullName;
        DataDir = Path.Combine(Root, "data");
        PackagedDir = Path.Combine(Root, "packaged");
        Directory.CreateDirectory(PackagedDir);
        foreach (var file in Directory.GetFiles(ShippedPackagedDir)) File.Copy(file, Path.Combine(PackagedDir, Path.GetFileName(file)));
        DataFolders.OverridePersistent(DataDir);
        DataFolders.OverridePackaged(PackagedDir);
        Log.LineProduced += Capture;
    }

    /// <summary>The packaged folder the build copies beside the tests.</summary>
    public static string ShippedPackagedDir => Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    public static string ShippedConfigPath => Path.Combine(AppContext.BaseDirectory, "Assets", "DynamicRes", "Config", "Config.json");

    protected string Root { get; }
    protected string DataDir { get; }
    protected string PackagedDir { get; }
    protected List<(LogLevel Level, string Text)> Lines { get; } = new();

    protected IEnumerable<string> Infos => Snapshot().Where(l => l.Level == LogLevel.Info).Select(l => l.Text);
    protected IEnumerable<string> Warnings => Snapshot().Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);
    protected IEnumerable<string> Errors => Snapshot().Where(l => l.Level == LogLevel.Error).Select(l => l.Text);
    protected IEnumerable<string> AllText => Snapshot().Select(l => l.Text);

    protected static ConfigRoot ShippedConfig() => JsonMapper.FromJson<ConfigRoot>(File.ReadAllText(ShippedConfigPath));

    /// <summary>Writes the packaged settings; empty strings for what is not given.</summary>
    protected void WriteSettings(string remoteConfigHost = "", string reportHost = "", string reportTestHost = "",
        string analyticsAppId = "", string makerAppId = "")
    {
        File.WriteAllText(Path.Combine(PackagedDir, GameSettings.FileName), JsonMapper.ToJson(new SettingsFile
        {
            remoteConfigHost = remoteConfigHost,
            reportHost = reportHost,
            reportTestHost = reportTestHost,
            analyticsAppId = analyticsAppId,
            makerAppId = makerAppId,
        }));
        GameSettings.Reset();
    }

    /// <summary>
    /// As if the game were started again in a new process: the static state is fresh, the data folder and the
    /// preferences file stay.
    /// </summary>
    protected void Restart()
    {
        ResetStatics();
        DataFolders.OverridePersistent(DataDir);
        DataFolders.OverridePackaged(PackagedDir);
    }

    /// <summary>A headless world running the game from its first scene, through the game's own wiring.</summary>
    protected static HeadlessHost StartGame()
    {
        var host = new HeadlessHost();
        Screed.Game.Content.GameBoot.Register(host.World);
        host.Start(Screed.Game.Content.GameBoot.FirstScene);
        return host;
    }

    /// <summary>A headless world; its frames deliver web request completions.</summary>
    protected static HeadlessHost NewHost()
    {
        return new HeadlessHost();
    }

    /// <summary>Steps until <paramref name="condition"/> holds, letting transfers on other threads finish between frames.</summary>
    protected static bool RunUntil(HeadlessHost host, Func<bool> condition, int maxFrames = 1500)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            host.Step();
            if (MainThreadQueue.IsEmpty) Thread.Sleep(2);
        }
        return condition();
    }

    public virtual void Dispose()
    {
        Log.LineProduced -= Capture;
        ResetStatics();
        foreach (var (name, value) in _savedVariables) Environment.SetEnvironmentVariable(name, value);
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    private List<(LogLevel Level, string Text)> Snapshot()
    {
        lock (Lines) return Lines.ToList();
    }

    private static void ResetStatics()
    {
        GameStaticState.Reset();
        Log.Enabled = true;
    }

    private void Capture(LogLevel level, string text)
    {
        lock (Lines) Lines.Add((level, text));
    }

    private sealed class SettingsFile
    {
        public string remoteConfigHost = "";
        public string reportHost = "";
        public string reportTestHost = "";
        public string analyticsAppId = "";
        public string makerAppId = "";
    }
}
