namespace Screed.Engine.Physics;

/// <summary>How a collider's world shape is described: a rounded segment (sphere, capsule), a box, or triangles.</summary>
internal enum ShapeKind
{
    Round,
    Box,
    Mesh,
}
