/*
 * Holds the plans that HouseBuilder turns into scenes, written with the helpers P, F and Rect.
 * Room order is playing order, and a door's edge number counts from the outline's first point, so
 * reordering points moves the door. Rooms that share a wall each state its coordinates, so moving
 * the wall means editing both. Static fields are initialised from top to bottom, so All must stay
 * below the houses it lists or it would hold nulls.
 */
using System.Numerics;

namespace Screed.Game.Content.Houses;

/// <summary>
/// The shipped houses, one per chapter of the configuration table: a cottage of three rooms in a row, a town
/// house of four round an L-shaped kitchen, and a villa of five with a long corridor and an L-shaped lounge.
/// Doors face the yard on every side, so each room is walked into from a different heading.
/// </summary>
public static class HouseLayouts
{
    /// <summary>
    /// The rooms meet at x = -2.5 and x = 2.5, and every door is on edge 0, the street side. One
    /// roof block spans all three.
    /// </summary>
    public static readonly HouseLayout Cottage = new(1, "Garden Cottage",
        new[]
        {
            new RoomLayout("Kitchen", Rect(-7f, 0f, -2.5f, 5f), new DoorLayout(0, 0.5f, DoorKind.Swing),
                new[] { F(FurnitureKind.Table, -4.4f, 3.1f), F(FurnitureKind.Cabinet, -6.3f, 2.6f, 90f) }),
            new RoomLayout("Living room", Rect(-2.5f, 0f, 2.5f, 5f), new DoorLayout(0, 0.5f, DoorKind.DoubleSwing, 1.9f),
                new[] { F(FurnitureKind.Sofa, 0.2f, 4.25f, 180f), F(FurnitureKind.Plant, -1.85f, 4.3f) }),
            new RoomLayout("Bedroom", Rect(2.5f, 0f, 7f, 5f), new DoorLayout(0, 0.5f, DoorKind.Sliding),
                new[] { F(FurnitureKind.Bed, 5.35f, 3.7f, 180f), F(FurnitureKind.Plant, 3.1f, 4.35f) }),
        },
        new[] { new RoofLayout(new Vector2(-7f, 0f), new Vector2(7f, 5f)) },
        new[] { P(-10f, 7.5f), P(10.2f, 8.5f), P(-3.5f, 8.8f), P(3.8f, 9.6f), P(10f, 1.5f), P(-10.5f, 0.5f) })
    {
        // Set through the initialiser because Bushes is not a constructor parameter; a house that
        // omits it gets an empty array. Bushes 0 and 2 bloom white, 1 and 3 pink.
        Bushes = new[] { P(-7.8f, 5.6f), P(7.8f, 5.4f), P(0.6f, 6.1f), P(-5.8f, 6.0f) },
    };

    /// <summary>
    /// The bedroom fills the notch of the L-shaped kitchen, along kitchen edges 3 and 4. The
    /// kitchen door is 0.3 along the east edge of length 6.5, so it is centred at z = 1.95. The two
    /// roof blocks overlap from z = 4.5 to 6.5, and the bedroom needs both, as it runs from z = 3
    /// to 9.
    /// </summary>
    public static readonly HouseLayout TownHouse = new(2, "Town House",
        new[]
        {
            new RoomLayout("Hall", Rect(-6f, 0f, -1f, 4.5f), new DoorLayout(0, 0.5f, DoorKind.Swing),
                new[] { F(FurnitureKind.Cabinet, -5.35f, 2.6f, 90f), F(FurnitureKind.Plant, -1.65f, 3.85f) }),
            new RoomLayout("Kitchen",
                new[] { P(-1f, 0f), P(5f, 0f), P(5f, 6.5f), P(2.5f, 6.5f), P(2.5f, 3f), P(-1f, 3f) },
                new DoorLayout(1, 0.3f, DoorKind.Sliding),
                new[] { F(FurnitureKind.Table, 3.75f, 5.1f, 90f), F(FurnitureKind.Cabinet, 0.6f, 0.5f) }),
            new RoomLayout("Study", Rect(-6f, 4.5f, -1f, 9f), new DoorLayout(3, 0.5f, DoorKind.Swing),
                new[] { F(FurnitureKind.Bookshelf, -3.2f, 8.55f, 180f), F(FurnitureKind.Table, -2.3f, 5.9f) }),
            new RoomLayout("Bedroom", Rect(-1f, 3f, 2.5f, 9f), new DoorLayout(2, 0.5f, DoorKind.DoubleSwing, 1.9f),
                new[] { F(FurnitureKind.Bed, 0.5f, 4.35f), F(FurnitureKind.Plant, 2.0f, 6.2f) }),
        },
        new[] { new RoofLayout(new Vector2(-6f, 0f), new Vector2(5f, 6.5f)), new RoofLayout(new Vector2(-6f, 4.5f), new Vector2(2.5f, 9f)) },
        new[] { P(-11.5f, 12.5f), P(8.5f, 9.5f), P(6.8f, 14.2f), P(-9.8f, 1.5f), P(10.8f, -4.5f), P(-4f, 13f) })
    {
        // The first two stand in the open corner behind the kitchen, east of the bedroom, which
        // neither roof block covers.
        Bushes = new[] { P(3.7f, 7.6f), P(4.6f, 8.5f), P(-7.6f, 1.2f) },
    };

    /// <summary>
    /// The lounge wraps two sides of a courtyard, x from 1 to 4 and z from 7 to 10, which the roof
    /// blocks leave open. Its door is on edge 2, the north end of the arm, only 2.5 long, so the
    /// default width of 1.5 leaves 0.5 on each side. The third roof block covers that arm and
    /// overlaps the second from z = 6.2 to 7.
    /// </summary>
    public static readonly HouseLayout Villa = new(3, "Hillside Villa",
        new[]
        {
            new RoomLayout("Porch room", Rect(-7f, 0f, -2f, 5f), new DoorLayout(0, 0.5f, DoorKind.Swing),
                new[] { F(FurnitureKind.Sofa, -4.5f, 4.3f, 180f), F(FurnitureKind.Plant, -6.35f, 0.75f) }),
            new RoomLayout("Corridor", Rect(-2f, 0f, 1f, 10f), new DoorLayout(0, 0.5f, DoorKind.Sliding),
                new[] { F(FurnitureKind.Cabinet, -1.55f, 6.6f, 90f), F(FurnitureKind.Plant, 0.45f, 9.4f) }),
            new RoomLayout("Kitchen", Rect(1f, 0f, 6.5f, 4.5f), new DoorLayout(1, 0.5f, DoorKind.DoubleSwing, 1.9f),
                new[] { F(FurnitureKind.Table, 3.2f, 2.4f, 90f), F(FurnitureKind.Cabinet, 3.0f, 3.95f, 180f) }),
            new RoomLayout("Lounge",
                new[] { P(1f, 4.5f), P(6.5f, 4.5f), P(6.5f, 10f), P(4f, 10f), P(4f, 7f), P(1f, 7f) },
                new DoorLayout(2, 0.5f, DoorKind.Swing),
                new[] { F(FurnitureKind.Sofa, 3.3f, 5.0f), F(FurnitureKind.Bookshelf, 6.05f, 8.0f, 270f) }),
            new RoomLayout("Bedroom", Rect(-7f, 5f, -2f, 10f), new DoorLayout(3, 0.5f, DoorKind.Swing),
                new[] { F(FurnitureKind.Bed, -3.3f, 7.5f, 270f), F(FurnitureKind.Plant, -2.6f, 9.4f) }),
        },
        new[]
        {
            new RoofLayout(new Vector2(-7f, 0f), new Vector2(1f, 10f)),
            new RoofLayout(new Vector2(1f, 0f), new Vector2(6.5f, 7f)),
            new RoofLayout(new Vector2(4f, 6.2f), new Vector2(6.5f, 10f)),
        },
        new[] { P(-12f, 14f), P(9.8f, 8f), P(-10.6f, 1f), P(12.5f, -4f), P(-1f, 13.5f) })
    {
        // The courtyard between the corridor and the lounge is a little garden.
        Bushes = new[] { P(1.9f, 8.0f), P(2.9f, 9.1f), P(1.8f, 9.3f), P(7.2f, 6.0f) },
    };

    /// <summary>The houses in chapter order.</summary>
    public static readonly HouseLayout[] All = { Cottage, TownHouse, Villa };

    /// <summary>A rectangle's outline: edge 0 along the street side (low z), then east, north and west.</summary>
    private static Vector2[] Rect(float x0, float z0, float x1, float z1) =>
        new[] { P(x0, z0), P(x1, z0), P(x1, z1), P(x0, z1) };

    /// <summary>
    /// A plan point keeps z in the vector's Y component.
    /// </summary>
    private static Vector2 P(float x, float z) => new(x, z);

    /// <summary>
    /// The point is the centre of the piece, and the yaw must be a quarter turn or
    /// HouseBuilder.Validate throws. The villa's bookshelf at (6.05, 8.0) with yaw 270 covers x
    /// from 5.825 to 6.275 and z from 7.25 to 8.75.
    /// </summary>
    private static FurnitureLayout F(FurnitureKind kind, float x, float z, float yaw = 0f) => new(kind, new Vector2(x, z), yaw);
}
