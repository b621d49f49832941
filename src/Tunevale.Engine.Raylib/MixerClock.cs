using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tunevale.Engine.Raylib;

/// <summary>
/// When the device's mixer last took a chunk of audio from the streams, and how long a chunk lasts.
/// A stream's reported position moves only when the mixer takes a chunk, so a source's position is
/// told precisely from the position at the last chunk plus the time since it was taken.
/// </summary>
internal sealed class MixerClock : IDisposable
{
    private readonly AudioCallback<float> _callback;
    private long _lastMixTicks;
    private long _mixCount;
    private long _periodTicks;
    private bool _attached;

    public MixerClock()
    {
        _callback = OnMixed;
        AttachAudioMixedProcessor(_callback);
        _attached = true;
    }

    public static long Now => Stopwatch.GetTimestamp();

    public static double Seconds(long ticks) => ticks / (double)Stopwatch.Frequency;

    public static long Ticks(double seconds) => (long)(seconds * Stopwatch.Frequency);

    /// <summary>Chunks taken so far.</summary>
    public long MixCount => Volatile.Read(ref _mixCount);

    public long LastMixTicks => Volatile.Read(ref _lastMixTicks);

    /// <summary>When the backend was last updated: the start of the current frame.</summary>
    public long FrameTicks { get; private set; }

    public void MarkFrame(long now) => FrameTicks = now;

    /// <summary>Average time between chunks, in ticks; 0 until two chunks have been taken.</summary>
    public long PeriodTicks => Volatile.Read(ref _periodTicks);

    /// <summary>
    /// Ticks from <paramref name="now"/> to the first chunk the mixer is expected to take at least
    /// <paramref name="notBefore"/> ticks from now (0 while the chunk timing is not known yet).
    /// </summary>
    public long TicksToMixAfter(long now, long notBefore)
    {
        var period = PeriodTicks;
        var last = LastMixTicks;
        if (period <= 0 || last == 0) return 0;
        var earliest = now + Math.Max(0, notBefore);
        var next = last + period;
        if (next < earliest) next += ((earliest - next) / period + 1) * period;
        return next - now;
    }

    // Runs on the audio thread once per chunk: only a time stamp and a running average.
    private void OnMixed(Span<float> buffer)
    {
        var now = Stopwatch.GetTimestamp();
        var last = _lastMixTicks;
        if (last != 0)
        {
            var interval = now - last;
            var period = _periodTicks;
            Volatile.Write(ref _periodTicks, period == 0 ? interval : period + (interval - period) / 8);
        }
        Volatile.Write(ref _lastMixTicks, now);
        Interlocked.Increment(ref _mixCount);
    }

    public void Dispose()
    {
        if (!_attached) return;
        _attached = false;
        DetachAudioMixedProcessor(_callback);
    }
}
