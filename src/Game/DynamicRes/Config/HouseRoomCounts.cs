using Screed.Engine.Core;

namespace Screed.Game.Data;

/// <summary>
/// The rooms of each house the game can build, house 1 first: the tables are checked against them. The content
/// that holds the houses registers them with the world when it boots the game; the tables only read them.
/// </summary>
public sealed class HouseRoomCounts
{
    public HouseRoomCounts(IReadOnlyList<int> perHouse) => PerHouse = perHouse;

    public IReadOnlyList<int> PerHouse { get; }

    /// <summary>The houses of the running world, or null in a world the game was not booted in.</summary>
    public static IReadOnlyList<int>? OfCurrentWorld =>
        World.HasCurrent ? World.Current.GetService<HouseRoomCounts>()?.PerHouse : null;
}
