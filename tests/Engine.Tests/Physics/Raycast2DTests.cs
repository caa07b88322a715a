/*
 * Casts rays with Physics2D against rectangles placed in the xy plane and checks which one is
 * found, how far away and on which side. The 2D query works apart from the 3D colliders and
 * ignores depth. Layers, scale and the active state of the object all affect the result.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.Physics;
using static Screed.Engine.Tests.Physics.PhysicsRig;

namespace Screed.Engine.Tests.Physics;

public class Raycast2DTests
{
    [Fact]
    public void Without_any_2D_collider_a_2D_ray_finds_nothing_even_over_3D_colliders()
    {
        var host = new HeadlessHost();
        // The box lies straight across the ray, so it would be found if 3D colliders counted.
        Box("wall", new Vector3(0f, 2f, 0f), Vector3.One);

        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitY);

        Assert.Null(hit.Collider);
        Assert.False(hit);
    }

    private static BoxCollider2D Blocker(string name, Vector2 at, Vector2 size, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        // A depth of 5 puts the rectangle off the z = 0 plane, yet the rays must still meet it.
        o.Transform.Position = new Vector3(at, 5f);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = size;
        return box;
    }

    [Theory]
    [InlineData(0f, 1f, float.PositiveInfinity, LayerTable.DefaultRaycastLayers, "near", 1.5f)]
    [InlineData(0f, 1f, 1.4f, LayerTable.DefaultRaycastLayers, null, 0f)]     // too short
    [InlineData(0f, 1f, float.PositiveInfinity, 1 << 8, "far", 5.5f)]         // the near one is on another layer
    [InlineData(0f, -1f, float.PositiveInfinity, LayerTable.DefaultRaycastLayers, null, 0f)] // the other way
    [InlineData(1f, 1f, float.PositiveInfinity, LayerTable.DefaultRaycastLayers, "near", 2.12132f)] // diagonal, enters at (1.5, 1.5)
    public void A_2D_ray_finds_the_nearest_rectangle_on_its_layers(float dx, float dy, float distance, int mask, string? expected, float expectedDistance)
    {
        var host = new HeadlessHost();
        Blocker("near", new Vector2(0f, 2f), new Vector2(3f, 1f));
        Blocker("far", new Vector2(0f, 6f), new Vector2(3f, 1f), layer: 8);

        // The diagonal case passes (1, 1), which is longer than 1, yet expects the true distance
        // √(1.5² + 1.5²) ≈ 2.1213, so the direction's length must not affect the result.
        var hit = Physics2D.Raycast(Vector2.Zero, new Vector2(dx, dy), distance, mask);

        Assert.Equal(expected, hit.Collider?.GameObject.Name);
        if (expected != null) Assert.Equal(expectedDistance, hit.Distance, 4);
    }

    [Fact]
    public void A_2D_rectangle_follows_its_object_and_scale_and_leaves_when_deactivated()
    {
        var host = new HeadlessHost();
        var box = Blocker("panel", new Vector2(10f, 0f), Vector2.One);
        // Four times as wide, the rectangle reaches from x = 8 to x = 12.
        box.Transform.LocalScale = new Vector3(4f, 1f, 1f);

        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX);
        Assert.Equal(8f, hit.Distance, 4);
        Assert.Equal(new Vector2(-1f, 0f), hit.Normal);
        Assert.Equal(new Vector2(8f, 0f), hit.Point);

        // A 2D ray that starts inside a rectangle reports it at distance 0; the 3D rays in
        // RaycastTests miss the shape they start in.
        var inside = Physics2D.Raycast(new Vector2(10f, 0f), Vector2.UnitX);
        Assert.Same(box, inside.Collider);
        Assert.Equal(0f, inside.Distance);

        box.GameObject.SetActive(false);
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX));
    }
}
