using System.Diagnostics;
using Tunevale.Engine.Core;

namespace Tunevale.Bench.Gameplay.Frame;

/// <summary>
/// Where a frame's time goes: a probe at the end of every phase of the frame (added after every other
/// system of the phase) stamps the time, and the stamps are summed per phase.
/// </summary>
internal sealed class PhaseClock
{
    private static readonly FramePhase[] Phases = Enum.GetValues<FramePhase>();
    private readonly long[] _stamps = new long[Phases.Length];
    private readonly long[] _sums = new long[Phases.Length];
    private readonly long[] _bytes = new long[Phases.Length];
    private readonly long[] _allocated = new long[Phases.Length];
    private readonly int[] _allocatingFrames = new int[Phases.Length];
    private long _frameStart;
    private long _frameStartBytes;

    public int Frames { get; private set; }

    public static PhaseClock Install(World world)
    {
        var clock = new PhaseClock();
        foreach (var phase in Phases) world.AddSystem(phase, new Probe(clock, (int)phase));
        return clock;
    }

    public void BeginFrame()
    {
        Array.Clear(_stamps);
        _frameStartBytes = GC.GetAllocatedBytesForCurrentThread();
        _frameStart = Stopwatch.GetTimestamp();
    }

    public void EndFrame(bool record)
    {
        if (!record) return;
        Frames++;
        var previous = _frameStart;
        var previousBytes = _frameStartBytes;
        for (var i = 0; i < _stamps.Length; i++)
        {
            if (_stamps[i] == 0) continue; // the physics phase of a frame without a step
            _sums[i] += _stamps[i] - previous;
            previous = _stamps[i];
            var bytes = _bytes[i] - previousBytes;
            _allocated[i] += bytes;
            if (bytes > 0) _allocatingFrames[i]++;
            previousBytes = _bytes[i];
        }
    }

    /// <summary>Mean time of one phase over the recorded frames.</summary>
    public double MeanMicroseconds(FramePhase phase) => Harness.Samples.ToMicroseconds(_sums[(int)phase] / (double)Math.Max(1, Frames));

    public void Print(TextWriter output)
    {
        output.WriteLine("mean time and allocation per phase of a Playing frame (measured by probes at the end of each phase):");
        for (var i = 0; i < Phases.Length; i++)
            Harness.Figures.Line(output, $"  {Phases[i],-10} {Harness.Samples.ToMicroseconds(_sums[i] / (double)Math.Max(1, Frames)),8:F2} us, {_allocated[i] / (double)Math.Max(1, Frames),8:F2} bytes ({_allocatingFrames[i]} frames allocating)");
    }

    private sealed class Probe(PhaseClock clock, int phase) : IWorldSystem
    {
        public void Run(World world)
        {
            clock._bytes[phase] = GC.GetAllocatedBytesForCurrentThread();
            clock._stamps[phase] = Stopwatch.GetTimestamp();
        }
    }
}
