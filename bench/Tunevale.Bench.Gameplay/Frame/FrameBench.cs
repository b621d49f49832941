using System.Diagnostics;
using Tunevale.Bench.Gameplay.Charts;
using Tunevale.Bench.Gameplay.Content;
using Tunevale.Bench.Gameplay.Harness;
using Tunevale.Engine.Content;
using Tunevale.Engine.Input;
using Tunevale.Game.Content;

namespace Tunevale.Bench.Gameplay.Frame;

/// <summary>
/// A headless run of a dense generated chart played by a scripted perfect player through the real input
/// path, stepped at 1/60 s: the time of one frame's update (everything but drawing) and the bytes it
/// allocates, over the frames in mode Playing. A first run of the same chart warms the code up; the
/// run is then restarted and measured.
/// </summary>
internal static class FrameBench
{
    public const double FrameSeconds = DenseChart.FrameSeconds;
    public const double MeanTargetMicroseconds = 20;
    public const double P99TargetMicroseconds = 100;

    public static int Run(TextWriter output, int frames, int warmupFrames, bool phases, string? contentDir)
    {
        var notes = (int)((Math.Max(frames, warmupFrames) * FrameSeconds + 10) * 16);
        var chart = DenseChart.Generate(notes);
        using var content = BenchContent.Create(chart);
        var field = new HeadlessField(content, ContentRoot.Locate(contentDir));
        Figures.Line(output, $"chart: {chart.Notes.Count} notes over {chart.Span:F1} s, {chart.Density:F2} notes a second ({chart.HoldCount} holds, {chart.DuoCount} duos, {chart.ObjectCount} objects, {chart.DelayedFrames} frames of delay), speed {chart.Speed}");

        var warm = PlayRun(field, chart, warmupFrames, samples: null, phases: null);
        if (warm == null) return 2;
        var clock = phases ? PhaseClock.Install(field.World) : null;
        var times = new Samples(frames);
        var run = PlayRun(field, chart, frames, times, clock);
        if (run == null) return 2;

        Figures.Line(output, $"warm-up run: {warm.Frames} frames; measured run: {times.Count} Playing frames at {FrameSeconds * 1000:F3} ms");
        Figures.Line(output, $"player: {run.Perfects} PERFECT of {run.ExpectedPerfects} expected, hearts {run.Hearts}, progress {run.Progress} objects{(run.Perfects == run.ExpectedPerfects && run.Hearts == 3 ? "" : "  (NOT A PERFECT RUN)")}");
        Figures.Line(output, $"frame update: mean {times.MeanMicroseconds:F2} us, median {times.MedianMicroseconds:F2} us, p99 {times.Percentile(0.99):F2} us, p99.9 {times.Percentile(0.999):F2} us, largest {times.MaxMicroseconds:F2} us");
        Figures.Line(output, $"allocated: {run.AllocatedBytes} bytes over {times.Count} frames = {run.AllocatedBytes / (double)Math.Max(1, times.Count):F2} bytes a frame; {run.FramesAllocating} frames allocated, the largest {run.LargestFrameAllocation} bytes");
        Figures.Line(output, $"collections during the measured run: gen0 {run.Gen0}, gen1 {run.Gen1}, gen2 {run.Gen2}");
        clock?.Print(output);

        var verdict = new Verdict(output);
        verdict.Target(times.MeanMicroseconds < MeanTargetMicroseconds, $"mean under {MeanTargetMicroseconds} us ({times.MeanMicroseconds:F2})");
        verdict.Target(times.Percentile(0.99) < P99TargetMicroseconds, $"p99 under {P99TargetMicroseconds} us ({times.Percentile(0.99):F2})");
        verdict.Target(run.AllocatedBytes == 0, $"0 bytes allocated a frame ({run.AllocatedBytes / (double)Math.Max(1, times.Count):F2})");
        return verdict.ExitCode;
    }

    private sealed record RunFigures(int Frames, int Perfects, int ExpectedPerfects, int Hearts, int Progress,
        long AllocatedBytes, int FramesAllocating, long LargestFrameAllocation, int Gen0, int Gen1, int Gen2);

    /// <summary>Loads the chart (a new run), waits for the start tile, and plays <paramref name="frames"/> frames in mode Playing.</summary>
    private static RunFigures? PlayRun(HeadlessField field, DenseChart chart, int frames, Samples? samples, PhaseClock? phases)
    {
        var world = field.World;
        var game = field.Game;
        world.Random = chart.RandomForRun();
        field.UseInput(new ScriptedInputSource()); // no key until the start tile is up
        if (world.Time.FrameCount == 0) world.Step(FrameSeconds); // the first frame starts the first run
        else game.RestartLevel();
        // The chart is read on a worker thread: frames go on, a millisecond apart, until it has arrived.
        var waited = Stopwatch.StartNew();
        while (game.IsModeplay != Data.ModeType.StandBy && waited.Elapsed.TotalSeconds < 30)
        {
            world.Step(FrameSeconds);
            Thread.Sleep(1);
        }
        if (game.IsModeplay != Data.ModeType.StandBy)
        {
            Console.Error.WriteLine($"the run did not reach the start tile (stage {game.currentLoadStage}, mode {game.IsModeplay})");
            return null;
        }
        if (!ColumnsAsPlanned(field, chart)) return null;

        var startFrame = world.Time.FrameCount + 1;
        field.UseInput(PerfectPlayer.Script(chart, startFrame));
        world.Step(FrameSeconds); // the start tap
        if (game.IsModeplay != Data.ModeType.Playing)
        {
            Console.Error.WriteLine($"the start tap did not start play (mode {game.IsModeplay})");
            return null;
        }

        long allocated = 0, largest = 0;
        var allocating = 0;
        var gen0 = GC.CollectionCount(0);
        var gen1 = GC.CollectionCount(1);
        var gen2 = GC.CollectionCount(2);
        var played = 0;
        while (played < frames && game.IsModeplay == Data.ModeType.Playing)
        {
            phases?.BeginFrame();
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var before = Stopwatch.GetTimestamp();
            world.Step(FrameSeconds);
            var ticks = Stopwatch.GetTimestamp() - before;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            var stillPlaying = game.IsModeplay == Data.ModeType.Playing;
            phases?.EndFrame(stillPlaying);
            if (!stillPlaying) break;
            played++;
            samples?.Add(ticks);
            allocated += bytes;
            if (bytes > 0) allocating++;
            largest = Math.Max(largest, bytes);
        }
        var framesSinceStart = world.Time.FrameCount - startFrame;
        return new RunFigures(played, field.Combo.comboCount, PerfectPlayer.ExpectedPerfects(chart, framesSinceStart), game.currentHeart,
            game.CurrentNode, allocated, allocating, largest,
            GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2);
    }

    /// <summary>The run chose the lanes the chart was generated for (nothing else drew from the run's random source).</summary>
    private static bool ColumnsAsPlanned(HeadlessField field, DenseChart chart)
    {
        var columns = field.Generator.nodeColumnCache;
        for (var i = 0; i < chart.Notes.Count; i++)
        {
            if (i < columns.Count && columns[i] == chart.Notes[i].Column) continue;
            Console.Error.WriteLine($"note {i}: the run chose lane {(i < columns.Count ? columns[i] : -1)}, the chart was planned for lane {chart.Notes[i].Column}");
            return false;
        }
        return true;
    }
}
