using Screed.Engine.Core;

namespace Screed.Game.Content;

/// <summary>
/// The one place a host wires the game into a world: scenes, templates and the start-up hook.
/// Both the desktop executable and the headless tests start the game through it.
/// </summary>
public static class GameBoot
{
    /// <summary>The scene the engine loads first.</summary>
    public const string FirstScene = "EntryScene";

    /// <summary>Registers every scene of the game with the world.</summary>
    public static void Register(World world)
    {
        world.Scenes.Register(FirstScene, () => { });
    }
}
