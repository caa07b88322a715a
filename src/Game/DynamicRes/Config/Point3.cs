using System.Numerics;

namespace Screed.Game.Data;

/// <summary>A 3-component point as tables store it.</summary>
public class Point3 : Point2
{
    public float z;

    public Vector3 ToNative() => new(x, y, z);
}
