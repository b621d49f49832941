using System.Diagnostics;
using Tunevale.Engine.Core;

namespace Tunevale.Bench.AudioDrift;

/// <summary>Steps a world with the real time that passed, at a steady frame rate, as a window would.</summary>
internal sealed class RealTimeLoop(World world, double framesPerSecond)
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly double _period = 1.0 / framesPerSecond;
    private double _last;
    private double _next;

    public int Frames { get; private set; }

    /// <summary>Steps frames until <paramref name="done"/> holds or <paramref name="limitSeconds"/> of real time pass.</summary>
    public bool RunUntil(Func<bool> done, double limitSeconds)
    {
        var until = _clock.Elapsed.TotalSeconds + limitSeconds;
        while (!done())
        {
            var now = _clock.Elapsed.TotalSeconds;
            if (now > until) return false;
            if (now < _next)
            {
                var wait = _next - now;
                if (wait > 0.002) Thread.Sleep(TimeSpan.FromSeconds(wait - 0.0015));
                else Thread.SpinWait(200);
                continue;
            }
            world.Step(now - _last);
            Frames++;
            _last = now;
            _next += _period;
            if (_next < now) _next = now + _period; // fell behind: do not rush to catch up
        }
        return true;
    }
}
