namespace Tunevale.Content.Tests.Validation;

/// <summary>
/// Finds where the sound gets louder: the rise of log energy in short frames. Used to check that the
/// audio has its note starts where the chart says.
/// </summary>
public static class OnsetDetector
{
    private const int Hop = 64;
    private const int Window = 256;

    /// <summary>
    /// For each time, the offset in seconds of the strongest rise within ±<paramref name="searchSeconds"/>;
    /// the median tells whether the audio is early (negative) or late.
    /// </summary>
    public static double MedianOffset(float[] samples, int sampleRate, IEnumerable<double> times, double searchSeconds = 0.06)
    {
        double[] rise = Rise(samples);
        var offsets = new List<double>();
        int search = (int)(searchSeconds * sampleRate / Hop);
        foreach (double t in times)
        {
            int centre = (int)(t * sampleRate / Hop);
            int best = -1;
            double bestRise = 0;
            for (int f = Math.Max(1, centre - search); f <= Math.Min(rise.Length - 1, centre + search); f++)
                if (rise[f] > bestRise) { bestRise = rise[f]; best = f; }
            if (best >= 0) offsets.Add(best * (double)Hop / sampleRate - t);
        }
        if (offsets.Count == 0) return double.NaN;
        offsets.Sort();
        return offsets[offsets.Count / 2];
    }

    /// <summary>Rise of log energy into each frame; frame f covers the samples from f·hop on (its start is the frame's time).</summary>
    private static double[] Rise(float[] samples)
    {
        int frames = Math.Max(0, (samples.Length - Window) / Hop);
        var logEnergy = new double[frames];
        for (int f = 0; f < frames; f++)
        {
            double e = 0;
            for (int i = 0; i < Window; i++)
            {
                double s = samples[f * Hop + i];
                e += s * s;
            }
            logEnergy[f] = Math.Log(e / Window + 1e-9);
        }
        // A frame whose window has just taken in a note start is louder than the frame one window before it.
        int lag = Window / Hop;
        var rise = new double[frames];
        for (int f = lag; f < frames; f++) rise[f] = Math.Max(0, logEnergy[f] - logEnergy[f - lag]);
        return rise;
    }
}
