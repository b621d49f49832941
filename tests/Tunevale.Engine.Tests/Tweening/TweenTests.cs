/*
 * Runs tweens and panel clips in a headless world whose clock advances by a fixed amount per step,
 * so the expected numbers can be worked out by hand. The tween tests install a TweenSystem through
 * Rig, start tweens whose setters write into captured locals, step the host and compare. The panel
 * tests add a PanelClips component to an object and read its scale, alpha and active flag between
 * steps. Elapsed time is the frame length times the steps taken, so changing a step count or a
 * frame length changes the expected values too.
 */
using Tunevale.TestSupport.Allocation;
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Tweening;
using Tunevale.Engine.UI;

namespace Tunevale.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// The default frame of 0.25 s is exact in binary, so four steps add up to 1 s with no rounding
    /// and a one-second tween ends on its fourth frame.
    /// </summary>
    private static (HeadlessHost Host, TweenSystem Tweens) Rig(double frame = 0.25)
    {
        var host = new HeadlessHost(frameSeconds: frame);
        return (host, TweenSystem.Install(host.World));
    }

    /// <summary>
    /// OutQuad follows 1 - (1 - t)²: at t = 0.25 that is 1 - 0.5625 = 0.4375, so 4.375 on the way
    /// to 10. OutBack passes its target before settling, which is why its middle value of 10.877
    /// lies above the end value.
    /// </summary>
    public static TheoryData<Ease, float, float, float> Easings => new()
    {
        // value of a 0 -> 10 tween over 1 s after 0.25, 0.5 and 1 s
        { Ease.Linear, 2.5f, 5f, 10f },
        { Ease.OutQuad, 4.375f, 7.5f, 10f },
        { Ease.OutBack, 8.1741f, 10.877f, 10f },
    };

    [Theory]
    [MemberData(nameof(Easings))]
    public void Each_easing_frame_by_frame(Ease ease, float quarter, float middle, float end)
    {
        var (host, tweens) = Rig();
        // Starting at -1, outside the range from 0 to 10, shows that the setter really ran.
        var value = -1f;
        var completed = 0;
        tweens.Float(0, 10, 1, v => value = v).SetEase(ease).OnComplete(() => completed++);
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        host.Step();
        Assert.Equal(quarter, value, 3);
        host.Step();
        Assert.Equal(middle, value, 3);
        // At 0.75 s the tween is still running, so the completion callback must not have fired
        // yet.
        host.Step();
        Assert.Equal(0, completed);
        host.Step();
        Assert.Equal(end, value, 5);
        Assert.Equal(1, completed);
        // Frames after the end must not move the value or complete the tween a second time, and
        // the finished tween must have left the running list.
        host.StepFrames(3);
        Assert.Equal((end, 1, 0), (value, completed, tweens.RunningCount));
    }

    [Fact]
    public void OutQuad_is_the_default_and_a_delay_holds_the_start_back()
    {
        var (host, tweens) = Rig();
        var value = -1f;
        var tween = tweens.Float(0, 10, 1, v => value = v).SetDelay(0.5f);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        host.Step();
        // The setter is not called during the delay, not even with the start value, so the -1
        // survives.
        Assert.Equal(-1f, value);
        // Three frames make 0.75 s; less the 0.5 s delay, the tween is 0.25 s in, and OutQuad
        // gives 4.375 there.
        host.StepFrames(2);
        Assert.Equal(4.375f, value, 3);
    }

    [Fact]
    public void An_endless_loop_restarts_and_never_completes_a_counted_loop_completes_once()
    {
        var (host, tweens) = Rig();
        float endless = -1, twice = -1;
        int endlessDone = 0, twiceDone = 0, updates = 0;
        // A loop count of -1 repeats without end, while a positive count is the total number of
        // plays, so 2 means two seconds here and not three.
        tweens.Float(0, 10, 1, v => endless = v).SetEase(Ease.Linear).SetLoops(-1).OnComplete(() => endlessDone++).OnUpdate(() => updates++);
        tweens.Float(0, 10, 1, v => twice = v).SetEase(Ease.Linear).SetLoops(2).OnComplete(() => twiceDone++);
        host.StepFrames(5); // 1.25 s: the second play is a quarter through
        Assert.Equal(2.5f, endless, 3);
        Assert.Equal(2.5f, twice, 3);
        // Eight frames make 2 s, the end of the second play. The counted tween rests on 10 instead
        // of wrapping back to 0.
        host.StepFrames(3);
        Assert.Equal((10f, 1), (twice, twiceDone));
        // Fifty frames make 12.5 s, so the endless tween is halfway through a play and reads 5.
        // The update callback has run once per frame, restarts included.
        host.StepFrames(42);
        Assert.Equal(5f, endless, 3);
        Assert.Equal((0, 1, 50), (endlessDone, twiceDone, updates));
    }

    [Fact]
    public void Kill_without_completion_stops_where_it_stands_kill_with_completion_jumps_to_the_end()
    {
        var (host, tweens) = Rig();
        var w = host.World;
        var panel = w.CreateObject("panel");
        var group = panel.AddComponent<CanvasGroup>();
        var done = new List<string>();
        panel.TweenScale(new Vector3(2, 2, 1), 1).OnComplete(() => done.Add("scale"));
        // This tween's target is a component, yet killing by the owning object must find it as
        // well.
        group.TweenAlpha(0, 1).OnComplete(() => done.Add("alpha"));
        var other = w.CreateObject("other");
        other.TweenScale(Vector3.Zero, 1).OnComplete(() => done.Add("other"));
        host.Step();
        // One frame is a quarter of the duration, so under the default OutQuad the scale has
        // covered 43.75 % of its way.
        var halfway = panel.LocalScale;

        Assert.Equal(2, tweens.Kill(panel, complete: false)); // the object's tween and its group's
        // Eight frames are 2 s, long enough for the killed tweens to have finished had they
        // survived. The other object's tween does finish, which shows that the kill was limited to
        // its target.
        host.StepFrames(8);
        Assert.Equal(halfway, panel.LocalScale);
        Assert.True(group.Alpha is > 0 and < 1);
        Assert.Equal(new[] { "other" }, done);
        Assert.False(tweens.IsTweening(panel));

        var third = w.CreateObject("third");
        third.TweenScale(new Vector3(3, 3, 3), 1).OnComplete(() => done.Add("third"));
        host.Step();
        // Completing on kill takes effect inside the call: the target scale and the callback are
        // checked with no further step.
        tweens.Kill(third, complete: true);
        Assert.Equal(new Vector3(3, 3, 3), third.LocalScale);
        Assert.Equal(new[] { "other", "third" }, done);
    }

    [Fact]
    public void With_the_time_scale_at_0_only_unscaled_tweens_move()
    {
        var (host, tweens) = Rig();
        host.World.Time.TimeScale = 0;
        float scaled = 0, unscaled = 0;
        tweens.Float(0, 10, 1, v => scaled = v);
        tweens.Float(0, 10, 1, v => unscaled = v).SetUnscaled().SetEase(Ease.Linear);
        // Two frames give 0.5 s of unscaled time, so the linear tween is at 5 while the scaled one
        // has had no time at all.
        host.StepFrames(2);
        Assert.Equal(0f, scaled);
        Assert.Equal(5f, unscaled, 3);
    }

    [Fact]
    public void Vector_and_colour_tweens_reach_their_targets_values()
    {
        var (host, _) = Rig();
        var w = host.World;
        var canvas = UiFactory.Canvas(w, "c", null);
        var image = UiFactory.Image(w, "i", canvas.SceneObject, Vector2.Zero, new Vector2(10, 10), Color.White);
        image.RectTransform.TweenAnchoredPosition(new Vector2(100, -50), 0.5f);
        image.TweenColor(new Color(1, 0, 0, 0.5f), 0.5f).SetEase(Ease.Linear);
        image.SceneObject.TweenScale(new Vector3(2, 3, 1), 0.5f).SetEase(Ease.OutBack);
        // Halfway from white to (1, 0, 0, 0.5), green and blue are at 0.5 and alpha is at 0.75.
        host.Step();
        Assert.Equal(new Color(1, 0.5f, 0.5f, 0.75f), image.Color);
        host.Step();
        // The end values are compared exactly, so the last frame must land on the target itself,
        // even for OutBack, which overshoots on the way.
        Assert.Equal(new Vector2(100, -50), image.RectTransform.AnchoredPosition);
        Assert.Equal(new Vector3(2, 3, 1), image.SceneObject.LocalScale);
    }

    [Fact]
    public void A_callback_that_throws_ends_only_its_own_tween()
    {
        var (host, tweens) = Rig();
        var good = 0f;
        tweens.Float(0, 1, 1, _ => throw new InvalidOperationException("boom"));
        tweens.Float(0, 10, 1, v => good = v).SetEase(Ease.Linear);
        // The throwing setter fails as soon as it is called. The good tween must still reach 5 at
        // 0.5 s, and it alone stays in the running count.
        host.StepFrames(2);
        Assert.Equal(5f, good, 3);
        Assert.Equal(1, tweens.RunningCount);
        Assert.True(host.LogCapture.Contains(Engine.Logging.LogLevel.Error, "tween"));
    }

    [Fact]
    public void Stepping_running_tweens_allocates_nothing()
    {
        var (host, tweens) = Rig(1 / 60.0);
        var w = host.World;
        var canvas = UiFactory.Canvas(w, "c", null);
        for (var i = 0; i < 20; i++)
        {
            var image = UiFactory.Image(w, "i" + i, canvas.SceneObject, Vector2.Zero, new Vector2(10, 10), Color.White);
            // Endless loops keep the tweens alive beyond their 5 s, which the 300 warm-up frames
            // at 60 per second already use up.
            image.SceneObject.TweenScale(new Vector3(2, 2, 1), 5).SetLoops(-1);
            image.TweenColor(Color.Clear, 5).SetLoops(-1);
        }
        RenderSystem.Install(w);
        // Long enough for the frame's code to have settled on its final compiled form.
        host.StepFrames(300);
        Assert.Equal(0, AllocationProbe.SmallestOf(3, () => host.StepFrames(120)));
        // Twenty images with two tweens each make 40, so the measured frames had real work to do.
        Assert.Equal(40, tweens.RunningCount);
    }
}

public class PanelClipsTests
{
    [Fact]
    public void Open_grows_and_fades_the_panel_in_with_an_overshoot()
    {
        var host = new HeadlessHost(frameSeconds: 0.05);
        var panel = host.World.CreateObject("panel");
        var clips = panel.AddComponent<PanelClips>();
        Assert.True(clips.Play(PanelClips.Open));
        // Play puts the panel in the clip's first pose at once, before a frame runs, so it does
        // not show for a moment at full size.
        Assert.Equal((0.8f, 0f), (panel.LocalScale.X, panel.GetComponent<CanvasGroup>()!.Alpha));
        var peak = 0f;
        for (var i = 0; i < 5; i++)
        {
            host.Step();
            // The final scale is exactly 1, so the overshoot can be seen only by sampling between
            // frames.
            peak = Math.Max(peak, panel.LocalScale.X);
        }
        Assert.True(peak > 1f);
        Assert.Equal((1f, 1f), (panel.LocalScale.X, panel.GetComponent<CanvasGroup>()!.Alpha));
        Assert.Null(clips.Playing);
    }

    [Fact]
    public void Close_fades_and_then_hides_and_an_open_during_a_close_keeps_the_panel_shown()
    {
        var host = new HeadlessHost(frameSeconds: 0.05);
        var panel = host.World.CreateObject("panel");
        var clips = panel.AddComponent<PanelClips>();
        clips.Play(PanelClips.Close);
        host.StepFrames(3);
        // After 0.15 s the panel is still active. The fourth frame, at 0.2 s, ends the fade and
        // hides it.
        Assert.True(panel.ActiveSelf);
        host.Step();
        Assert.False(panel.ActiveSelf);
        Assert.Equal(0.8f, panel.LocalScale.X, 4);

        clips.Play(PanelClips.Open);
        host.StepFrames(2);
        clips.Play(PanelClips.Close);
        host.Step();
        // Opening replaces the close that is under way. The ten frames that follow last 0.5 s,
        // well past the 0.2 s a close needs, so a hide left over from it would show up as an
        // inactive panel.
        clips.Play(PanelClips.Open);
        host.StepFrames(10);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void An_unknown_clip_is_refused_with_a_log_line()
    {
        var host = new HeadlessHost();
        var clips = host.World.CreateObject("panel").AddComponent<PanelClips>();
        // An unknown name makes Play return false instead of throwing, and the log line quotes the
        // name.
        Assert.False(clips.Play("Wobble"));
        Assert.True(host.LogCapture.Contains(Engine.Logging.LogLevel.Error, "\"Wobble\""));
    }
}
