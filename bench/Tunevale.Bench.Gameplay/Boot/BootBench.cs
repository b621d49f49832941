using System.Diagnostics;
using Tunevale.Bench.Gameplay.Draw;
using Tunevale.Bench.Gameplay.Game;
using Tunevale.Bench.Gameplay.Harness;
using Tunevale.Desktop;
using Tunevale.Engine.Audio;
using Tunevale.Engine.Content;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Platform;
using Tunevale.Engine.Raylib;
using Tunevale.Engine.Randomness;
using Tunevale.Engine.Storage;
using Tunevale.Game.Shell;
using static Raylib_cs.Raylib;

namespace Tunevale.Bench.Gameplay.Boot;

/// <summary>
/// The boot to the home screen for a returning player (tutorial done, launched before) with the ads
/// stand-in, in the game's window at the display's frame rate: from opening the window to the frame in
/// which the home screen's loading overlay has faded out. Beside it, in the same run, a bare Raylib-cs
/// window that opens and draws one frame. The boot's own time is the game's figure less the bare window
/// and less the waits the game is given (the overlay's 0.2 s fade-out after its 2 s delay).
/// </summary>
internal static class BootBench
{
    public const double FixedWaitSeconds = SceneManagerControl.StartFadeDelay + SceneManagerControl.StartFadeSeconds;
    public const double OwnTargetSeconds = 0.3;

    public static int Run(TextWriter output, string? contentDir)
    {
        var coldBare = BareWindow();
        var warmBare = BareWindow();
        Figures.Line(output, $"bare window, open and one frame drawn: {coldBare * 1000:F0} ms (first in the process), {warmBare * 1000:F0} ms (second)");

        var log = new Log();
        log.MinimumLevel = LogLevel.Warning;
        log.AddSink(new ConsoleLogSink());
        var clock = Stopwatch.StartNew();
        // As the executable does: the reads that need no window run while it opens.
        var prefetch = StartupPrefetch.Begin(contentDir, log);
        using var window = new BenchWindow(log, uncapped: false);
        var windowOpen = clock.Elapsed.TotalSeconds;
        var jitWindow = Jit();
        double fontsLoaded = 0;
        var jitFonts = "";
        var audio = RaylibAudioBackend.Create(log, static () => new SilentAudioBackend());
        try
        {
            using var rig = new GameRig(ContentRoot.Locate(contentDir), songId: "", audio, new SeededRandomSource(7), drawing: true,
                withWindow: (world, services) =>
                {
                    window.Register(world, services);
                    fontsLoaded = clock.Elapsed.TotalSeconds;
                    jitFonts = Jit();
                }, prefetch);
            rig.World.Register<IDisplay>(new WindowDisplay(window.Window));
            // A returning player: launched before, tutorial done.
            rig.World.Get<IPreferenceStore>().SetInt(GameLoader.FirstOpenKey, 1);
            rig.Managers.Profile.GetPlayerStat().doneTutorial = 1;
            // The boot's ad steps as switched off, not the simulated network's banner latency.
            rig.World.Register<IBootAds>(new BootAdsStandIn(rig.World));
            GameBootstrap.StartBoot(rig.World, rig.Managers, rig.Options with { Song = null });
            window.Window.WakeOnPost = rig.World.Dispatcher; // as the executable's frame loop
            var composed = clock.Elapsed.TotalSeconds;
            var jitComposed = Jit();
            double? released = null, homeActive = null;
            var frames = 0;
            var slow = new List<string>();
            while (true)
            {
                var t0 = clock.Elapsed.TotalMilliseconds;
                rig.World.Step(window.Window.FrameSeconds);
                var t1 = clock.Elapsed.TotalMilliseconds;
                window.Window.Present(window.Renderer, rig.Render!.DrawList, Tunevale.Engine.Hosting.NextFrameWork.Waits(rig.World));
                var t2 = clock.Elapsed.TotalMilliseconds;
                frames++;
                if (frames < 40) slow.Add(FormattableString.Invariant($"  frame {frames} at {t0:F0} ms: step {t1 - t0:F1} ms, present {t2 - t1:F1} ms, {Jit()}, {State(rig)}"));
                if (released == null && rig.World.Find<GameLoader>() is { isAlreadyInGame: true }) released = clock.Elapsed.TotalSeconds;
                var home = rig.World.Find<HomeScene>();
                if (homeActive == null && home != null && home.Root.ActiveInHierarchy) homeActive = clock.Elapsed.TotalSeconds;
                if (home is { Manager.HomeStarted: true } && !home.Overlay.BlocksTouches) break;
                if (clock.Elapsed.TotalSeconds > 60)
                {
                    output.WriteLine("FAIL the home screen did not show within 60 s");
                    return 1;
                }
            }
            var total = clock.Elapsed.TotalSeconds;
            var own = total - warmBare - FixedWaitSeconds;
            Figures.Line(output, $"game: window open {windowOpen * 1000:F0} ms, services and font loaded {fontsLoaded * 1000:F0} ms, composed {composed * 1000:F0} ms, home released {released * 1000:F0} ms, home active {homeActive * 1000:F0} ms, home screen shown {total * 1000:F0} ms ({frames} frames, {window.Window.RefreshRate} a second)");
            Figures.Line(output, $"boot's own time: {total * 1000:F0} - {warmBare * 1000:F0} (bare window) - {FixedWaitSeconds * 1000:F0} (fixed waits) = {own * 1000:F0} ms");
            output.WriteLine($"  JIT: window {jitWindow}; fonts {jitFonts}; composed {jitComposed}; end {Jit()}");
            output.WriteLine("  the boot's frames:");
            foreach (var line in slow) output.WriteLine(line);
            var verdict = new Verdict(output);
            verdict.Target(own < OwnTargetSeconds, $"boot to the home screen: the fixed waits plus under {OwnTargetSeconds} s of its own ({own * 1000:F0} ms)");
            return verdict.ExitCode;
        }
        finally
        {
            (audio as IDisposable)?.Dispose();
        }
    }

    private static string Jit() => FormattableString.Invariant($"jit {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms/{System.Runtime.JitInfo.GetCompiledMethodCount()}");

    private static string State(GameRig rig)
    {
        var loader = rig.World.Find<GameLoader>();
        var scenes = Tunevale.Engine.Scenes.SceneLoader.For(rig.World).Scenes;
        return FormattableString.Invariant($"config {(rig.Managers.RemoteConfig.HasHandedOver ? "ended" : "loading")}, catalogue {(rig.Managers.Songs.isResourceLoaded ? "loaded" : "-")}, released {loader?.isAlreadyInGame}, scenes {string.Join(" ", scenes.Select(s => s.Name + (s.IsLoaded ? "+" : "~")))}");
    }

    /// <summary>Seconds to open a plain window and show one drawn frame.</summary>
    private static double BareWindow()
    {
        var clock = Stopwatch.StartNew();
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        InitWindow(540, 960, "bare");
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        DrawText("bare", 10, 10, 20, Raylib_cs.Color.White);
        EndDrawing();
        var seconds = clock.Elapsed.TotalSeconds;
        CloseWindow();
        return seconds;
    }
}
