namespace Screed.Game.Painting;

/// <summary>The kind of hit a contact hit emitter sends.</summary>
public enum EmitType
{
    PointsIn3D = 0,
    PointsOnUV = 20,
    TrianglesIn3D = 30,
}
