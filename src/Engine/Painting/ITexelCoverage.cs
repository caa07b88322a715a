namespace Screed.Engine.Painting;

/// <summary>How much paint a brush puts at a world point: a weight 0–255 (0 = none).</summary>
internal interface ITexelCoverage
{
    int WeightAt(float x, float y, float z);
}
