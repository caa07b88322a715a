using System.Numerics;

namespace Screed.Game.Content.Houses;

/// <summary>
/// One room of a house plan: its floor outline on the plan (x, z points; right angles only, either winding;
/// the walls stand inside it), its door, its furniture and where its tool stations stand.
/// </summary>
public sealed record RoomLayout(string Name, Vector2[] Outline, DoorLayout Door, FurnitureLayout[] Furniture)
{
    public StationLayout Stations { get; init; } = StationLayout.Default;
}
