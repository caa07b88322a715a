using System.Collections;

namespace Screed.Game.Level;

/// <summary>
/// The round being played, as the parts below the round driver reach it: the worker, the joystick, the HUD and the
/// house it wires together, the room's paint logic as the worker and the door see it, and the end of the room. The
/// play manager is the round and sets <see cref="current"/> with its own instance, so the worker, the door, the HUD
/// and the paint logic know nothing of the driver's types.
/// </summary>
public interface IRoundInPlay
{
    /// <summary>The round driver of the game scene; none without one.</summary>
    static IRoundInPlay? current { get; internal set; }

    Src_PlayerControl? player { get; }

    TouchJoystick? touchLogic { get; }

    GameUI? gameUI { get; }

    Src_Environment? environment { get; }

    /// <summary>The paint logic of the room being played; none between rounds.</summary>
    IPaintRoom? paintLogic { get; }

    /// <summary>The end of a room: the result effect and page, and after a house's last room the far view.</summary>
    IEnumerator IELevelEnd();
}
