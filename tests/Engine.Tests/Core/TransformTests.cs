/*
 * Pins down the geometry of the scene hierarchy: how Euler angles become rotations, how a child's
 * world placement follows from its parents, and how reparenting treats it. Further tests cover
 * layer numbers and masks, lookup of children by path, and gathering components from a subtree.
 * Tests that create scene objects first construct a HeadlessHost, which gives them a fresh current
 * world. Vector results go through Near, since rotations built from sines and cosines carry
 * rounding error.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Hosting;

namespace Screed.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so the tolerance bounds the error of the whole vector and not of each
    /// axis.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f, 0f)]
    [InlineData(180f, 0f, 0f, -1f)]
    [InlineData(-90f, -1f, 0f, 0f)]
    public void Yaw_faces_sin_cos(float yaw, float x, float y, float z)
    {
        // Constructed for its side effect alone: a new host makes its world World.Current, so the
        // host itself is not kept.
        new HeadlessHost();
        var o = new SceneObject();
        o.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        // Yaw 0 faces +Z and positive yaw turns towards +X, so forward is (sin yaw, 0, cos yaw);
        // 90 gives (1, 0, 0).
        Near(new Vector3(x, y, z), o.Transform.Forward);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-30f, 200f, 45f)]
    [InlineData(80f, -10f, -170f)]
    public void Euler_angles_round_trip_into_0_to_360(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(x, y, z);
        var e = EulerAngles.FromQuaternion(q);
        foreach (var a in new[] { e.X, e.Y, e.Z }) Assert.InRange(a, 0f, 360f);
        var back = EulerAngles.ToQuaternion(e);
        // A quaternion and its negation are the same rotation, so the sign of the dot product is
        // ignored; a magnitude near 1 means the rotations agree.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{e}");
        // Inputs are wrapped before comparing, so -30 is expected back as 330. The pitches stay
        // within 90 degrees either side of zero, where one rotation has a single such triple. The
        // tolerance is in degrees, hence looser.
        Near(new Vector3(EulerAngles.Wrap360(x), EulerAngles.Wrap360(y), EulerAngles.Wrap360(z)), e, 1e-2f);
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        // Euler (30, 60, 90): roll 90° about z first, then pitch 30° about x, then yaw 60° about y, step by step
        // on a vector and as one composed rotation.
        var q = EulerAngles.ToQuaternion(30, 60, 90);
        // A System.Numerics quaternion product applies its right-hand factor first, so this reads
        // from right to left: roll about z, pitch about x, yaw about y.
        var manual = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 3) *
                     Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 6) *
                     Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var v = new Vector3(1, 2, 3);
        var rolled = Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        var pitched = Vector3.Transform(rolled, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 6));
        var yawed = Vector3.Transform(pitched, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 3));
        Near(yawed, Vector3.Transform(v, q));
        Near(Vector3.Transform(v, manual), Vector3.Transform(v, q));
    }

    [Fact]
    public void World_placement_follows_the_hierarchy_and_set_parent_keeps_or_resets_it()
    {
        new HeadlessHost();
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(5, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // The local (0, 0, 1) is doubled by the parent's scale to (0, 0, 2), turned by its yaw of
        // 90 to (2, 0, 0), then shifted by (5, 0, 0).
        Near(new Vector3(7, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);

        child.Transform.Position = new Vector3(5, 0, 4);
        // Setting a world position runs the parent's placement backwards: (5, 0, 4) less (5, 0, 0)
        // is (0, 0, 4), undoing the yaw gives (-4, 0, 0), and halving gives (-2, 0, 0).
        Near(new Vector3(-2, 0, 0), child.Transform.LocalPosition);

        child.Transform.SetParent(null, worldPositionStays: true);
        Near(new Vector3(5, 0, 4), child.Transform.Position);
        // With no parent left to supply it, the doubled scale has to move into the child's own
        // local scale for the world size to stay.
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);

        var other = new SceneObject("o");
        other.Transform.LocalPosition = new Vector3(1, 1, 1);
        other.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Near(new Vector3(1, 1, 1), other.Transform.LocalPosition);
        // The other object is now a child of this parent, so the move would close a loop in the
        // hierarchy and is refused.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(other.Transform));
    }

    [Fact]
    public void Moving_a_parent_moves_cached_children()
    {
        new HeadlessHost();
        var a = new SceneObject("a");
        var b = new SceneObject("b", a.Transform);
        var c = new SceneObject("c", b.Transform);
        c.Transform.LocalPosition = Vector3.UnitX;
        // This read comes before the moves on purpose: it gives a cache something to hold, so a
        // change that failed to reach the grandchild would show up as the old position.
        Near(Vector3.UnitX, c.Transform.Position);
        a.Transform.Position = new Vector3(0, 3, 0);
        Near(new Vector3(1, 3, 0), c.Transform.Position);
        // Moves the middle link, so invalidation is checked from a direct parent as well as from
        // the root.
        b.Transform.LocalPosition = new Vector3(0, 0, 2);
        Near(new Vector3(1, 3, 2), c.Transform.Position);
    }

    [Fact]
    public void Layer_table_names_and_masks()
    {
        Assert.Equal(2, LayerTable.NameToLayer("Ignore Raycast"));
        Assert.Equal(-1, LayerTable.NameToLayer("IgnoreRaycast"));
        Assert.Equal(5, LayerTable.NameToLayer("UI"));
        Assert.Equal(0x20, LayerTable.GetMask("UI"));
        Assert.Equal(6, LayerTable.NameToLayer("Player"));
        Assert.Equal(13, LayerTable.NameToLayer("ShowObstacle"));
        // -5 has all bits set except bit 2, so as a mask it holds every layer but Ignore Raycast.
        Assert.False(LayerTable.Contains(-5, 2));
        Assert.True(LayerTable.Contains(-5, 6));
    }

    /// <summary>
    /// An empty path yields the starting transform itself. Names must match whole, so "bb" does not
    /// find "bb2", and the search does not go deeper by itself, so "c" under "b" is missed without
    /// its path.
    /// </summary>
    [Theory]
    [InlineData("b", "b")]
    [InlineData("b/c", "c")]
    [InlineData("b//c/", "c")]
    [InlineData("/b/c", "c")]
    [InlineData("", "a")]
    [InlineData("b/x", null)]
    [InlineData("c", null)]
    [InlineData("bb", null)]
    public void Find_walks_a_path_of_child_names_skipping_empty_parts(string path, string? expected)
    {
        new HeadlessHost();
        var a = new SceneObject("a");
        var b = new SceneObject("b", a.Transform);
        new SceneObject("c", b.Transform);
        new SceneObject("bb2", a.Transform);

        Assert.Equal(expected, a.Transform.Find(path)?.Name);
    }

    [Fact]
    public void Components_in_children_fill_a_given_list_as_the_returned_list_would_dropping_what_it_held()
    {
        new HeadlessHost();
        var a = new SceneObject("a");
        var b = new SceneObject("b", a.Transform);
        var c = new SceneObject("c", b.Transform);
        var d = new SceneObject("d", a.Transform);
        d.SetActive(false);
        foreach (var o in new[] { a, b, c, d }) o.AddComponent<Marker>().Label = o.Name;
        var stray = new SceneObject("stray").AddComponent<Marker>();
        // This marker lies outside the searched subtree, so its label in the results would mean
        // the list was not cleared first.
        stray.Label = "stale";

        var into = new List<Marker> { stray };
        a.GetComponentsInChildren(into, includeInactive: true);
        Assert.Equal(a.GetComponentsInChildren<Marker>(includeInactive: true).Select(m => m.Label), into.Select(m => m.Label));
        Assert.Equal(new[] { "a", "b", "c", "d" }, into.Select(m => m.Label));

        // The list still holds four markers from the call above; without the flag the inactive
        // object's marker is left out, so three remain.
        a.GetComponentsInChildren(into);
        Assert.Equal(new[] { "a", "b", "c" }, into.Select(m => m.Label));
    }

    private sealed class Marker : Component
    {
        public string Label = "";
    }
}
