using System.Diagnostics.CodeAnalysis;

namespace Korvamo.Engine.Core;

/// <summary>
/// A seeded random source. The game keeps one for its rules and a separate one for effects,
/// so that drawing particles never changes what happens in a run.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030", Justification = "the random source is the one place that wraps System.Random; everything else draws from a seeded RandomSource")]
public sealed class RandomSource
{
    private Random _random;

    public RandomSource(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; private set; }

    /// <summary>
    /// Numbers drawn since the seed was set. With the seed it names where the sequence stands, so
    /// two runs that drew differently show it in their checksums.
    /// </summary>
    public long Draws { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        Draws = 0;
        _random = new Random(seed);
    }

    /// <summary>Whole number in [min, max); returns min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        Draws++;
        return _random.Next(minInclusive, maxExclusive);
    }

    /// <summary>Number in [min, max].</summary>
    public float Range(float min, float max) => min + Value * (max - min);

    /// <summary>Number in [0, 1).</summary>
    public float Value
    {
        get
        {
            Draws++;
            return (float)_random.NextDouble();
        }
    }

    public bool Chance(float probability) => Value < probability;
}
