/*
 * Checks painting from end to end: a hit sent to a tool object reaches its brush component, which
 * stamps the paint surfaces of the brush's group. PaintRig supplies the world, the surfaces, the
 * brushes and a texel-by-texel check of where paint lies. Hits act on the texels at once, whereas
 * the output texture shown by the renderer is brought up to date by Host.Step, so tests of the
 * output or of previews must step before they look. Other tests cover masks, moved, resized,
 * hidden and destroyed surfaces, and the triangle and coordinate hits that need a collider and a
 * raycast.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Painting.Components;
using Screed.Engine.Painting;
using Screed.Engine.Rendering;

namespace Screed.Engine.Tests.Painting.Components;

public class SurfaceBrushTests : PaintRig
{
    private static readonly Rgba32 RedTexel = new(255, 0, 0, 255);

    /// <summary>
    /// Equal groups paint and unequal ones do not, except that None matches nothing, not even
    /// another None.
    /// </summary>
    [Theory]
    [InlineData(2, 2, true)]
    [InlineData(2, 3, false)]
    [InlineData(PaintGroup.None, PaintGroup.None, false)]
    [InlineData(0, PaintGroup.None, false)]
    public void A_point_hit_paints_the_surface_texels_within_the_radius_of_the_brush_group_only(int brushGroup, int surfaceGroup, bool paints)
    {
        PaintSurface surface = Surface("floor", surfaceGroup);
        SpherePaintBrush brush = Sphere("tool", brushGroup, 1.7f, Color.Red);
        var hit = new Vector3(1.3f, 0.4f, -0.7f);

        // After the tool object come the preview flag, the priority and the pressure, then the
        // point and rotation of the hit.
        new HitDispatcher().SendPoint(brush.GameObject, false, 0, 0f, hit, Down);

        // The reach is the straight-line distance from the hit, which lies 0.4 above the floor.
        AssertPaintedWhere(surface.Texture, p => paints && Vector3.Distance(p, hit) <= 1.7f, RedTexel);
        // The painted circle has a radius of √(1.7² - 0.4²), about 1.65, so some texels but not
        // all must be painted; this rules out a pass on an empty or a full floor.
        if (paints) Assert.InRange(PaintedTexels(surface.Texture), 1, surface.Texture.Surface!.SurfaceTexelCount - 1);
    }

    [Fact]
    public void A_hit_paints_every_surface_of_the_group_but_none_of_another()
    {
        PaintSurface near = Surface("near", 1);
        // This floor spans x = -2 to 8 and the first one -5 to 5, so the hit at x = 4 with radius
        // 2 reaches both and runs over the edge of the first.
        PaintSurface shifted = Surface("shifted", 1, position: new Vector3(3, 0, 0));
        PaintSurface other = Surface("other", 2);
        SpherePaintBrush brush = Sphere("tool", 1, 2f, Color.Red);

        new HitDispatcher().SendPoint(brush.GameObject, false, 0, 0f, new Vector3(4, 0, 0), Down);

        AssertPaintedWhere(near.Texture, p => Vector3.Distance(p, new Vector3(4, 0, 0)) <= 2f, RedTexel);
        AssertPaintedWhere(shifted.Texture, p => Vector3.Distance(p, new Vector3(4, 0, 0)) <= 2f, RedTexel);
        Assert.Equal(0, PaintedTexels(other.Texture));
    }

    [Fact]
    public void Clear_resets_the_texels_and_the_counters()
    {
        PaintSurface surface = Surface("floor", 0);
        PaintChannelCounter counter = surface.GameObject.AddComponent<PaintChannelCounter>();
        SpherePaintBrush brush = Sphere("tool", 0, 1000f, Color.Red);
        new HitDispatcher().SendPoint(brush.GameObject, false, 0, 0f, Vector3.Zero, Down);
        Assert.Equal(counter.Total, counter.CountA);

        surface.Clear();

        Assert.Equal(0, PaintedTexels(surface.Texture));
        Assert.Equal(0, counter.CountA);
    }

    [Fact]
    public void Paint_takes_only_where_the_local_mask_is_painted()
    {
        PaintSurface paint = Surface("paint", 1);
        PaintSurface powder = Surface("powder", 2);
        // The mask is given as the other surface's output texture. No Host.Step lies between the
        // two hits, so the second must already see paint laid in the same frame.
        powder.LocalMask = paint.Output;
        var dispatcher = new HitDispatcher();
        dispatcher.SendPoint(Sphere("bucket", 1, 2.5f, Color.White).GameObject, false, 0, 0f, new Vector3(-2, 0, 0), Down);

        dispatcher.SendPoint(Sphere("bag", 2, 1000f, Color.Blue).GameObject, false, 0, 0f, Vector3.Zero, Down);

        AssertPaintedWhere(powder.Texture, p => Vector3.Distance(p, new Vector3(-2, 0, 0)) <= 2.5f, new Rgba32(0, 0, 255, 255));
    }

    [Fact]
    public void A_fixed_mask_texture_is_read_from_its_pixels()
    {
        PaintSurface surface = Surface("powder", 2, size: 16);
        // Alpha set in the left half of the texture only (u < 0.5, the west half of the floor).
        var mask = new Texture2D(2, 1) { Pixels = new byte[] { 0, 0, 0, 255, 0, 0, 0, 0 } };
        surface.LocalMask = mask;

        new HitDispatcher().SendPoint(Sphere("bag", 2, 1000f, Color.Blue).GameObject, false, 0, 0f, Vector3.Zero, Down);

        // With 16 texels across 10 units the centres nearest the middle are at x = -0.3125 and
        // 0.3125, so none falls on the mask's border.
        AssertPaintedWhere(surface.Texture, p => p.X < 0, new Rgba32(0, 0, 255, 255));
    }

    [Fact]
    public void Moving_the_object_maps_the_texture_where_it_now_stands()
    {
        PaintSurface surface = Surface("floor", 0);
        // The object moves after the surface was set up and no frame runs before the hit, so the
        // brush must find the texels at the new place without waiting for a step.
        surface.Transform.Position = new Vector3(20, 0, 0);
        SpherePaintBrush brush = Sphere("tool", 0, 1f, Color.Red);

        new HitDispatcher().SendPoint(brush.GameObject, false, 0, 0f, new Vector3(20, 0, 0), Down);

        // Coordinate (0.5, 0.5) is the middle of the floor, which now lies at the hit point.
        Assert.Equal(Color.Red, surface.ReadColor(new Vector2(0.5f, 0.5f)));
        AssertPaintedWhere(surface.Texture, p => Vector3.Distance(p, new Vector3(20, 0, 0)) <= 1f, RedTexel);
    }

    [Fact]
    public void Resizing_makes_a_new_unpainted_texture_that_counters_follow()
    {
        PaintSurface surface = Surface("floor", 0, size: 32);
        PaintChannelCounter counter = surface.GameObject.AddComponent<PaintChannelCounter>();
        new HitDispatcher().SendPoint(Sphere("tool", 0, 1000f, Color.Red).GameObject, false, 0, 0f, Vector3.Zero, Down);
        Assert.Equal(32 * 32, counter.CountA);

        // Only the width changes, so the new texture is 48 × 32 = 1536 texels. The counter was
        // made for the old one and must report the new size with no paint.
        surface.Width = 48;

        Assert.Equal(48, surface.Texture.Width);
        Assert.Equal(48 * 32, counter.Total);
        Assert.Equal(0, counter.CountA);
        // The renderer must show the output that belongs to the new texture, or later paint would
        // not be seen.
        Assert.Same(surface.Output, surface.GetComponent<MeshRenderer>()!.Material!.MainTexture);
    }

    [Fact]
    public void The_output_is_the_renderers_main_texture_and_gets_only_the_changed_rectangle_once_per_frame()
    {
        PaintSurface surface = Surface("floor", 0, size: 128);
        Texture2D output = surface.Output;
        Assert.Same(output, surface.GetComponent<MeshRenderer>()!.Material!.MainTexture);
        // The first step brings the output up to date after creation; taking its changed rectangle
        // then leaves only the coming stamp to be measured.
        Host.Step();
        output.TakeChangedRect();

        // A small stamp in the south-west corner of the floor (low u, low v).
        new HitDispatcher().SendPoint(Sphere("tool", 0, 0.5f, Color.Red).GameObject, false, 0, 0f, new Vector3(-4, 0, -4), Down);
        Assert.Equal(0, output.Pixels![3]);
        Host.Step();

        var rect = output.TakeChangedRect();
        // A texel is 10 / 128 units, so the stamp covers about texels 6 to 19 each way. That
        // touches the first two tiles of 16, which gives the limit of 32.
        Assert.True(rect.W is > 0 and <= 32 && rect.H is > 0 and <= 32, $"uploaded {rect}");
        var texels = new Rgba32[128 * 128];
        surface.Texture.CopyTo(texels);
        // The whole output is compared, byte by byte as R, G, B, A, so the texels outside the
        // uploaded part must be right as well.
        Assert.Equal(texels.SelectMany(t => new[] { t.R, t.G, t.B, t.A }), output.Pixels);
        Host.Step();
        // Nothing was painted since, so a further step must upload nothing.
        Assert.Equal(0, output.TakeChangedRect().W);
    }

    [Fact]
    public void A_preview_shows_for_one_frame_only_and_changes_no_texel()
    {
        PaintSurface surface = Surface("floor", 0, size: 32);
        PaintChannelCounter counter = surface.GameObject.AddComponent<PaintChannelCounter>();
        SpherePaintBrush brush = Sphere("tool", 0, 1000f, Color.Red);
        Host.Step();

        // The preview flag is set here: the stamp is to appear in the output only, while the
        // texels and the counter stay as they were.
        new HitDispatcher().SendPoint(brush.GameObject, true, 0, 0f, Vector3.Zero, Down);
        Assert.Equal(0, counter.CountA);
        Host.Step();

        Assert.Equal(0, PaintedTexels(surface.Texture));
        // Byte 3 is the alpha of the first pixel; it shows the preview although the texture itself
        // holds no paint.
        Assert.Equal(255, surface.Output.Pixels![3]);
        // The next step must put the real texels back with no new hit to prompt it.
        Host.Step();
        Assert.Equal(0, surface.Output.Pixels![3]);
    }

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 255)]
    public void Preview_stamps_of_a_frame_are_drawn_by_priority_higher_on_top(int redPriority, int bluePriority, byte shownRed)
    {
        PaintSurface surface = Surface("floor", 0, size: 16);
        var dispatcher = new HitDispatcher();
        // Blue is always sent first. In the case where red has the lower priority it still arrives
        // last, so drawing in order of arrival would wrongly put red on top.
        dispatcher.SendPoint(Sphere("blue", 0, 1000f, Color.Blue).GameObject, true, bluePriority, 0f, Vector3.Zero, Down);
        dispatcher.SendPoint(Sphere("red", 0, 1000f, Color.Red).GameObject, true, redPriority, 0f, Vector3.Zero, Down);

        Host.Step();

        // Bytes 0 and 2 are the red and blue of the first pixel; both stamps are opaque, so
        // exactly one of them is 255.
        Assert.Equal(255 - shownRed, surface.Output.Pixels![2]);
        Assert.Equal(shownRed, surface.Output.Pixels![0]);
    }

    /// <summary>
    /// With scaling off, a pressure of 0 still paints fully. With it on, 0.5 gives 127.5, stored as
    /// 128, and a pressure of 3 is held at full opacity.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 255)]
    [InlineData(true, 0.5f, 128)]
    [InlineData(true, 0f, 0)]
    [InlineData(true, 3f, 255)]
    public void Pressure_scales_opacity_only_when_the_brush_asks(bool scaleByPressure, float pressure, byte alpha)
    {
        PaintSurface surface = Surface("floor", 0, size: 16);
        SpherePaintBrush brush = Sphere("tool", 0, 1000f, Color.Red);
        brush.ScaleOpacityByPressure = scaleByPressure;

        new HitDispatcher().SendPoint(brush.GameObject, false, 0, pressure, Vector3.Zero, Down);

        Assert.Equal(alpha, surface.Texture.GetTexel(5, 5).A);
    }

    [Fact]
    public void A_brush_switched_off_paints_nothing_but_one_on_a_hidden_tool_still_does()
    {
        PaintSurface surface = Surface("floor", 0, size: 16);
        SpherePaintBrush off = Sphere("off", 0, 1000f, Color.Red);
        // Switching off the component stops the brush, whereas hiding the object that carries it,
        // as done below, does not.
        off.Enabled = false;
        SpherePaintBrush hidden = Sphere("hidden", 0, 1000f, Color.Blue);
        hidden.GameObject.SetActive(false);
        var dispatcher = new HitDispatcher();

        dispatcher.SendPoint(off.GameObject, false, 0, 0f, Vector3.Zero, Down);
        Assert.Equal(0, PaintedTexels(surface.Texture));
        dispatcher.SendPoint(hidden.GameObject, false, 0, 0f, Vector3.Zero, Down);
        Assert.Equal(new Rgba32(0, 0, 255, 255), surface.Texture.GetTexel(3, 3));
    }

    [Fact]
    public void A_hidden_surface_takes_no_paint()
    {
        PaintSurface surface = Surface("floor", 0, size: 16);
        // Hiding works the other way for surfaces: an inactive object takes no paint, though an
        // inactive tool still gives it.
        surface.GameObject.SetActive(false);

        new HitDispatcher().SendPoint(Sphere("tool", 0, 1000f, Color.Red).GameObject, false, 0, 0f, Vector3.Zero, Down);

        Assert.Equal(0, PaintedTexels(surface.Texture));
    }

    [Fact]
    public void A_triangle_hit_paints_the_texels_within_the_radius_of_the_triangle_the_ray_met()
    {
        PaintSurface surface = Surface("floor", 0, size: 64, collider: true);
        SpherePaintBrush brush = Sphere("tool", 0, 0.5f, Color.Red);
        // The ray starts one unit above the floor and needs the surface's collider; the hit
        // carries the collider and triangle index that the stamp and the check both use.
        Assert.True(Screed.Engine.Physics.Physics.Raycast(new Vector3(-3, 1, -4), -Vector3.UnitY, out var hit, 5f));
        var dispatcher = new HitDispatcher();

        dispatcher.SendTriangle(brush.GameObject, false, 0, 0f, hit, Down);

        var collider = (Screed.Engine.Physics.MeshCollider)hit.Collider!;
        // The expected area is built from the triangle's corners in world space, the same space as
        // the texel positions it is compared with.
        collider.GetWorldTriangle(hit.TriangleIndex, out var a, out var b, out var c);
        AssertPaintedWhere(surface.Texture,
            p => Vector3.Distance(p, TriangleStamp.ClosestPoint(p, a, b, c)) <= 0.5f, RedTexel);
        // More than 4096 / 8 - 64 = 448 texels are required. A sphere of radius 0.5 at the hit
        // point alone would cover about 32, so the paint must follow the whole triangle.
        Assert.True(PaintedTexels(surface.Texture) > 64 * 64 / 8 - 64);
    }

    [Fact]
    public void A_coordinate_hit_paints_only_the_surface_the_ray_met()
    {
        PaintSurface hitSurface = Surface("hit", 0, size: 32, collider: true);
        // This floor lies 0.5 below the one that is hit, in the same group and within the brush
        // radius of 1, so distance and group alone would let it be painted.
        PaintSurface below = Surface("below", 0, size: 32, position: new Vector3(0, -0.5f, 0));
        SpherePaintBrush brush = Sphere("tool", 0, 1f, Color.Red);
        Assert.True(Screed.Engine.Physics.Physics.Raycast(new Vector3(2, 1, 2), -Vector3.UnitY, out var hit, 5f));

        new HitDispatcher().SendCoord(brush.GameObject, false, 0, 0f, hit, Down);

        Assert.True(PaintedTexels(hitSurface.Texture) > 0);
        Assert.Equal(0, PaintedTexels(below.Texture));
    }

    [Fact]
    public void A_destroyed_surface_leaves_the_live_lists_and_takes_no_more_paint()
    {
        PaintSurface surface = Surface("floor", 0, size: 16);
        PaintChannelCounter counter = surface.GameObject.AddComponent<PaintChannelCounter>();
        _ = counter.Total;
        Assert.Single(PaintableTexture.In(World));

        SceneObject.Destroy(surface.GameObject);
        // The checks follow a full step after Destroy, and the hit sent next must find no surface
        // left to paint.
        Host.Step();
        new HitDispatcher().SendPoint(Sphere("tool", 0, 1000f, Color.Red).GameObject, false, 0, 0f, Vector3.Zero, Down);

        Assert.Empty(PaintableTexture.In(World));
        Assert.Empty(ChannelCounter.In(World));
        Assert.DoesNotContain(surface, PaintSurface.In(World));
        Assert.False(surface.TakesPaintFrom(0));
        // The list is checked again because asking the destroyed surface about paint must not
        // bring a texture back into the world.
        Assert.Empty(PaintableTexture.In(World));
    }
}
