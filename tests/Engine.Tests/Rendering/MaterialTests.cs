/*
 * Pins when renderers go on sharing one material and when one of them splits off its own copy.
 * Most tests start from TwoRenderersSharing, which gives two renderers in a running headless world
 * the same Material instance. Reading Material makes the copy while reading SharedMaterial does
 * not, so which property a test reads, and in what order, is part of what it checks. The remaining
 * test works on bare Material objects and covers how copies store properties and what missing ones
 * read as.
 */
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.Rendering;

namespace Screed.Engine.Tests.Rendering;

public class MaterialTests
{
    /// <summary>
    /// The scene is started before the objects are created, because SceneObject is given no world
    /// here and the renderer listing test later asks each object for its World.
    /// </summary>
    private static (MeshRenderer A, MeshRenderer B, Material Shared) TwoRenderersSharing()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("s", () => { });
        host.Start("s");
        var shared = new Material("Env_Diffuse_Wall") { Color = Color.White };
        var a = new SceneObject("a").AddComponent<MeshRenderer>();
        var b = new SceneObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;
        return (a, b, shared);
    }

    [Fact]
    public void A_change_to_the_shared_material_reaches_every_renderer_using_it()
    {
        var (a, b, shared) = TwoRenderersSharing();
        shared.SetColor("_EmissionColor", Color.Red);
        // Read through GetSharedMaterial on purpose: reading Material would split off a copy and
        // no longer look at the shared instance.
        Assert.Equal(Color.Red, a.GetSharedMaterial(0)!.GetColor("_EmissionColor"));
        Assert.Equal(Color.Red, b.GetSharedMaterial(0)!.GetColor("_EmissionColor"));
    }

    [Fact]
    public void Reading_the_material_makes_one_copy_for_that_renderer_only()
    {
        var (a, b, shared) = TwoRenderersSharing();
        var own = a.Material!;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        // Once the copy exists SharedMaterial returns it too, so it cannot be used afterwards to
        // reach the material originally assigned.
        Assert.Same(own, a.SharedMaterial);
        Assert.StartsWith("Env_Diffuse", own.Name);
        Assert.Equal("Env_Diffuse_Wall (Instance)", own.Name);

        own.Color = Color.Blue;
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        // Later changes to the shared one no longer reach the renderer with its own copy.
        shared.Color = Color.Green;
        Assert.Equal(Color.Blue, a.Material!.Color);
    }

    [Fact]
    public void Assigning_a_shared_material_drops_the_own_copy_and_assigning_an_own_one_does_not_copy()
    {
        var (a, _, shared) = TwoRenderersSharing();
        _ = a.Material;
        a.SharedMaterial = shared;
        Assert.False(a.HasOwnMaterial);
        var glass = new Material("Glass", ShaderKind.SeeThrough);
        a.Material = glass;
        Assert.Same(glass, a.Material);
        glass.Color = Color.Cyan;
        // The colour was set on glass after the assignment, so seeing it here proves that neither
        // assigning nor reading Material made a copy.
        Assert.Equal(Color.Cyan, a.SharedMaterial!.Color);
    }

    [Fact]
    public void A_copy_does_not_share_property_storage_and_missing_colours_read_as_clear()
    {
        var m = new Material("m", ShaderKind.PaintSurface);
        var tex = new Texture2D(4, 4);
        m.SetTexture("_MaskTexture", tex);
        m.SetFloat("_Glitter", 2f);
        var copy = new Material(m);
        copy.SetTexture("_MaskTexture", null);
        copy.SetFloat("_Glitter", 3f);
        Assert.Same(tex, m.GetTexture("_MaskTexture"));
        Assert.Equal(2f, m.GetFloat("_Glitter"));
        Assert.Equal(ShaderKind.PaintSurface, copy.Shader);
        // GetColor runs before HasProperty, so this pair also shows that reading a missing colour
        // does not add it.
        Assert.Equal(Color.Clear, m.GetColor("_CustomColor"));
        Assert.False(m.HasProperty("_CustomColor"));
        Assert.Equal(Color.White, m.Color);
    }

    [Fact]
    public void Renderers_are_listed_while_enabled_on_active_objects()
    {
        var (a, _, _) = TwoRenderersSharing();
        Assert.Contains(a, Renderer.In(a.GameObject.World));
        a.GameObject.SetActive(false);
        Assert.DoesNotContain(a, Renderer.In(a.GameObject.World));
        a.GameObject.SetActive(true);
        a.Enabled = false;
        Assert.DoesNotContain(a, Renderer.In(a.GameObject.World));
    }
}
