using System.Numerics;
using Screed.Engine.Physics;

namespace Screed.Engine.Painting;

/// <summary>
/// A hit on a surface found by a ray cast: <see cref="Hit"/> names the collider and carries the texture
/// coordinate (mesh colliders) where it met the surface. Preview, priority, pressure and rotation act
/// as for a <see cref="PointHit"/>.
/// </summary>
public readonly record struct CoordHit(bool Preview, int Priority, float Pressure, RaycastHit Hit, Quaternion Rotation);
