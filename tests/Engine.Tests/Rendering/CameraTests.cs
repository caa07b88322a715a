using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.Rendering;

namespace Screed.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MainCamera()
    {
        var host = new HeadlessHost(540, 960);
        host.World.Scenes.Register("s", () => { });
        host.Start("s");
        var o = new SceneObject("cam") { Tag = "MainCamera" };
        var cam = o.AddComponent<Camera>();
        o.Transform.Position = new Vector3(0f, 5f, -10f);
        o.Transform.LookAt(Vector3.Zero);
        return cam;
    }

    [Fact]
    public void The_point_looked_at_lands_in_the_middle_and_right_is_right_and_up_is_up()
    {
        var cam = MainCamera();
        Assert.Same(cam, Camera.Main);
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(270f, centre.X, 2);
        Assert.Equal(480f, centre.Y, 2);
        Assert.Equal(MathF.Sqrt(125f), centre.Z, 3);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1f, 0f, 0f)).X > 270f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 1f, 0f)).Y > 480f);
    }

    [Fact]
    public void A_ray_through_a_screen_point_passes_through_the_world_point_seen_there()
    {
        var cam = MainCamera();
        var p = new Vector3(2f, 0.5f, 3f);
        var s = cam.WorldToScreenPoint(p);
        var (origin, dir) = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
        var toPoint = Vector3.Normalize(p - origin);
        Assert.True(Vector3.Dot(toPoint, dir) > 0.99999f);
    }

    [Fact]
    public void The_culling_mask_decides_which_layers_are_seen()
    {
        var cam = MainCamera();
        cam.CullingMask = LayerTable.GetMask("UI");
        Assert.True(cam.Sees(5));
        Assert.False(cam.Sees(0));
    }

    // A follow shot looking down into a room, as the game frames it, over a plane of the given size.
    [Theory]
    [InlineData(80f, 0f, 1000f, 9f, true)]    // the lawn reaches past every corner of the view
    [InlineData(8f, 0f, 1000f, 9f, false)]    // a small plane leaves the view's edges uncovered
    [InlineData(80f, 45f, 1000f, 9f, false)]  // the lawn moved aside
    [InlineData(80f, 0f, 10f, 9f, false)]     // the top of the view meets the lawn beyond the far clip
    [InlineData(80f, 0f, 1000f, 0.5f, false)] // a low camera sees over the lawn's edge to the horizon
    public void The_ground_fills_the_view_only_when_every_corner_of_the_view_meets_it(float size, float offset, float far, float height, bool fills)
    {
        var cam = MainCamera();
        cam.FieldOfView = 50f;
        cam.FarClip = far;
        cam.Transform.Position = new Vector3(0f, height, -6.5f);
        cam.Transform.LookAt(new Vector3(0f, 0f, height > 1f ? 0f : 20f));
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(offset, 0f, 0f);
        ground.AddComponent<MeshFilter>().Mesh = MeshBuilder.Plane(size, size);
        cam.Ground = ground.AddComponent<MeshRenderer>();
        Assert.Equal(fills, cam.GroundFillsView(540f / 960f));
    }

    [Fact]
    public void A_ground_that_is_missing_hidden_or_not_flat_never_counts_as_filling_the_view()
    {
        var cam = MainCamera();
        cam.Transform.Position = new Vector3(0f, 9f, -6.5f);
        cam.Transform.LookAt(Vector3.Zero);
        Assert.False(cam.GroundFillsView(0.5625f));

        var ground = new SceneObject("ground");
        ground.AddComponent<MeshFilter>().Mesh = MeshBuilder.Plane(80f, 80f);
        cam.Ground = ground.AddComponent<MeshRenderer>();
        Assert.True(cam.GroundFillsView(0.5625f));
        ground.SetActive(false);
        Assert.False(cam.GroundFillsView(0.5625f));
        ground.SetActive(true);
        // A thick box under the view has gaps a plane would not: it does not count.
        ground.GetComponent<MeshFilter>()!.Mesh = MeshBuilder.Box(new Vector3(80f, 2f, 80f));
        Assert.False(cam.GroundFillsView(0.5625f));
    }
}
