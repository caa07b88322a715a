/*
 * Checks how a visible surface shows what is painted on two hidden floors, one for paint and one
 * for powder. The constructor runs before each test and wires both floors into the target, which
 * copies their output textures and the player's colours to its own material. Tests then start
 * paint or powder on the target, send hits where painting matters, and read the material back.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Painting.Components;
using Screed.Engine.Painting;
using Screed.Engine.Rendering;
using Screed.Engine;
using Screed.Game.Data;
using Screed.Game.Painting;

namespace Screed.Game.Tests.Painting;

public class TargetPaintTests : PaintGameRig
{
    private readonly PaintSurface _paint;
    private readonly PaintSurface _powder;
    private readonly Src_TargetPaint _target;
    private readonly Material _shared = new("surface", ShaderKind.PaintSurface);

    public TargetPaintTests()
    {
        // The 0 and 1 given to the floors are repeated by the spheres in the powder test, so
        // bucket and bag each reach their own floor.
        _paint = Floor("paint", 0);
        _powder = Floor("powder", 1);
        var visible = new SceneObject("visible");
        visible.AddComponent<MeshFilter>().Mesh = Quad(10f);
        visible.AddComponent<MeshRenderer>().SharedMaterial = _shared;
        _target = visible.AddComponent<Src_TargetPaint>();
        _target.objPaint = _paint.GameObject;
        _target.objPowder = _powder.GameObject;
    }

    /// <summary>
    /// Reads the renderer's own material, not the shared one. The shared material must stay without
    /// a mask, or other objects using it would show this surface's paint.
    /// </summary>
    private Material Own => _target.GetComponent<MeshRenderer>()!.Material!;

    [Fact]
    public void StartPaint_shows_the_paint_texture_in_the_players_colours_on_the_surfaces_own_material()
    {
        Overall.paintColor = Color.Red;
        Overall.emissionColor = Color.Blue;

        _target.StartPaint();

        Assert.Same(_paint.Output, Own.GetTexture("_MaskTexture"));
        Assert.Equal(Color.Red, Own.GetColor("_CustomColor"));
        Assert.Equal(Color.Blue, Own.GetColor("_EmissionColor"));
        Assert.Null(_shared.GetTexture("_MaskTexture"));
    }

    [Fact]
    public void StartPaint_with_colours_shows_them_and_RefreshTools_takes_the_players_current_ones()
    {
        _target.StartPaint(Color.Green, Color.Yellow);
        Assert.Same(_paint.Output, Own.GetTexture("_MaskTexture"));
        Assert.Equal((Color.Green, Color.Yellow), (Own.GetColor("_CustomColor"), Own.GetColor("_EmissionColor")));

        Overall.paintColor = Color.Cyan;
        Overall.emissionColor = Color.Magenta;
        _target.RefreshTools();
        Assert.Equal((Color.Cyan, Color.Magenta), (Own.GetColor("_CustomColor"), Own.GetColor("_EmissionColor")));
    }

    [Fact]
    public void StartPowder_masks_the_powder_to_the_painted_area_and_shows_it_as_glitter()
    {
        var dispatcher = new HitDispatcher();
        // This small hit near one corner defines the painted area that the powder must later keep
        // to.
        dispatcher.SendPoint(Sphere(new SceneObject("bucket"), 0, 2f).GameObject, false, 0, 0f, new Vector3(3, 0, 3), Down);

        _target.StartPowder();
        // The bag is large enough to cover the whole floor, so only the mask set by StartPowder
        // can hold the powder to the bucket's area.
        dispatcher.SendPoint(Sphere(new SceneObject("bag"), 1, 1000f).GameObject, false, 0, 0f, Vector3.Zero, Down);

        Assert.Same(_powder.Output, Own.GetTexture("_GlitterMask"));
        Assert.Same(_paint.Output, _powder.LocalMask);
        Assert.Equal(Painted(_paint), Painted(_powder));
        Assert.Equal(1f, _powder.ReadColor(new Vector2(0.8f, 0.8f)).a);
        Assert.Equal(0f, _powder.ReadColor(new Vector2(0.2f, 0.2f)).a);
    }

    [Fact]
    public void Without_the_paint_object_nothing_changes_and_an_error_is_logged()
    {
        _target.objPaint = null;

        _target.StartPaint(Color.Green, Color.Yellow);

        // The colours were passed in explicitly, so a missing property shows that the material was
        // left alone before the error was logged.
        Assert.False(Own.HasProperty("_CustomColor"));
        Assert.Contains(Lines, l => l.Level == LogLevel.Error);
    }
}
