namespace Screed.Engine.Rendering;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on its object: submesh i with material i; submeshes
/// without a material are not drawn. Objects whose layer is outside a camera's culling mask are skipped.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh => GetComponent<MeshFilter>()?.Mesh;

    /// <summary>The mesh's box in world space (empty when there is no mesh).</summary>
    public Bounds WorldBounds => Mesh is { } m ? m.Bounds.Transformed(Transform.LocalToWorld) : new Bounds(Transform.Position, Transform.Position);
}
