using Screed.Engine.Painting.Components;

namespace Screed.Engine.Painting;

/// <summary>Holds the hit dispatcher a probe sends its hits through (one per probe, created with it).</summary>
public sealed class PointConnector
{
    public HitDispatcher HitCache { get; } = new();

    /// <summary>Forgets the dispatcher's cached receivers.</summary>
    public void ClearHitCache() => HitCache.Clear();
}
