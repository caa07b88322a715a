using Nuvex;
using Screed.Engine.Assets;
using Screed.Engine.Core;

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
        PumpMainThreadQueue(world);
        AssetLoader.Attach(world, GameCatalogue.Build());
        world.Scenes.Register(EntryScene.Name, EntryScene.Build);
        world.Scenes.Register(GameScene.Name, GameScene.Build);
        world.Scenes.AfterFirstSceneLoad(NuvexEntrance.entrance);
    }

    /// <summary>
    /// Hands work posted from other threads (web request completions, the SDK stand-ins' notices) to the main thread
    /// once per frame, in the platform stage, before routines waiting on platform operations resume. Once per world.
    /// </summary>
    public static void PumpMainThreadQueue(World world)
    {
        if (world.GetService<MainThreadPump>() is not null) return;
        world.SetService(new MainThreadPump());
        world.PlatformStage += MainThreadQueue.Drain;
    }

    /// <summary>Marks a world whose platform stage drains the main-thread queue.</summary>
    private sealed class MainThreadPump
    {
    }
}
