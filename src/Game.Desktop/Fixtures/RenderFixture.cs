using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Rendering.Particles;
using Screed.Engine.Rendering;
using Screed.Engine.UI;
using Screed.Engine;

namespace Screed.Desktop.Fixtures;

/// <summary>
/// A small scene that exercises the renderer: a lit floor, an orange box, a see-through blue wall in
/// front of part of the box, a ball hidden behind the box that shows as a silhouette, a sky gradient, and a UI panel with a progress bar filled to 57 % and the
/// label "57%". The window smoke tests check its pixels at the points of <see cref="RenderFixtureLayout"/>.
/// </summary>
public static class RenderFixture
{
    public const string SceneName = "RenderFixture";

    public static void Register(World world) => world.Scenes.Register(SceneName, Build);

    private static void Build()
    {
        FixtureStage.CameraAndSun(new Vector3(0f, 5.5f, -8f), new Vector3(0f, 0.6f, 1.5f), 0.75f, new Vector3(55f, 35f, 0f));

        Solid("Floor", MeshBuilder.Plane(30f, 30f), new Color(0.80f, 0.76f, 0.70f), Vector3.Zero, ShaderKind.Lit);
        Solid("Box", MeshBuilder.Cube(1.6f), RenderFixtureLayout.BoxColor, new Vector3(0.9f, 0.8f, 1.5f), ShaderKind.Lit);
        Solid("Glass", MeshBuilder.Box(new Vector3(3.2f, 2.6f, 0.08f)), RenderFixtureLayout.GlassColor, new Vector3(-1.1f, 1.3f, 0.2f), ShaderKind.SeeThrough);
        PaintPatch();
        Fountain();
        // A ball wholly behind the box from the camera, drawn as one that shows when hidden (as the worker is):
        // only its silhouette shows, over the box.
        Solid("Hidden ball", MeshBuilder.Sphere(0.35f, 16, 10), RenderFixtureLayout.HiddenColor, new Vector3(1.04f, 0.5f, 2.93f), ShaderKind.Lit);
        SceneObject.Find("Hidden ball")!.GetComponent<MeshRenderer>()!.ShowsWhenHidden = true;
        // A second box on the first one's mesh and material, scaled down and turned green by its own property
        // block: the two go out as one instanced draw, each in its own colour.
        var box = SceneObject.Find("Box")!;
        var twin = new SceneObject("Twin");
        twin.AddComponent<MeshFilter>().Mesh = box.GetComponent<MeshFilter>()!.Mesh;
        var renderer = twin.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = box.GetComponent<MeshRenderer>()!.SharedMaterial;
        renderer.PropertyBlock = new MaterialPropertyBlock();
        renderer.PropertyBlock.SetColor(Material.BaseColorProperty, RenderFixtureLayout.TwinColor);
        twin.Transform.Position = new Vector3(1.7f, 0.3f, -3.2f);
        twin.Transform.LocalScale = new Vector3(0.6f / 1.6f);
    }

    // A patch of painted floor: clear where unpainted, a disc of paint, glitter on a stripe through it.
    private static void PaintPatch()
    {
        const int n = 64;
        var mask = new Texture2D(n, n, "PaintMask") { Pixels = new byte[n * n * 4] };
        var glitter = new Texture2D(n, n, "GlitterMask") { Pixels = new byte[n * n * 4] };
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float dx = x - n * 0.5f + 0.5f, dy = y - n * 0.5f + 0.5f;
            int i = (y * n + x) * 4 + 3;
            mask.Pixels[i] = dx * dx + dy * dy < 26f * 26f ? (byte)255 : (byte)0;
            glitter.Pixels[i] = mask.Pixels[i] != 0 && MathF.Abs(dx - dy) < 8f ? (byte)255 : (byte)0;
        }
        mask.MarkAllChanged();
        glitter.MarkAllChanged();
        var material = new Material("PaintSurface", ShaderKind.PaintSurface) { Color = new Color(1f, 1f, 1f, 0f) };
        material.SetTexture("_MaskTexture", mask);
        material.SetTexture("_GlitterMask", glitter);
        material.SetColor("_CustomColor", RenderFixtureLayout.PaintColor);
        material.SetColor("_EmissionColor", new Color(0.10f, 0.03f, 0.05f));
        var o = new SceneObject("PaintSurface");
        o.AddComponent<MeshFilter>().Mesh = MeshBuilder.Plane(2.4f, 2.4f);
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
        o.Transform.Position = new Vector3(-1.7f, 0.01f, -3.1f);
    }

    private static void Fountain()
    {
        var o = new SceneObject("Fountain");
        o.SetActive(false);
        o.Transform.Position = new Vector3(2.4f, 0.1f, 3.5f);
        o.Transform.Forward = Vector3.UnitY;
        var ps = o.AddComponent<ParticleSystem>();
        ps.EmissionRate = 40f;
        ps.StartSpeed = new MinMax(3f, 4f);
        ps.StartLifetime = 1.2f;
        ps.StartSize = new MinMax(0.06f, 0.12f);
        ps.StartColor = new Color(1f, 0.95f, 0.6f);
        ps.StartColorAlt = new Color(1f, 0.6f, 0.3f);
        ps.EndColor = new Color(1f, 1f, 1f, 0f);
        ps.GravityModifier = 0.8f;
        ps.ShapeAngle = 15f;
        ps.CollisionEnabled = true;
        o.AddComponent<ParticleSystemRenderer>().SharedMaterial = new Material("Sparks", ShaderKind.Unlit);
        o.SetActive(true);
    }

    private static void Solid(string name, Mesh mesh, Color color, Vector3 position, ShaderKind kind)
    {
        var o = new SceneObject(name);
        o.AddComponent<MeshFilter>().Mesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(name, kind) { Color = color };
        o.Transform.Position = position;
    }

    private static Sprite? _badge;

    // A 16 × 16 badge: yellow top half, red bottom-left and blue bottom-right quarters (row 0 is the bottom).
    private static Sprite Badge()
    {
        if (_badge != null) return _badge;
        var t = new Texture2D(16, 16, "Badge") { Pixels = new byte[16 * 16 * 4], PointFilter = true };
        for (int y = 0; y < 16; y++)
        for (int x = 0; x < 16; x++)
        {
            var c = y >= 8 ? RenderFixtureLayout.BadgeTop : x < 8 ? RenderFixtureLayout.BadgeBottomLeft : RenderFixtureLayout.BadgeBottomRight;
            var (r, g, b, a) = c.ToBytes();
            int i = (y * 16 + x) * 4;
            t.Pixels[i] = r; t.Pixels[i + 1] = g; t.Pixels[i + 2] = b; t.Pixels[i + 3] = a;
        }
        t.MarkAllChanged();
        return _badge = Sprite.Whole(t);
    }

    /// <summary>The panel, the bar, its label and a badge, laid out for the current screen (scaled to its height).</summary>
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
        var badge = RenderFixtureLayout.Badge;
        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Image,
            Rect = new Vector4(ox + badge.X * s, badge.Y * s, badge.Z * s, badge.W * s),
            Color = Vector4.One,
            Sprite = Badge(),
        });
    }
}
