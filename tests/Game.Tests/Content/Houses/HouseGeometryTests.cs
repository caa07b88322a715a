/*
 * Tests the geometry helpers on small shapes whose results can be worked out by hand. A square and
 * an L serve as room outlines for the inset, containment and door tests, and the rounded box is
 * checked triangle by triangle.
 */
using System.Numerics;
using Screed.Game.Content.Houses;

namespace Screed.Game.Tests.Content.Houses;

/// <summary>The plan arithmetic the houses are built with: floors inside the walls, door headings, rounded boxes.</summary>
public sealed class HouseGeometryTests
{
    private static readonly Vector2[] Square = { new(0, 0), new(4, 0), new(4, 4), new(0, 4) };
    private static readonly Vector2[] LShape = { new(0, 0), new(6, 0), new(6, 6), new(3, 6), new(3, 3), new(0, 3) };

    [Fact]
    public void A_floor_inset_by_the_wall_keeps_right_angles_in_either_winding_and_loses_the_wall_strip()
    {
        // The inset takes 0.2 from both ends of each side, so 4 becomes 3.6. The reversed outline
        // must shrink too, not grow.
        Assert.Equal(3.6f * 3.6f, PlanGeometry.Area(PlanGeometry.Inset(Square, 0.2f)), 3);
        Assert.Equal(3.6f * 3.6f, PlanGeometry.Area(PlanGeometry.Inset(Square.Reverse().ToArray(), 0.2f)), 3);
        // The L's floor: the long leg 5.6 by 2.6 and the short leg 2.6 by 3 above it.
        Vector2[] floor = PlanGeometry.Inset(LShape, 0.2f);
        Assert.True(PlanGeometry.IsRightAngled(floor));
        Assert.Equal(5.6f * 2.6f + 2.6f * 3f, PlanGeometry.Area(floor), 3);
        Assert.True(PlanGeometry.Contains(floor, new Vector2(4.5f, 4.5f)));
        // This point lies in the notch of the L: inside its bounding box but outside the room.
        Assert.False(PlanGeometry.Contains(floor, new Vector2(1.5f, 4.5f)));
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, -90f)]
    [InlineData(2, 180f)]
    [InlineData(3, 90f)]
    public void A_door_faces_into_its_room_from_whichever_side_it_is_on(int edge, float yaw)
    {
        var room = new RoomLayout("r", Square, new DoorLayout(edge, 0.5f, DoorKind.Swing), Array.Empty<FurnitureLayout>());
        var door = DoorPlacement.Of(room);
        // Compares directions instead of angles, so headings a full turn apart, such as -90 and
        // 270, count as equal.
        Assert.True(Vector2.Distance(PlanGeometry.Forward(yaw), PlanGeometry.Forward(door.Yaw)) < 1e-4f);
        Assert.True(PlanGeometry.Contains(Square, door.Center + door.Inward * 0.5f));
        // The stations' default places are relative to the door and must land outside the room.
        Assert.False(PlanGeometry.Contains(Square, door.Local(StationLayout.Default.Bucket)));
        Assert.False(PlanGeometry.Contains(Square, door.Local(StationLayout.Default.Mop)));
    }

    [Fact]
    public void A_rounded_box_fills_its_size_and_every_face_looks_outwards()
    {
        var size = new Vector3(1.4f, 0.5f, 0.8f);
        var mesh = RoundedBox.Get(size, 0.1f);
        Assert.Equal(size.X, mesh.Bounds.Size.X, 3);
        Assert.Equal(size.Y, mesh.Bounds.Size.Y, 3);
        Assert.Equal(size.Z, mesh.Bounds.Size.Z, 3);
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Triangles[i]], b = mesh.Vertices[mesh.Triangles[i + 1]], c = mesh.Vertices[mesh.Triangles[i + 2]];
            // The box is convex and centred on the origin, so a triangle's normal must point the
            // same way as its centre. A flipped winding or a triangle without area fails.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f) > 0f);
        }
        // Equal arguments return the same mesh object, so a change made to it would reach every
        // user of that size.
        Assert.Same(mesh, RoundedBox.Get(size, 0.1f));
    }
}
