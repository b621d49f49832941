using System.Diagnostics;
using Tunevale.Bench.Gameplay.Charts;
using Tunevale.Bench.Gameplay.Content;
using Tunevale.Bench.Gameplay.Game;
using Tunevale.Bench.Gameplay.Harness;
using Tunevale.Engine.Audio;
using Tunevale.Engine.Content;

namespace Tunevale.Bench.Gameplay.Frame;

/// <summary>
/// A headless run of a dense generated chart in the composed game (the gameplay scene as the executable
/// builds it, a fake audio backend), played by a scripted perfect player through the input path and
/// stepped at 1/60 s: the time of one frame's update (everything but drawing, which is not installed)
/// and the bytes it allocates, over the frames in mode Playing. A first run of the chart warms the code
/// up; the run is then restarted and measured.
/// </summary>
internal static class FrameBench
{
    public const double FrameSeconds = DenseChart.FrameSeconds;
    public const double MeanTargetMicroseconds = 20;
    public const double P99TargetMicroseconds = 100;

    /// <param name="coldCacheMegabytes">
    /// Above 0: that much memory is written between measured frames, so each frame finds the game's data
    /// out of the processor's caches, as it does in the window, where the rasteriser's threads and the
    /// present run between two steps.
    /// </param>
    public static int Run(TextWriter output, int frames, int warmupFrames, bool phases, string? contentDir, bool drawing = false, int coldCacheMegabytes = 0)
    {
        var notes = (int)((Math.Max(frames, warmupFrames) * FrameSeconds + 10) * 16);
        var chart = DenseChart.Generate(notes);
        using var content = BenchContent.WithGameContent(chart, ContentRoot.Locate(contentDir));
        using var rig = new GameRig(content.Root, DenseChart.StoreId, new FakeAudioBackend(), chart.RandomForRun(), drawing);
        Figures.Line(output, $"chart: {chart.Notes.Count} notes over {chart.Span:F1} s, {chart.Density:F2} notes a second ({chart.HoldCount} holds, {chart.DuoCount} duos, {chart.ObjectCount} objects, {chart.DelayedFrames} frames of delay), speed {chart.Speed}");

        var run = new DenseRun(rig, chart);
        void Step() => rig.World.Step(FrameSeconds);
        var warm = Play(run, Step, warmupFrames, null, null);
        if (warm == null) return 2;
        Figures.Line(output, $"warm-up run: {warm.Frames} frames, {run.Outcome()}");

        var clock = phases ? PhaseClock.Install(rig.World) : null;
        var systems = phases ? SystemClock.Install(rig.World) : null;
        var times = new Samples(frames);
        var evict = coldCacheMegabytes > 0 ? new CacheEvictor(coldCacheMegabytes) : null;
        if (evict != null) Figures.Line(output, $"between measured frames {coldCacheMegabytes} MB are written (the caches emptied of the game's data)");
        var measured = Play(run, Step, frames, times, clock, evict);
        if (measured == null) return 2;

        Figures.Line(output, $"measured run: {times.Count} Playing frames at {FrameSeconds * 1000:F3} ms, {run.Outcome()}");
        Figures.Line(output, $"frame update: mean {times.MeanMicroseconds:F2} us, p10 {times.Percentile(0.1):F2} us, median {times.MedianMicroseconds:F2} us, p99 {times.Percentile(0.99):F2} us, p99.9 {times.Percentile(0.999):F2} us, largest {times.MaxMicroseconds:F2} us");
        Figures.Line(output, $"allocated: {measured.AllocatedBytes} bytes over {times.Count} frames = {measured.BytesPerFrame:F2} bytes a frame; {measured.FramesAllocating} frames allocated, the largest {measured.LargestFrameAllocation} bytes");
        Figures.Line(output, $"collections during the measured run: gen0 {measured.Gen0}, gen1 {measured.Gen1}, gen2 {measured.Gen2}");
        if (clock != null)
        {
            clock.Print(output);
            systems?.Print(output, times.Count);
            output.WriteLine("components visited per hook (started, shown and enabled, and not idle):");
            HookCensus.Print(rig.World, output);
        }

        var verdict = new Verdict(output);
        verdict.Target(times.MeanMicroseconds < MeanTargetMicroseconds, $"mean under {MeanTargetMicroseconds} us ({times.MeanMicroseconds:F2})");
        verdict.Target(times.Percentile(0.99) < P99TargetMicroseconds, $"p99 under {P99TargetMicroseconds} us ({times.Percentile(0.99):F2})");
        verdict.Target(measured.AllocatedBytes == 0, $"0 bytes allocated a frame ({measured.BytesPerFrame:F2})");
        return verdict.ExitCode;
    }

    private sealed record RunFigures(int Frames, long AllocatedBytes, int FramesAllocating, long LargestFrameAllocation, int Gen0, int Gen1, int Gen2)
    {
        public double BytesPerFrame => AllocatedBytes / (double)Math.Max(1, Frames);
    }

    /// <summary>Prepares a run and plays up to <paramref name="frames"/> frames in mode Playing, timing each.</summary>
    private static RunFigures? Play(DenseRun run, Action step, int frames, Samples? samples, PhaseClock? phases, CacheEvictor? evict = null)
    {
        var error = run.Prepare(step);
        if (error != null)
        {
            Console.Error.WriteLine(error);
            return null;
        }
        // The loading overlay is still fading over the start tile, and nothing under it can be pressed:
        // the tap waits for it.
        run.DisarmPlayer();
        for (var i = 0; i < 60; i++) step();
        run.ArmPlayer();
        step(); // the start tap
        // The song's audio starts at the next clock step, which the clock takes before that frame's input:
        // the first frame of play is where the fake audio backend logs the start, so it is not measured.
        step();
        if (!run.IsPlaying)
        {
            Console.Error.WriteLine($"the start tap did not start play (mode {run.Scene.Game.IsModeplay})");
            return null;
        }

        long allocated = 0, largest = 0;
        var allocating = 0;
        var gen0 = GC.CollectionCount(0);
        var gen1 = GC.CollectionCount(1);
        var gen2 = GC.CollectionCount(2);
        var played = 0;
        while (played < frames)
        {
            evict?.Run();
            phases?.BeginFrame();
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var before = Stopwatch.GetTimestamp();
            step();
            var ticks = Stopwatch.GetTimestamp() - before;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            var stillPlaying = run.IsPlaying;
            phases?.EndFrame(stillPlaying);
            if (!stillPlaying) break;
            played++;
            samples?.Add(ticks);
            allocated += bytes;
            if (bytes > 0) allocating++;
            largest = Math.Max(largest, bytes);
        }
        return new RunFigures(played, allocated, allocating, largest,
            GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2);
    }
}

/// <summary>Writes a buffer larger than the processor's caches, a byte a cache line, so what was cached before is gone.</summary>
internal sealed class CacheEvictor(int megabytes)
{
    private readonly byte[] _buffer = new byte[megabytes << 20];

    public void Run()
    {
        for (var i = 0; i < _buffer.Length; i += 64) _buffer[i]++;
    }
}
