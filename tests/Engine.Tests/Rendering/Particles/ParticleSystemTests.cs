/*
 * Runs particle systems in a headless world, stepping frames of a fixed length so that counts and
 * positions can be worked out by hand. Make builds a system on an inactive object, configures it
 * and then activates it; tests emit through the rate, through bursts or by calling Emit, run
 * frames on the shared _host and read Particles or ParticleCount. Two tests also measure the bytes
 * allocated on the current thread, so whatever allocates by itself has to stay outside their
 * measured stretch.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.Rendering.Particles;
using Screed.Engine.Rendering;

namespace Screed.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own host and
    /// world.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public ParticleSystemTests()
    {
        _host.World.Scenes.Register("s", () => { });
        _host.Start("s");
    }

    /// <summary>
    /// The object stays inactive while setup runs, so a system that plays on awake starts with its
    /// final settings. The seed is set before setup, which lets a test replace it; two systems made
    /// without doing so share seed 7.
    /// </summary>
    private ParticleSystem Make(Action<ParticleSystem> setup)
    {
        var o = new SceneObject("fx");
        o.SetActive(false);
        var ps = o.AddComponent<ParticleSystem>();
        ps.RandomSeed = 7;
        setup(ps);
        o.SetActive(true);
        return ps;
    }

    [Fact]
    public void Emits_at_its_rate_and_particles_die_at_the_end_of_their_life()
    {
        var ps = Make(p => { p.EmissionRate = 20f; p.StartLifetime = 0.5f; });
        Assert.True(ps.IsPlaying);
        _host.RunFrames(5, 0.05f); // 0.25 s
        // 20 per second over 0.25 s gives 5, and none has reached its 0.5 s lifetime yet.
        Assert.Equal(5, ps.ParticleCount);
        _host.RunFrames(20, 0.05f); // steady state: half a second of particles alive
        // 20 per second times 0.5 s of life is 10 alive; 9 is allowed because a death and a birth
        // can fall on either side of a frame boundary.
        Assert.InRange(ps.ParticleCount, 9, 10);
        // Stop ends emission only: IsPlaying turns false at once, while IsRunning holds until the
        // last living particle is gone. The 11 frames below make 0.55 s, just over one lifetime.
        ps.Stop();
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsRunning);
        _host.RunFrames(11, 0.05f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsRunning);
    }

    private static Vector3[] Velocities(ParticleSystem ps) => ps.Particles.ToArray().Select(p => p.Velocity).ToArray();

    [Fact]
    public void The_seed_in_force_at_the_first_particle_decides_them_all_and_the_first_emission_allocates_nothing()
    {
        var seededFirst = Make(p => { p.PlayOnAwake = false; p.RandomSeed = 11; });
        seededFirst.Emit(5);

        // Seeded only once enabled, before any particle: the same particles, emitted without allocating.
        var seededLate = Make(p => p.PlayOnAwake = false);
        seededLate.RandomSeed = 11;
        // The counter covers this thread only, and Make has already run, so the difference is the
        // cost of the first Emit alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        seededLate.Emit(5);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // A seed changed after the first particle changes nothing.
        var reseeded = Make(p => { p.PlayOnAwake = false; p.RandomSeed = 11; });
        // One particle fixes the random sequence; the four emitted after the new seed must
        // continue it, making the same five as a single Emit(5).
        reseeded.Emit(1);
        reseeded.RandomSeed = 99;
        reseeded.Emit(4);

        var other = Make(p => { p.PlayOnAwake = false; p.RandomSeed = 12; });
        other.Emit(5);

        Assert.Equal(0, allocated);
        Assert.Equal(Velocities(seededFirst), Velocities(seededLate));
        Assert.Equal(Velocities(seededFirst), Velocities(reseeded));
        // A different seed must give different velocities, otherwise the equalities above would
        // hold for any seed and prove nothing.
        Assert.NotEqual(Velocities(seededFirst), Velocities(other));
    }

    [Fact]
    public void A_system_built_hidden_and_first_shown_in_play_emits_without_allocating()
    {
        ParticleSystem Hidden(string name)
        {
            var o = new SceneObject(name);
            o.SetActive(false);
            var ps = o.AddComponent<ParticleSystem>();
            ps.EmissionRate = 40f;
            return ps;
        }
        // A first system shown makes the world's own lists; the second stands for one shown later in play.
        var first = Hidden("dust");
        var pour = Hidden("pour");
        first.GameObject.SetActive(true);
        _host.RunFrames(3, 0.05f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Activation is inside the measured stretch, so buffers the system needs must already
        // exist before it is first shown.
        pour.GameObject.SetActive(true);
        _host.RunFrames(5, 0.05f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 40 per second over 5 frames of 0.05 s is 10 particles.
        Assert.Equal(10, pour.ParticleCount);
    }

    [Fact]
    public void A_system_that_does_not_loop_emits_for_its_duration_and_then_finishes()
    {
        var ps = Make(p => { p.Looping = false; p.Duration = 0.5f; p.EmissionRate = 10f; p.StartLifetime = 0.2f; p.Bursts.Add((0f, 3)); });
        // The frames cover 1 s. Emission ends at 0.5 s and the last particle lives 0.2 s more, so
        // everything is over by about 0.7 s.
        _host.RunFrames(20, 0.05f);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Bursts_come_once_per_cycle()
    {
        // With no steady rate and a 10 s lifetime, the count is simply the bursts so far: one at
        // 0.1 s gives 4 by 0.5 s, and the next cycle's at 1.1 s gives 8 by 1.5 s.
        var ps = Make(p => { p.EmissionRate = 0f; p.Duration = 1f; p.StartLifetime = 10f; p.Bursts.Add((0.1f, 4)); });
        _host.RunFrames(10, 0.05f);
        Assert.Equal(4, ps.ParticleCount);
        _host.RunFrames(20, 0.05f);
        Assert.Equal(8, ps.ParticleCount);
    }

    [Fact]
    public void Particles_falling_on_the_floor_plane_report_the_point_and_the_floor_object_and_die()
    {
        var floor = new SceneObject("floor");
        var hits = new List<(Vector3 Point, SceneObject? Other)>();
        var ps = Make(p =>
        {
            p.Transform.Position = new Vector3(1f, 2f, 3f);
            p.Transform.Forward = Vector3.UnitY; // shoot up, fall back under gravity
            // Zero angle and radius remove the spread, so the particles go straight up and down
            // and must land at the emitter's X of 1 and Z of 3.
            p.ShapeAngle = 0f;
            p.ShapeRadius = 0f;
            p.EmissionRate = 0f;
            p.StartSpeed = 1f;
            p.StartLifetime = 5f;
            p.GravityModifier = 1f;
            p.CollisionEnabled = true;
            p.CollisionPlaneHeight = 0f;
            p.CollisionPlaneObject = floor;
            p.ParticleCollided += (pt, o) => hits.Add((pt, o));
        });
        ps.Emit(3);
        _host.RunFrames(120, 1f / 60f);
        Assert.Equal(3, hits.Count);
        Assert.All(hits, h =>
        {
            // The reported point lies on the plane itself, not where the particle's step ended
            // below it.
            Assert.Equal(0f, h.Point.Y, 5);
            Assert.Equal(1f, h.Point.X, 3);
            Assert.Equal(3f, h.Point.Z, 3);
            Assert.Same(floor, h.Other);
        });
        // Only 2 s have passed of a 5 s lifetime, so the particles died from the collision and not
        // from age.
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void A_world_collision_query_replaces_the_floor_plane()
    {
        var wall = new SceneObject("wall");
        // Answers with a hit only for the step that crosses z = 1. At speed 4 a frame covers about
        // 0.067, so the crossing comes near frame 15 of the 30 run.
        ParticleSystem.WorldCollision = (from, to, mask) =>
            to.Z >= 1f && from.Z < 1f ? new ParticleHit(new Vector3(from.X, from.Y, 1f), -Vector3.UnitZ, wall) : null;
        SceneObject? hitObject = null;
        var ps = Make(p =>
        {
            p.EmissionRate = 0f;
            p.ShapeAngle = 0f;
            p.StartSpeed = 4f;
            p.CollisionEnabled = true;
            p.ParticleCollided += (_, o) => hitObject = o;
        });
        ps.Emit(1);
        _host.RunFrames(30, 1f / 60f);
        Assert.Same(wall, hitObject);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_the_game_random_is_untouched()
    {
        _host.World.Random.Seed(3);
        // The first value a source seeded with 3 gives. If emitting drew from the world's random,
        // the world's next value would be a later one and the last assertion would fail.
        float before = new RandomSource(3).Value;
        var a = Make(p => { p.ShapeAngle = 40f; p.StartSpeed = new MinMax(1f, 3f); p.EmissionRate = 0f; });
        var b = Make(p => { p.ShapeAngle = 40f; p.StartSpeed = new MinMax(1f, 3f); p.EmissionRate = 0f; });
        a.Emit(5);
        b.Emit(5);
        for (int i = 0; i < 5; i++) Assert.Equal(a.Particles[i].Velocity, b.Particles[i].Velocity);
        Assert.Equal(before, _host.World.Random.Value);
    }

    [Fact]
    public void Colour_and_size_change_over_a_particle_life()
    {
        var ps = Make(p => { p.StartColor = Color.White; p.EndColor = Color.Clear; p.EndSizeFactor = 0f; p.StartSize = 0.2f; p.StartLifetime = 1f; p.EmissionRate = 0f; });
        ps.Emit(1);
        _host.RunFrames(5, 0.1f);
        var particle = ps.Particles[0];
        // After 0.5 s of a 1 s life both values are halfway: alpha from 1 to 0 is 0.5, and size
        // 0.2 times a factor of 0.5 is 0.1.
        Assert.Equal(0.5f, ps.ColorOf(particle).a, 3);
        Assert.Equal(0.1f, ps.SizeOf(particle), 3);
    }
}
