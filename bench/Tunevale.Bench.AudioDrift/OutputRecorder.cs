using System.Diagnostics;

namespace Tunevale.Bench.AudioDrift;

/// <summary>
/// Records what the sound server plays, from the default sink's monitor, with <c>parec</c> (raw 16-bit
/// stereo), mixed to mono. Each block is stamped with the time it arrived; the earliest arrival less
/// the block's place in the recording (the lower envelope of those differences) is when the first
/// sample was played, so any sample's index converts to the time it was heard. The sound server's
/// clock need not run at the machine's rate (a null sink here ran 0.035 % fast), so the envelope is a
/// line fitted through its lowest point in every few seconds of recording, not one lowest point.
/// </summary>
internal sealed class OutputRecorder : IDisposable
{
    private readonly Process _process;
    private readonly Thread _reader;
    private readonly List<float> _mono = new(1 << 22);
    private readonly object _lock = new();
    private long _firstSampleTicks = long.MaxValue;
    private readonly List<(long Frames, long Ticks)> _blocks = new(1 << 16);

    public OutputRecorder(int sampleRate)
    {
        SampleRate = sampleRate;
        var start = new ProcessStartInfo("parec")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "--raw", "--format=s16le", $"--rate={sampleRate}", "--channels=2", "--latency-msec=2", "-d", "@DEFAULT_MONITOR@" })
            start.ArgumentList.Add(a);
        _process = Process.Start(start) ?? throw new InvalidOperationException("parec could not be started");
        _reader = new Thread(ReadAll) { IsBackground = true, Name = "parec reader" };
        _reader.Start();
    }

    public int SampleRate { get; }

    /// <summary>Stopwatch ticks at which the first recorded sample was played (best estimate so far).</summary>
    public long FirstSampleTicks => Interlocked.Read(ref _firstSampleTicks);

    /// <summary>
    /// When recorded sample 0 was played and the seconds each sample lasts on the machine's clock: a
    /// line through the lowest (arrival - place) of each <paramref name="windowSeconds"/> of recording.
    /// </summary>
    public (long FirstTicks, double SecondsPerSample) TimeBase(double windowSeconds = 5)
    {
        List<(long Frames, long Ticks)> blocks;
        lock (_lock) blocks = [.. _blocks];
        var perSample = 1.0 / SampleRate;
        var window = (long)(windowSeconds * SampleRate);
        var lows = new List<(double Frames, double Lag)>();
        for (var i = 0; i < blocks.Count;)
        {
            var end = blocks[i].Frames + window;
            var low = double.MaxValue;
            double lowFrames = 0;
            for (; i < blocks.Count && blocks[i].Frames < end; i++)
            {
                var lag = blocks[i].Ticks / (double)Stopwatch.Frequency - blocks[i].Frames * perSample;
                if (lag < low) (low, lowFrames) = (lag, blocks[i].Frames);
            }
            lows.Add((lowFrames, low));
        }
        if (lows.Count < 3) return (FirstSampleTicks, perSample);
        // The last window may be short, the first holds the server's start: both left out of the fit.
        var fit = lows.Skip(1).Take(lows.Count - 2).ToList();
        double mx = fit.Average(p => p.Frames), my = fit.Average(p => p.Lag);
        double sxy = fit.Sum(p => (p.Frames - mx) * (p.Lag - my)), sxx = fit.Sum(p => (p.Frames - mx) * (p.Frames - mx));
        var slope = sxx > 0 ? sxy / sxx : 0;
        // The lowest points of the windows lie on or above the line: it is lowered to touch the lowest.
        var intercept = fit.Min(p => p.Lag - slope * p.Frames);
        return ((long)(intercept * Stopwatch.Frequency), perSample + slope);
    }

    /// <summary>The recording so far, mono, -1 to 1.</summary>
    public float[] Samples()
    {
        lock (_lock) return _mono.ToArray();
    }

    private void ReadAll()
    {
        var stream = _process.StandardOutput.BaseStream;
        var buffer = new byte[4096];
        var carry = new byte[4];
        var carried = 0;
        long frames = 0;
        while (true)
        {
            int read;
            try
            {
                read = stream.Read(buffer, 0, buffer.Length);
            }
            catch (IOException)
            {
                return;
            }
            if (read <= 0) return;
            var now = Stopwatch.GetTimestamp();
            lock (_lock)
            {
                var i = 0;
                while (i < read)
                {
                    carry[carried++] = buffer[i++];
                    if (carried < 4) continue;
                    carried = 0;
                    var left = (short)(carry[0] | carry[1] << 8);
                    var right = (short)(carry[2] | carry[3] << 8);
                    _mono.Add((left + right) / 65536f);
                    frames++;
                }
            }
            // The last frame of this block was played no later than now.
            lock (_lock) _blocks.Add((frames, now));
            var first = now - (long)(frames / (double)SampleRate * Stopwatch.Frequency);
            if (first < Interlocked.Read(ref _firstSampleTicks)) Interlocked.Exchange(ref _firstSampleTicks, first);
        }
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        _reader.Join(2000);
        _process.Dispose();
    }
}
