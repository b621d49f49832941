using System.Numerics;

namespace Tunevale.Bench.AudioDrift;

/// <summary>
/// Finds where in the decoded song the recorded output is at given moments: a window of the recording
/// matched against the song by normalised cross-correlation, first at a quarter of the sample rate
/// over a wide search, then sample by sample around the best match. Also counts the runs of digital
/// silence in the recording where the song itself is not silent (gaps the file does not have).
/// </summary>
internal sealed class OutputAlignment(float[] song, float[] recording, int sampleRate)
{
    private const int Decimation = 4;
    // Decimated samples: about 0.37 s at 44.1 kHz. A shorter window (93 ms) lay now and then within
    // one held low note, whose neighbouring periods match it as well as its own: single points 10 to
    // 57 ms off, a quarter of a second from neighbours on the clock. A window this long takes in the
    // notes around it.
    private const int CoarseWindow = 4096;
    private const int FineWindow = 4096;
    private const int FineSearch = 8;
    private readonly float[] _songCoarse = Decimate(song);
    private readonly float[] _recordingCoarse = Decimate(recording);

    /// <summary>
    /// The song position (seconds) heard at recording sample <paramref name="at"/>, searched within
    /// <paramref name="searchSeconds"/> of <paramref name="expected"/>; null when the window is silent or off either end.
    /// </summary>
    public double? PositionAt(long at, double expected, double searchSeconds)
    {
        var c = (int)(at / Decimation);
        if (c < 0 || c + CoarseWindow > _recordingCoarse.Length) return null;
        var window = _recordingCoarse.AsSpan(c, CoarseWindow);
        if (Dot(window, window) < 1e-4f) return null;
        var centre = (int)(expected * sampleRate / Decimation);
        var reach = (int)(searchSeconds * sampleRate / Decimation);
        var best = Best(window, _songCoarse, centre - reach, centre + reach);
        if (best == null) return null;
        var fineAt = (int)at;
        if (fineAt + FineWindow > recording.Length) return best.Value * Decimation / (double)sampleRate;
        var fine = Best(recording.AsSpan(fineAt, FineWindow), song, best.Value * Decimation - FineSearch * Decimation, best.Value * Decimation + FineSearch * Decimation);
        return (fine ?? best.Value * Decimation) / (double)sampleRate;
    }

    private static int? Best(ReadOnlySpan<float> window, float[] song, int from, int to)
    {
        from = Math.Max(0, from);
        to = Math.Min(song.Length - window.Length, to);
        var bestScore = float.MinValue;
        int? best = null;
        for (var lag = from; lag <= to; lag++)
        {
            var s = song.AsSpan(lag, window.Length);
            var energy = Dot(s, s);
            if (energy < 1e-6f) continue;
            var score = Dot(window, s) / MathF.Sqrt(energy);
            if (score > bestScore)
            {
                bestScore = score;
                best = lag;
            }
        }
        return best;
    }

    /// <summary>Runs of at least <paramref name="minSeconds"/> of exact zeros in the recording between two samples, where the aligned song is not silent.</summary>
    public (int Count, double Seconds) Gaps(long from, long to, Func<long, double?> songPositionAt, double minSeconds, Action<long, long>? each = null)
    {
        var min = (int)(minSeconds * sampleRate);
        var count = 0;
        long total = 0;
        long run = 0;
        for (var i = Math.Max(0, from); i < Math.Min(recording.Length, to); i++)
        {
            if (recording[i] == 0f)
            {
                run++;
                continue;
            }
            if (run >= min && SongSoundsAt(songPositionAt(i - run / 2), run))
            {
                count++;
                total += run;
                each?.Invoke(i - run, run);
            }
            run = 0;
        }
        return (count, total / (double)sampleRate);
    }

    private bool SongSoundsAt(double? position, long length)
    {
        if (position is not { } p) return true;
        var start = (int)(p * sampleRate - length / 2);
        if (start < 0 || start + length > song.Length) return true;
        var s = song.AsSpan(start, (int)length);
        return Dot(s, s) / length > 1e-7f;
    }

    private static float Dot(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        var sum = Vector<float>.Zero;
        var i = 0;
        for (; i <= a.Length - Vector<float>.Count; i += Vector<float>.Count)
            sum += new Vector<float>(a[i..]) * new Vector<float>(b[i..]);
        var total = Vector.Sum(sum);
        for (; i < a.Length; i++) total += a[i] * b[i];
        return total;
    }

    private static float[] Decimate(float[] x)
    {
        var d = new float[x.Length / Decimation];
        for (var i = 0; i < d.Length; i++)
        {
            var s = 0f;
            for (var k = 0; k < Decimation; k++) s += x[i * Decimation + k];
            d[i] = s / Decimation;
        }
        return d;
    }
}
