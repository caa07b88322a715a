using System.Numerics;
using Screed.Engine.Core;

namespace Screed.Engine.Physics;

/// <summary>
/// Where a ray met a collider. On a <see cref="MeshCollider"/> the hit also carries the triangle and
/// the texture coordinate interpolated from the mesh's UVs; on other shapes
/// <see cref="TriangleIndex"/> is −1 and the texture coordinate zero.
/// </summary>
public readonly struct RaycastHit
{
    public RaycastHit(Vector3 point, Vector3 normal, float distance, Collider? collider,
        Vector2 textureCoord = default, int triangleIndex = -1, Vector3 barycentricCoordinate = default)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
        TextureCoord = textureCoord;
        TriangleIndex = triangleIndex;
        BarycentricCoordinate = barycentricCoordinate;
    }

    public Vector3 Point { get; }

    /// <summary>The surface normal at the hit, facing back towards the ray's origin side.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray's origin to the hit.</summary>
    public float Distance { get; }

    public Collider? Collider { get; }

    /// <summary>The mesh UV at the hit (mesh colliders only).</summary>
    public Vector2 TextureCoord { get; }

    /// <summary>The index of the triangle hit (mesh colliders only; −1 otherwise).</summary>
    public int TriangleIndex { get; }

    /// <summary>The weights of the hit triangle's three corners (mesh colliders only).</summary>
    public Vector3 BarycentricCoordinate { get; }

    public Transform? Transform => Collider?.Transform;
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    public override string ToString() => $"hit {Collider?.GameObject.Name ?? "nothing"} at {Point} (distance {Distance})";
}
