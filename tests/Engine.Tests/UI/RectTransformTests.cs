/*
 * Checks the layout arithmetic of RectTransform: anchors, pivot, anchored position and size give a
 * local rectangle, and the canvas turns that into screen pixels with the origin at the bottom
 * left. UiScene.Node sets all five values and UiScene.Box places a node around its parent's
 * centre. The tests change one side of a relation, such as the parent's size or the local
 * position, and expect the other side to follow without a frame step. The default scene is 1080 ×
 * 1920 at scale 1, so units equal pixels.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.UI;

namespace Screed.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Both overloads round away float noise, because the results are compared for exact equality.
    /// </summary>
    private static UiRect Round(UiRect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    /// <summary>
    /// Second row traced: the size is 1080 - 40 by 1920 - 30, or 1040 × 1890; the pivot lies at
    /// (540 + 10, 960 - 5) = (550, 955); half the size less gives the corner (30, 10). In the third
    /// row the pivot is the top-right corner at (1070, 1900), so the rectangle starts at (970,
    /// 1850).
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchored, sizeDelta → screen rectangle on a 1080 × 1920 screen at scale 1
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 1080f, 1920f)]             // stretched over the canvas
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 10f, -5f, -40f, -30f, 30f, 10f, 1040f, 1890f)]    // stretched with margins
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 970f, 1850f, 100f, 50f)]     // top-right corner, pivoted there
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 30f, 40f, 200f, 100f, 30f, 40f, 200f, 100f)]         // bottom-left corner
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 1f, 0f, 0f, 200f, 100f, 540f, 860f, 200f, 100f)] // centre anchor, top-left pivot
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, 0f, 120f, 0f, 0f, 1080f, 120f)]            // bottom bar stretched in x only
    public void Anchors_pivot_and_size_place_the_rectangle_on_screen(
        float aminX, float aminY, float amaxX, float amaxY, float px, float py, float ax, float ay, float sx, float sy,
        float ex, float ey, float ew, float eh)
    {
        var scene = new UiScene();
        var node = UiScene.Node("n", scene.Root, new(aminX, aminY), new(amaxX, amaxY), new(px, py), new(ax, ay), new(sx, sy));
        Assert.Equal(new UiRect(ex, ey, ew, eh), Round(node.RectTransform!.GetScreenRect()));
        // The local position is the pivot relative to the canvas centre (the screen pixel 540, 960).
        var lp = node.Transform.LocalPosition;
        // ex + px × ew is the pivot's pixel; for the third row 970 + 100 - 540 = 530.
        Assert.Equal(ex + px * ew - 540f, lp.X, 2);
        Assert.Equal(ey + py * eh - 960f, lp.Y, 2);
    }

    [Fact]
    public void Offsets_of_a_stretched_node_are_its_margins()
    {
        var scene = new UiScene();
        var rt = UiScene.Node("n", scene.Root, Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero).RectTransform!;
        rt.OffsetMin = new(10, 20);
        // OffsetMax counts from the upper anchor, so a margin inside the parent is negative: the
        // width is 1080 - 10 - 30 = 1040 and the height 1920 - 20 - 40 = 1860.
        rt.OffsetMax = new(-30, -40);
        Assert.Equal(new UiRect(10, 20, 1040, 1860), Round(rt.GetScreenRect()));
        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.OffsetMax);
    }

    [Fact]
    public void Local_and_anchored_positions_move_together_under_a_parent_with_an_off_centre_pivot()
    {
        var scene = new UiScene();
        // The pivot (0, 0) makes the panel's lower-left corner the origin of its children's local
        // positions.
        var panel = UiScene.Node("panel", scene.Root, new(0.5f), new(0.5f), Vector2.Zero, Vector2.Zero, new(400, 200));
        var child = UiScene.Node("child", panel.Transform, new(1, 1), new(1, 1), new(0.5f), Vector2.Zero, new(20, 20)).RectTransform!;

        // Anchored at the panel's top-right corner, which lies at (400, 200) from the panel's pivot.
        Assert.Equal(new Vector3(400, 200, 0), child.LocalPosition);

        child.LocalPosition = new Vector3(350, 150, 5);
        // The anchored position is the local one minus the anchor point: 350 - 400 and 150 - 200.
        // Z has no anchor and passes through unchanged.
        Assert.Equal(new Vector2(-50, -50), child.AnchoredPosition);
        Assert.Equal(new Vector3(-50, -50, 5), child.AnchoredPosition3D);

        child.AnchoredPosition = new Vector2(-10, 0);
        // Setting the two-dimensional position keeps the z of 5 set earlier.
        Assert.Equal(new Vector3(390, 200, 5), child.LocalPosition);
    }

    [Fact]
    public void Resizing_a_parent_keeps_anchored_positions_and_moves_local_ones()
    {
        var scene = new UiScene();
        var panel = UiScene.Box("panel", scene.Root, Vector2.Zero, new(400, 200)).RectTransform!;
        var corner = UiScene.Node("corner", panel, new(1, 0), new(1, 0), new(1, 0), new(-5, 5), new(20, 20)).RectTransform!;
        var fill = UiScene.Node("fill", panel, Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-10, -10)).RectTransform!;
        var inFill = UiScene.Node("inFill", fill, new(0, 1), new(0, 1), new(0, 1), Vector2.Zero, new(5, 5)).RectTransform!;

        // Only the panel is written to; its children and grandchild must work out their new places
        // from this.
        panel.SizeDelta = new(800, 400);

        Assert.Equal(new Vector2(-5, 5), corner.AnchoredPosition);
        // The panel now reaches from (-400, -200) to (400, 200), so its lower-right corner plus
        // (-5, 5) is (395, -195).
        Assert.Equal(new Vector3(395, -195, 0), corner.LocalPosition);
        // The stretched child is the panel less 10 in each direction, centred: 790 × 390.
        Assert.Equal(new UiRect(-395, -195, 790, 390), fill.Rect);
        // A grandchild anchored to the stretched child's corner follows too.
        Assert.Equal(new Vector3(-395, 195, 0), inFill.LocalPosition);
        // The top-left corner lies at (540 - 395, 960 + 195) = (145, 1155); the node hangs down
        // from it by its height of 5.
        Assert.Equal(new UiRect(145, 1150, 5, 5), Round(inFill.GetScreenRect()));
    }

    [Fact]
    public void A_node_built_in_a_template_keeps_its_anchored_position_when_placed()
    {
        var scene = new UiScene();
        var template = new Template("t", () =>
        {
            // The page has no parent while it is built, so its size is not the final one and the
            // badge's local position has to be worked out again once it is placed.
            var page = UiScene.Node("page", null, Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
            UiScene.Node("badge", page.Transform, new(1, 1), new(1, 1), new(1, 1), new(-10, -10), new(50, 50));
            return page;
        });

        var placed = template.Instantiate(scene.Root);

        var badge = placed.Transform.Find("badge")!.GameObject.RectTransform!;
        Assert.Equal(new Vector2(-10, -10), badge.AnchoredPosition);
        // 1080 - 10 - 50 = 1020 and 1920 - 10 - 50 = 1860.
        Assert.Equal(new UiRect(1020, 1860, 50, 50), Round(badge.GetScreenRect()));
    }

    [Fact]
    public void Reparenting_that_keeps_world_placement_keeps_the_screen_rectangle()
    {
        var scene = new UiScene();
        var left = UiScene.Node("left", scene.Root, Vector2.Zero, new(0.5f, 1f), new(0.5f), Vector2.Zero, Vector2.Zero);
        // The right half keeps its full height and is shifted up by 100, so its parent rectangle
        // differs from the left one in both axes.
        var right = UiScene.Node("right", scene.Root, new(0.5f, 0f), Vector2.One, Vector2.Zero, new(0, 100), Vector2.Zero);
        var item = UiScene.Node("item", left.Transform, new(0.5f), new(0.5f), new(0.5f), new(30, 40), new(60, 60)).RectTransform!;
        var before = Round(item.GetScreenRect());

        // The same spot on screen needs another anchored position under the new parent, so this
        // call has to rewrite it.
        item.SetParent(right.Transform, worldPositionStays: true);

        Assert.Equal(before, Round(item.GetScreenRect()));
        // Anchored now to the centre of the right half, whose rectangle starts 100 units up.
        Assert.Equal(new Vector2(30 - 270 - 270, 40 - 100), new Vector2(MathF.Round(item.AnchoredPosition.X, 2), MathF.Round(item.AnchoredPosition.Y, 2)));
    }

    [Fact]
    public void Scale_and_z_rotation_are_honoured_on_screen()
    {
        var scene = new UiScene();
        var parent = UiScene.Box("parent", scene.Root, new(100, 0), new(10, 10));
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var node = UiScene.Box("node", parent.Transform, new(10, 0), new(100, 50));
        node.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        // Centre: 100 + 2 × 10 from the canvas centre; turned a quarter, 100 × 50 becomes 50 × 100, doubled.
        Assert.Equal(new UiRect(540 + 120 - 50, 960 - 100, 100, 200), Round(node.RectTransform!.GetScreenRect()));
        // The node covers x 610 to 710 and y 860 to 1060. Without the turn it would be 200 × 100,
        // and both this point and the next would give the opposite answer.
        Assert.True(node.RectTransform!.ContainsScreenPoint(new Vector2(660, 1050)));
        Assert.False(node.RectTransform!.ContainsScreenPoint(new Vector2(720, 960)));
    }

    [Fact]
    public void The_canvas_centre_is_the_floored_screen_half_on_an_odd_screen()
    {
        // Half of 1079 × 1919 is 539.5 × 959.5; the centre is expected at the whole pixel (539,
        // 959), so content placed from it stays on whole pixels.
        var scene = new UiScene(1079, 1919);
        scene.Scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        var node = UiScene.Box("n", scene.Root, Vector2.Zero, new(2, 2));
        node.Transform.LocalPosition = new Vector3(10, -20, 0);
        // The local point zero is the node's pivot, so its pixel is the canvas centre plus the
        // local position.
        Assert.True(node.RectTransform!.TryLocalToScreen(Vector2.Zero, out var screen));
        Assert.Equal(new Vector2(539 + 10, 959 - 20), screen);
        // A stretched child still covers the whole screen exactly.
        var full = UiScene.Node("full", scene.Root, Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        Assert.Equal(new UiRect(0, 0, 1079, 1919), Round(full.RectTransform!.GetScreenRect()));
    }

    [Fact]
    public void A_node_outside_any_canvas_has_no_screen_placement()
    {
        // A canvas exists, yet the loose node is not under it; a canvas merely being there must
        // not give it a placement.
        _ = new UiScene();
        var loose = new SceneObject("loose", null, ui: true).RectTransform!;
        Assert.False(loose.TryLocalToScreen(Vector2.Zero, out _));
        Assert.Equal(default, loose.GetScreenRect());
        // Its own rectangle needs no canvas: the default is 100 × 100 around a centred pivot.
        Assert.Equal(new UiRect(-50, -50, 100, 100), loose.Rect);
    }
}
