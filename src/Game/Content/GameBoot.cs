using Nuvex;
using Screed.Engine.Assets;
using Screed.Engine.Core;
using Screed.Game.Content.Scenes;

namespace Screed.Game.Content;

/// <summary>
/// The one place a host wires the game into a world: scenes, the asset catalogue and the start-up hook.
/// Both the desktop executable and the headless tests start the game through it.
/// </summary>
public static class GameBoot
{
    /// <summary>The scene the engine loads first.</summary>
    public const string FirstScene = EntryScene.Name;

    /// <summary>Registers every scene of the game, its asset catalogue and the framework's start-up hook with the world.</summary>
    public static void Register(World world)
    {
        AssetLoader.Attach(world, GameCatalogue.Build());
        Data.ChapterHouses.Current = Houses.HouseCatalogueLink.Instance;
        world.SetService(GameFonts.Build());
        // The tables are checked against the houses there are to build.
        world.SetService(new Data.HouseRoomCounts(Houses.HouseRooms.PerHouse()));
        world.Scenes.Register(EntryScene.Name, EntryScene.Build);
        world.Scenes.Register(GameScene.Name, GameScene.Build);
        world.Scenes.AfterFirstSceneLoad(NuvexEntrance.entrance);
    }

    /// <summary>Opens room <paramref name="room"/> of house <paramref name="chapter"/> when the game scene starts, setting the progress there.</summary>
    public static void OpenRoom(int chapter, int room) => Round.MainGameScene.openAt = (chapter, room);

    /// <summary>When set, the game scene gets a scripted player that starts every room and plays it through the pointer.</summary>
    public static bool Autoplay { get => GameScene.Autoplay; set => GameScene.Autoplay = value; }

    /// <summary>With <see cref="Autoplay"/>: the player that knows nothing of the room and follows the guide arrow.</summary>
    public static bool AutoplayByArrow { get => GameScene.AutoplayByArrow; set => GameScene.AutoplayByArrow = value; }

    /// <summary>When set, the game scene starts its room at once and logs the worker's place (for window tests).</summary>
    public static bool TraceWorker { get => GameScene.TraceWorker; set => GameScene.TraceWorker = value; }

    /// <summary>
    /// The run ends: saves that did not land are tried once more, so a disk that came back in the meantime gets the
    /// progress. False when some progress is still unsaved (the error line has said why).
    /// </summary>
    public static bool Quit()
    {
        Screed.Engine.Services.Preferences.Save();
        return Storage.savePending();
    }
}
