namespace Screed.Engine.Core;

/// <summary>A seedable uniform random source; the world's own is reached through <see cref="World.Random"/>.</summary>
public sealed class RandomSource
{
    private Random _random;

    public RandomSource(int? seed = null) { _random = seed is int s ? new Random(s) : new Random(); }

    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>Uniform in [0, 1).</summary>
    public float Value => (float)_random.NextDouble();

    /// <summary>Uniform in [min, max].</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>Uniform integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);
}
