namespace Screed.Engine.Physics;

/// <summary>Which pairs of the 32 layers ignore each other; every pair collides by default.</summary>
internal sealed class LayerCollisionTable
{
    private readonly uint[] _ignored = new uint[32];

    public void Set(int a, int b, bool ignore)
    {
        Check(a, nameof(a));
        Check(b, nameof(b));
        if (ignore)
        {
            _ignored[a] |= 1u << b;
            _ignored[b] |= 1u << a;
        }
        else
        {
            _ignored[a] &= ~(1u << b);
            _ignored[b] &= ~(1u << a);
        }
    }

    public bool IsIgnored(int a, int b)
    {
        Check(a, nameof(a));
        Check(b, nameof(b));
        return (_ignored[a] & (1u << b)) != 0;
    }

    /// <summary>Layers outside 0–31 (never set by the game) collide with everything.</summary>
    public bool Collide(int a, int b) => (uint)a >= 32 || (uint)b >= 32 || (_ignored[a] & (1u << b)) == 0;

    private static void Check(int layer, string name)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(name, layer, "Layers are 0 to 31");
    }
}
