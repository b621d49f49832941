/*
 * Opens a game window, boots the composed game to its home screen and compares it with a bare loop
 * that draws what was recorded from the game, then does the same at the start tile of a song. Run
 * drives both parts through one local frame function, which steps the world, presents it and feeds
 * the counters only while a flag is set. Compare must run its uncapped stretches first, because
 * the bare loop is built from frames recorded there. Report turns each comparison into figures and
 * targets, and the verdict supplies the exit code; a screen that is not reached ends the run with
 * 1.
 */
using System.Diagnostics;
using Tunevale.Bench.Gameplay.Draw;
using Tunevale.Bench.Gameplay.Game;
using Tunevale.Bench.Gameplay.Harness;
using Tunevale.Desktop;
using Tunevale.Engine.Audio;
using Tunevale.Engine.Content;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Platform;
using Tunevale.Engine.Randomness;
using Tunevale.Engine.Raylib;
using Tunevale.Engine.Storage;
using Tunevale.Game.Content;
using Tunevale.Game.Shell;

namespace Tunevale.Bench.Gameplay.Home;

/// <summary>
/// The home screen of a returning player in the game's window (the disc turning, the sound-wave bars, the
/// title marquee, the currency bar): its frame (the world's update and draw list) in time and bytes
/// allocated, frames a second uncapped against a bare Raylib-cs loop drawing what the game drew, and the
/// process's processor share at the window's own frame cap beside the bare loop held to the same rate.
/// Then, in the same window, the start tile of a song run (nothing moves): its processor share at the cap.
/// The world is stepped 1/60 s a frame.
/// </summary>
internal static class HomeBench
{
    public const double FrameSeconds = 1.0 / 60;
    /// <summary>
    /// Lowest accepted game rate divided by the bare loop's: with the bare loop at 1000 frames a
    /// second the game must reach 900.
    /// </summary>
    public const double RatioTarget = 0.9;
    /// <summary>
    /// Highest accepted ratio of processor cores used at the cap: 0.50 cores for the bare loop
    /// allow the game 0.60.
    /// </summary>
    public const double CpuTarget = 1.2;
    public const string StartTileSong = "classic_twinkle_twinkle";

    public static int Run(TextWriter output, int framesPerStretch, int stretches, int cappedFrames, string? contentDir)
    {
        var log = new Log();
        log.MinimumLevel = LogLevel.Warning;
        log.AddSink(new ConsoleLogSink());
        var content = ContentRoot.Locate(contentDir);
        // Declared before the rig so that it is disposed after it: using declarations are released
        // in reverse order, and the rig's services were registered with this window.
        using var window = new BenchWindow(log, uncapped: true);
        using var rig = new GameRig(content, songId: "", new SilentAudioBackend(), new SeededRandomSource(7), drawing: true, withWindow: window.Register);
        rig.World.Register<IDisplay>(new WindowDisplay(window.Window));
        // A returning player: launched before, tutorial done, today's calendar seen.
        var store = rig.World.Get<IPreferenceStore>();
        store.SetInt(GameLoader.FirstOpenKey, 1);
        store.SetString(SceneManagerControl.KeyDailyRewadShown, "9999-12-31");
        rig.Managers.Profile.GetPlayerStat().doneTutorial = 1;
        rig.World.Register<IBootAds>(new BootAdsStandIn(rig.World));
        GameBootstrap.StartBoot(rig.World, rig.Managers, rig.Options with { Song = null });

        var render = rig.Render!;
        RecordedFrames? recording = null;
        long stepTicks = 0, stepAllocated = 0, largest = 0;
        int measured = 0, allocating = 0;
        var measuring = false;
        void GameFrame()
        {
            // The byte counter is read outside the two timestamps, so its cost stays out of the
            // step time, while Present and the recording come after both and count in neither
            // figure.
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            rig.World.Step(FrameSeconds);
            var t1 = Stopwatch.GetTimestamp();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
            window.Window.Present(window.Renderer, render.DrawList);
            recording?.Record(render.DrawList);
            if (!measuring) return;
            stepTicks += t1 - t0;
            stepAllocated += allocated;
            measured++;
            if (allocated == 0) return;
            allocating++;
            largest = Math.Max(largest, allocated);
        }

        // The limit is 3600 frames, one minute of world time at 1/60 s each. Waiting for the
        // overlay too keeps the measurement from starting while it still blocks touches.
        if (!StepUntil(GameFrame, () => rig.World.Find<HomeScene>() is { Manager.HomeStarted: true } home && !home.Overlay.BlocksTouches, 60 * 60))
        {
            output.WriteLine("FAIL the home screen did not show");
            return 1;
        }
        for (var i = 0; i < 300; i++) GameFrame(); // the disc, the bars and the marquee settle into their loop

        // The flag spans the whole home comparison, so the step figures cover capped and uncapped
        // game frames alike; the settling frames and the start tile stay out.
        measuring = true;
        var home = Compare(window.Window, framesPerStretch, stretches, cappedFrames, GameFrame, r => recording = r, content);
        measuring = false;
        var stepUs = Samples.ToMicroseconds(stepTicks / (double)Math.Max(1, measured));
        var bytesPerFrame = stepAllocated / (double)Math.Max(1, measured);

        GameBootstrap.StartDirectPlay(rig.World, rig.Managers, rig.Options with { Song = StartTileSong });
        if (!StepUntil(GameFrame, () => rig.World.Find<Tunevale.Game.Gameplay.Scene.GameplayScene>()?.Game.IsModeplay == Data.ModeType.StandBy, 60 * 60))
        {
            output.WriteLine("FAIL the song run did not reach its start tile");
            return 1;
        }
        for (var i = 0; i < 120; i++) GameFrame(); // past the loading cover's fade
        var tile = Compare(window.Window, framesPerStretch / 2, stretches, cappedFrames, GameFrame, r => recording = r, content);

        Figures.Line(output, $"OpenGL renderer: {BenchWindow.GlRenderer()}; window {window.Window.Viewport.Width:F0} x {window.Window.Viewport.Height:F0}, cap {window.Window.RefreshRate} frames a second");
        Figures.Line(output, $"home: the world's frame (update and draw list) {stepUs:F1} us, {bytesPerFrame:F1} bytes allocated a frame, over {measured} frames ({allocating} frames allocated, {largest} bytes at most)");
        var verdict = new Verdict(output);
        Report(output, verdict, "home", home, window.Window.RefreshRate, withRatio: true);
        Report(output, verdict, "start tile", tile, window.Window.RefreshRate, withRatio: false);
        verdict.Target(bytesPerFrame == 0, $"home: 0 bytes allocated a frame ({bytesPerFrame:F1})");
        return verdict.ExitCode;
    }

    /// <summary>
    /// Tests the condition before each frame and once more after the last, so a condition already
    /// true costs no frame and one met by the final frame still counts.
    /// </summary>
    private static bool StepUntil(Action frame, Func<bool> done, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            frame();
        }
        return done();
    }

    private static void Report(TextWriter output, Verdict verdict, string part, Comparison c, int cap, bool withRatio)
    {
        var ratio = c.GameFps / c.BareFps;
        var cpu = c.GameCpu.Cores / c.BareCpu.Cores;
        Figures.Line(output, $"{part}: drawn per frame {c.Recorded.QuadsPerFrame:F1} quads, {c.Recorded.GlyphsPerFrame:F1} characters");
        Figures.Line(output, $"{part}: uncapped game {c.GameFps:F1} frames a second, bare loop {c.BareFps:F1}, ratio {ratio:F3}");
        Figures.Line(output, $"{part}: at the cap the game used {c.GameCpu.Cores:F2} cores ({c.GameCpu.FramesPerSecond:F1} frames a second), the bare loop {c.BareCpu.Cores:F2} ({c.BareCpu.FramesPerSecond:F1}), ratio {cpu:F3}");
        if (withRatio) verdict.Target(ratio >= RatioTarget, $"{part}: game at {RatioTarget} or more of the bare loop's frames a second ({ratio:F3})");
        verdict.Target(cpu <= CpuTarget, $"{part}: processor share at the cap at most {CpuTarget} times the bare loop's ({cpu:F3})");
        // A margin of 5 percent leaves room for uneven pacing: a cap of 60 passes up to 63 frames
        // a second.
        verdict.Target(c.GameCpu.FramesPerSecond <= cap * 1.05, $"{part}: the frame cap holds ({c.GameCpu.FramesPerSecond:F1} frames a second, cap {cap})");
    }

    private sealed record Comparison(double GameFps, double BareFps, CpuShare GameCpu, CpuShare BareCpu, RecordedFrames Recorded);

    /// <summary>Alternating uncapped stretches of the game and the bare loop, then stretches at the window's cap.</summary>
    private static Comparison Compare(GameWindow window, int frames, int stretches, int cappedFrames, Action gameFrame,
        Action<RecordedFrames?> record, ContentRoot content)
    {
        var recorded = new RecordedFrames(keepEvery: 25);
        long gameTicks = 0, bareTicks = 0;
        var gameCpu = new CpuShare();
        var bareCpu = new CpuShare();
        BareLoop? bare = null;
        content.TryResolve(DesktopApp.FontAddress, out var font, out _);
        try
        {
            // Game and bare loop take turns so that slow drift in the machine's speed falls on
            // both alike.
            for (var s = 0; s < stretches; s++)
            {
                record(recorded);
                var t0 = Stopwatch.GetTimestamp();
                for (var i = 0; i < frames; i++) gameFrame();
                gameTicks += Stopwatch.GetTimestamp() - t0;
                record(null);
                // Built once, after the first game stretch has filled the recording and outside
                // both timed spans.
                bare ??= new BareLoop(recorded, font);
                var t1 = Stopwatch.GetTimestamp();
                for (var i = 0; i < frames; i++) bare.DrawFrame();
                bareTicks += Stopwatch.GetTimestamp() - t1;
            }
            // From here both sides run at the same rate: the window's cap is set for the game, and
            // the bare loop waits on its own pacer after each draw.
            window.SetFrameCap(window.RefreshRate);
            var pacer = new FramePacer(window.RefreshRate);
            for (var s = 0; s < stretches; s++)
            {
                gameCpu.Stretch(cappedFrames, gameFrame);
                bareCpu.Stretch(cappedFrames, () =>
                {
                    // Not null here: this loop runs as many times as the one above, whose first
                    // pass built it.
                    bare!.DrawFrame();
                    pacer.Wait();
                });
            }
        }
        finally
        {
            // Lifts the cap even after an exception, so that the next comparison's uncapped
            // stretches start without it.
            window.SetFrameCap(0);
            bare?.Dispose();
        }
        // Frames of all stretches over their summed time: 3 stretches of 600 frames taking 2 s in
        // total give 900 a second.
        double Fps(long ticks) => frames * stretches / (ticks / (double)Stopwatch.Frequency);
        return new Comparison(Fps(gameTicks), Fps(bareTicks), gameCpu, bareCpu, recorded);
    }
}
