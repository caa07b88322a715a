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
}
