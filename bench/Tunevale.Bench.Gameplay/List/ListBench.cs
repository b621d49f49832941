using System.Diagnostics;
using System.Numerics;
using Tunevale.Bench.Gameplay.Harness;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Tweening;
using Tunevale.Engine.UI;

namespace Tunevale.Bench.Gameplay.List;

/// <summary>
/// A long masked list scrolled headless: a vertical scroll view of many cells (a card, a rank and a
/// title text, three icons) flung up and down again and again while two tweens run, measuring the whole
/// frame (update, tweens and the draw list) and the bytes it allocates. The layout cache keeps cells
/// that did not move from being placed again, and cells far off the view are not drawn.
/// </summary>
internal static class ListBench
{
    public static int Run(TextWriter output, int cells, int frames, int warmup)
    {
        var host = new HeadlessHost(frameSeconds: 1 / 60.0);
        var w = host.World;
        var render = RenderSystem.Install(w);
        TweenSystem.Install(w);
        var canvas = UiFactory.Canvas(w, "canvas", null);
        var view = UiFactory.Image(w, "view", canvas.SceneObject, Vector2.Zero, new Vector2(960, 1200), Color.Black);
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = UiFactory.Rect(w, "content", view.SceneObject, Vector2.Zero, new Vector2(0, cells * 150f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        scroll.Content = content;
        for (var i = 0; i < cells; i++)
        {
            var cell = UiFactory.Image(w, "cell", content.SceneObject, new Vector2(0, -150f * i - 75), new Vector2(920, 130), Color.White);
            cell.RectTransform.AnchorMin = cell.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
            UiFactory.Text(w, "rank", cell.SceneObject, new Vector2(-400, 0), new Vector2(70, 70), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 40, Color.Black);
            UiFactory.Text(w, "title", cell.SceneObject, new Vector2(0, 20), new Vector2(500, 60), "Song " + i, 40, Color.Black);
            for (var s = 0; s < 3; s++) UiFactory.Image(w, "star", cell.SceneObject, new Vector2(-100 + s * 50, -30), new Vector2(44, 44), Color.White);
        }
        var coin = UiFactory.Image(w, "coin", canvas.SceneObject, new Vector2(0, 800), new Vector2(80, 80), Color.White);
        coin.SceneObject.TweenScale(new Vector3(1.2f, 1.2f, 1), 0.6f).SetLoops(-1);
        coin.TweenColor(Color.Clear, 1.3f).SetLoops(-1);

        var samples = new Samples(frames);
        var quads = 0L;
        long allocated = 0;
        for (var f = -warmup; f < frames; f++)
        {
            // A fling every two seconds, alternately up and down, so the list keeps gliding and bouncing.
            if ((f + warmup) % 120 == 0) scroll.Velocity = new Vector2(0, ((f + warmup) / 120 % 2 == 0 ? 1 : -1) * 6000f);
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.Step();
            var ticks = Stopwatch.GetTimestamp() - start;
            if (f < 0) continue;
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            samples.Add(ticks);
            for (var i = 0; i < render.DrawList.Count; i++)
                if (render.DrawList[i].Kind == DrawCommandKind.Quad) quads++;
        }
        Figures.Line(output, $"list of {cells} cells ({cells * 6} graphics), {frames} frames scrolling");
        Figures.Line(output, $"frame: mean {samples.MeanMicroseconds:0.0} us, median {samples.MedianMicroseconds:0.0} us, p99 {samples.Percentile(0.99):0.0} us, max {samples.MaxMicroseconds:0.0} us");
        Figures.Line(output, $"quads drawn a frame: {quads / (double)frames:0.0}; bytes allocated a frame: {allocated / (double)frames:0.##}");
        var verdict = new Verdict(output);
        verdict.Target(samples.MeanMicroseconds < 1000, $"mean frame {samples.MeanMicroseconds:0.0} us under 1000 us");
        verdict.Target(allocated == 0, $"{allocated} bytes allocated over {frames} frames (0)");
        return verdict.ExitCode;
    }
}
