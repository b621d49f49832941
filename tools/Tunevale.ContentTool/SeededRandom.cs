namespace Tunevale.ContentTool;

/// <summary>A small deterministic generator (xorshift64*) for placing shapes: the same seed always gives the same picture.</summary>
public sealed class SeededRandom(ulong seed)
{
    private ulong _state = seed == 0 ? 0x9E3779B97F4A7C15ul : seed;

    public static SeededRandom For(string name) => new(StableHash.Of(name) * 0x100000001B3ul + 0x51ED27ul);

    /// <summary>A value in [0, 1).</summary>
    public double NextDouble()
    {
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return ((_state * 0x2545F4914F6CDD1Dul) >> 11) / 9007199254740992.0;
    }

    public double Range(double min, double max) => min + (max - min) * NextDouble();

    /// <summary>An integer in [min, max).</summary>
    public int Next(int min, int max) => min + (int)(NextDouble() * (max - min));
}
