using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Rendering;

namespace Screed.Game.Content.Houses;

/// <summary>
/// The soft round shadow under everything that stands on the ground: a flat quad just above the floor whose
/// texture fades from full in the middle to nothing at its rim, drawn blended in ink at about a third.
/// </summary>
public static class BlobShadow
{
    private const int Size = 64;

    /// <summary>Height above the ground the shadow floats at, above every floor and below every foot.</summary>
    public const float Height = 0.035f;

    private static Texture2D? _texture;
    private static Mesh? _quad;

    /// <summary>White texels whose alpha falls off smoothly with the distance from the centre.</summary>
    public static Texture2D Texture => _texture ??= Make();

    /// <summary>
    /// Adds a shadow under <paramref name="parent"/>'s origin covering <paramref name="footprint"/> (x by z, in the
    /// parent's frame) plus a margin, so it shows a little beyond the thing's edge.
    /// </summary>
    public static SceneObject Add(Transform parent, Vector2 footprint, Material material, float margin = 0.35f)
    {
        var shadow = new SceneObject("Shadow", parent);
        shadow.Transform.LocalPosition = new Vector3(0f, Height - parent.Position.Y, 0f);
        shadow.Transform.LocalScale = new Vector3(footprint.X + margin * 2f, 1f, footprint.Y + margin * 2f);
        shadow.AddComponent<MeshFilter>().Mesh = _quad ??= MeshBuilder.Plane(1f, 1f);
        shadow.AddComponent<MeshRenderer>().SharedMaterial = material;
        return shadow;
    }

    // Full up to half the radius, then a smooth fall to zero at the rim.
    private static Texture2D Make() => RadialTexture.Make("Blob_Shadow", Size, d => RadialTexture.Smooth((1f - d) / 0.55f));
}
