using Screed.Engine.Core;
using Screed.Engine.Physics;

namespace Screed.Game.Level;

/// <summary>
/// Which of the game's layers meet in physics, set in one place for the game scene. What goes on which layer:
/// the worker's body and pickup trigger on "Player"; the probes and over-checkers on "AreaChecker"; the road
/// nodes on "AreaRoad"; the rooms' door triggers and the door checker on "Door"; furniture on "Obstacle" and
/// "ShowObstacle"; tool stations and the rest of the house on "Default"; the paint and powder surfaces on
/// "TargetPaint" and "PowderPaint", which are only ray-cast and meet nothing.
/// </summary>
public static class GameCollisionLayers
{
    public const string Worker = "Player";
    public const string Probe = "AreaChecker";
    public const string RoadNode = "AreaRoad";
    public const string DoorTrigger = "Door";
    public const string DoorChecker = "Door";
    public const string Obstacle = "Obstacle";
    public const string ShownObstacle = "ShowObstacle";
    public const string Station = "Default";
    public const string PaintSurface = "TargetPaint";
    public const string PowderSurface = "PowderPaint";

    /// <summary>The game's layers; pairs of them not listed in <see cref="Meeting"/> ignore each other.</summary>
    public static readonly string[] GameLayers =
    {
        "Default", Worker, PaintSurface, PowderSurface, Probe, RoadNode, DoorTrigger, Obstacle, ShownObstacle,
    };

    /// <summary>The pairs that meet.</summary>
    public static readonly (string A, string B)[] Meeting =
    {
        ("Default", "Default"),
        (Worker, Station),
        (Worker, Obstacle),
        (Worker, ShownObstacle),
        (Worker, DoorTrigger),
        (Probe, RoadNode),
        (Probe, Obstacle),
        (Probe, ShownObstacle),
        (DoorChecker, DoorTrigger),
        ("Default", Obstacle),
        ("Default", ShownObstacle),
    };

    /// <summary>Sets every pair of the game's layers in the running world's physics.</summary>
    public static void Apply()
    {
        foreach (var a in GameLayers)
            foreach (var b in GameLayers)
                Physics.IgnoreLayerCollision(LayerTable.NameToLayer(a), LayerTable.NameToLayer(b), !Meets(a, b));
    }

    /// <summary>Whether two of the game's layers meet.</summary>
    public static bool Meets(string a, string b)
    {
        foreach (var (x, y) in Meeting)
            if ((x == a && y == b) || (x == b && y == a)) return true;
        return false;
    }
}
