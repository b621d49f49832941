/*
 * Builds the home card's widgets in a headless world, feeds the sound ring with successive windows
 * of a decoded song and measures each step in time and allocated bytes. Run decodes the first
 * channel, wires the widgets to a fake music source, and lets its local Step move the window on
 * and then advance the host. Warm-up steps come before the counters start. The exit code is 0 only
 * if a bar lit up in at least one frame and the measured frames allocated nothing.
 */
using System.Diagnostics;
using System.Numerics;
using NVorbis;
using Tunevale.Bench.Gameplay.Harness;
using Tunevale.Engine.Audio;
using Tunevale.Engine.Content;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Tweening;
using Tunevale.Engine.UI;
using Tunevale.Game.Look;
using Tunevale.Game.Shell;

namespace Tunevale.Bench.Gameplay.Home;

/// <summary>
/// The home card's moving parts headless: the turning disc with the ring of bars following a real song
/// (decoded from the content, handed to the ring as the music source's played samples, 2048 a frame at
/// 60 frames a second), the scrolling title and the currency bar. Measures each frame (update, tweens
/// and the draw list) and the bytes it allocates.
/// </summary>
internal static class HomeFrameBench
{
    public static int Run(TextWriter output, string song, int frames, int warmup, string? contentDir)
    {
        var pcm = FirstChannel(Path.Combine(ContentRoot.Locate(contentDir).Directory, "Assets", "assets", "songs", song + ".ogg"), out var rate);
        var host = new HeadlessHost(frameSeconds: 1 / 60.0);
        var w = host.World;
        var render = RenderSystem.Install(w);
        var home = new HomePictures(w);
        var kit = new UiKit(w, home.Painted);
        var canvas = UiFactory.Canvas(w, "canvas", null).SceneObject;
        var frame = kit.Group("Home page", canvas, Vector2.Zero, new Vector2(1000, 1500));
        var effect = SoundWaveRingBuilder.Build(kit, frame, new Vector2(0, 340), 285);
        var disc = kit.Decor("Disc", frame, new Vector2(0, 340), new Vector2(500, 500), Color.White, home.Kit.Album);
        disc.CircleMask = true;
        // A full turn in 12 s is 30 degrees a second, or half a degree per frame.
        disc.SceneObject.TweenRotation(-360f, 12f).SetEase(Ease.Linear).SetLoops(-1);
        var title = WidgetBuilders.ScrollingTitle(kit, "Song name", frame, new Vector2(0, -30), new Vector2(900, 100), 60);
        title.Content = "A song title long enough to scroll past the edge of the card";
        var bar = CurrencyBarBuilder.Build(kit, canvas, home);
        bar.coinValueHolder.SetNumber(12345);

        var backend = new FakeAudioBackend();
        var source = (FakeAudioSource)backend.CreateSource("music");
        source.Clip = new AudioClip(song, [1], pcm.Length / (double)rate);
        source.Play();
        var window = new float[2048];
        // Handed over once; Step overwrites this same array instead of making a new one for each
        // frame.
        source.PlayedSamples = window;
        effect.SetSource(source, isPianoCover: song.StartsWith("classic_", StringComparison.Ordinal));

        var perFrame = rate / 60;
        var at = 0;
        // The window moves by rate / 60 samples, 735 at 44100 Hz, so neighbouring windows of 2048
        // overlap. The modulus keeps the copied range within the song and starts over near its
        // end; the song must hold at least 2048 samples for the copy to succeed.
        void Step()
        {
            // What the source played up to this frame: the next 1/60 s of the song.
            at = (at + perFrame) % Math.Max(1, pcm.Length - window.Length);
            Array.Copy(pcm, at, window, 0, window.Length);
            host.Step();
        }

        for (var f = 0; f < warmup; f++) Step();
        // Sized for all frames because Add runs inside the byte count below: a growing list would
        // be charged to the home card.
        var samples = new Samples(frames);
        long allocated = 0;
        var lit = 0;
        for (var f = 0; f < frames; f++)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            Step();
            samples.Add(Stopwatch.GetTimestamp() - start);
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            // Checked after both readings, so the scan of the bars enters neither figure.
            if (effect.Levels!.smoothWave.Any(v => v >= 0.05f)) lit++;
        }
        var quads = 0;
        for (var i = 0; i < render.DrawList.Count; i++)
            if (render.DrawList[i].Kind == DrawCommandKind.Quad) quads++;

        Figures.Line(output, $"home card with the ring following {song} ({rate} Hz), {frames} frames after {warmup} of warm-up; frames with a bar lit: {lit}");
        Figures.Line(output, $"frame mean {samples.MeanMicroseconds:0.0} us, median {samples.MedianMicroseconds:0.0} us, p99 {samples.Percentile(0.99):0.0} us, max {samples.MaxMicroseconds:0.0} us; quads drawn in the last frame: {quads}");
        Figures.Line(output, $"bytes allocated: {allocated / (double)frames:0.##} a frame");
        var verdict = new Verdict(output);
        // Without this target a ring that stayed dark could still meet the zero-byte target.
        verdict.Target(lit > 0, $"the ring was fed: a bar lit in {lit} of {frames} frames");
        verdict.Target(allocated == 0, $"{allocated} bytes allocated over {frames} frames (0)");
        return verdict.ExitCode;
    }

    private static float[] FirstChannel(string path, out int rate)
    {
        using var reader = new VorbisReader(path);
        rate = reader.SampleRate;
        var channels = reader.Channels;
        var all = new float[reader.TotalSamples * channels];
        var read = reader.ReadSamples(all, 0, all.Length);
        // Samples are interleaved by channel, so the first channel sits at multiples of the
        // channel count: 10 stereo values give 5 mono ones, from indices 0, 2, 4, 6 and 8.
        var mono = new float[read / channels];
        for (var i = 0; i < mono.Length; i++) mono[i] = all[i * channels];
        return mono;
    }
}
