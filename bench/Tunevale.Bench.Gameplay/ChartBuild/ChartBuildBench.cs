using System.Diagnostics;
using Tunevale.Bench.Gameplay.Charts;
using Tunevale.Bench.Gameplay.Content;
using Tunevale.Bench.Gameplay.Harness;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;

namespace Tunevale.Bench.Gameplay.ChartBuild;

/// <summary>
/// A generated chart through the chart builder to SET_BEATMAP, against System.Text.Json alone reading
/// the same file into plain records, by reflection and by a streaming <c>Utf8JsonReader</c> pass. All
/// read on a worker thread while the main thread waits, as the game's loads do. Runs of the two alternate, each from a collected heap; the song's clip is loaded once
/// before, so each run loads and builds only the chart.
/// </summary>
internal static class ChartBuildBench
{
    public const double RatioTarget = 1.5;
    public const double StreamingRatioTarget = 1.3;

    public static int Run(TextWriter output, int notes, int iterations, int warmup)
    {
        var chart = DenseChart.Generate(notes);
        using var content = BenchContent.ChartOnly(chart);
        Figures.Line(output, $"chart: {chart.Notes.Count} notes ({chart.HoldCount} holds, {chart.DuoCount} duos), {content.ChartBytes / 1024.0:F0} KiB");

        var game = new ChartBuilderRig(content);
        game.Build(); // the clip is loaded here, once
        var plain = new Samples(iterations);
        var streaming = new Samples(iterations);
        var built = new Samples(iterations);
        var toWorker = new Samples(iterations);
        var decode = new Samples(iterations);
        var toReport = new Samples(iterations);
        var noteList = new Samples(iterations);

        for (var i = -warmup; i < iterations; i++)
        {
            Collect();
            var plainTicks = TimePlain(content.ChartPath, notes, PlainChart.Read);
            Collect();
            var streamingTicks = TimePlain(content.ChartPath, notes, StreamingChart.Read);
            Collect();
            var run = game.Build();
            Collect();
            var noteListTicks = TimeNoteList(content.ChartPath, chart.Speed);
            if (i < 0) continue;
            plain.Add(plainTicks);
            streaming.Add(streamingTicks);
            built.Add(run.Total);
            toWorker.Add(run.ToWorker);
            decode.Add(run.Decode);
            toReport.Add(run.ToReport);
            noteList.Add(noteListTicks);
        }

        Figures.Line(output, $"iterations: {iterations} (after {warmup} warm-up)");
        Print(output, "System.Text.Json into plain records (file read + deserialize, on a worker)", plain);
        Print(output, "Utf8JsonReader by hand into plain records (file read + streaming pass, on a worker)", streaming);
        Print(output, "chart builder, request to SET_BEATMAP", built);
        output.WriteLine("  of which:");
        Print(output, "  request to the worker's decode (file read, thread hop)", toWorker);
        Print(output, "  chart reader on the worker (parse into tracks and clips)", decode);
        Print(output, "  decode to SET_BEATMAP (hop to the frame loop, note list)", toReport);
        Print(output, "  the note list alone (sort, records)", noteList);
        var ratio = built.MedianMicroseconds / plain.MedianMicroseconds;
        var streamingRatio = built.MedianMicroseconds / streaming.MedianMicroseconds;
        Figures.Line(output, $"ratio chart builder / System.Text.Json (medians): {ratio:F2}");
        Figures.Line(output, $"ratio chart builder / Utf8JsonReader (medians): {streamingRatio:F2}");

        var verdict = new Verdict(output);
        verdict.Target(ratio < RatioTarget, $"ratio to System.Text.Json under {RatioTarget} ({ratio:F2})");
        verdict.Target(streamingRatio <= StreamingRatioTarget, $"ratio to Utf8JsonReader at most {StreamingRatioTarget} ({streamingRatio:F2})");
        return verdict.ExitCode;
    }

    private static void Print(TextWriter output, string what, Samples s) =>
        Figures.Line(output, $"{what}: median {s.MedianMicroseconds / 1000:F2} ms, mean {s.MeanMicroseconds / 1000:F2} ms, p99 {s.Percentile(0.99) / 1000:F2} ms");

    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    /// <summary>
    /// The file read and deserialized on a worker thread while the main thread waits, the conditions the
    /// chart builder's own read runs under.
    /// </summary>
    private static long TimePlain(string path, int notes, Func<byte[], PlainChart> read)
    {
        var start = Stopwatch.GetTimestamp();
        var record = Task.Run(() => read(File.ReadAllBytes(path))).Result;
        var ticks = Stopwatch.GetTimestamp() - start;
        if (record.NoteCount != notes) throw new InvalidDataException($"the plain reader found {record.NoteCount} notes, not {notes}");
        return ticks;
    }

    private static long TimeNoteList(string path, int speed)
    {
        var track = Tunevale.Engine.Timeline.ChartReader.Read(File.ReadAllBytes(path)).FindTrack(BeatMapCreatorManager.NoteTrackName)!;
        var start = Stopwatch.GetTimestamp();
        ChartNotes.Build(track, ChartNotes.HoldThreshold(Node_simple.normalNodeLength, speed));
        return Stopwatch.GetTimestamp() - start;
    }
}
