using System.Numerics;

namespace Screed.Game.Content.Houses;

/// <summary>
/// A house plan, the data a chapter's house is built from: its rooms in playing order, the roof blocks over
/// them, and the trees and flowering bushes of its garden. Plan coordinates are x (right) and z (away from the
/// street), in world units.
/// </summary>
public sealed record HouseLayout(int Chapter, string Name, RoomLayout[] Rooms, RoofLayout[] Roofs, Vector2[] Trees)
{
    public const int DefaultProfit = 50;
    public const int DefaultExp = 20;

    public Vector2[] Bushes { get; init; } = Array.Empty<Vector2>();

    /// <summary>Gold a room of this house pays (its chapter row's profit).</summary>
    public int Profit { get; init; } = DefaultProfit;

    /// <summary>Experience a room of this house pays.</summary>
    public int Exp { get; init; } = DefaultExp;
}
