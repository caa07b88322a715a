namespace Screed.Game.Content.Houses;

/// <summary>How many houses the game has and the rooms of each, for checking tables against what can be built.</summary>
public static class HouseRooms
{
    /// <summary>The room count of every house the game plays (the shipped ones, or a player's own), house 1 first.</summary>
    public static IReadOnlyList<int> PerHouse() => HouseCatalogue.Houses.Select(h => h.Rooms.Length).ToArray();
}
