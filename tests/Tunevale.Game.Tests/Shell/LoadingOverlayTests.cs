/*
 * Checks the loading overlay: how its alpha moves in a fade, when it blocks input, and when its
 * completion action runs. Most tests put an overlay in a headless host, start fades and step
 * frames of 1/60 s, recording alpha, blocking and the completion count after each one. The last
 * two send real clicks, touches and lane keys through the input systems to prove that blocking
 * reaches them. A host step must come first, so that the overlay has started before a fade is
 * asked for.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Input;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;
using Tunevale.Game.Shell;
using Tunevale.Game.Tests.Gameplay.Input;
using static Tunevale.Game.Tests.Gameplay.GameplayRig;

namespace Tunevale.Game.Tests.Shell;

public sealed class LoadingOverlayTests
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// The high canvas order puts the overlay above the other UI, and the stretched cover fills it.
    /// isFullAlphaOnStart is set before the component joins the world, so it is known when the
    /// overlay starts.
    /// </summary>
    private static LoadingSceneControl MakeOverlay(World world, bool covering = false, string name = "Overlay")
    {
        var canvas = UiFactory.Canvas(world, name, null, 1000);
        var cover = UiFactory.Image(world, "cover", canvas.SceneObject, default, default, Color.Black);
        cover.RectTransform.Stretch();
        return canvas.SceneObject.AddComponent(new LoadingSceneControl { isFullAlphaOnStart = covering, bgImage = cover });
    }

    /// <summary>
    /// A record compares by value, so a whole frame state can be checked in one assertion.
    /// </summary>
    private sealed record Snapshot(float Alpha, bool Blocks, int Done);

    /// <summary>Steps <paramref name="frames"/> frames of 1/60 s and records the overlay after each.</summary>
    private static List<Snapshot> Frames(HeadlessHost host, LoadingSceneControl overlay, int frames, Func<int> done)
    {
        var list = new List<Snapshot>();
        for (var i = 0; i < frames; i++)
        {
            host.Step(Frame);
            // The completion count is read through a delegate after the step, so each snapshot
            // holds the count as of that frame.
            list.Add(new Snapshot(overlay.Alpha, overlay.BlocksTouches, done()));
        }
        return list;
    }

    [Fact]
    public void A_fade_in_blocks_from_its_first_frame_covers_after_its_time_and_runs_its_action_once()
    {
        var host = new HeadlessHost(frameSeconds: Frame);
        var overlay = MakeOverlay(host.World);
        host.Step();
        var done = 0;

        overlay.FadeIn(0.2f, () => done++);
        var frames = Frames(host, overlay, 16, () => done);

        Assert.Equal(new Snapshot(0f, true, 0), frames[0]); // the first frame turns blocking on, the alpha moves from the next
        // 0.2 s is 12 frames, so each frame adds 1/12: about 0.083 at k = 1 and 0.917 at k = 11,
        // with the action still not run.
        for (var k = 1; k <= 11; k++)
        {
            Assert.Equal(k / 12f, frames[k].Alpha, 4);
            Assert.Equal(0, frames[k].Done);
            Assert.True(frames[k].Blocks);
        }
        var doneAt = frames.FindIndex(f => f.Done == 1);
        Assert.InRange(doneAt, 12, 13); // 0.2 s of 1/60 s frames, whichever way the sum rounds
        Assert.Equal(1f, frames[doneAt].Alpha);
        // The later frames must match too, which shows that the action does not run again and that
        // the overlay goes on blocking after the fade-in.
        Assert.All(frames.Skip(doneAt), f => Assert.Equal(new Snapshot(1f, true, 1), f));
    }

    [Fact]
    public void A_fade_out_leaves_the_overlay_for_its_delay_then_clears_it_and_lets_touches_through()
    {
        var host = new HeadlessHost(frameSeconds: Frame);
        var overlay = MakeOverlay(host.World, covering: true);
        // This step lets the overlay take its covering state; the next line confirms it before the
        // fade begins.
        host.Step();
        Assert.Equal(new Snapshot(1f, true, 0), new Snapshot(overlay.Alpha, overlay.BlocksTouches, 0));
        var done = 0;

        overlay.FadeOut(0.2f, () => done++, 2f);
        // The 2 s delay is 120 frames, so through 119 of them nothing may change.
        var waiting = Frames(host, overlay, 119, () => done);
        Assert.All(waiting, f => Assert.Equal(new Snapshot(1f, true, 0), f));
        var fading = Frames(host, overlay, 20, () => done);

        var first = fading.FindIndex(f => f.Alpha < 1f);
        Assert.InRange(first, 0, 2);
        Assert.Equal(1f - 1f / 12f, fading[first].Alpha, 4); // it starts from nearly covering
        var end = fading.FindIndex(f => f.Done == 1);
        // The first visible step already took 1/12 off, so 11 more reach zero, or 12 if the sum of
        // frame times falls just short.
        Assert.InRange(end - first, 11, 12);
        Assert.Equal(new Snapshot(0f, false, 1), fading[end]);
        // Touches stay blocked while the overlay is partly clear, and the block lifts in the same
        // frame in which the action runs.
        Assert.All(fading.Take(end), f => Assert.True(f.Blocks));
    }

    [Fact]
    public void Overlapping_fades_both_write_and_only_the_fade_outs_end_lifts_the_blocking()
    {
        var host = new HeadlessHost(frameSeconds: Frame);
        var overlay = MakeOverlay(host.World);
        host.Step();
        var fadeInDone = 0;
        overlay.FadeIn(1f, () => fadeInDone++);
        // Six frames leave the one-second fade-in barely begun, so the short fade-out starts and
        // ends inside it.
        host.StepFrames(6);

        overlay.FadeOut(0.2f, null, 0f);
        var frames = Frames(host, overlay, 70, () => fadeInDone);

        // The fade-out needs 12 frames plus its first one, so the block lifts near frame 13. By
        // the next frame the fade-in has about 20 steps behind it and shows roughly 19/60, or
        // 0.32.
        var lifted = frames.FindIndex(f => !f.Blocks);
        Assert.InRange(lifted, 12, 14);
        Assert.Equal(0f, frames[lifted].Alpha); // the fade-out is stepped after the fade-in, so its value shows
        Assert.Equal(0, frames[lifted].Done);
        // The fade-in goes on writing its own alpha, ends covering, and does not block again.
        Assert.True(frames[lifted + 1].Alpha > 0.3f);
        var inEnd = frames.FindIndex(f => f.Done == 1);
        Assert.True(inEnd > lifted);
        // 6 and 70 frames together outlast the 60 of the fade-in, so the last snapshot shows its
        // final state: fully covering, yet letting touches through.
        Assert.Equal(new Snapshot(1f, false, 1), frames[^1]);
    }

    /// <summary>
    /// NaN is its own case because every ordering comparison with it is false, so a plain test for
    /// zero or less would miss it and the alpha could become NaN.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_fade_of_no_time_ends_at_its_first_step_at_its_end_value(float time)
    {
        var host = new HeadlessHost(frameSeconds: Frame);
        var overlay = MakeOverlay(host.World, covering: true);
        host.Step();
        var done = 0;

        overlay.FadeOut(time, () => done++, 0f);
        host.StepFrames(2);

        Assert.Equal(new Snapshot(0f, false, 1), new Snapshot(overlay.Alpha, overlay.BlocksTouches, done));
        // The fade-in starts from the cleared overlay, so the same odd time is tried in both
        // directions and the count of 2 shows one completion for each.
        overlay.FadeIn(time, () => done++);
        host.StepFrames(2);
        Assert.Equal(new Snapshot(1f, true, 2), new Snapshot(overlay.Alpha, overlay.BlocksTouches, done));
    }

    [Fact]
    public void A_running_fade_allocates_nothing_per_frame()
    {
        var host = new HeadlessHost(frameSeconds: Frame);
        var overlay = MakeOverlay(host.World);
        host.StepFrames(3);
        overlay.FadeIn(1f, null);
        // These frames let the fade get under way, so what starting it allocates is left out of
        // the measurement.
        host.StepFrames(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(30);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // After 33 frames the alpha should be near 0.53. The range proves that the fade was really
        // running while allocations were counted.
        Assert.InRange(overlay.Alpha, 0.4f, 0.7f);
    }

    [Fact]
    public void A_second_overlay_switches_itself_off_and_the_first_stays_in_use()
    {
        var host = new HeadlessHost(frameSeconds: Frame);
        var first = MakeOverlay(host.World, name: "first");
        var second = MakeOverlay(host.World, name: "second");
        host.Step();

        // Both ways of finding the overlay must give the first one, or callers could fade an
        // overlay that is switched off.
        Assert.Same(first, LoadingSceneControl.Instance(host.World));
        Assert.Same(first, host.World.Find<ILoadingOverlay>());
        Assert.False(second.SceneObject.ActiveSelf);
        var done = false;
        // No frame is stepped between the call and the check, so the action has to run inside
        // FadeIn itself.
        second.FadeIn(0.2f, () => done = true);
        Assert.True(done); // a caller of the switched-off overlay is never left waiting
    }

    [Fact]
    public void The_overlay_stops_clicks_on_the_ui_under_it_until_a_fade_out_ends()
    {
        var script = new ScriptedInputSource();
        var host = new HeadlessHost(frameSeconds: Frame);
        var world = host.World;
        InputSystem.Install(world, script);
        UiEventSystem.Install(world);
        var menu = UiFactory.Canvas(world, "menu", null);
        var button = UiFactory.Button(world, "play", menu.SceneObject, Vector2.Zero, new Vector2(400, 200), Color.White, "Play", 40, Color.Black);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var overlay = MakeOverlay(world);
        host.Step();
        // This screen point lies over the button, as the last tap proves by clicking it; without
        // that, the zero counts before it would mean little.
        var centre = new Vector2(540, 960);

        overlay.FadeIn(0.2f, null);
        // Blocking starts with the fade's first frame, so a tap at the second must already be
        // stopped although the cover is still almost clear.
        script.Add(world.Time.FrameCount + 2, ScriptedInputSource.Action.Tap, centre, -1);
        host.StepFrames(20);
        Assert.Equal(0, clicks);

        overlay.FadeOut(0.2f, null, 0f);
        // Five frames into a 12-frame fade-out the overlay is partly clear, but it must still stop
        // the tap.
        script.Add(world.Time.FrameCount + 5, ScriptedInputSource.Action.Tap, centre, -1);
        host.StepFrames(10);
        Assert.Equal(0, clicks);
        // About 20 frames after the fade-out began it has ended, so the same tap now reaches the
        // button.
        script.Add(world.Time.FrameCount + 10, ScriptedInputSource.Action.Tap, centre, -1);
        host.StepFrames(12);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_overlay_stops_fingers_and_lane_keys_from_reaching_the_lanes()
    {
        LoadingSceneControl? overlay = null;
        // The overlay is made in the rig's setup callback and covers from the start, so it is in
        // place before any input arrives.
        var rig = new InputRig(w => overlay = MakeOverlay(w, covering: true));
        rig.Load(Tap(20), Tap(21));
        rig.Game.IsModeplay = Data.ModeType.Playing;

        // A key for lane 3 and a finger on lane 0 test both kinds of input at once, and the
        // differing lanes tell them apart in the result.
        rig.KeyDown(3).Press(InputRig.LaneMiddle(0));
        rig.Still();
        Assert.True(overlay!.BlocksTouches);
        Assert.Equal([false, false, false, false], rig.Contacts());

        overlay.FadeOut(0f, null, 0f);
        // A fade-out of no time still needs the host to step before it ends and lifts the block.
        rig.Play.Host.StepFrames(2, Frame);
        Assert.False(overlay.BlocksTouches);
        rig.Still();
        // Nothing was pressed again, so the finger and key held since before the fade count as
        // contacts once the block is gone.
        Assert.Equal([true, false, false, true], rig.Contacts());
    }
}
