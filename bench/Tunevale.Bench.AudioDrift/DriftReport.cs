/*
 * Turns the distances a run collected, in seconds, into millisecond figures, prints them with a
 * PASS or FAIL line per target, and gives the combined verdict that decides the exit code.
 */
using System.Globalization;

namespace Tunevale.Bench.AudioDrift;

/// <summary>The figures of one run and the verdict against the targets.</summary>
internal sealed record DriftReport(int Frames, double Seconds, IReadOnlyList<double> Distances, int Resyncs, bool BackendSilent)
{
    public const double MeanTargetMs = 5;
    public const double MaxTargetMs = 20;

    /// <summary>
    /// Max and Average throw on an empty list, so a run without samples reads 0 here.
    /// </summary>
    public double MaxMs => Distances.Count == 0 ? 0 : Distances.Max() * 1000;
    public double MeanMs => Distances.Count == 0 ? 0 : Distances.Average() * 1000;

    public double PercentileMs(double p)
    {
        if (Distances.Count == 0) return 0;
        var sorted = Distances.Order().ToArray();
        // Nearest rank without interpolation: of 200 sorted samples, 0.99 takes index 198. The Min
        // keeps p = 1 on the last element.
        return sorted[(int)Math.Min(sorted.Length - 1, Math.Floor(p * sorted.Length))] * 1000;
    }

    /// <summary>
    /// The count check matters because an empty run has mean and maximum 0, which would pass.
    /// </summary>
    public bool MeetsTargets => Distances.Count > 0 && MeanMs < MeanTargetMs && MaxMs < MaxTargetMs;

    public void Print(TextWriter o)
    {
        var c = CultureInfo.InvariantCulture;
        o.WriteLine(string.Create(c, $"frames {Frames}, {Seconds:F2} s of song, {Distances.Count} samples, {Resyncs} re-seeks{(BackendSilent ? " (silent backend)" : "")}"));
        o.WriteLine(string.Create(c, $"distance audible - clock: mean {MeanMs:F3} ms, p50 {PercentileMs(0.5):F3} ms, p99 {PercentileMs(0.99):F3} ms, largest {MaxMs:F3} ms"));
        o.WriteLine(string.Create(c, $"{(Distances.Count > 0 && MeanMs < MeanTargetMs ? "PASS" : "FAIL")} mean under {MeanTargetMs} ms"));
        o.WriteLine(string.Create(c, $"{(Distances.Count > 0 && MaxMs < MaxTargetMs ? "PASS" : "FAIL")} largest under {MaxTargetMs} ms"));
    }
}
