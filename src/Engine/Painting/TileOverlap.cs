namespace Screed.Engine.Painting;

/// <summary>How a brush's reach meets a box of world space.</summary>
internal enum TileOverlap
{
    Outside,
    Partial,
    Inside,
}
