/*
 * Opens the real window, audio and game rig, loads the catalogue, and measures how long a song
 * takes from the request to a clear screen at the start tile. Everything runs through the local
 * Frame function, which steps the world and presents its draw list. MeasureStart times the first
 * play and, with a different action, each restart; PlaySong runs between them and needs the run
 * that the first start left waiting. Resident memory is noted after each stage, and the verdict
 * compares times and peak memory with the targets.
 */
using System.Diagnostics;
using Tunevale.Bench.Gameplay.Draw;
using Tunevale.Bench.Gameplay.Game;
using Tunevale.Bench.Gameplay.Harness;
using Tunevale.Desktop;
using Tunevale.Engine.Audio;
using Tunevale.Engine.Content;
using Tunevale.Engine.Input;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Raylib;
using Tunevale.Engine.Randomness;
using Tunevale.Game.Content;
using Tunevale.Game.Shell;
using Tunevale.Game.Gameplay.Scene;
using Act = Tunevale.Engine.Input.ScriptedInputSource.Action;

namespace Tunevale.Bench.Gameplay.Start;

/// <summary>
/// A song start in the game's window at the display's frame rate, as a song play does it: the loading
/// overlay fades in over 0.2 s, then the song is asked for (the gameplay scene is added the first time;
/// later plays restart the run), and the run's load stages end with the overlay fading out over 0.2 s;
/// the start is measured, in frames and in real time, to the frame in which the overlay is clear with
/// the run waiting at the start tile. Then the song is played by a lane-key script for a while, and the
/// process's peak resident memory is read; then more starts (restarts) are measured.
/// </summary>
internal static class SongStartBench
{
    public const float FadeSeconds = 0.2f;
    /// <summary>
    /// The two fades alone take 0.4 s of this, which leaves about 0.2 s for loading and for waiting
    /// on frames.
    /// </summary>
    public const double StartTargetSeconds = 0.6;
    public const double PeakTargetMegabytes = 200;

    public static int Run(TextWriter output, string songId, double playSeconds, int replays, string? contentDir, bool prepared = true)
    {
        var log = new Log();
        log.MinimumLevel = LogLevel.Warning;
        log.AddSink(new ConsoleLogSink());
        // Each entry pairs a stage with the resident megabytes right after it, so a stage's own
        // cost is the difference from the entry before.
        var stages = new List<string> { FormattableString.Invariant($"launch {ProcessMemory.ResidentMegabytes:F1}") };
        void Stage(string name) => stages.Add(FormattableString.Invariant($"{name} {ProcessMemory.ResidentMegabytes:F1}"));
        using var window = new BenchWindow(log, uncapped: false);
        Stage("window");
        var audio = RaylibAudioBackend.Create(log, static () => new SilentAudioBackend());
        Stage("audio device");
        // The rig is scoped to the try, so it is disposed first, then the audio backend in the
        // finally, and the window last. An early return keeps this order.
        try
        {
            // The fixed seed makes the random source start the same in each run. The callback
            // gives the window's services to the rig's world while the rig is being built.
            using var rig = new GameRig(ContentRoot.Locate(contentDir), songId, audio, new SeededRandomSource(7), drawing: true, withWindow: (world, services) =>
            {
                Stage("engine services");
                window.Register(world, services);
                Stage("fonts");
            });
            Stage("managers and catalogue");
            var overlay = LoadingOverlayBuilder.Build(rig.World, null, isFullAlphaOnStart: false, new GameplayPictures());
            var render = rig.Render!;
            window.Window.WakeOnPost = rig.World.Dispatcher; // as the executable's frame loop
            var slow = new List<string>();
            var watchSlow = false;
            // One frame of the game: step the world, then present what it drew. The two parts are
            // timed apart, so a long frame can be put down to the game's work or to presenting.
            void Frame()
            {
                var t0 = Stopwatch.GetTimestamp();
                rig.World.Step(window.Window.FrameSeconds);
                var t1 = Stopwatch.GetTimestamp();
                window.Window.Present(window.Renderer, render.DrawList, Tunevale.Engine.Hosting.NextFrameWork.Waits(rig.World));
                var t2 = Stopwatch.GetTimestamp();
                var stepMs = Samples.ToMicroseconds(t1 - t0) / 1000;
                // Lists each frame while the flag is set, however short it was; the flag is on
                // only around the first start.
                if (watchSlow)
                    slow.Add(FormattableString.Invariant($"  frame {rig.World.Time.FrameCount}: step {stepMs:F1} ms, present {Samples.ToMicroseconds(t2 - t1) / 1000:F1} ms, {Describe(rig, overlay)}"));
            }

            // Frames keep running during the wait, so work driven by the world can go on.
            rig.Managers.Songs.Load();
            while (!rig.Managers.Songs.isResourceLoaded) Frame();
            if (prepared)
            {
                // As the boot does while the home screen is covered: the gameplay scene is built ahead, held back.
                var scenes = Tunevale.Engine.Scenes.SceneLoader.For(rig.World);
                const int index = Tunevale.Game.Gameplay.Scene.GameplaySceneBuilder.BuildIndex;
                scenes.Register(index, Tunevale.Game.Gameplay.Scene.GameplaySceneBuilder.SceneName, static () => new Tunevale.Game.Gameplay.Scene.GameplaySceneBuilder());
                // The build is held back, so the loop waits for 0.9 rather than for completion; an
                // error ends the wait as well.
                var build = scenes.Prepare(index, rig.World);
                while (build.Progress < 0.9f && build.Error == null) Frame();
            }
            for (var i = 0; i < 60; i++) Frame(); // the window settles into its frame rate
            Figures.Line(output, $"OpenGL renderer: {BenchWindow.GlRenderer()}; audio: {(audio.IsSilent ? "silent backend (no device)" : "device")}; {window.Window.RefreshRate} frames a second");

            watchSlow = true;
            var first = MeasureStart(rig, overlay, Frame, () => rig.Play());
            watchSlow = false;
            // A start that timed out gives no figures, so the bench stops with 2 instead of a
            // verdict.
            if (first == null) return 2;
            Stage("start tile shown");
            Print(output, $"first play of {songId} (the gameplay scene is added)", first);
            if (slow.Count > 0)
            {
                output.WriteLine("  its frames:");
                foreach (var line in slow) output.WriteLine(line);
            }

            var played = PlaySong(rig, Frame, playSeconds, out var sampledPeak);
            Stage($"after {playSeconds:F0} s of play");
            // Read before the replays, so the memory target covers launch, first start and play,
            // but not the restarts.
            var peak = ProcessMemory.PeakResidentMegabytes;
            var heap = GC.GetGCMemoryInfo();
            // Scene is set here, because MeasureStart succeeds only once the scene's game is in
            // StandBy.
            Figures.Line(output, $"played {played:F1} s of the song: {rig.Scene!.Game.TotalScore} points, combo {rig.Scene.Hud.Timing.comboCounter?.comboCount}, hearts {rig.Scene.Game.currentHeart}, mode {rig.Scene.Game.IsModeplay}");
            Figures.Line(output, $"resident memory (MB) by stage: {string.Join(", ", stages)}");
            Figures.Line(output, $"resident memory: largest sampled while playing {sampledPeak:F1} MB, peak since launch {peak:F1} MB; managed heap {heap.HeapSizeBytes / 1048576.0:F1} MB, {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} collections (gen0/1/2)");

            output.WriteLine("  resident memory by mapping, largest first (MB): " + string.Join(", ", MemoryMap.ByMapping(12).Select(static m => FormattableString.Invariant($"{m.Name} {m.Megabytes:F1}"))));
            Figures.Line(output, $"  managed heap committed {heap.TotalCommittedBytes / 1048576.0:F1} MB");
            var again = new List<StartFigures>();
            for (var r = 0; r < replays; r++)
            {
                // Same measurement as the first play, but the action restarts the existing run
                // instead of asking for the song.
                var replay = MeasureStart(rig, overlay, Frame, () => rig.Scene!.Game.RestartLevel());
                if (replay == null) return 2;
                again.Add(replay);
            }
            if (again.Count > 0)
            {
                // Takes a whole record, so its frame counts and times belong to one replay. Five
                // replays give the third fastest; four give index 2, the slower of the middle two.
                var median = again.OrderBy(static s => s.Milliseconds).ElementAt(again.Count / 2);
                Print(output, $"replay, median of {again.Count} (the scene is there: the run restarts)", median);
            }

            var verdict = new Verdict(output);
            verdict.Target(first.Milliseconds < StartTargetSeconds * 1000, $"first play under {StartTargetSeconds} s including the two {FadeSeconds} s fades ({first.Milliseconds:F0} ms)");
            if (again.Count > 0)
            {
                // The target is held against the slowest replay, although the figures printed
                // above are the median's.
                var worst = again.Max(static s => s.Milliseconds);
                verdict.Target(worst < StartTargetSeconds * 1000, $"every replay under {StartTargetSeconds} s including the fades (slowest {worst:F0} ms)");
            }
            verdict.Target(peak < PeakTargetMegabytes, $"peak resident memory under {PeakTargetMegabytes} MB ({peak:F1})");
            return verdict.ExitCode;
        }
        finally
        {
            (audio as IDisposable)?.Dispose();
        }
    }

    /// <summary>
    /// Runs from the first watched frame on, when there may be no scene or game yet, so missing
    /// parts print as "none" or "-".
    /// </summary>
    private static string Describe(GameRig rig, LoadingSceneControl overlay)
    {
        var scenes = Tunevale.Engine.Scenes.SceneLoader.For(rig.World);
        var scene = scenes.GetSceneByName(Tunevale.Game.Gameplay.Scene.GameplaySceneBuilder.SceneName);
        var game = rig.Scene?.Game;
        return FormattableString.Invariant($"overlay {overlay.Alpha:F2}, scene {(scene == null ? "none" : scene.IsLoaded ? "loaded" : "building")}, stage {game?.currentLoadStage.ToString() ?? "-"}, mode {game?.IsModeplay.ToString() ?? "-"}");
    }

    /// <summary>
    /// The fade-in and ready figures are counted from the same starting point as the total, not
    /// from each other; -1 marks a point that was not recorded.
    /// </summary>
    private sealed record StartFigures(int Frames, double Milliseconds, int FadeInFrames, double FadeInMilliseconds, int ReadyFrames, double ReadyMilliseconds);

    private static void Print(TextWriter output, string what, StartFigures s) =>
        Figures.Line(output, $"{what}: {s.Frames} frames, {s.Milliseconds:F0} ms to the start tile shown (fade-in done at {s.FadeInFrames} frames / {s.FadeInMilliseconds:F0} ms, waiting at the start tile at {s.ReadyFrames} frames / {s.ReadyMilliseconds:F0} ms)");

    /// <summary>Asks for the song behind the overlay's fade-in and steps frames until the start tile is shown.</summary>
    private static StartFigures? MeasureStart(GameRig rig, LoadingSceneControl overlay, Action frame, Action play)
    {
        // Started before the fade-in is asked for, so both fades are part of the result.
        var clock = Stopwatch.StartNew();
        var frames = 0;
        (int Frames, double Ms)? fadedIn = null, ready = null;
        // After one replay the run is already waiting in StandBy, so the mode alone would look
        // finished when the next one begins. This flag keeps the loop going until the new start
        // has been requested.
        var asked = false;
        // Invoked within a frame, this sees a count that does not yet include that frame: a fade
        // ending in the 14th frame is recorded as 13.
        overlay.FadeIn(FadeSeconds, () =>
        {
            fadedIn = (frames, clock.Elapsed.TotalMilliseconds);
            play();
            asked = true;
        });
        // Done only when the song was asked for, the overlay lets touches through again and the
        // run waits at the start tile.
        while (!asked || overlay.BlocksTouches || rig.Scene?.Game.IsModeplay != Data.ModeType.StandBy)
        {
            frame();
            frames++;
            // Recorded once, at the first frame that ends in StandBy; the overlay may still be
            // fading out then.
            if (asked && ready == null && rig.Scene?.Game.IsModeplay == Data.ModeType.StandBy) ready = (frames, clock.Elapsed.TotalMilliseconds);
            // Checked between frames, so a start that never completes ends with null rather than
            // looping on.
            if (clock.Elapsed.TotalSeconds > 30)
            {
                Console.Error.WriteLine($"the song did not start within 30 s (stage {rig.Scene?.Game.currentLoadStage}, mode {rig.Scene?.Game.IsModeplay})");
                return null;
            }
        }
        var ms = clock.Elapsed.TotalMilliseconds;
        return new StartFigures(frames, ms, fadedIn?.Frames ?? -1, fadedIn?.Ms ?? -1, ready?.Frames ?? -1, ready?.Ms ?? -1);
    }

    /// <summary>Plays the waiting run with a lane key for every note for <paramref name="seconds"/> of game time; the seconds played.</summary>
    private static double PlaySong(GameRig rig, Action frame, double seconds, out double sampledPeak)
    {
        var scene = rig.Scene!;
        var world = rig.World;
        // The script follows game time, so a slow frame shifts key presses along with the song.
        var script = new ScriptedInputSource { Clock = () => world.Time.Time };
        // The half second of lead puts the start of the script ahead of the current time.
        var start = world.Time.Time + 0.5;
        foreach (var press in KeyScript.Presses(scene.Game.Data_Current!.musicTile[0].titledata, scene.Generator.nodeColumnCache, start))
        {
            script.AddAt(press.Down, Act.KeyDown, lane: press.Lane);
            script.AddAt(press.Up, Act.KeyUp, lane: press.Lane);
        }
        rig.UseInput(script);
        sampledPeak = 0;
        var frames = 0;
        // StandBy is allowed because the run is still waiting when the loop begins. Any other
        // mode, such as the song having ended, stops the play early.
        while (world.Time.Time < start + seconds && scene.Game.IsModeplay is Data.ModeType.StandBy or Data.ModeType.Playing)
        {
            frame();
            // Samples at frames 0, 30, 60 and so on, which keeps reading /proc out of most frames;
            // a short peak between samples shows only in the kernel's own figure.
            if (frames++ % 30 == 0) sampledPeak = Math.Max(sampledPeak, ProcessMemory.ResidentMegabytes);
        }
        // An empty script replaces the old one, so presses left over from it do not reach the
        // replays.
        rig.UseInput(new ScriptedInputSource());
        // Counts from the script's start; a run that ended during the half-second lead gives 0,
        // not a negative time.
        return Math.Max(0, world.Time.Time - start);
    }
}
