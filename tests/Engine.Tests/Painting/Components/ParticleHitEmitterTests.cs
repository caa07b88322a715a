/*
 * Checks that ParticleHitEmitter turns particle collisions into point hits for the receivers on
 * its own object. One test runs the whole path, from emitted particles through the collision plane
 * to a DecalPaintBrush that paints the floor. The other calls OnParticleCollided directly to check
 * the layer filter.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Painting.Components;
using Screed.Engine.Painting;
using Screed.Engine.Rendering.Particles;
using Screed.Engine.Rendering;

namespace Screed.Engine.Tests.Painting.Components;

public class ParticleHitEmitterTests : PaintRig
{
    [Fact]
    public void Particles_landing_on_the_floor_print_the_decal_brush_beside_them()
    {
        PaintSurface floor = Surface("floor", 4, size: 64);
        var thrower = new SceneObject("powder");
        thrower.Transform.Position = new Vector3(2, 3, 2);
        thrower.Transform.Rotation = LookRotation.Create(-Vector3.UnitY, Vector3.UnitZ);
        var particles = thrower.AddComponent<ParticleSystem>();
        // Stopping and clearing leaves the three particles emitted below as the only ones that can
        // be counted.
        particles.Stop(clear: true);
        // With no spread in angle or radius the particles fall in one line, so they land straight
        // below the thrower at (2, 0, 2).
        particles.ShapeAngle = 0f;
        particles.ShapeRadius = 0f;
        particles.StartSpeed = 10f;
        particles.CollisionEnabled = true;
        particles.CollisionPlaneObject = floor.GameObject;
        var decal = thrower.AddComponent<DecalPaintBrush>();
        decal.Group = 4;
        decal.Radius = 1f;
        var emitter = thrower.AddComponent<ParticleHitEmitter>();

        particles.Emit(3);
        Host.RunFrames(30);

        Assert.Equal(3, emitter.HitCount);
        // The floor runs from -5 to 5, so x = 2 maps to (2 + 5) / 10 = 0.7. The coordinate 0.3
        // lies at -2, far outside the decal's radius of 1.
        Assert.Equal(255, floor.Texture.Sample(new Vector2(0.7f, 0.7f)).A);
        Assert.Equal(0, floor.Texture.Sample(new Vector2(0.3f, 0.3f)).A);
    }

    [Fact]
    public void Collisions_with_objects_outside_its_layers_send_nothing()
    {
        var emitter = new SceneObject("powder").AddComponent<ParticleHitEmitter>();
        var receiver = emitter.GameObject.AddComponent<HitLog>();
        // Layers is a bit mask. Only bit 9 is set, so the wall on layer 3 is filtered out.
        emitter.Layers = 1 << 9;

        emitter.OnParticleCollided(Vector3.Zero, new SceneObject("wall") { Layer = 3 });
        emitter.OnParticleCollided(new Vector3(1, 0, 0), new SceneObject("floor") { Layer = 9 });
        // A collision without an object has no layer to test and is passed on.
        emitter.OnParticleCollided(new Vector3(2, 0, 0), null);

        Assert.Equal(new[] { new Vector3(1, 0, 0), new Vector3(2, 0, 0) }, receiver.Points.Select(h => h.Position));
    }
}

/// <summary>Records the point hits sent to its object.</summary>
public sealed class HitLog : Component, IPointHitReceiver
{
    /// <summary>
    /// Hits are kept in the order of arrival, which the tests compare as well.
    /// </summary>
    public readonly List<PointHit> Points = new();

    public void HandleHitPoint(in PointHit hit) => Points.Add(hit);
}
