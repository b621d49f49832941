using System.Diagnostics;

namespace Tunevale.Bench.Gameplay.Harness;

/// <summary>Durations of many runs of one thing, in Stopwatch ticks, and their summary figures.</summary>
internal sealed class Samples(int capacity = 1024)
{
    private readonly List<long> _ticks = new(capacity);
    private long[]? _sorted;

    public int Count => _ticks.Count;

    public void Add(long ticks)
    {
        _ticks.Add(ticks);
        _sorted = null;
    }

    public double MeanMicroseconds => Count == 0 ? 0 : ToMicroseconds(_ticks.Average());

    public double MedianMicroseconds => Percentile(0.5);

    public double MaxMicroseconds => Count == 0 ? 0 : ToMicroseconds(_ticks.Max());

    /// <summary>The sample below which a share <paramref name="p"/> of all samples lie (nearest rank).</summary>
    public double Percentile(double p)
    {
        if (Count == 0) return 0;
        _sorted ??= _ticks.Order().ToArray();
        var rank = (int)Math.Ceiling(p * _sorted.Length) - 1;
        return ToMicroseconds(_sorted[Math.Clamp(rank, 0, _sorted.Length - 1)]);
    }

    public static double ToMicroseconds(double ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
}
