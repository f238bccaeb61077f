namespace Korvamo.Engine.Audio.Synth;

/// <summary>Seeded white noise (xorshift32): the same seed gives the same hiss on every machine.</summary>
public struct NoiseGenerator
{
    private uint _state;

    public NoiseGenerator(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A value in [-1, 1).</summary>
    public float Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>A stable 32-bit hash of a text (string.GetHashCode differs between runs).</summary>
    public static uint Hash(string text, uint salt = 0)
    {
        uint h = 2166136261u ^ salt;
        foreach (char c in text)
        {
            h ^= c;
            h *= 16777619u;
        }
        return h == 0 ? 1u : h;
    }
}
