using System.Numerics;
using Screed.Engine.Physics;

namespace Screed.Engine.Painting;

/// <summary>
/// A hit on a whole triangle, in world space (<see cref="A"/>, <see cref="B"/>, <see cref="C"/>): the
/// triangle of a mesh collider a ray cast met, or the hit point three times over on other shapes.
/// Preview, priority, pressure and rotation act as for a <see cref="PointHit"/>.
/// </summary>
public readonly record struct TriangleHit(bool Preview, int Priority, float Pressure, Vector3 A, Vector3 B, Vector3 C,
    RaycastHit Hit, Quaternion Rotation);
