using System.Diagnostics;

namespace Tunevale.Bench.AudioDrift;

/// <summary>
/// Records what the sound server plays, from the default sink's monitor, with <c>parec</c> (raw 16-bit
/// stereo), mixed to mono. Each block is stamped with the time it arrived; the earliest arrival less
/// the block's place in the recording (the lower envelope of those differences) is when the first
/// sample was played, so any sample's index converts to the time it was heard.
/// </summary>
internal sealed class OutputRecorder : IDisposable
{
    private readonly Process _process;
    private readonly Thread _reader;
    private readonly List<float> _mono = new(1 << 22);
    private readonly object _lock = new();
    private long _firstSampleTicks = long.MaxValue;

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
