using System.Numerics;

namespace Screed.Engine.Physics;

/// <summary>
/// One contact between a shape ("self") and another: <see cref="Normal"/> points from the other
/// towards self (the way self must move to get out), <see cref="Depth"/> is the penetration
/// (negative: the gap), <see cref="Point"/> lies on the other's surface.
/// </summary>
internal struct Contact
{
    public Vector3 Normal;
    public float Depth;
    public Vector3 Point;
}
