namespace Vantor.AssetGen.Drawing;

/// <summary>
/// A tiny seeded generator (SplitMix64). System.Random's sequence is not promised to stay the
/// same across runtime versions, and the committed pictures must not change when .NET does.
/// </summary>
public sealed class Rng(ulong seed)
{
    private ulong _state = seed;

    public ulong NextULong()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextULong() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + ((max - min) * Next());

    public int Range(int min, int maxExclusive) => min + (int)(NextULong() % (ulong)(maxExclusive - min));

    public bool Chance(float p) => Next() < p;
}
