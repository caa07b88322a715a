using System.Numerics;
using Screed.Engine.Rendering;
using EngineMaterial = Screed.Engine.Rendering.Material;

namespace Screed.Engine.Raylib;

/// <summary>
/// A camera's ground (the lawn) that fills the view shows one colour wherever nothing stands on it: it is flat,
/// plain-coloured, opaque and lit per vertex by one sun and the sky, so every pixel of it comes out the same. The
/// picture is then cleared to that colour instead of the plane being drawn: the same pixels, without the plane's
/// pass over the whole screen (drawn last, under the house, a software rasteriser still tested every pixel of it
/// against the depth of what covers it; at full HD that was about a sixth of a room's frame). The plane writes no
/// depth then; nothing is placed below the lawn, so no draw after it can tell.
/// </summary>
internal static class FlatGround
{
    /// <summary>What the 3D programs light a surface with (see <see cref="ShaderSources"/>): the sun and the ambient.</summary>
    internal readonly record struct Lighting(Vector3 Towards, Vector3 Sun, Vector3 Sky, Vector3 Ground);

    /// <summary>
    /// The ground's renderer and its colour as the lit program would shade it, when it can stand in for the ground:
    /// the ground fills the camera's view and is one plain, opaque, lit colour facing one way.
    /// </summary>
    public static bool TryColor(Camera cam, float aspect, in Lighting light, out MeshRenderer ground, out Vector4 color)
    {
        ground = null!;
        color = default;
        if (cam.Ground is not { } g || g.Mesh is not { } mesh || g.MaterialCount != 1 || mesh.SubMeshCount != 1) return false;
        if (g.GetSharedMaterial(0) is not { Shader: ShaderKind.Lit } material || !cam.Sees(g.GameObject.Layer)) return false;
        var block = g.PropertyBlock is { IsEmpty: false } pb ? pb : null;
        if (SceneRenderer.Texture(material, block, EngineMaterial.MainTextureProperty) != null || !FacesOneWay(mesh.Normals, out var normal)) return false;
        var baseColor = SceneRenderer.Vector(material, block, EngineMaterial.BaseColorProperty, Vector4.One);
        if (baseColor.W < 0.999f || !cam.GroundFillsView(aspect)) return false;
        var glow = SceneRenderer.Vector(material, block, EngineMaterial.EmissionColorProperty, Vector4.Zero);

        // As the lit vertex program works it out: the normal through the inverse transpose, then sky and sun.
        var m = g.Transform.LocalToWorld;
        var s2 = Vector3.Max(new Vector3(AxisSquared(m.M11, m.M12, m.M13), AxisSquared(m.M21, m.M22, m.M23), AxisSquared(m.M31, m.M32, m.M33)), new Vector3(1e-10f));
        var n = Vector3.Normalize(Vector3.TransformNormal(normal / s2, m));
        var lit = Vector3.Lerp(light.Ground, light.Sky, n.Y * 0.5f + 0.5f) + light.Sun * MathF.Max(Vector3.Dot(n, light.Towards), 0f);
        var rgb = new Vector3(baseColor.X, baseColor.Y, baseColor.Z) * lit + new Vector3(glow.X, glow.Y, glow.Z);
        ground = g;
        color = new Vector4(rgb, 1f);
        return true;
    }

    private static float AxisSquared(float x, float y, float z) => x * x + y * y + z * z;

    private static bool FacesOneWay(Vector3[] normals, out Vector3 normal)
    {
        normal = default;
        if (normals.Length == 0) return false;
        normal = normals[0];
        foreach (var other in normals)
            if (other != normal) return false;
        return true;
    }
}
