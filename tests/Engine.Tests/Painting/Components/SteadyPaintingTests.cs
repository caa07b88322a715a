/*
 * Checks that continued painting allocates no managed memory once warmed up. Run sends a lasting
 * and a preview hit per frame to an object with two brushes, steps the host and reads the counter.
 * It runs once to warm up and once between two readings of the thread's allocation count.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Painting.Components;

namespace Screed.Engine.Tests.Painting.Components;

public class SteadyPaintingTests : PaintRig
{
    [Fact]
    public void A_tool_stroking_a_floor_frame_after_frame_allocates_nothing_once_warmed_up()
    {
        PaintSurface floor = Surface("floor", 0, size: 128);
        PaintChannelCounter counter = floor.GameObject.AddComponent<PaintChannelCounter>();
        SpherePaintBrush sphere = Sphere("tool", 0, 0.6f, Color.Red);
        var decal = sphere.GameObject.AddComponent<DecalPaintBrush>();
        decal.Group = 0;
        decal.Radius = 0.4f;
        decal.Color = Color.Blue;
        var dispatcher = new HitDispatcher();
        int step = 0;
        // The step number lives outside Run, so the measured run carries on along the path.
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++, step++)
            {
                // Back and forth over the same strip: lasting stamps on fresh and painted texels, a preview ahead.
                float x = (step % 100 < 50 ? step % 50 : 50 - step % 50) * 0.16f - 4f;
                // The stroke goes from x = -4 to 3.84 in 50 steps and back from 4. The sine
                // repeats after about 63 steps, not 100, so passes differ in z.
                var at = new Vector3(x, 0f, MathF.Sin(step * 0.1f));
                dispatcher.SendPoint(sphere.GameObject, false, 0, 1f, at, Down);
                dispatcher.SendPoint(sphere.GameObject, true, 1, 1f, at + new Vector3(0.5f, 0f, 0f), Down);
                Host.Step(0.02f);
                // Reading the count keeps its upkeep inside the measurement.
                _ = counter.CountA;
            }
        }
        Run(300);
        // The copy allocates, so it has to be made before the first reading.
        byte[] shownBefore = (byte[])floor.Output.Pixels!.Clone();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.InRange(counter.CountA, 1, counter.Total - 1);
        // The previews were shown: the output moved on with the stroke.
        Assert.NotEqual(shownBefore, floor.Output.Pixels!);
    }
}
