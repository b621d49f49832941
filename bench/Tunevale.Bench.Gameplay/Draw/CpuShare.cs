using System.Diagnostics;

namespace Tunevale.Bench.Gameplay.Draw;

/// <summary>
/// The process's processor time (every thread, the software rasteriser's included) over the wall time
/// of the stretches it was added up in: 1.0 is one core kept busy.
/// </summary>
internal sealed class CpuShare
{
    private TimeSpan _cpu;
    private long _wallTicks;

    public int Frames { get; private set; }

    /// <summary>Runs <paramref name="frame"/> <paramref name="count"/> times and adds the stretch's times.</summary>
    public void Stretch(int count, Action frame)
    {
        using var process = Process.GetCurrentProcess();
        var cpu0 = process.TotalProcessorTime;
        var wall0 = Stopwatch.GetTimestamp();
        for (var i = 0; i < count; i++) frame();
        process.Refresh();
        _cpu += process.TotalProcessorTime - cpu0;
        _wallTicks += Stopwatch.GetTimestamp() - wall0;
        Frames += count;
    }

    public double Wall => _wallTicks / (double)Stopwatch.Frequency;

    /// <summary>Cores in use on average.</summary>
    public double Cores => Wall <= 0 ? 0 : _cpu.TotalSeconds / Wall;

    public double FramesPerSecond => Wall <= 0 ? 0 : Frames / Wall;
}
