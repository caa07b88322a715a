using System.Numerics;

namespace Screed.Engine.Painting;

/// <summary>What a stamp tells <see cref="TileWalker"/> about itself.</summary>
internal interface ITileQuery
{
    TileOverlap Classify(in Vector3 min, in Vector3 max);

    /// <summary>Whether texels that all hold this value keep it under the stamp, wherever it reaches.</summary>
    bool LeavesUnchanged(uint value);

    /// <summary>A tile the query may touch; <paramref name="inside"/> when every texel of it is within reach.</summary>
    void VisitTile(int tile, bool inside);
}
