/*
 * Checks that the rectangles a painted surface marks as changed are enough to keep a second copy
 * of its output exact. Each test steps the host, builds an UploadedCopy from the output, then
 * sends hits, steps again and calls TakeFrame, which copies the marked rectangles only. The copy
 * is then compared with Expected, which rebuilds the frame from the surface's own texture plus a
 * freshly stamped preview, or its running totals show how much was uploaded. TakeFrame must follow
 * each step, because it compares the new output with the copy as the last frame left it.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Screed.Engine.Core;
using Screed.Engine.Painting;
using Screed.Engine.Painting.Components;
using Screed.Engine.Rendering;

namespace Screed.Engine.Tests.Painting.Components;

public class SurfaceUploadTests : PaintRig
{
    private const int Size = 128;

    /// <summary>
    /// A copy of the output kept the way the backend keeps the GPU's: it starts as the output and then
    /// takes only the rectangles the output marks, frame by frame.
    /// </summary>
    private sealed class UploadedCopy
    {
        private readonly Texture2D _output;
        /// <summary>
        /// Reused every frame; sized to the most runs the output can hand over at once.
        /// </summary>
        private readonly (int X, int Y, int W, int H)[] _runs = new (int, int, int, int)[Texture2D.MaxChangedRuns];

        public UploadedCopy(Texture2D output)
        {
            _output = output;
            Texels = MemoryMarshal.Cast<byte, uint>(output.Pixels.AsSpan()).ToArray();
            // What was marked up to here is already in the copy, so it is taken and dropped;
            // otherwise the first TakeFrame would count it as uploaded.
            output.TakeChangedRect();
        }

        public uint[] Texels { get; }
        public long UploadedTexels { get; private set; }
        public long ChangedTexels { get; private set; }

        /// <summary>Takes the frame's rectangles, checks they hold every output texel that changed, and copies them.</summary>
        public void TakeFrame()
        {
            ReadOnlySpan<uint> now = MemoryMarshal.Cast<byte, uint>(_output.Pixels.AsSpan());
            int count = _output.TakeChangedRuns(_runs);
            var rects = new TexelRect[count];
            for (int i = 0; i < count; i++) rects[i] = new TexelRect(_runs[i].X, _runs[i].Y, _runs[i].W, _runs[i].H);
            // This has to run before the copying below, while Texels still holds the previous
            // frame to compare with.
            ChangedTexels += RunCheck.AssertHoldEveryChange(Texels, now, _output.Width, _output.Height, rects, out long runTexels);
            UploadedTexels += runTexels;
            // Nothing outside the rectangles is copied, so a change the output failed to mark
            // would stay stale here in later frames too.
            foreach (TexelRect r in rects)
                for (int y = r.Y; y < r.Bottom; y++)
                    now.Slice(y * _output.Width + r.X, r.Width).CopyTo(Texels.AsSpan(y * _output.Width + r.X, r.Width));
        }
    }

    /// <summary>
    /// Paints the preview on a scratch copy, so the surface's texture keeps only real paint. The
    /// copy has the same group and is disposed on return, so it does not stay among the live
    /// textures that a later stamp could reach.
    /// </summary>
    private static uint[] Expected(PaintableTexture texture, Action<PaintableTexture>? preview)
    {
        using var copy = new PaintableTexture(texture.Width, texture.Height, texture.Group);
        copy.CopyFrom(texture);
        preview?.Invoke(copy);
        return copy.Packed();
    }

    [Fact]
    public void A_preview_moving_over_a_stroke_and_then_vanishing_is_uploaded_by_runs_that_keep_the_copy_exact()
    {
        PaintSurface surface = Surface("floor", 0, size: Size);
        SpherePaintBrush paint = Sphere("mop", 0, 0.8f, Color.Red);
        SpherePaintBrush ghost = Sphere("ghost", 0, 1.1f, new Color(0f, 0f, 1f, 1f));
        ghost.Opacity = 0.4f;
        var dispatcher = new HitDispatcher();
        Host.Step();
        var gpu = new UploadedCopy(surface.Output);

        // The stroke runs from x = -3 to 1.35. The preview is sent in frames 0 to 23 only, so
        // frame 24 must also mark the texels where the ghost last stood.
        for (int frame = 0; frame < 30; frame++)
        {
            var at = new Vector3(-3f + frame * 0.15f, 0, -1f + frame * 0.05f);
            bool previewing = frame < 24;
            dispatcher.SendPoint(paint.GameObject, false, 0, 0f, at, Down);
            // The preview leads the stroke a little, so it moves over fresh ground and over paint.
            if (previewing) dispatcher.SendPoint(ghost.GameObject, true, 0, 0f, at + new Vector3(0.6f, 0, 0), Down);
            Host.Step();

            gpu.TakeFrame();
            // Repeats the radius, opacity and colour of the ghost above; change both together or
            // the comparison fails.
            var ghostBrush = new SphereBrush { Group = 0, Radius = 1.1f, Opacity = 0.4f, Color = new Vector4(0, 0, 1, 1) };
            uint[] expected = Expected(surface.Texture, previewing ? t => ghostBrush.StampOnto(t, at + new Vector3(0.6f, 0, 0)) : null);
            Assert.Equal(expected, gpu.Texels);
        }

        // Rectangles may hold unchanged texels, so up to twice the changed count is allowed. Both
        // are totals over the 30 frames, so a single frame may go over.
        Assert.True(gpu.UploadedTexels <= 2 * gpu.ChangedTexels, $"uploaded {gpu.UploadedTexels} texels for {gpu.ChangedTexels} changed");
    }

    [Fact]
    public void A_preview_standing_still_over_a_still_floor_uploads_nothing_after_its_first_frame()
    {
        PaintSurface surface = Surface("floor", 0, size: Size);
        SpherePaintBrush ghost = Sphere("ghost", 0, 1.1f, Color.Red);
        ghost.Opacity = 0.5f;
        var dispatcher = new HitDispatcher();
        Host.Step();
        var gpu = new UploadedCopy(surface.Output);
        dispatcher.SendPoint(ghost.GameObject, true, 0, 0f, Vector3.Zero, Down);
        Host.Step();
        gpu.TakeFrame();
        long first = gpu.UploadedTexels;

        for (int frame = 0; frame < 3; frame++)
        {
            // A preview lasts only for the step its hit was sent in, so it is sent again each
            // frame to stand still.
            dispatcher.SendPoint(ghost.GameObject, true, 0, 0f, Vector3.Zero, Down);
            Host.Step();
            gpu.TakeFrame();
        }

        // Without this the test would also pass if the preview had never been uploaded at all.
        Assert.True(first > 0);
        Assert.Equal(first, gpu.UploadedTexels);
    }

    [Fact]
    public void A_clear_under_a_preview_is_uploaded_whole_and_leaves_only_the_preview_over_the_cleared_floor()
    {
        PaintSurface surface = Surface("floor", 0, size: Size);
        var dispatcher = new HitDispatcher();
        // This paint reaches 2 from (1, 0, 1). The later ghost ends at most 1.41 + 0.5 = 1.91 from
        // there, so it stands wholly on ground that was red before the clear.
        dispatcher.SendPoint(Sphere("mop", 0, 2f, Color.Red).GameObject, false, 0, 0f, new Vector3(1, 0, 1), Down);
        Host.Step();
        var gpu = new UploadedCopy(surface.Output);

        surface.Clear(new Color(0f, 1f, 0f, 1f));
        dispatcher.SendPoint(Sphere("ghost", 0, 0.5f, Color.Red).GameObject, true, 0, 0f, Vector3.Zero, Down);
        Host.Step();
        gpu.TakeFrame();

        var ghostBrush = new SphereBrush { Group = 0, Radius = 0.5f, Color = new Vector4(1, 0, 0, 1) };
        Assert.Equal(Expected(surface.Texture, t => ghostBrush.StampOnto(t, Vector3.Zero)), gpu.Texels);
        // No hit is sent for this step, so the preview goes and the plain cleared floor must come
        // back.
        Host.Step();
        gpu.TakeFrame();
        Assert.Equal(Expected(surface.Texture, null), gpu.Texels);
    }
}
