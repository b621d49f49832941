using System.Diagnostics;
using Tunevale.Bench.Gameplay.Draw;
using Tunevale.Bench.Gameplay.Harness;
using Tunevale.Bench.Gameplay.Start;
using Tunevale.Desktop;
using Tunevale.Engine.Content;
using Tunevale.Engine.Core;
using Tunevale.Engine.Logging;

namespace Tunevale.Bench.Gameplay.FontLoad;

/// <summary>
/// The font's share of the launch: the time the executable's font loading takes in a fresh window
/// (reading the file and the content's texts, rasterising the glyphs loaded at start, uploading the
/// atlas) and the resident memory it adds, over a few loads each in a new world.
/// </summary>
internal static class FontLoadBench
{
    public static int Run(TextWriter output, int loads, string? contentDir)
    {
        var content = ContentRoot.Locate(contentDir);
        var log = new Log { MinimumLevel = LogLevel.Warning };
        log.AddSink(new ConsoleLogSink());
        using var window = new BenchWindow(log, uncapped: true);
        var times = new Samples(loads);
        var memory = new List<double>();
        var firstMs = 0.0;
        for (var i = 0; i < loads; i++)
        {
            var world = new World();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var before = ProcessMemory.ResidentMegabytes;
            var start = Stopwatch.GetTimestamp();
            DesktopApp.LoadFonts(world, window.Fonts, content);
            var ticks = Stopwatch.GetTimestamp() - start;
            if (i == 0) firstMs = Samples.ToMicroseconds(ticks) / 1000;
            times.Add(ticks);
            memory.Add(ProcessMemory.ResidentMegabytes - before);
        }
        Figures.Line(output, $"font load: the first (at launch) {firstMs:F1} ms and {memory[0]:F1} MB resident added; median of {loads} loads {times.MedianMicroseconds / 1000:F1} ms and {memory.Order().ElementAt(memory.Count / 2):F1} MB");
        return 0;
    }
}
