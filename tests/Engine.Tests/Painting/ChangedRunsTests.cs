/*
 * Checks the runs, a short list of rectangles that together hold the texels changed since the last
 * take. Most tests go through TakeAfter, which packs the texels, runs a change, takes the runs and
 * has RunCheck compare the two states, so a test only has to judge how many texels or runs came
 * back. The tests bound the runs from both sides: they must hold every change, yet not much more
 * than twice the changed texels, unless there are too many pieces for the room given. Taking
 * clears the list, so each take covers only what came after the one before.
 */
using System.Numerics;
using Screed.Engine.Painting;
using Screed.Engine.Rendering;

namespace Screed.Engine.Tests.Painting;

public class ChangedRunsTests : PaintFixture
{
    /// <summary>
    /// At this size a texel of the 10-unit floor is 10 / 256, about 0.04 units, wide.
    /// </summary>
    private const int Size = 256;

    private PaintableTexture Texture(Mesh mesh, int size = Size)
    {
        var texture = new PaintableTexture(World, size, size, 1);
        texture.BindSurface(mesh, Matrix4x4.Identity);
        // A new texture counts as changed throughout; that goes as one run, so room for one is
        // enough to discard it and let the test start with nothing pending.
        texture.TakeChangedRuns(new TexelRect[1]);
        return texture;
    }

    private static Mesh MeshNamed(string name) => name == "half" ? TestMeshes.HalfFloor() : TestMeshes.Floor();

    /// <summary>
    /// Runs the change and takes its runs; checks that they lie in the texture, do not overlap and hold
    /// every texel that changed. Returns the runs' texels and the changed texels.
    /// </summary>
    private static (long RunTexels, long Changed, int Runs) TakeAfter(PaintableTexture texture, Action change)
    {
        uint[] before = texture.Packed();
        change();
        // The full room is offered, so a fall back to one bounding rectangle comes from the number
        // of pieces and not from a short array.
        var runs = new TexelRect[PaintableTexture.MaxChangedRuns];
        int count = texture.TakeChangedRuns(runs);
        uint[] after = texture.Packed();
        long changed = RunCheck.AssertHoldEveryChange(before, after, texture.Width, texture.Height, runs.AsSpan(0, count), out long runTexels);
        return (runTexels, changed, count);
    }

    [Theory]
    [InlineData("floor", 0.6f, 1f, Size)]
    [InlineData("floor", 1.5f, 1f, Size)]
    [InlineData("half", 0.6f, 1f, Size)]
    [InlineData("half", 1.5f, 0.5f, Size)]
    [InlineData("floor", 0.4f, 0.3f, Size)]
    // A crescent hundreds of rows tall: more thin rectangles than are kept, so they are joined more loosely.
    [InlineData("floor", 2.5f, 1f, 1024)]
    public void A_moving_brush_gives_runs_holding_every_changed_texel_in_at_most_twice_their_size(string mesh, float radius, float opacity, int size)
    {
        using PaintableTexture texture = Texture(MeshNamed(mesh), size);
        var brush = new SphereBrush { Group = 1, Radius = radius, Opacity = opacity, Color = new Vector4(0.8f, 0.7f, 0.6f, 1f) };
        // Both sums run over all 40 frames, so the limit of twice the changed texels holds for the
        // whole stroke and a single frame may exceed it.
        long runTexels = 0, changed = 0;

        // Across tile edges and, on the half floor, over its edge, where tiles lie partly off the surface.
        for (int frame = 0; frame < 40; frame++)
        {
            // The brush goes from x = -4 to -0.1 and from z = 1.2 to 0.42, in steps shorter than
            // any radius used, so each stamp overlaps the last and only a crescent is new.
            var point = new Vector3(-4f + frame * 0.1f, 0, 1.2f - frame * 0.02f);
            var taken = TakeAfter(texture, () => brush.Stamp(World, point));
            runTexels += taken.RunTexels;
            changed += taken.Changed;
        }

        // Without this check a stroke that painted nothing would pass the next one as 0 <= 0.
        Assert.True(changed > 0);
        Assert.True(runTexels <= 2 * changed, $"runs hold {runTexels} texels for {changed} changed");
    }

    /// <summary>
    /// Each entry pairs a label for failure messages with a stamp made straight onto the given
    /// texture, so the world's group lookup plays no part. The last two cover the whole floor, once
    /// replacing the paint and once blending with it.
    /// </summary>
    public static TheoryData<string, Action<PaintableTexture>> Stamps() => new()
    {
        { "a triangle swept by a sphere", t => new SphereBrush { Group = 1, Radius = 0.3f, Color = Vector4.One }
            .StampTriangleOnto(t, new Vector3(-3, 0, -3), new Vector3(2, 0, -1), new Vector3(-1, 0, 3)) },
        { "a disc decal", t => new DecalBrush(PaintShape.Disc(32)) { Group = 1, Radius = 1.2f, Color = new Vector4(0, 0, 1, 1) }
            .StampOnto(t, new Vector3(1, 0.5f, 1), LookDown) },
        { "a sphere covering whole tiles", t => new SphereBrush { Group = 1, Radius = 3f, Color = Vector4.One }.StampOnto(t, new Vector3(0.3f, 0, 0.2f)) },
        { "a sphere over the whole floor", t => new SphereBrush { Group = 1, Radius = 100f, Color = Vector4.One }.StampOnto(t, Vector3.Zero) },
        { "a half-opaque sphere over the whole floor", t => new SphereBrush { Group = 1, Radius = 100f, Opacity = 0.5f, Color = Vector4.One }.StampOnto(t, Vector3.Zero) },
    };

    /// <summary>
    /// A quarter turn about X takes +Z to -Y, so the decal faces down onto the floor.
    /// </summary>
    private static readonly Quaternion LookDown = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    [Theory]
    [MemberData(nameof(Stamps))]
    public void Every_stamp_over_paint_already_there_gives_runs_holding_just_about_the_texels_it_changed(string stamp, Action<PaintableTexture> apply)
    {
        using PaintableTexture texture = Texture(TestMeshes.Floor());
        // Paint already on the ground, some of it the stamps' own colour, so whole tiles are part painted.
        var under = new SphereBrush { Group = 1, Radius = 1.1f, Color = Vector4.One };
        // Painting the ground through TakeAfter also takes its runs, so the measured take below
        // holds the tested stamp alone. The five spheres sit 1.6 apart in x and alternate between
        // z = -0.4 and 0.9.
        TakeAfter(texture, () =>
        {
            for (int i = 0; i < 5; i++) under.StampOnto(texture, new Vector3(-3.3f + i * 1.6f, 0, -0.4f + (i % 2) * 1.3f));
        });

        var taken = TakeAfter(texture, () => apply(texture));

        Assert.True(taken.Changed > 0, stamp);
        Assert.True(taken.RunTexels <= 2 * taken.Changed, $"{stamp}: runs hold {taken.RunTexels} texels for {taken.Changed} changed");
    }

    [Fact]
    public void A_clear_and_a_new_texture_go_as_one_run_of_the_whole_texture_and_then_nothing_is_left()
    {
        var runs = new TexelRect[8];
        using var fresh = new PaintableTexture(World, 40, 30);
        Assert.Equal(1, fresh.TakeChangedRuns(runs));
        Assert.Equal(new TexelRect(0, 0, 40, 30), runs[0]);
        Assert.Equal(0, fresh.TakeChangedRuns(runs));

        using PaintableTexture texture = Texture(TestMeshes.Floor());
        // The helper has already taken the first run, so the run found next can only come from the
        // clear.
        texture.Clear(new Vector4(0, 1, 0, 1));

        Assert.Equal(1, texture.TakeChangedRuns(runs));
        Assert.Equal(new TexelRect(0, 0, Size, Size), runs[0]);
        Assert.Equal(0, texture.TakeChangedRuns(runs));
    }

    [Theory]
    [InlineData(PaintableTexture.MaxChangedRuns)]
    [InlineData(3)]
    public void Scattered_dots_beyond_the_room_given_go_as_their_one_bounding_rectangle(int room)
    {
        using PaintableTexture texture = Texture(TestMeshes.Floor());
        // A dot is 0.1 units across, some 2 or 3 texels, while its neighbours are at least 0.75
        // units or 19 texels away, so the 144 dots stay separate pieces.
        var dot = new SphereBrush { Group = 1, Radius = 0.05f, Color = Vector4.One };
        var runs = new TexelRect[room];
        uint[] before = texture.Packed();

        for (int i = 0; i < 12; i++)
        for (int k = 0; k < 12; k++)
            dot.StampOnto(texture, new Vector3(-4.4f + i * 0.8f, 0, -4.1f + k * 0.75f));
        int count = texture.TakeChangedRuns(runs);

        Assert.Equal(1, count);
        RunCheck.AssertHoldEveryChange(before, texture.Packed(), Size, Size, runs.AsSpan(0, 1), out _);
        // The dots span x from -4.4 to 4.4 and z from -4.1 to 4.15, about 225 by 211 texels, and
        // both exceed 256 * 3 / 4 = 192.
        Assert.True(runs[0].Width > Size * 3 / 4 && runs[0].Height > Size * 3 / 4, $"{runs[0]}");
    }

    [Fact]
    public void Stamps_gathered_over_several_frames_go_together_and_a_stamp_changing_nothing_adds_no_run()
    {
        using PaintableTexture texture = Texture(TestMeshes.Floor());
        var brush = new SphereBrush { Group = 1, Radius = 0.5f, Color = Vector4.One };

        var taken = TakeAfter(texture, () =>
        {
            brush.Stamp(World, new Vector3(-4, 0, -4));
            brush.Stamp(World, new Vector3(4, 0, 4));
        });
        // The stamps lie in opposite corners, so one run would mean they were joined across the
        // unpainted floor between them.
        Assert.InRange(taken.Runs, 2, 40);

        Assert.Equal(0, TakeAfter(texture, () => brush.Stamp(World, new Vector3(4, 0, 4))).Runs);
    }
}
