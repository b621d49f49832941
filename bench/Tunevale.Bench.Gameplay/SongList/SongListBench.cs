/*
 * Builds the song list from a made-up catalogue in a headless world, times its opening, warms it
 * up, then flings it from top to bottom while measuring each frame. The list's BindCount, read
 * before and after a step, tells how many cells that frame re-bound, and the allocated bytes are
 * split by whether there were any. The order matters: warm-up and the scroll reset come before the
 * counters start, so their cost stays out of the figures. The verdict at the end turns the targets
 * into the exit code.
 */
using System.Diagnostics;
using System.Numerics;
using Tunevale.Bench.Gameplay.Harness;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Look;
using Tunevale.Game.Shell;
using Tunevale.Game.Songs;

namespace Tunevale.Bench.Gameplay.SongList;

/// <summary>
/// The Songs page's recycling list over a generated catalogue, headless: the list is opened (the pool
/// made and bound) and then flung from the top to the bottom with the scroll view's own glide. Measures
/// each frame (update and the draw list), the bytes it allocates, and the cells re-bound in it.
/// </summary>
internal static class SongListBench
{
    public static int Run(TextWriter output, int songs, int warmup)
    {
        var host = new HeadlessHost(frameSeconds: 1 / 60.0);
        var w = host.World;
        var render = RenderSystem.Install(w);
        // Fields vary with the index, so neighbouring cells bind different data. The price reads
        // as 100 + (i % 7) * 50, giving 100 to 400: song 9 costs 100 + 2 * 50 = 200.
        var catalogue = Enumerable.Range(0, songs).Select(i => new BeatmapData
        {
            storeId = $"song_{i:D5}", songName = $"Song number {i}", author = $"Artist {i % 97}",
            album = [AlbumMenuManager.Categories[i % 3]],
            buyInfos = [new BeatmapBuyInfo { ownedType = Data.OwnedType.BuyCoin, value = 100 + i % 7 * 50 }],
        }).ToList();
        w.Register(new ResourceLoader { beatmapDatas = catalogue });
        var home = new HomePictures(w);
        var kit = new UiKit(w, home.Painted);
        var canvas = UiFactory.Canvas(w, "canvas", null);
        var view = UiFactory.Image(w, "view", canvas.SceneObject, Vector2.Zero, new Vector2(960, 1210), Color.Black);
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent(new ScrollRect { MovementType = ScrollMovement.Clamped });
        var content = UiFactory.Rect(w, "content", view.SceneObject, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        scroll.Content = content;
        // Sizes and preload count come from SongsPageBuilder, so a change to the page's layout
        // changes what is measured here.
        var list = view.SceneObject.AddComponent(new SongScrollControll
        {
            itemSize = SongsPageBuilder.ItemSize, itemPadding = SongsPageBuilder.ItemPadding, preloadItemAmount = SongsPageBuilder.PreloadItemAmount,
        });
        var template = SongitemBuilder.Template(kit, home, canvas.SceneObject);

        // The opening time covers filling the list, the scroll reset and the first full frame, not
        // the making of the template.
        var openStart = Stopwatch.GetTimestamp();
        list.Populate(content, catalogue, template);
        list.ResetScroll();
        host.Step();
        var openMs = Samples.ToMicroseconds(Stopwatch.GetTimestamp() - openStart) / 1000;

        for (var f = 0; f < warmup; f++)
        {
            // The speed is set anew each frame, so the glide cannot slow down: with 600 warm-up
            // frames, 0 to 299 run towards the bottom and 300 to 599 back up.
            scroll.Velocity = new Vector2(0, f < warmup / 2 ? 20000f : -20000f);
            host.Step();
        }
        // Starts the measured run from the top; the extra step lets any work caused by the reset
        // happen before counting begins.
        list.ResetScroll();
        host.Step();

        // The scroll offset at which the last row meets the lower edge of the view: content height
        // less view height.
        var end = RecyclingWindow.ContentHeight(songs, list.itemSize, list.itemPadding) - view.RectTransform.Size.Y;
        var samples = new Samples(4096);
        long allocated = 0, bindingBytes = 0, quietBytes = 0;
        var maxRebound = 0L;
        var frames = 0;
        var quietFrames = 0;
        // Stops within one unit of the bottom, as the offset need not land on it exactly. The
        // frame cap ends a run that never arrives, and the bottom check in the verdict then fails.
        while (content.AnchoredPosition.Y < end - 1 && frames < 100_000)
        {
            // A finger flings again whenever the glide slows, so the list runs the whole way down.
            if (MathF.Abs(scroll.Velocity.Y) < 12000f) scroll.Velocity = new Vector2(0, 24000f);
            var binds = list.BindCount;
            // The byte counter is read outside the two timestamps, so reading it does not count
            // towards the frame time.
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.Step();
            var ticks = Stopwatch.GetTimestamp() - start;
            var spent = GC.GetAllocatedBytesForCurrentThread() - bytes;
            var rebound = list.BindCount - binds;
            allocated += spent;
            if (rebound > 0) bindingBytes += spent;
            else
            {
                quietBytes += spent;
                quietFrames++;
            }
            maxRebound = Math.Max(maxRebound, rebound);
            samples.Add(ticks);
            frames++;
        }
        // Counted once after the loop, from the draw list the last step left behind.
        var quads = 0;
        for (var i = 0; i < render.DrawList.Count; i++)
            if (render.DrawList[i].Kind == DrawCommandKind.Quad) quads++;

        Figures.Line(output, $"list of {songs} songs, pool of {list.itemPool} cells ({list.maxItemOnScreen} on screen); opened in {openMs:0.0} ms");
        Figures.Line(output, $"fling top to bottom: {frames} frames; frame mean {samples.MeanMicroseconds:0.0} us, median {samples.MedianMicroseconds:0.0} us, p99 {samples.Percentile(0.99):0.0} us, max {samples.MaxMicroseconds:0.0} us");
        // The total is the raw counter, not the difference over the measured frames.
        Figures.Line(output, $"cells re-bound a frame: at most {maxRebound}, {list.BindCount} in all; quads drawn in the last frame: {quads}");
        Figures.Line(output, $"bytes allocated: {allocated / (double)frames:0.##} a frame; {quietBytes} over {quietFrames} frames without a re-bind; {bindingBytes} over {frames - quietFrames} frames with one");
        var verdict = new Verdict(output);
        verdict.Target(samples.MeanMicroseconds < 1000, $"mean frame {samples.MeanMicroseconds:0.0} us under 1000 us");
        verdict.Target(maxRebound <= list.itemPool, $"at most {maxRebound} cells re-bound a frame (pool {list.itemPool})");
        // At the bottom the pool covers the last rows, so its top row is songs less pool size:
        // 10000 songs and a pool of 12 would give 9988.
        verdict.Target(content.AnchoredPosition.Y >= end - 1 && list.lastTopIndex == songs - list.itemPool, $"reached the bottom: top row {list.lastTopIndex} of {songs}");
        verdict.Target(allocated == 0, $"{allocated} bytes allocated over {frames} frames (0)");
        return verdict.ExitCode;
    }
}
