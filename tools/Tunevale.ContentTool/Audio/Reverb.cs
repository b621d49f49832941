/*
 * Adds reverberation to a mono buffer in place. Each comb reads the still dry signal and adds to
 * one shared wet buffer, the all-pass filters then rewrite that buffer one after the other, and
 * the signal changes only in the last loop. The buffer keeps its length, so echoes that would fall
 * past its end are dropped.
 */
namespace Tunevale.ContentTool.Audio;

/// <summary>A small room: four damped feedback combs in parallel, then two all-pass filters, mixed under the dry signal.</summary>
public static class Reverb
{
    private static readonly int[] CombLengths = [557, 593, 641, 677];
    private static readonly int[] AllPassLengths = [225, 341];

    public static void Apply(double[] signal, double wet, int sampleRate)
    {
        if (wet <= 0) return;
        // The lengths are in samples at 22050 Hz; scaling keeps the delay time, so 557 becomes
        // 1114 at 44100 Hz, about 25 ms at either rate.
        double scale = sampleRate / 22050.0;
        var wetSignal = new double[signal.Length];
        foreach (int baseLength in CombLengths)
        {
            var line = new double[Math.Max(1, (int)(baseLength * scale))];
            int pos = 0;
            double low = 0;
            for (int n = 0; n < signal.Length; n++)
            {
                double delayed = line[pos];
                low = delayed * 0.7 + low * 0.3;
                line[pos] = signal[n] + low * 0.76;
                wetSignal[n] += delayed * 0.25;
                if (++pos == line.Length) pos = 0;
            }
        }
        foreach (int baseLength in AllPassLengths)
        {
            var line = new double[Math.Max(1, (int)(baseLength * scale))];
            int pos = 0;
            for (int n = 0; n < wetSignal.Length; n++)
            {
                double delayed = line[pos];
                double input = wetSignal[n];
                line[pos] = input + delayed * 0.5;
                wetSignal[n] = delayed - input * 0.5;
                if (++pos == line.Length) pos = 0;
            }
        }
        for (int n = 0; n < signal.Length; n++) signal[n] += wet * wetSignal[n];
    }
}
