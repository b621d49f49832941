using System.Diagnostics;
using System.Reflection;
using Tunevale.Engine.Core;

namespace Tunevale.Bench.Gameplay.Frame;

/// <summary>
/// Diagnostics: the time each world system takes, by wrapping every system of every phase in a timer
/// (reached by reflection, the world keeps its systems to itself). What a phase takes beyond its
/// systems is its components' hooks.
/// </summary>
internal sealed class SystemClock
{
    private readonly List<Timed> _timed = new();

    public static SystemClock? Install(World world)
    {
        if (typeof(World).GetField("_systems", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(world) is not List<IWorldSystem>[] phases)
            return null;
        var clock = new SystemClock();
        for (var p = 0; p < phases.Length; p++)
        {
            var list = phases[p];
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is Timed || list[i].GetType().DeclaringType == typeof(PhaseClock)) continue;
                var timed = new Timed(list[i], (FramePhase)p);
                clock._timed.Add(timed);
                list[i] = timed;
            }
        }
        return clock;
    }

    public void Print(TextWriter output, int frames)
    {
        output.WriteLine("mean time per system of a Playing frame:");
        foreach (var t in _timed)
            Harness.Figures.Line(output, $"  {t.Phase,-10} {t.Inner.GetType().Name,-24} {Harness.Samples.ToMicroseconds(t.Ticks / (double)Math.Max(1, frames)),8:F2} us");
    }

    public void Reset()
    {
        foreach (var t in _timed) t.Ticks = 0;
    }

    private sealed class Timed(IWorldSystem inner, FramePhase phase) : IWorldSystem
    {
        public IWorldSystem Inner { get; } = inner;
        public FramePhase Phase { get; } = phase;
        public long Ticks;

        public void Run(World world)
        {
            var start = Stopwatch.GetTimestamp();
            Inner.Run(world);
            Ticks += Stopwatch.GetTimestamp() - start;
        }
    }
}
