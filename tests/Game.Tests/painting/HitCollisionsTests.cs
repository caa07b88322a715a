/*
 * Feeds hand-made contacts and overlaps to an emitter on a wheel and checks which hits reach the
 * recorder beside it. CheckCollision turns a contact into a point, coordinate or triangle hit
 * according to emit, once the speed, layer and cooldown conditions are met, while CheckCollide
 * handles overlaps that have no contact data. No physics contact is needed, since Contact builds
 * the collision from a point and a speed. Cases that leave a setting alone rely on the defaults
 * checked at the end.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Painting.Components;
using Screed.Engine.Painting;
using Screed.Engine.Physics;
using Screed.Game.Painting;

namespace Screed.Game.Tests.Painting;

public class HitCollisionsTests : PaintGameRig
{
    private readonly Src_HitCollisions _emitter;
    private readonly HitRecorder _hits;
    private readonly BoxCollider _own;
    private readonly BoxCollider _ground;

    public HitCollisionsTests()
    {
        var wheel = new SceneObject("wheel");
        wheel.Transform.Position = new Vector3(2, 1, 3);
        _own = wheel.AddComponent<BoxCollider>();
        _emitter = wheel.AddComponent<Src_HitCollisions>();
        _hits = wheel.AddComponent<HitRecorder>();
        _ground = new SceneObject("ground").AddComponent<BoxCollider>();
        // The box is one unit high and centred at -0.5, so its top lies at y = 0, the height used
        // by most contacts.
        _ground.Size = new Vector3(20, 1, 20);
        _ground.Transform.Position = new Vector3(0, -0.5f, 0);
    }

    /// <summary>
    /// Contact multiplies the speed by this step to get an impulse, so the emitter has to divide by
    /// the same step to find the speed again.
    /// </summary>
    private static float Step => Time.FixedDeltaTime;

    /// <summary>A contact with the ground at the given point, pushing the emitter up, with an impulse of the given speed × step.</summary>
    private Collision Contact(Vector3 point, float speed, Collider? other = null) =>
        new(other ?? _ground, new[] { new ContactPoint(point, Vector3.UnitY, _own, other ?? _ground) }, new Vector3(0, speed * Step, 0));

    /// <summary>
    /// With the default limits of 50 and 100 the pressure is the speed's place between them: 75
    /// gives (75 - 50) / 50 = 0.5. Speeds above 100 are held at 1, exactly 50 still sends a hit
    /// with pressure 0, and anything slower sends none.
    /// </summary>
    [Theory]
    [InlineData(49.9f, false, 0f)]
    [InlineData(50f, true, 0f)]
    [InlineData(75f, true, 0.5f)]
    [InlineData(250f, true, 1f)]
    public void The_impact_speed_gives_the_pressure(float speed, bool sends, float pressure)
    {
        _emitter.CheckCollision(Contact(new Vector3(0, 0, 0), speed));

        Assert.Equal(sends ? 1 : 0, _hits.Points.Count);
        if (sends) Assert.Equal(pressure, _hits.Points[0].Pressure, 4);
    }

    /// <summary>
    /// Constant mode multiplies both settings, 1.5 × 2 = 3. A value outside the enum falls back to
    /// a base of 1, which leaves the multiplier of 2.
    /// </summary>
    [Theory]
    [InlineData(PressureType.Constant, 3f)]
    [InlineData((PressureType)7, 2f)]
    public void Other_pressure_modes_use_the_constant_or_the_multiplier(PressureType mode, float pressure)
    {
        _emitter.pressureMode = mode;
        _emitter.pressureConstant = 1.5f;
        _emitter.pressureMultiplier = 2f;

        _emitter.CheckCollision(Contact(Vector3.Zero, 60f));

        Assert.Equal(pressure, _hits.Points.Single().Pressure);
    }

    [Fact]
    public void A_point_hit_lies_straight_above_or_below_the_emitter_at_the_contact_height()
    {
        _emitter.offset = 0.25f;

        // The contact's x and z are dropped for the emitter's 2 and 3. Only its height is kept,
        // plus the offset: 0.1 + 0.25 = 0.35.
        _emitter.CheckCollision(Contact(new Vector3(-4, 0.1f, 7), 100f));

        PointHit hit = _hits.Points.Single();
        Assert.Equal(new Vector3(2, 0.35f, 3), hit.Position);
        AssertNear(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, hit.Rotation));
        Assert.False(hit.Preview);
    }

    [Fact]
    public void Continuous_contact_paints_at_most_once_per_delay()
    {
        _emitter.delay = 0.5f;
        var frames = new List<int>();
        for (int frame = 0; frame < 120; frame++)
        {
            int before = _hits.Points.Count;
            _emitter.CheckCollision(Contact(Vector3.Zero, 100f));
            if (_hits.Points.Count > before) frames.Add(frame);
            Host.Step(1f / 60f);
        }

        // 120 frames are two seconds, so a half-second delay leaves room for four hits, the first
        // of them at once. A gap may be 31 frames instead of 30 because the cooldown is counted
        // down in rounded floats.
        Assert.Equal(4, frames.Count);
        Assert.All(frames.Zip(frames.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 30, 31));
    }

    [Fact]
    public void A_contact_with_an_object_outside_the_layers_sends_nothing_but_arms_the_cooldown()
    {
        _emitter.layers = 1 << 9;
        _emitter.delay = 0.5f;

        _emitter.CheckCollision(Contact(Vector3.Zero, 100f));

        Assert.Empty(_hits.Points);
        // The cooldown starts before the layer is checked, so a contact that paints nothing can
        // still hold back the next one that would.
        Assert.Equal(0.5f, _emitter.cooldown);
    }

    [Fact]
    public void On_UV_the_surface_under_the_contact_gets_a_coordinate_hit_and_a_miss_sends_nothing()
    {
        PaintSurface floor = Floor("floor", 0, collider: true);
        var mesh = floor.GetComponent<MeshCollider>()!;
        _emitter.emit = EmitType.PointsOnUV;

        _emitter.CheckCollision(Contact(new Vector3(2.5f, 0, 2.5f), 100f, mesh));
        // Clearing the cooldown makes sure that the second contact fails only because its point is
        // half a unit above the floor, far beyond the default ray distance of 0.0001.
        _emitter.cooldown = 0f;
        _emitter.CheckCollision(Contact(new Vector3(2.5f, 0.5f, 2.5f), 100f, mesh));

        CoordHit hit = _hits.Coords.Single();
        Assert.Same(mesh, hit.Hit.Collider);
        // The floor is 10 wide and centred at the origin, so 2.5 maps to 2.5 / 10 + 0.5 = 0.75 on
        // both axes.
        Assert.Equal(new Vector2(0.75f, 0.75f), hit.Hit.TextureCoord);
        Assert.Empty(_hits.Points);
    }

    [Fact]
    public void Triangles_go_to_the_own_object_even_with_a_root()
    {
        PaintSurface floor = Floor("floor", 0, collider: true);
        var model = new SceneObject("model").AddComponent<HitRecorder>();
        _emitter.Root = model.GameObject;
        _emitter.emit = EmitType.TrianglesIn3D;

        _emitter.CheckCollision(Contact(new Vector3(2.5f, 0, 2.5f), 100f, floor.GetComponent<MeshCollider>()));

        Assert.Single(_hits.Triangles);
        Assert.Equal(0, model.Count);
    }

    [Theory]
    [InlineData(EmitType.PointsIn3D, 1)]
    [InlineData(EmitType.PointsOnUV, 0)]
    [InlineData(EmitType.TrianglesIn3D, 0)]
    public void A_trigger_overlap_paints_only_in_point_mode(EmitType emit, int hits)
    {
        _emitter.emit = emit;
        _emitter.offset = 0.5f;
        _emitter.pressureMode = PressureType.Constant;

        _emitter.CheckCollide(_ground);

        Assert.Equal(hits, _hits.Count);
        // An overlap has no contact point, so the hit is placed at the emitter's own position,
        // raised by the offset: 1 + 0.5 = 1.5. The log line below is expected even when nothing is
        // sent.
        if (hits == 1) Assert.Equal(new Vector3(2, 1.5f, 3), _hits.Points[0].Position);
        Assert.Contains((LogLevel.Info, "--->CheckCollide"), Lines);
    }

    [Fact]
    public void A_trigger_overlap_needs_the_emitters_own_layer_in_the_mask()
    {
        // This mask has each bit set except the lowest, so it leaves out layer 0 alone.
        _emitter.layers = ~1;

        _emitter.CheckCollide(_ground);

        Assert.Equal(0, _hits.Count);
    }

    [Theory]
    [InlineData(OrientationType.WorldUp, 0f, 0f, 1f)]
    [InlineData(OrientationType.CameraUp, 1f, 0f, 0f)]
    public void The_orientation_gives_the_prints_up(OrientationType orientation, float x, float y, float z)
    {
        // A camera facing +x and looking down: its up leans towards +x.
        var camera = new SceneObject("camera") { Tag = "MainCamera" }.AddComponent<Screed.Engine.Rendering.Camera>();
        // The camera's up is about (0.8, 0.6, 0). The print looks straight down, so its own up
        // must be level: only the x part remains, and at unit length it is (1, 0, 0).
        camera.Transform.Rotation = EulerAngles.ToQuaternion(53.13f, 90f, 0f);
        _emitter.orientation = orientation;

        _emitter.CheckCollision(Contact(Vector3.Zero, 100f));

        Quaternion rotation = _hits.Points.Single().Rotation;
        AssertNear(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, rotation));
        AssertNear(new Vector3(x, y, z), Vector3.Transform(Vector3.UnitY, rotation));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_defaults_are_those_of_the_component()
    {
        var e = new SceneObject("e").AddComponent<Src_HitCollisions>();
        // The layer mask of -1 has all bits set, so a fresh emitter accepts contacts on any layer.
        Assert.Equal((EmitType.PointsIn3D, 0.0001f, -1, 0f, OrientationType.WorldUp, false, PressureType.ImpactSpeed),
            (e.emit, e.raycastDistance, e.layers, e.delay, e.orientation, e.preview, e.pressureMode));
        Assert.Equal((50f, 100f, 1f, 1f, 0f, 0), (e.pressureMin, e.pressureMax, e.pressureConstant, e.pressureMultiplier, e.offset, e.priority));
    }
}
