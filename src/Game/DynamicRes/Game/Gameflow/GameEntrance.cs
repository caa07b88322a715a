using Nuvex;
using Screed.Engine.Assets;
using Screed.Engine.Core;
using Screed.Engine.Services;
using Screed.Game.Data;

namespace Screed.Game.Gameflow;

/// <summary>
/// The game's entrance into the framework: prepares the saved progress, loads the start-up assets, reads the
/// shipped configuration, creates the UI canvas and switches to the game scene. A step that fails leaves the game
/// nothing to play on: it is handed to the world as a start-up failure, which ends the run with a message instead
/// of a loading screen that never moves on.
/// </summary>
public sealed class GameEntrance : INuvexEntrance
{
    public const string InitLabel = "init";
    public const string ConfigKey = "Assets/DynamicRes/Config/Config.json";
    public const string GameSceneName = "GameScene";

    /// <summary>
    /// Makes sure the data folder can be used and clears what interrupted saves left in it, creates or reads
    /// "localData.json" (synchronously), then loads the label "init".
    /// </summary>
    public void gameStart()
    {
        string folder = DataFolders.RequirePersistent();
        AtomicFile.RemoveStaleTemporaries(folder);
        Storage.GenerateJsonData<LocalData>(LocalData.FileName);
        Res.loadLabelRes(InitLabel, init, null);
    }

    /// <summary>
    /// Once the start-up assets are cached: the shipped tables become current (replacing a remote copy that came
    /// earlier), the canvas is made and the game scene replaces the entry scene.
    /// </summary>
    public void init()
    {
        try { ReadTablesAndEnterTheGame(); }
        catch (Exception e) { World.Current.FailStartup(e); }
    }

    private static void ReadTablesAndEnterTheGame()
    {
        Log.Info("UI_load_complete");
        var load = AssetLoader.Current.LoadTextBlocking(ConfigKey);
        var root = JsonMapper.FromJson<ConfigRoot>(load.Result!.text);
        // The shipped tables are all there is; a fault in them is reported for whoever edits them.
        ChapterHouses.Fit(root);
        if (!ConfigValidator.IsValid(root, HouseRoomCounts.OfCurrentWorld, out string reason)) Log.Error("The shipped configuration has faults: " + reason);
        Config.data = root;
        UI.init();
        Scene.goScene(GameSceneName, () => { }, LoadType.Resources);
    }
}
