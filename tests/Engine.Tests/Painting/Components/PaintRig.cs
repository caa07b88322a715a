using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.Painting.Components;
using Screed.Engine.Painting;
using Screed.Engine.Physics;
using Screed.Engine.Rendering;

namespace Screed.Engine.Tests.Painting.Components;

/// <summary>
/// A fresh headless world per test with builders for painted objects and tools; what a test makes lives in
/// that world's lists only.
/// </summary>
public abstract class PaintRig
{
    protected readonly HeadlessHost Host;

    protected PaintRig()
    {
        Host = new HeadlessHost();
        Host.World.Scenes.Register("s", () => { });
        Host.Start("s");
    }

    protected World World => Host.World;

    /// <summary>An object showing a paintable surface on a mesh (the 10 × 10 floor unless given).</summary>
    protected static PaintSurface Surface(string name, int group, int size = 64, Mesh? mesh = null, Vector3 position = default,
        bool collider = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        mesh ??= TestMeshes.Floor();
        o.AddComponent<MeshFilter>().Mesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material("floor");
        if (collider) o.AddComponent<MeshCollider>().SharedMesh = mesh;
        var surface = o.AddComponent<PaintSurface>();
        surface.Width = size;
        surface.Height = size;
        surface.Group = group;
        return surface;
    }

    protected static SpherePaintBrush Sphere(string name, int group, float radius, Color colour)
    {
        var brush = new SceneObject(name).AddComponent<SpherePaintBrush>();
        brush.Group = group;
        brush.Radius = radius;
        brush.Color = colour;
        return brush;
    }

    /// <summary>Whether every texel is painted exactly where the predicate says, in the given colour, and clear elsewhere.</summary>
    protected static void AssertPaintedWhere(PaintableTexture texture, Func<Vector3, bool> painted, Rgba32 colour)
    {
        TexelWorldMap map = texture.Surface!;
        for (int y = 0; y < texture.Height; y++)
        for (int x = 0; x < texture.Width; x++)
        {
            bool expected = map.TryGetWorldPosition(x, y, out Vector3 p) && painted(p);
            Assert.Equal(expected ? colour : Rgba32.Transparent, texture.GetTexel(x, y));
        }
    }

    protected static int PaintedTexels(PaintableTexture texture)
    {
        int n = 0;
        for (int y = 0; y < texture.Height; y++)
        for (int x = 0; x < texture.Width; x++)
            if (texture.GetTexel(x, y).A >= ChannelCounter.PaintedAlphaThreshold) n++;
        return n;
    }

    protected static readonly Quaternion Down = LookRotation.Create(-Vector3.UnitY, Vector3.UnitY);
}
