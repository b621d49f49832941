using System.Diagnostics;
using Tunevale.Bench.Gameplay.Charts;
using Tunevale.Bench.Gameplay.Content;
using Tunevale.Bench.Gameplay.Frame;
using Tunevale.Bench.Gameplay.Game;
using Tunevale.Bench.Gameplay.Harness;
using Tunevale.Desktop;
using Tunevale.Engine.Audio;
using Tunevale.Engine.Content;
using Tunevale.Engine.Logging;

namespace Tunevale.Bench.Gameplay.Draw;

/// <summary>
/// The gameplay scene in the game's window drawing the dense generated song (the perfect player
/// playing), against a bare Raylib-cs loop drawing the same quads and characters, both with no frame
/// cap, in alternating stretches of the same run. The world is stepped 1/60 s a frame whatever the real
/// frame time, so the song, the player and the notes on screen are those of the headless runs.
/// </summary>
internal static class DrawBench
{
    public const double FrameSeconds = DenseChart.FrameSeconds;
    public const double RatioTarget = 0.8;

    public static int Run(TextWriter output, int framesPerStretch, int stretches, int warmupFrames, string? contentDir)
    {
        var gameFrames = framesPerStretch * stretches + warmupFrames;
        var chart = DenseChart.Generate((int)((gameFrames * FrameSeconds + 10) * 16));
        var gameContent = ContentRoot.Locate(contentDir);
        using var content = BenchContent.WithGameContent(chart, gameContent);
        var log = new Log();
        log.MinimumLevel = LogLevel.Warning;
        log.AddSink(new ConsoleLogSink());
        using var window = new BenchWindow(log, uncapped: true);
        using var rig = new GameRig(content.Root, DenseChart.StoreId, new FakeAudioBackend(), chart.RandomForRun(), drawing: true, withWindow: window.Register);
        var run = new DenseRun(rig, chart);
        var render = rig.Render!;

        var stepTicks = 0L;
        var presentTicks = 0L;
        PhaseClock? clock = null;
        void GameFrame()
        {
            clock?.BeginFrame();
            var t0 = Stopwatch.GetTimestamp();
            rig.World.Step(FrameSeconds);
            clock?.EndFrame(record: true);
            var t1 = Stopwatch.GetTimestamp();
            window.Window.Present(window.Renderer, render.DrawList);
            var t2 = Stopwatch.GetTimestamp();
            stepTicks += t1 - t0;
            presentTicks += t2 - t1;
        }

        var error = run.Prepare(GameFrame);
        if (error != null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        GameFrame(); // the start tap
        for (var i = 0; i < warmupFrames; i++) GameFrame();

        var phases = PhaseClock.Install(rig.World);
        var recorded = new RecordedFrames(keepEvery: 25);
        var game = new Stretches();
        var bare = new Stretches();
        BareLoop? bareLoop = null;
        stepTicks = presentTicks = 0;
        clock = phases;
        try
        {
            for (var s = 0; s < stretches; s++)
            {
                for (var i = 0; i < framesPerStretch && run.IsPlaying; i++)
                {
                    var start = Stopwatch.GetTimestamp();
                    GameFrame();
                    game.Add(Stopwatch.GetTimestamp() - start);
                    recorded.Record(render.DrawList);
                }
                bareLoop ??= new BareLoop(recorded, FontPath(content.Root));
                for (var i = 0; i < framesPerStretch; i++)
                {
                    var start = Stopwatch.GetTimestamp();
                    bareLoop.DrawFrame();
                    bare.Add(Stopwatch.GetTimestamp() - start);
                }
            }
        }
        finally
        {
            bareLoop?.Dispose();
        }

        var gameFps = game.FramesPerSecond;
        var bareFps = bare.FramesPerSecond;
        var ratio = gameFps / bareFps;
        Figures.Line(output, $"OpenGL renderer: {BenchWindow.GlRenderer()}");
        Figures.Line(output, $"window {window.Window.Viewport.Width:F0} x {window.Window.Viewport.Height:F0} (canvas 1080 x 1920), {stretches} stretches of {framesPerStretch} frames each, after {warmupFrames} warm-up frames");
        Figures.Line(output, $"drawn per frame: {recorded.QuadsPerFrame:F1} quads, {recorded.GlyphsPerFrame:F1} characters (over {recorded.Frames} game frames; the bare loop draws {recorded.Kept.Count} of them again in turn)");
        Figures.Line(output, $"player: {run.Outcome()}");
        Figures.Line(output, $"game: {game.Frames} frames, {gameFps:F1} frames a second, mean frame {game.MeanMilliseconds:F3} ms (world step {Samples.ToMicroseconds(stepTicks / (double)Math.Max(1, game.Frames)):F1} us of which the draw list {phases.MeanMicroseconds(Tunevale.Engine.Core.FramePhase.Draw):F1} us, present {Samples.ToMicroseconds(presentTicks / (double)Math.Max(1, game.Frames)):F1} us)");
        Figures.Line(output, $"bare Raylib loop: {bare.Frames} frames, {bareFps:F1} frames a second, mean frame {bare.MeanMilliseconds:F3} ms");
        Figures.Line(output, $"ratio game / bare loop: {ratio:F3}");
        var verdict = new Verdict(output);
        verdict.Target(ratio >= RatioTarget, $"game at {RatioTarget} or more of the bare loop ({ratio:F3})");
        return verdict.ExitCode;
    }

    private static string FontPath(ContentRoot root)
    {
        root.TryResolve(DesktopApp.FontAddress, out var path, out _);
        return path;
    }

    /// <summary>Frame times of the stretches of one loop, summed.</summary>
    private sealed class Stretches
    {
        private long _ticks;

        public int Frames { get; private set; }

        public void Add(long ticks)
        {
            _ticks += ticks;
            Frames++;
        }

        public double FramesPerSecond => Frames / (_ticks / (double)Stopwatch.Frequency);
        public double MeanMilliseconds => _ticks * 1000.0 / Stopwatch.Frequency / Math.Max(1, Frames);
    }
}
