using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Painting.Components;
using Screed.Engine.Painting;
using Screed.Engine.Rendering;
using Screed.Engine;
using Screed.Game.Painting;

namespace Screed.Desktop.Fixtures;

/// <summary>
/// A painted room floor made the way a room makes it: an unseen paint surface and an unseen powder
/// surface on the floor mesh, the visible floor showing them through its paint-surface material, and
/// a sphere brush driven along a curved stroke by a continuity decal. Powder is strewn over part of the
/// stroke, so the glitter shows only where paint lies.
/// </summary>
public static class PaintFixture
{
    public const string SceneName = "PaintFixture";
    public const int PaintGroup = 0;
    public const int PowderGroup = 1;

    public static readonly Color PaintColor = new(0.18f, 0.62f, 0.86f);
    public static readonly Color EmissionColor = new(0.05f, 0.16f, 0.24f);

    public static void Register(World world) => world.Scenes.Register(SceneName, Build);

    private static void Build()
    {
        FixtureStage.CameraAndSun(new Vector3(0f, 11f, -6.5f), new Vector3(0f, 0f, 0.4f), 0.8f, new Vector3(55f, 30f, 0f));

        var floorMesh = MeshBuilder.Plane(10f, 10f);
        var paint = Surface("Paint", floorMesh, PaintGroup);
        var powder = Surface("Powder", floorMesh, PowderGroup);

        var floor = new SceneObject("Floor");
        floor.AddComponent<MeshFilter>().Mesh = floorMesh;
        var material = new Material("Room floor", ShaderKind.PaintSurface) { Color = new Color(0.74f, 0.72f, 0.68f) };
        floor.AddComponent<MeshRenderer>().SharedMaterial = material;
        var target = floor.AddComponent<Src_TargetPaint>();
        target.objPaint = paint;
        target.objPowder = powder;
        target.StartPaint(PaintColor, EmissionColor);
        target.StartPowder();

        Stroke(PaintGroup, 0.75f, t => new Vector3(-3.6f + 7.2f * t, 0f, -2.4f + 4.8f * t + 1.6f * MathF.Sin(t * MathF.PI * 2f)));
        Stroke(PowderGroup, 0.9f, t => new Vector3(-0.5f + 4f * t, 0f, -1f + 4f * t));
    }

    /// <summary>An unseen copy of the floor carrying one paintable texture.</summary>
    private static SceneObject Surface(string name, Mesh mesh, int group)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().Enabled = false;
        var surface = obj.AddComponent<PaintSurface>();
        surface.Width = 1024;
        surface.Height = 1024;
        surface.Group = group;
        obj.AddComponent<PaintChannelCounter>().MaskMesh = mesh;
        return obj;
    }

    /// <summary>Moves a brush along <paramref name="path"/> and lets the continuity decal join the stamps.</summary>
    private static void Stroke(int group, float radius, Func<float, Vector3> path)
    {
        var tool = new SceneObject("Brush " + group);
        tool.Transform.Position = path(0f);
        var brush = tool.AddComponent<SpherePaintBrush>();
        brush.Group = group;
        brush.Radius = radius;
        brush.Color = Color.White;
        var decal = tool.AddComponent<Src_ContinuityDecal>();
        decal.distance = radius * 0.5f;
        const int steps = 40;
        for (int i = 0; i <= steps; i++)
        {
            tool.Transform.Position = path(i / (float)steps);
            decal.Decal(Vector3.Zero);
        }
    }
}
