/*
 * Checks that worlds sharing one process stay apart in painting, counting, cameras, lights and
 * clocks. Room builds a complete small scene in its own world, and the first test compares two of
 * them after painting in only one. The second test uses textures and counters directly, without
 * scene objects, and the third steps two worlds on two threads. New scene objects are given no
 * world and join the current one, so the order in which worlds are started or made current
 * matters.
 */
using System.Numerics;
using Screed.Engine.Cameras;
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.Painting;
using Screed.Engine.Painting.Components;
using Screed.Engine.Rendering;
using Screed.Engine.Tests.Painting;

namespace Screed.Engine.Tests.Core;

/// <summary>Two worlds in one process: what lives in one is never drawn, painted, counted or filmed by the other.</summary>
public class WorldsSideBySideTests
{
    /// <summary>
    /// Orientation of the paint hit, looking straight down at the floor.
    /// </summary>
    private static readonly Quaternion Down = LookRotation.Create(-Vector3.UnitY, Vector3.UnitY);

    /// <summary>A started world with a tagged main camera and its brain, a light, a shot and a painted floor with a counter.</summary>
    private sealed class Room
    {
        public readonly HeadlessHost Host = new();
        public readonly Camera Camera;
        public readonly PaintSurface Floor;
        public readonly PaintChannelCounter Counter;

        /// <summary>
        /// The host is started before the first object is made, so that the objects land in this
        /// room's world. The closing step lets the components run once before a test looks at them.
        /// </summary>
        public Room(string name, Vector3 shotAt, int shotPriority)
        {
            Host.World.Scenes.Register("s", () => { });
            Host.Start("s");
            var cam = new SceneObject(name + " camera") { Tag = "MainCamera" };
            Camera = cam.AddComponent<Camera>();
            cam.AddComponent<CameraBrain>();
            new SceneObject(name + " sun").AddComponent<Light>();
            var shot = new SceneObject(name + " shot").AddComponent<VirtualCamera>();
            shot.Priority = shotPriority;
            shot.Transform.Position = shotAt;

            var floor = new SceneObject(name + " floor");
            floor.AddComponent<MeshFilter>().Mesh = TestMeshes.Floor();
            floor.AddComponent<MeshRenderer>().SharedMaterial = new Material("floor");
            Floor = floor.AddComponent<PaintSurface>();
            Floor.Width = Floor.Height = 32;
            Floor.Group = 0;
            Counter = floor.AddComponent<PaintChannelCounter>();
            Host.Step();
        }

        public World World => Host.World;

        public void PaintEverything()
        {
            // The room built last is otherwise the current one, and the brush object would be
            // created in its world.
            World.MakeCurrent();
            var tool = new SceneObject("mop").AddComponent<SpherePaintBrush>();
            tool.Group = 0;
            // A radius this large covers the whole floor from its centre, so the painted count
            // must equal the counter's total. The step at the end lets the hit reach the counter.
            tool.Radius = 1000f;
            tool.Color = Color.Red;
            new HitDispatcher().SendPoint(tool.GameObject, false, 0, 1f, Vector3.Zero, Down);
            Host.Step();
        }
    }

    [Fact]
    public void A_room_in_one_world_is_not_seen_by_the_other()
    {
        // The priorities are chosen to expose leaks: if shots were shared, the 50 of b would win
        // in both worlds and camera a would end at (5, 3, 5).
        var a = new Room("a", new Vector3(0, 10, 0), shotPriority: 10);
        var b = new Room("b", new Vector3(5, 3, 5), shotPriority: 50);

        // Painting in b reaches b's floor only, and each world's sums count its own floor.
        b.PaintEverything();
        Assert.Equal(0, a.Counter.CountA);
        Assert.Equal(b.Counter.Total, b.Counter.CountA);
        PaintChannelCounter.Sum(a.World, null, out long totalA, out long paintedA);
        Assert.Equal((a.Counter.Total, 0L), (totalA, paintedA));

        // Each camera brain films its own world's shot, though b's has the higher priority.
        a.Host.Step();
        b.Host.Step();
        Assert.Equal(new Vector3(0, 10, 0), a.Camera.Transform.Position);
        Assert.Equal(new Vector3(5, 3, 5), b.Camera.Transform.Position);

        // What the backend draws for a world comes from that world alone.
        foreach (var room in new[] { a, b })
        {
            var other = room == a ? b : a;
            Assert.Same(room.Camera, Camera.MainOf(room.World));
            Assert.Equal(room.World, Light.MainOf(room.World)!.GameObject.World);
            Assert.All(Renderer.In(room.World), r => Assert.Same(room.World, r.GameObject.World));
            Assert.DoesNotContain(other.Floor.Texture, PaintableTexture.In(room.World));
        }
    }

    [Fact]
    public void A_plain_brush_paints_only_the_textures_of_the_world_it_is_given()
    {
        World first = new(), second = new();
        using var mine = new PaintableTexture(first, 16, 16, group: 1);
        using var theirs = new PaintableTexture(second, 16, 16, group: 1);
        // This texture is given no world. It has the same group and surface as the others, so only
        // its missing world can keep the brush off it.
        using var loose = new PaintableTexture(16, 16, group: 1);
        foreach (var t in new[] { mine, theirs, loose }) t.BindSurface(TestMeshes.Floor(), Matrix4x4.Identity);
        // The sums are taken over the counters of a world, so each texture needs one before there
        // is anything to add up.
        using var counter = new ChannelCounter(mine);
        using var otherCounter = new ChannelCounter(theirs);

        int changed = new SphereBrush { Group = 1, Radius = 1000, Color = Vector4.One }.Stamp(first, Vector3.Zero);

        Assert.Equal(1, changed);
        // The texture is 16 by 16, so total and painted count are both 256; paint leaking into
        // another texture would show in the checks below.
        Assert.Equal((256L, 256L), (ChannelCounter.SumTotal(first, null), ChannelCounter.SumCountA(first, null)));
        Assert.Equal(0, ChannelCounter.SumCountA(second, null));
        Assert.Equal(Rgba32.Transparent, theirs.GetTexel(3, 3));
        Assert.Equal(Rgba32.Transparent, loose.GetTexel(3, 3));
    }

    [Fact]
    public void Worlds_stepped_on_two_threads_at_once_each_read_their_own_clock_and_camera()
    {
        // Holds each thread until both worlds are built, so that the frames overlap and a clock or
        // camera shared between threads would be caught.
        using var bothBuilt = new Barrier(2);
        var seen = new (int Frames, string? Camera, int Width)[2];
        var threads = new Thread[2];
        for (int i = 0; i < 2; i++)
        {
            // A for loop has one variable for all its rounds, so the lambda needs its own copy or
            // both threads could use the same index.
            int index = i;
            threads[i] = new Thread(() =>
            {
                var host = new HeadlessHost(width: 300 + index, height: 400);
                host.World.Scenes.Register("s", () => { });
                host.Start("s");
                new SceneObject("camera " + index).AddComponent<Camera>();
                bothBuilt.SignalAndWait();
                host.RunFrames(100 + 50 * index);
                // Read on the thread that ran the world, since the static accessors answer for
                // that thread's world. Each thread writes its own slot, and the test reads them
                // only after the joins.
                seen[index] = (Time.FrameCount, Camera.Main?.GameObject.Name, Screen.Width);
            });
            threads[i].Start();
        }
        foreach (var t in threads) Assert.True(t.Join(TimeSpan.FromSeconds(30)));

        // Frame count, camera name and width all differ between the threads, so mixing up any of
        // them fails the test.
        Assert.Equal((100, "camera 0", 300), seen[0]);
        Assert.Equal((150, "camera 1", 301), seen[1]);
    }
}
