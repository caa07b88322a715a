namespace Screed.Engine.Painting;

/// <summary>How a brush's reach meets a box of world space.</summary>
internal enum TileOverlap
{
    Outside,
    Partial,
    Inside,
}

/// <summary>What a stamp tells <see cref="TileWalker"/> about itself.</summary>
internal interface ITileQuery
{
    TileOverlap Classify(in System.Numerics.Vector3 min, in System.Numerics.Vector3 max);

    /// <summary>Whether texels that all hold this value keep it under the stamp, wherever it reaches.</summary>
    bool LeavesUnchanged(uint value);

    /// <summary>A tile the query may touch; <paramref name="inside"/> when every texel of it is within reach.</summary>
    void VisitTile(int tile, bool inside);
}
