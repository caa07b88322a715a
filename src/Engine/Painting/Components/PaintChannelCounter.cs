using Screed.Engine.Core;
using Screed.Engine.Rendering;

namespace Screed.Engine.Painting.Components;

/// <summary>
/// Counts the texels of the <see cref="PaintSurface"/> on its object that lie inside <see cref="MaskMesh"/>
/// (the mesh rasterised in texture space; without one every texel counts): <see cref="Total"/>, and
/// <see cref="CountA"/>, those painted in the alpha channel (alpha of at least
/// <see cref="ChannelCounter.PaintedAlphaThreshold"/>). Stamps and clears keep the counts up to date as
/// they land, so a read never scans the texture. An object without a surface counts nothing.
/// Enabled counters on active objects are listed in their world's counters (<see cref="In"/>); the sums
/// over an empty list take every live counter of the world.
/// </summary>
public sealed class PaintChannelCounter : Component, IChannelCounts
{
    private Mesh? _maskMesh;
    private int _maskMeshVersion;
    private ChannelCounter? _counter;

    /// <summary>Enabled counters on active objects of <paramref name="world"/>, in the order they were enabled.</summary>
    public static Registry<PaintChannelCounter> In(World world) => world.Registry<PaintChannelCounter>();

    /// <summary>The mesh whose texture-space triangles bound the count; setting it recounts once.</summary>
    public Mesh? MaskMesh
    {
        get => _maskMesh;
        set
        {
            _maskMesh = value;
            _maskMeshVersion = value?.Version ?? 0;
            if (_counter != null && !_counter.IsDisposed) _counter.MaskMesh = value;
        }
    }

    /// <summary>Texels inside the mask.</summary>
    public int Total => Counter()?.Total ?? 0;

    /// <summary>Texels inside the mask painted in the alpha channel.</summary>
    public int CountA => Counter()?.CountA ?? 0;

    /// <summary>CountA / Total, or 0 when the mask holds no texel.</summary>
    public float RatioA => Counter()?.RatioA ?? 0f;

    /// <summary>Total over the given counters, or over every live counter of the current world when the list is null or empty.</summary>
    public static long SumTotal(IReadOnlyList<PaintChannelCounter>? counters)
    {
        Sum(counters, out long total, out _);
        return total;
    }

    /// <summary>CountA over the given counters, or over every live counter of the current world when the list is null or empty.</summary>
    public static long SumCountA(IReadOnlyList<PaintChannelCounter>? counters)
    {
        Sum(counters, out _, out long countA);
        return countA;
    }

    /// <summary>Both sums at once, an empty list taking the current world's counters; destroyed counters and missing entries add nothing.</summary>
    public static void Sum(IReadOnlyList<PaintChannelCounter>? counters, out long total, out long countA) =>
        Sum(World.HasCurrent ? World.Current : null, counters, out total, out countA);

    /// <summary>Both sums at once over the given counters, or over every live counter of <paramref name="world"/> when the list is null or empty.</summary>
    public static void Sum(World? world, IReadOnlyList<PaintChannelCounter>? counters, out long total, out long countA) =>
        ChannelSums.Sum(counters, world != null ? In(world) : Array.Empty<PaintChannelCounter>(), out total, out countA);

    protected internal override void OnEnable() => In(GameObject.World).Add(this);

    protected internal override void OnDisable() => In(GameObject.World).Remove(this);

    protected internal override void OnDestroy()
    {
        In(GameObject.World).Remove(this);
        _counter?.Dispose();
        _counter = null;
    }

    bool IChannelCounts.TryGetCounts(out int total, out int countA)
    {
        ChannelCounter? c = IsAlive ? Counter() : null;
        total = c?.Total ?? 0;
        countA = c?.CountA ?? 0;
        return c != null;
    }

    /// <summary>The counter on the surface's current texture, made or remade when the texture or the mask mesh changed.</summary>
    private ChannelCounter? Counter()
    {
        if (!IsAlive) return null;
        PaintSurface? surface = GetComponent<PaintSurface>();
        if (surface == null || !surface.IsAlive)
        {
            _counter?.Dispose();
            _counter = null;
            return null;
        }
        // A surface moved or re-meshed maps again, and its counters recount with it.
        surface.Sync();
        PaintableTexture texture = surface.Texture;
        if (_counter == null || _counter.IsDisposed || !ReferenceEquals(_counter.Texture, texture))
        {
            _counter?.Dispose();
            _counter = new ChannelCounter(texture, _maskMesh);
            _maskMeshVersion = _maskMesh?.Version ?? 0;
        }
        else if (_maskMesh != null && _maskMesh.Version != _maskMeshVersion)
        {
            _maskMeshVersion = _maskMesh.Version;
            _counter.Rebuild();
        }
        return _counter;
    }
}
