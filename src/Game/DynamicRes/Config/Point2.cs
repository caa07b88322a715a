using System.Numerics;

namespace Screed.Game.Data;

/// <summary>A 2-component point as tables store it.</summary>
public class Point2
{
    public float x;
    public float y;

    public Vector2 Native() => new(x, y);
}
