namespace Screed.Game.Content.Houses;

/// <summary>How many houses the game has and the rooms of each, for checking tables against what can be built.</summary>
public static class HouseRooms
{
    /// <summary>The room count of every house the game ships, house 1 first.</summary>
    public static IReadOnlyList<int> PerHouse() => HouseLayouts.All.Select(h => h.Rooms.Length).ToArray();
}
