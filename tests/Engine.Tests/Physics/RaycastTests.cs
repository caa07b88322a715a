/*
 * Checks the 3D ray and sphere queries: which colliders count, in what order they come back, and
 * the distance, point, normal and texture coordinate of a hit. Scenes are built after creating a
 * HeadlessHost, and queries run straight away without a physics step. Expected values come from
 * the geometry of each shape after its scale and rotation. The Query alias stands for the Physics
 * class, whose plain name would mean the enclosing test namespace here.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.Physics;
using Screed.Engine.Rendering;
using static Screed.Engine.Tests.Physics.PhysicsRig;
using Query = Screed.Engine.Physics.Physics;

namespace Screed.Engine.Tests.Physics;

public class RaycastTests
{
    [Fact]
    public void The_nearest_of_several_colliders_on_the_ray_is_hit_and_RaycastAll_lists_them_nearest_first()
    {
        var host = new HeadlessHost();
        // The boxes are created out of order, so the nearest-first result cannot come from
        // creation order.
        Box("far", new Vector3(0f, 0f, 8f), Vector3.One);
        Box("near", new Vector3(0f, 0f, 3f), Vector3.One);
        Box("middle", new Vector3(0f, 0f, 5f), Vector3.One);
        Box("aside", new Vector3(3f, 0f, 1f), Vector3.One);

        // The direction has length 2, but the distance is still 2.5 world units, up to the near
        // box's face at z = 3 − 0.5.
        Assert.True(Query.Raycast(Vector3.Zero, new Vector3(0f, 0f, 2f), out var hit));
        Assert.Equal("near", hit.Collider!.GameObject.Name);
        Assert.Equal(2.5f, hit.Distance, 5);
        Assert.Equal(new Vector3(0f, 0f, 2.5f), hit.Point);
        Assert.Equal(new Vector3(0f, 0f, -1f), hit.Normal);
        // Only mesh colliders have triangles; a box reports −1.
        Assert.Equal(-1, hit.TriangleIndex);

        var all = Query.RaycastAll(Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(new[] { "near", "middle", "far" }, all.Select(h => h.Collider!.GameObject.Name));
        Assert.False(Query.Raycast(Vector3.Zero, Vector3.UnitZ, maxDistance: 2.4f));
        // The maximum distance is inclusive: a face at exactly 2.5 is still hit.
        Assert.True(Query.Raycast(Vector3.Zero, Vector3.UnitZ, maxDistance: 2.5f));
    }

    [Theory]
    [InlineData(LayerTable.DefaultRaycastLayers, "layer 0")] // −5 skips "Ignore Raycast"
    [InlineData(LayerTable.AllLayers, "layer 2")]
    [InlineData(1 << 2, "layer 2")]
    [InlineData(1 << 9, "layer 9")]
    [InlineData(1 << 10, null)]
    public void The_layer_mask_picks_the_layers_a_ray_can_hit(int mask, string? expected)
    {
        var host = new HeadlessHost();
        // The boxes stand in line, so the name that comes back shows which nearer ones the mask
        // skipped. In binary, −5 has every bit set except bit 2.
        Box("layer 2", new Vector3(0f, 0f, 2f), Vector3.One, layer: 2);
        Box("layer 0", new Vector3(0f, 0f, 4f), Vector3.One, layer: 0);
        Box("layer 9", new Vector3(0f, 0f, 6f), Vector3.One, layer: 9);

        bool any = Query.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, layerMask: mask);

        Assert.Equal(expected != null, any);
        // A ray that hits nothing leaves Collider null, which matches the null in the last case.
        Assert.Equal(expected, hit.Collider?.GameObject.Name);
    }

    [Fact]
    public void Triggers_are_hit_only_when_asked_and_disabled_colliders_never()
    {
        var host = new HeadlessHost();
        Box("trigger", new Vector3(0f, 0f, 2f), Vector3.One, trigger: true);
        var off = Box("disabled", new Vector3(0f, 0f, 3f), Vector3.One);
        // One collider is switched off itself and the next through its object; both stand before
        // the solid box and must not block the ray.
        off.Enabled = false;
        var inactive = Box("inactive", new Vector3(0f, 0f, 4f), Vector3.One);
        inactive.GameObject.SetActive(false);
        Box("solid", new Vector3(0f, 0f, 5f), Vector3.One);

        Assert.True(Query.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("solid", hit.Collider!.GameObject.Name);
        Assert.True(Query.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, hitTriggers: true));
        Assert.Equal("trigger", hit.Collider!.GameObject.Name);
    }

    /// <summary>
    /// A square plane from (0, 0, 0) to (size, 0, size) in its own space, u along x and v along z, cut
    /// along the diagonal x = z: triangle 0 holds the corner (0, size), triangle 1 the corner (size, 0).
    /// </summary>
    private static Mesh Plane(float size = 10f) => new()
    {
        Vertices = new[] { new Vector3(0f, 0f, 0f), new Vector3(size, 0f, 0f), new Vector3(0f, 0f, size), new Vector3(size, 0f, size) },
        Uv = new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f) },
        Triangles = new[] { 0, 2, 3, 0, 3, 1 },
    };

    /// <summary>
    /// Triangle 0 is the half with z above x, so (2.5, 7.5) lies in it and (7.5, 1) lies in
    /// triangle 1.
    /// </summary>
    [Theory]
    // As laid out: u = x / 10, v = z / 10.
    [InlineData(0f, 0f, 0f, 1f, 2.5f, 7.5f, 0.25f, 0.75f, 0)]
    [InlineData(0f, 0f, 0f, 1f, 7.5f, 1f, 0.75f, 0.1f, 1)]
    // Turned half round about y and moved to (10, 0, 10): the same square, UVs running the other way,
    // so (2.5, 7.5) is the plane's own (7.5, 2.5).
    [InlineData(10f, 10f, 180f, 1f, 2.5f, 7.5f, 0.75f, 0.25f, 1)]
    // A 1 × 1 plane scaled by 10 covers the same square.
    [InlineData(0f, 0f, 0f, 0.1f, 2.5f, 7.5f, 0.25f, 0.75f, 0)]
    public void A_ray_on_a_mesh_collider_reports_the_texture_coordinate_and_triangle(
        float px, float pz, float yaw, float meshSize, float hx, float hz, float u, float v, int triangle)
    {
        var host = new HeadlessHost();
        var floor = new SceneObject("floor") { Layer = LayerTable.NameToLayer("TargetPaint") };
        floor.Transform.Position = new Vector3(px, 0f, pz);
        floor.Transform.Rotation = EulerAngles.ToQuaternion(0f, yaw, 0f);
        // A meshSize below 1 only selects the small plane with scale 10; the value 0.1 itself is
        // not used as a length.
        if (meshSize < 1f) floor.Transform.LocalScale = new Vector3(10f, 1f, 10f);
        floor.AddComponent<MeshCollider>().SharedMesh = Plane(meshSize < 1f ? 1f : 10f);

        Assert.True(Query.Raycast(new Vector3(hx, 5f, hz), -Vector3.UnitY, out var hit, 10f, LayerTable.GetMask("TargetPaint")));

        Assert.Equal(u, hit.TextureCoord.X, 5);
        Assert.Equal(v, hit.TextureCoord.Y, 5);
        Assert.Equal(triangle, hit.TriangleIndex);
        Assert.Equal(5f, hit.Distance, 5);
        AssertClose(new Vector3(hx, 0f, hz), hit.Point);
        AssertClose(Vector3.UnitY, hit.Normal);
    }

    /// <summary>
    /// Rotated and scaled points carry rounding errors, so they are compared by distance instead of
    /// exactly.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void A_mesh_is_hit_from_either_side_with_the_normal_facing_the_ray()
    {
        var host = new HeadlessHost();
        new SceneObject("floor").AddComponent<MeshCollider>().SharedMesh = Plane();

        // The ray comes from below, so the normal points down, back towards its start.
        Assert.True(Query.Raycast(new Vector3(5f, -2f, 5f), Vector3.UnitY, out var hit));
        Assert.Equal(new Vector3(0f, -1f, 0f), hit.Normal);
        Assert.Equal(2f, hit.Distance, 5);
        // x = 11 is past the plane's edge at 10.
        Assert.False(Query.Raycast(new Vector3(11f, 2f, 5f), -Vector3.UnitY, 10f));
    }

    [Fact]
    public void A_mesh_colliders_world_triangles_follow_its_transform()
    {
        var host = new HeadlessHost();
        var parent = new SceneObject("room");
        var floor = new SceneObject("floor", parent.Transform);
        var collider = floor.AddComponent<MeshCollider>();
        collider.SharedMesh = Plane(1f);
        floor.Transform.LocalScale = new Vector3(2f, 1f, 3f);
        // Vertex 1 is (1, 0, 0) in the mesh, doubled by the x scale.
        Assert.Equal(new Vector3(2f, 0f, 0f), collider.WorldVertices[1]);

        // Moving the parent after a first read moves the triangles (and the ray hits) with it.
        parent.Transform.Position = new Vector3(100f, 0f, 0f);
        var tris = new List<Vector3>();
        // Each triangle adds three points, so two triangles give 6. The second point is vertex 2,
        // (0, 0, 1), which the scale takes to z = 3 and the parent to x = 100.
        collider.GetWorldTriangles(tris);
        Assert.Equal(6, tris.Count);
        Assert.Equal(new Vector3(100f, 0f, 3f), tris[1]);
        Assert.True(Query.Raycast(new Vector3(101f, 1f, 1f), -Vector3.UnitY, out var hit));
        // The hit is 1 unit into a width of 2 and a depth of 3, hence u = 1/2 and v = 1/3.
        Assert.Equal(0.5f, hit.TextureCoord.X, 5);
        Assert.Equal(1f / 3f, hit.TextureCoord.Y, 5);
    }

    [Theory]
    // Unit box scaled (2, 1, 1) and turned 90° about y: it reaches ±0.5 along x and ±1 along z.
    [InlineData(90f, -5f, 0f, 1f, 0f, 4.5f, -1f, 0f)]
    [InlineData(90f, 0f, -5f, 0f, 1f, 4f, 0f, -1f)]
    // Unturned it reaches ±1 along x.
    [InlineData(0f, -5f, 0f, 1f, 0f, 4f, -1f, 0f)]
    public void A_ray_meets_a_turned_and_scaled_box_on_its_world_faces(float yaw, float ox, float oz, float dx, float dz, float distance, float nx, float nz)
    {
        var host = new HeadlessHost();
        var box = Box("crate", Vector3.Zero, Vector3.One, yaw: yaw);
        // The scale acts along the box's own axes before the turn, so at 90° the doubled side lies
        // along z.
        box.Transform.LocalScale = new Vector3(2f, 1f, 1f);

        Assert.True(Query.Raycast(new Vector3(ox, 0.2f, oz), new Vector3(dx, 0f, dz), out var hit));

        Assert.Equal(distance, hit.Distance, 4);
        Assert.Equal(nx, hit.Normal.X, 4);
        Assert.Equal(nz, hit.Normal.Z, 4);
    }

    [Fact]
    public void A_ray_meets_a_box_turned_45_degrees_at_its_edge()
    {
        var host = new HeadlessHost();
        Box("crate", Vector3.Zero, Vector3.One, yaw: 45f);

        Assert.True(Query.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, out var hit));

        // The ray meets an upright edge, half a diagonal from the centre: √0.5 ≈ 0.707, so the
        // distance is about 4.293. The normal is not checked, since two faces meet there.
        Assert.Equal(5f - MathF.Sqrt(0.5f), hit.Distance, 4);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]     // over the cylinder part
    [InlineData(1.2f, 0.458258f)] // over a cap: √(0.25 − 0.2²)
    [InlineData(1.6f, float.NaN)] // past the end
    public void A_ray_meets_a_lying_capsule_on_its_cylinder_or_caps(float x, float expectedY)
    {
        var host = new HeadlessHost();
        var o = new SceneObject("pipe");
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Direction = CapsuleDirection.X;
        capsule.Radius = 0.5f;
        // The length of 3 includes the caps, so the capsule ends at x = ±1.5 and the cap centres
        // lie at ±1. At x = 1.2 the ray is 0.2 from a cap centre.
        capsule.Height = 3f;

        bool any = Query.Raycast(new Vector3(x, 5f, 0f), -Vector3.UnitY, out var hit);

        // NaN marks the case with no hit. It has to be tested with IsNaN because NaN never equals
        // itself.
        Assert.Equal(!float.IsNaN(expectedY), any);
        if (any) Assert.Equal(expectedY, hit.Point.Y, 4);
    }

    [Fact]
    public void A_sphere_scales_with_its_object_and_a_ray_from_inside_a_shape_misses_it()
    {
        var host = new HeadlessHost();
        var o = new SceneObject("ball");
        // A sphere stays round under an uneven scale and takes the largest factor: 0.5 × 3 = 1.5,
        // so the ray from −5 hits after 3.5.
        o.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        o.AddComponent<SphereCollider>().Radius = 0.5f;

        Assert.True(Query.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, out var hit));
        Assert.Equal(3.5f, hit.Distance, 4);
        // The ray starts at the sphere's centre and passes out through its surface without a hit;
        // the crate below gives the same result for a box.
        Assert.False(Query.Raycast(Vector3.Zero, Vector3.UnitX));
        Box("crate", new Vector3(10f, 0f, 0f), Vector3.One);
        Assert.False(Query.Raycast(new Vector3(10f, 0f, 0f), Vector3.UnitX, out _));
    }

    [Fact]
    public void Collider_Raycast_sees_only_that_collider_and_degenerate_rays_hit_nothing()
    {
        var host = new HeadlessHost();
        var front = Box("front", new Vector3(0f, 0f, 2f), Vector3.One);
        var back = Box("back", new Vector3(0f, 0f, 4f), Vector3.One);

        // The front box stands in the way, but asking the collider directly ignores it. The face
        // of the back box is at 3.5, so a limit of 10 reaches it and the limit of 3 below does
        // not.
        Assert.True(back.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10f));
        Assert.Same(back, hit.Collider);
        Assert.False(back.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 3f));
        // A direction of zero length and a negative maximum distance both give no hit rather than
        // an exception.
        Assert.False(Query.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.False(Query.Raycast(Vector3.Zero, Vector3.UnitZ, out _, -1f));
        Assert.True(front.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }

    [Fact]
    public void OverlapSphere_finds_colliders_touching_or_inside_it()
    {
        var host = new HeadlessHost();
        Box("inside", Vector3.Zero, new Vector3(0.2f));
        // This box reaches from x = 0.9 to 1.9, so it overlaps the unit sphere by 0.1 although its
        // centre is outside.
        Box("touching", new Vector3(1.4f, 0f, 0f), Vector3.One);
        Box("outside", new Vector3(3f, 0f, 0f), Vector3.One);
        Box("other layer", new Vector3(0f, 0f, 0.5f), Vector3.One, layer: 7);
        // This box overlaps the sphere as well, but is left out because triggers are not asked
        // for.
        Box("trigger", new Vector3(0f, 0.5f, 0f), Vector3.One, trigger: true);

        // The mask clears only bit 7, the layer of "other layer". Sorting by name keeps the check
        // independent of the order in which colliders are found.
        var found = Query.OverlapSphere(Vector3.Zero, 1f, ~(1 << 7)).Select(c => c.GameObject.Name).OrderBy(n => n);

        Assert.Equal(new[] { "inside", "touching" }, found);
    }
}
