namespace Tunevale.Engine.Randomness;

/// <summary>
/// The game's pseudo-random source: integers uniform in [min, max) (maximum excluded; min when max &lt;= min)
/// and floats uniform in [min, max] (both ends included).
/// </summary>
public interface IRandomSource
{
    int Range(int minInclusive, int maxExclusive);

    float Range(float minInclusive, float maxInclusive);
}

/// <summary>A seeded source for the game; tests script their own.</summary>
public sealed class SeededRandomSource(int seed) : IRandomSource
{
    private readonly Random _random = new(seed);

    public SeededRandomSource() : this(Environment.TickCount)
    {
    }

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive <= minInclusive) return minInclusive;
        // 2^24 + 1 evenly spaced values so that both ends can come out.
        const int steps = 1 << 24;
        var k = _random.Next(0, steps + 1);
        var t = k / (double)steps;
        return (float)(minInclusive + (maxInclusive - minInclusive) * t);
    }
}

/// <summary>A source that hands out scripted values in order, for tests; it fails loudly when it runs out.</summary>
public sealed class ScriptedRandomSource : IRandomSource
{
    private readonly Queue<int> _ints = new();
    private readonly Queue<float> _floats = new();

    public ScriptedRandomSource Ints(params int[] values)
    {
        foreach (var v in values) _ints.Enqueue(v);
        return this;
    }

    public ScriptedRandomSource Floats(params float[] values)
    {
        foreach (var v in values) _floats.Enqueue(v);
        return this;
    }

    public List<(int Min, int Max)> IntCalls { get; } = new();

    public int Range(int minInclusive, int maxExclusive)
    {
        IntCalls.Add((minInclusive, maxExclusive));
        if (_ints.Count == 0) throw new InvalidOperationException($"No scripted integer left for Range({minInclusive}, {maxExclusive}).");
        var v = _ints.Dequeue();
        if (maxExclusive > minInclusive && (v < minInclusive || v >= maxExclusive))
            throw new InvalidOperationException($"Scripted integer {v} is outside [{minInclusive}, {maxExclusive}).");
        return v;
    }

    public float Range(float minInclusive, float maxInclusive)
    {
        if (_floats.Count == 0) throw new InvalidOperationException($"No scripted float left for Range({minInclusive}, {maxInclusive}).");
        return _floats.Dequeue();
    }
}
