using System.Diagnostics;
using System.Runtime.InteropServices;
using Tunevale.Engine.Core;

namespace Tunevale.Engine.Raylib;

/// <summary>
/// Holds the frame loop to its frame rate by sleeping until the next frame is due, rather than by the
/// graphics library's own cap, which spins a core for the rest of every frame when no vsync paces the
/// swap (as under Xvfb). Deadlines follow on from each other, so a frame that wakes a little late is
/// made up by the next; a frame that ran longer than a whole period starts the count afresh.
/// </summary>
public sealed class FramePacer(int framesPerSecond)
{
    private readonly long _period = Stopwatch.Frequency / Math.Max(1, framesPerSecond);
    private long _deadline;

    /// <summary>
    /// The rate a loop is held to, from a cap (the display's rate, a stress option's, 0 for none) and
    /// the game's wish (0 for none): the lower of the two that are set; 0 runs unheld.
    /// </summary>
    public static int RateFor(int cap, int target) =>
        cap > 0 && target > 0 ? Math.Min(cap, target) : Math.Max(Math.Max(cap, target), 0);

    /// <summary>
    /// Sleeps until the next frame is due (at once, for the first frame), or until work is posted to
    /// <paramref name="wakeOnPost"/>: the next frame then starts at once and the one after it is due a
    /// whole period later.
    /// </summary>
    public void Wait(MainThreadDispatcher? wakeOnPost = null)
    {
        var now = Stopwatch.GetTimestamp();
        if (_deadline == 0 || now - _deadline > _period)
        {
            _deadline = now + _period;
            return;
        }
        var remaining = _deadline - now;
        if (remaining > 0 && wakeOnPost != null)
        {
            // The event's wait is good to about a millisecond: the last of it is slept precisely.
            var coarse = remaining - Stopwatch.Frequency / 1000;
            if (coarse > 0 && wakeOnPost.WaitForPost(Stopwatch.GetElapsedTime(0, coarse)))
            {
                Restart();
                return;
            }
            remaining = _deadline - Stopwatch.GetTimestamp();
        }
        if (remaining > 0) Sleep(remaining);
        _deadline += _period;
    }

    /// <summary>Lets the next frame start at once; the one after it is due a whole period from now.</summary>
    public void Restart() => _deadline = Stopwatch.GetTimestamp() + _period;

    private static void Sleep(long ticks)
    {
        var nanoseconds = ticks * 1_000_000_000L / Stopwatch.Frequency;
        if (OperatingSystem.IsLinux())
        {
            var request = new Timespec { Seconds = nanoseconds / 1_000_000_000L, Nanoseconds = nanoseconds % 1_000_000_000L };
            NanoSleep(ref request, IntPtr.Zero);
            return;
        }
        Thread.Sleep(TimeSpan.FromTicks(nanoseconds / 100));
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "nanosleep")]
    private static extern int NanoSleep(ref Timespec request, IntPtr remaining);
}
