/*
 * Checks which graphic EventSystem-style raycasts return when several overlap. Each test builds a
 * UiScene, places image boxes around the canvas centre and asks RaycastTopMost for a point given
 * by UiScene.Px, which counts from that centre. Later siblings and children lie in front, and
 * canvases are ranked by SortingOrder.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.UI;

namespace Screed.Engine.Tests.UI;

public class RaycastTests
{
    public enum Variant { Plain, TopNotTarget, TopGroupPassesThrough, TopInactive, TopGraphicDisabled, ChildIgnoresPassThroughGroup, TopCanvasGroupDisabled }

    /// <summary>
    /// "below" (200 × 200 at the centre) with "top" (a later sibling over its right half) and "topChild"
    /// (inside top, its right quarter), probed where all three overlap and where only top covers below.
    /// </summary>
    [Theory]
    [InlineData(Variant.Plain, "topChild", "top")]
    [InlineData(Variant.TopNotTarget, "topChild", "below")]
    [InlineData(Variant.TopGroupPassesThrough, "below", "below")]
    [InlineData(Variant.TopInactive, "below", "below")]
    [InlineData(Variant.TopGraphicDisabled, "topChild", "below")]
    [InlineData(Variant.ChildIgnoresPassThroughGroup, "topChild", "below")]
    [InlineData(Variant.TopCanvasGroupDisabled, "topChild", "top")]
    public void The_top_most_target_under_the_pointer_is_hit(Variant variant, string whereAllOverlap, string whereTopCoversBelow)
    {
        var scene = new UiScene();
        UiScene.ImageBox("below", scene.Root, Vector2.Zero, new(200, 200));
        var top = UiScene.ImageBox("top", scene.Root, new(50, 0), new(100, 200));
        // Measured from the centre, top spans x 0 to 100 and y -100 to 100, and topChild x 50 to
        // 100 and y -25 to 25. So (80, 10) lies in all three and (10, 80) in top and below.
        var topChild = UiScene.ImageBox("topChild", top.Transform, new(25, 0), new(50, 50));
        switch (variant)
        {
            // Switches off this graphic alone; its child can still be hit.
            case Variant.TopNotTarget: top.RaycastTarget = false; break;
            // A group covers its whole subtree, so topChild lets the pointer through as well.
            case Variant.TopGroupPassesThrough: top.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case Variant.TopInactive: top.GameObject.SetActive(false); break;
            // Disabling the component leaves the object active, so unlike SetActive(false) it does
            // not take the child along.
            case Variant.TopGraphicDisabled: top.Enabled = false; break;
            case Variant.ChildIgnoresPassThroughGroup:
                top.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                // Cuts the child loose from the group on top, which then affects top alone.
                topChild.GameObject.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
                break;
            case Variant.TopCanvasGroupDisabled:
                var g = top.GameObject.AddComponent<CanvasGroup>();
                g.BlocksRaycasts = false;
                // A disabled group has no effect, so the result equals Plain.
                g.Enabled = false;
                break;
        }

        Assert.Equal(whereAllOverlap, scene.Events.RaycastTopMost(UiScene.Px(80, 10))?.Name);
        Assert.Equal(whereTopCoversBelow, scene.Events.RaycastTopMost(UiScene.Px(10, 80))?.Name);
    }

    [Fact]
    public void Nothing_is_hit_outside_every_graphic()
    {
        var scene = new UiScene();
        UiScene.ImageBox("box", scene.Root, Vector2.Zero, new(100, 100));
        Assert.Null(scene.Events.RaycastTopMost(UiScene.Px(51, 0)));
        // The box reaches from -50 to 50 and its right edge counts as inside.
        Assert.Equal("box", scene.Events.RaycastTopMost(UiScene.Px(50, 0))?.Name);
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_is_hit_first_whatever_its_creation_order()
    {
        var scene = new UiScene();
        var front = new SceneObject("front", null, ui: true);
        front.AddComponent<Canvas>().SortingOrder = 5;
        UiScene.ImageBox("onFront", front.Transform, Vector2.Zero, new(100, 100));
        UiScene.ImageBox("onBack", scene.Root, Vector2.Zero, new(100, 100));
        Assert.Equal("onFront", scene.Events.RaycastTopMost(UiScene.Px(0, 0))?.Name);

        // With -1 the later canvas must fall behind the first, so creation order cannot be what
        // decides.
        front.GetComponent<Canvas>()!.SortingOrder = -1;
        Assert.Equal("onBack", scene.Events.RaycastTopMost(UiScene.Px(0, 0))?.Name);

        front.GetComponent<Canvas>()!.Enabled = false;
        // Even at -10, below the other's -1, this canvas is hit, because a disabled canvas takes
        // no part.
        scene.Canvas.SortingOrder = -10;
        Assert.Equal("onBack", scene.Events.RaycastTopMost(UiScene.Px(0, 0))?.Name);
    }
}
