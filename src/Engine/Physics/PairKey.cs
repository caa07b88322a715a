namespace Screed.Engine.Physics;

/// <summary>Order-free keys for pairs of colliders, from their ids.</summary>
internal static class PairKey
{
    public static long Of(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }
}
