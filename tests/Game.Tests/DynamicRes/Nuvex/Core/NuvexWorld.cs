using Nuvex;
using Screed.Engine.Assets;
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.Services;
using Screed.Game.Content;

namespace Screed.Game.Tests.Nuvex;

/// <summary>
/// A headless world with two scenes ("first" and "second"), the framework's hook registered after the first
/// scene load with the given entrance types, temporary assets, data and packaged folders, and the log lines
/// written during the test. The framework's static state is reset on both ends.
/// </summary>
public class NuvexWorld : IDisposable
{
    public NuvexWorld()
    {
        GameStaticState.Reset();
        TestEntrances.Reset();
        Folder = Directory.CreateTempSubdirectory("screed-nuvex-").FullName;
        DataDir = Path.Combine(Folder, "data");
        PackagedDir = Path.Combine(Folder, "packaged");
        AssetsDir = Path.Combine(Folder, "assets");
        Directory.CreateDirectory(PackagedDir);
        Directory.CreateDirectory(AssetsDir);
        DataFolders.OverridePersistent(DataDir);
        DataFolders.OverridePackaged(PackagedDir);
        DataFolders.OverrideAssets(AssetsDir);

        Host = new HeadlessHost();
        Catalogue = new AssetCatalogue();
        AssetLoader.Attach(Host.World, Catalogue);
        Host.World.Scenes.Register("first", () => FirstScene?.Invoke());
        Host.World.Scenes.Register("second", () => SecondScene?.Invoke());
        Log.LineProduced += Capture;
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public AssetCatalogue Catalogue { get; }
    public string Folder { get; }
    public string DataDir { get; }
    public string PackagedDir { get; }
    public string AssetsDir { get; }
    public List<(LogLevel Level, string Text)> Lines { get; } = new();
    public IEnumerable<string> Infos => Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Text);
    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public Action? FirstScene { get; set; }
    public Action? SecondScene { get; set; }

    /// <summary>Starts the world on "first" with the framework hook discovering among <paramref name="entrances"/>.</summary>
    public NuvexWorld Start(params Type[] entrances)
    {
        World.Scenes.AfterFirstSceneLoad(() => NuvexEntrance.entrance(entrances));
        Host.Start("first");
        return this;
    }

    /// <summary>Starts with one harmless entrance, so the root object and routine host exist.</summary>
    public NuvexWorld StartFramework() => Start(typeof(CountingEntrance));

    public void Step(int frames = 1) => Host.RunFrames(frames);

    public string WriteAsset(string key, byte[] bytes)
    {
        string path = Catalogue.PathOf(key);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public virtual void Dispose()
    {
        Log.LineProduced -= Capture;
        GameStaticState.Reset();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    private void Capture(LogLevel level, string text) => Lines.Add((level, text));
}
