using System.Numerics;
using Screed.Engine;
using Screed.Engine.Core;
using Screed.Engine.Rendering;
using Screed.Engine.UI;

namespace Screed.Desktop.Fixtures;

/// <summary>
/// A small scene that exercises the renderer: a lit floor, an orange box, a see-through blue wall in
/// front of part of the box, a sky gradient, and a UI panel with a progress bar filled to 57 % and the
/// label "57%". The window smoke tests check its pixels at the points of <see cref="RenderFixtureLayout"/>.
/// </summary>
public static class RenderFixture
{
    public const string SceneName = "RenderFixture";

    public static void Register(World world) => world.Scenes.Register(SceneName, Build);

    private static void Build()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.Sky;
        camera.FieldOfView = 50f;
        cam.Transform.Position = new Vector3(0f, 5.5f, -8f);
        cam.Transform.LookAt(new Vector3(0f, 0.6f, 1.5f));

        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>().Intensity = 0.75f;
        sun.Transform.LocalEulerAngles = new Vector3(55f, 35f, 0f);

        Solid("Floor", MeshBuilder.Plane(30f, 30f), new Color(0.80f, 0.76f, 0.70f), Vector3.Zero, ShaderKind.Lit);
        Solid("Box", MeshBuilder.Cube(1.6f), RenderFixtureLayout.BoxColor, new Vector3(0.9f, 0.8f, 1.5f), ShaderKind.Lit);
        Solid("Glass", MeshBuilder.Box(new Vector3(3.2f, 2.6f, 0.08f)), RenderFixtureLayout.GlassColor, new Vector3(-1.1f, 1.3f, 0.2f), ShaderKind.SeeThrough);
    }

    private static void Solid(string name, Mesh mesh, Color color, Vector3 position, ShaderKind kind)
    {
        var o = new SceneObject(name);
        o.AddComponent<MeshFilter>().Mesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(name, kind) { Color = color };
        o.Transform.Position = position;
    }

    /// <summary>The panel, the bar and its label, laid out for the current screen (scaled to its height).</summary>
    public static void CollectUi(World world, UiDrawList list)
    {
        _ = world;
        float s = Screen.Height / 960f;
        float ox = (Screen.Width - 540f * s) * 0.5f;
        foreach (var (kind, rect, color, radius, fill, text) in RenderFixtureLayout.Elements)
        {
            var cmd = new UiDrawCommand
            {
                Kind = kind,
                Rect = new Vector4(ox + rect.X * s, rect.Y * s, rect.Z * s, rect.W * s),
                Color = new Vector4(color.r, color.g, color.b, color.a),
                CornerRadius = radius * s,
                FillMethod = fill > 0f ? UiFillMethod.Horizontal : UiFillMethod.None,
                FillAmount = fill,
                Text = text,
                FontSize = RenderFixtureLayout.LabelSize * s,
                Bold = true,
                Align = UiTextAlign.Center,
            };
            list.Add(cmd);
        }
    }
}
