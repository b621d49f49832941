/*
 * Times the gameplay scene against a bare drawing loop in one window and turns the figures into
 * pass or fail targets. Run opens content, window and rig, then hands one local function,
 * GameFrame, to the preparation, the warm-up and both comparisons, so they step and present the
 * world the same way. Compare first records what the game draws, then has the bare loop draw from
 * that recording, and last repeats both under a frame cap for processor time. GameFrame reads the
 * captured clock and recording on each call, so assigning or clearing them switches measuring on
 * or off. The start tile part must come before the start tap, because the run goes on from one
 * into the other.
 */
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
using Tunevale.Engine.Raylib;

namespace Tunevale.Bench.Gameplay.Draw;

/// <summary>
/// The gameplay scene in the game's window, against a bare Raylib-cs loop drawing the same quads and
/// characters into a target of the same window size, in alternating stretches of one run: first at the
/// start tile (nothing moves), then playing the dense generated song (the perfect player). For each:
/// frames a second with no frame cap, and the process's processor share at the display's frame rate.
/// The world is stepped 1/60 s a frame whatever the real frame time, so the song, the player and the
/// notes on screen are those of the headless runs.
/// </summary>
internal static class DrawBench
{
    public const double FrameSeconds = DenseChart.FrameSeconds;
    /// <summary>
    /// A lower bound that may be met exactly, whereas CpuTarget is an upper bound and the step
    /// target must be strictly undercut.
    /// </summary>
    public const double RatioTarget = 0.9;
    public const double CpuTarget = 1.2;
    public const double StepTargetMicroseconds = 100;
    public const int CappedFps = 60;

    /// <summary>
    /// Returns 2 when the run can't be prepared, before any figure is printed, and otherwise the
    /// exit code of the verdict.
    /// </summary>
    public static int Run(TextWriter output, int framesPerStretch, int stretches, int warmupFrames, int cappedFrames, string? contentDir)
    {
        // Sizes the song to outlast the playing part. With 3 stretches of 600 uncapped and 120
        // capped frames and 240 warm-up frames this is 1800 + 240 + 360 = 2400 frames, or 40 s at
        // 1/60 s; with 10 s added and 16 notes a second the chart gets 800 notes.
        var gameFrames = framesPerStretch * stretches + warmupFrames + cappedFrames * stretches;
        var chart = DenseChart.Generate((int)((gameFrames * FrameSeconds + 10) * 16));
        var gameContent = ContentRoot.Locate(contentDir);
        using var content = BenchContent.WithGameContent(chart, gameContent);
        var log = new Log();
        log.MinimumLevel = LogLevel.Warning;
        log.AddSink(new ConsoleLogSink());
        using var window = new BenchWindow(log, uncapped: true);
        // Declared after the window because using declarations are disposed in reverse: the rig,
        // which had the window's renderer and fonts registered in its world, goes before the
        // window, and the content goes last.
        using var rig = new GameRig(content.Root, DenseChart.StoreId, new FakeAudioBackend(), chart.RandomForRun(), drawing: true, withWindow: window.Register);
        var run = new DenseRun(rig, chart);
        var render = rig.Render!;
        var fontPath = FontPath(content.Root);

        var times = new FrameTimes();
        // Both stay null through preparation and warm-up, so those frames are neither split by
        // phase nor recorded.
        PhaseClock? clock = null;
        RecordedFrames? recording = null;
        void GameFrame()
        {
            clock?.BeginFrame();
            var t0 = Stopwatch.GetTimestamp();
            rig.World.Step(FrameSeconds);
            // Ends the phase frame before t1 is read, so the clock's own closing work counts
            // towards the step time; only frames of uncapped stretches are recorded.
            clock?.EndFrame(record: times.On);
            var t1 = Stopwatch.GetTimestamp();
            window.Window.Present(window.Renderer, render.DrawList);
            var t2 = Stopwatch.GetTimestamp();
            times.Add(t1 - t0, t2 - t1);
            // Comes after t2, so copying the draw list stays out of the step and present times,
            // though Compare's timer around the whole frame includes it.
            recording?.Record(render.DrawList);
        }

        var error = run.Prepare(GameFrame);
        if (error != null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        // At the start tile.
        run.DisarmPlayer();
        // A quarter of the warm-up, rounded down (240 gives 60), with the player disarmed so that
        // no tap starts the song.
        for (var i = 0; i < warmupFrames / 4; i++) GameFrame();
        var idle = Compare(window.Window, framesPerStretch, stretches, cappedFrames, GameFrame, r => recording = r, times, fontPath);

        // Playing.
        run.ArmPlayer();
        GameFrame(); // the start tap
        for (var i = 0; i < warmupFrames; i++) GameFrame();
        // Installed only now, so the phase means hold playing frames alone. The reset likewise
        // drops the sums that the start tile comparison left in the shared times.
        var phases = PhaseClock.Install(rig.World);
        times.Reset();
        clock = phases;
        // Steps only while the song plays. Compare counts a call whether or not it stepped the
        // world, so the figures rely on the chart sized above lasting through all the stretches.
        var play = Compare(window.Window, framesPerStretch, stretches, cappedFrames, () => { if (run.IsPlaying) GameFrame(); }, r => recording = r, times, fontPath);
        // Covers the uncapped stretches only, since Compare turns the times off before the bare
        // loop and leaves them off for the capped part.
        var stepUs = times.StepMicroseconds;
        var presentUs = times.PresentMicroseconds;

        Figures.Line(output, $"OpenGL renderer: {BenchWindow.GlRenderer()}");
        Figures.Line(output, $"window {window.Window.Viewport.Width:F0} x {window.Window.Viewport.Height:F0} (canvas 1080 x 1920); per part {stretches} stretches of {framesPerStretch} uncapped frames and of {cappedFrames} frames at {CappedFps} a second, after {warmupFrames} warm-up frames");
        Figures.Line(output, $"player: {run.Outcome()}");
        var verdict = new Verdict(output);
        Report(output, verdict, "start tile", idle);
        Report(output, verdict, "playing", play);
        Figures.Line(output, $"playing, the whole frame in the window: world step {stepUs:F1} us (of which the draw list {phases.MeanMicroseconds(Tunevale.Engine.Core.FramePhase.Draw):F1} us), renderer calls and present {presentUs:F1} us");
        // Lists the phases from slowest to fastest and leaves out those with a mean under 1 us, so
        // the listed figures can add up to less than the step.
        var byPhase = string.Join(", ", Enum.GetValues<Tunevale.Engine.Core.FramePhase>()
            .Select(p => (Phase: p, Us: phases.MeanMicroseconds(p))).Where(p => p.Us >= 1).OrderByDescending(p => p.Us)
            .Select(p => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{p.Phase} {p.Us:F1} us")));
        Figures.Line(output, $"playing, the world step by phase: {byPhase}");
        verdict.Target(stepUs < StepTargetMicroseconds, $"playing: world step in the window under {StepTargetMicroseconds} us ({stepUs:F1} us)");
        return verdict.ExitCode;
    }

    private static void Report(TextWriter output, Verdict verdict, string part, Comparison c)
    {
        // The two ratios read in opposite directions. A game at 460 frames a second against 500
        // gives 0.92 and meets the 0.9 floor, while 1.3 cores against 1.0 gives 1.3 and misses the
        // 1.2 ceiling.
        var ratio = c.Game.FramesPerSecond / c.Bare.FramesPerSecond;
        var cpu = c.GameCpu.Cores / c.BareCpu.Cores;
        Figures.Line(output, $"{part}: drawn per frame {c.Recorded.QuadsPerFrame:F1} quads, {c.Recorded.GlyphsPerFrame:F1} characters");
        Figures.Line(output, $"{part}: uncapped game {c.Game.FramesPerSecond:F1} frames a second (mean {c.Game.MeanMilliseconds:F3} ms), bare loop {c.Bare.FramesPerSecond:F1} (mean {c.Bare.MeanMilliseconds:F3} ms), ratio {ratio:F3}");
        Figures.Line(output, $"{part}: at {CappedFps} a second the game used {c.GameCpu.Cores:F2} cores ({c.GameCpu.FramesPerSecond:F1} frames a second), the bare loop {c.BareCpu.Cores:F2} ({c.BareCpu.FramesPerSecond:F1}), ratio {cpu:F3}");
        verdict.Target(ratio >= RatioTarget, $"{part}: game at {RatioTarget} or more of the bare loop's frames a second ({ratio:F3})");
        verdict.Target(cpu <= CpuTarget, $"{part}: game's processor share at most {CpuTarget} times the bare loop's ({cpu:F3})");
    }

    /// <summary>The game's world step and present, added up over the uncapped frames while <see cref="On"/>.</summary>
    private sealed class FrameTimes
    {
        /// <summary>
        /// Sums of raw Stopwatch ticks, turned into microseconds only when a mean is read.
        /// </summary>
        private long _step;
        private long _present;
        private int _frames;

        public bool On { get; set; }

        public void Add(long step, long present)
        {
            if (!On) return;
            _step += step;
            _present += present;
            _frames++;
        }

        public void Reset() => _step = _present = _frames = 0;

        /// <summary>
        /// Dividing by at least 1 makes the mean 0 when no frame was added.
        /// </summary>
        public double StepMicroseconds => Samples.ToMicroseconds(_step / (double)Math.Max(1, _frames));
        public double PresentMicroseconds => Samples.ToMicroseconds(_present / (double)Math.Max(1, _frames));
    }

    private sealed record Comparison(Stretches Game, Stretches Bare, CpuShare GameCpu, CpuShare BareCpu, RecordedFrames Recorded);

    /// <summary>
    /// Alternates the game and the bare loop (drawing what the game drew in the stretches so far):
    /// uncapped stretches, then stretches at the capped frame rate for the processor share.
    /// </summary>
    private static Comparison Compare(GameWindow window, int framesPerStretch, int stretches, int cappedFrames, Action gameFrame,
        Action<RecordedFrames?> record, FrameTimes times, string fontPath)
    {
        // Keeps the draw list of one frame in 25, starting with the first: a 600-frame stretch
        // keeps 24 lists. Quads and characters are counted in every recorded frame.
        var recorded = new RecordedFrames(keepEvery: 25);
        var game = new Stretches();
        var bare = new Stretches();
        var gameCpu = new CpuShare();
        var bareCpu = new CpuShare();
        BareLoop? bareLoop = null;
        try
        {
            for (var s = 0; s < stretches; s++)
            {
                record(recorded);
                times.On = true;
                for (var i = 0; i < framesPerStretch; i++)
                {
                    var start = Stopwatch.GetTimestamp();
                    gameFrame();
                    game.Add(Stopwatch.GetTimestamp() - start);
                }
                // Times and recording are on for the game's uncapped frames alone, so the bare
                // loop and the capped part don't change the means or the kept frames.
                times.On = false;
                record(null);
                // Built after the first game stretch, once there are recorded frames to draw, and
                // then reused by the later stretches.
                bareLoop ??= new BareLoop(recorded, fontPath);
                for (var i = 0; i < framesPerStretch; i++)
                {
                    var start = Stopwatch.GetTimestamp();
                    bareLoop.DrawFrame();
                    bare.Add(Stopwatch.GetTimestamp() - start);
                }
            }
            // The bare loop is held to the frame rate the way the game's window holds itself.
            window.SetFrameCap(CappedFps);
            var pacer = new FramePacer(CappedFps);
            for (var s = 0; s < stretches; s++)
            {
                gameCpu.Stretch(cappedFrames, gameFrame);
                // The wait is inside the measured stretch, so the share is taken over whole frames
                // at the capped rate, idle time included. The bare loop exists here because the
                // uncapped part ran the same number of stretches.
                bareCpu.Stretch(cappedFrames, () =>
                {
                    bareLoop!.DrawFrame();
                    pacer.Wait();
                });
            }
        }
        finally
        {
            // Puts the window back to uncapped, as it was opened, so the next comparison starts
            // that way even after an exception.
            window.SetFrameCap(0);
            bareLoop?.Dispose();
        }
        return new Comparison(game, bare, gameCpu, bareCpu, recorded);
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

        /// <summary>
        /// Works from the summed time rather than averaging per-frame rates: 600 frames in 2 s give
        /// 300 a second and a mean of 3.333 ms.
        /// </summary>
        public double FramesPerSecond => Frames / (_ticks / (double)Stopwatch.Frequency);
        public double MeanMilliseconds => _ticks * 1000.0 / Stopwatch.Frequency / Math.Max(1, Frames);
    }
}
