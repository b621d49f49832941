using Tunevale.Engine.Randomness;

namespace Tunevale.Bench.Gameplay.Charts;

/// <summary>
/// A seeded random source whose whole state can be copied (SplitMix64), so that a chart generator can
/// try a note on a copy and keep the copy only when it likes the outcome.
/// </summary>
internal sealed class ReplayableRandom(ulong state) : IRandomSource
{
    private ulong _state = state;

    public ReplayableRandom Copy() => new(_state);

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : minInclusive + (int)(Next() % (ulong)(maxExclusive - minInclusive));

    public float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive <= minInclusive) return minInclusive;
        var t = (Next() >> 40) / (double)((1UL << 24) - 1);
        return (float)(minInclusive + (maxInclusive - minInclusive) * t);
    }

    private ulong Next()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
