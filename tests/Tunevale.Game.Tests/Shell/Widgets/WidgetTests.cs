/*
 * Runs the scrolling song title, the label size matcher and the scroll reset frame by frame on a
 * headless host, and checks positions, copies and scroll settings. Apart from the empty matcher,
 * the widgets are built under an inactive object, so their fields and children are in place when
 * activation wakes them. Timing is counted in frames of fixed length, which makes the expected
 * positions computable.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.UI;
using Tunevale.Game.Shell;

namespace Tunevale.Game.Tests.Shell.Widgets;

public sealed class WidgetTests
{
    /// <summary>
    /// Host frame length in seconds; Run turns seconds into frames with it, so 5 s is 500 frames.
    /// </summary>
    private const double Frame = 0.01;

    /// <summary>Positions are read up to two 10 ms frames off an end (the jump back lands on a frame): at most 3.1 units here.</summary>
    private const double Near = 3.2;

    /// <summary>
    /// A scrolling title with chosen container and title widths, hidden until Show. Hiding the
    /// holder and calling Show again exercises the widget's restart.
    /// </summary>
    private sealed class Marquee
    {
        public readonly HeadlessHost Host = new(frameSeconds: Frame);
        public readonly SceneObject Holder;
        public readonly MainMenuSongNameScroll Scroll;
        public readonly RectTransform Container;

        public Marquee(float containerWidth, float titleWidth)
        {
            var world = Host.World;
            Holder = world.CreateObject("marquee");
            // Deactivated before the scroll is added, so the widget wakes in Show with its
            // container and title already assigned.
            Holder.SetActive(false);
            Container = UiFactory.Rect(world, "container", Holder, default, new Vector2(containerWidth, 80));
            var title = UiFactory.Text(world, "title", Container.SceneObject, default, new Vector2(titleWidth, 80), "A song", 40, Color.White);
            Scroll = Holder.AddComponent(new MainMenuSongNameScroll { container = Container, textBox = title });
        }

        public float X => Container.AnchoredPosition.X;

        public void Show()
        {
            Holder.SetActive(true);
            Host.Step(); // the one frame it waits before reading the title's width
        }

        /// <summary>
        /// Rounds rather than truncates, because a floating-point quotient can land just under the
        /// whole number and lose a frame.
        /// </summary>
        public void Run(double seconds) => Host.StepFrames((int)Math.Round(seconds / Frame));
    }

    [Fact]
    public void A_title_in_a_narrow_box_sweeps_from_150_to_minus_450_then_from_1080_every_ten_seconds()
    {
        var m = new Marquee(containerWidth: 500, titleWidth: 400);
        m.Show();
        // The third argument is a tolerance, so a position within 3.2 units of 150 passes.
        Assert.Equal(150, m.X, Near);
        m.Run(5);
        // Halfway through a ten-second sweep from 150 to -450, at 60 units a second: 150 - 300 =
        // -150.
        Assert.Equal(-150, m.X, Near);
        // Stops at 9.98 s, two frames before the end, because the jump back would otherwise
        // already show. The title is then at about -448.8.
        m.Run(4.98);
        Assert.Equal(-450, m.X, Near);
        foreach (var _ in Enumerable.Range(0, 2))
        {
            // Crosses the end of the sweep, so the title has just restarted from 1080. With the
            // 9.97 s below, a pass lasts exactly ten seconds, and both passes are read at the same
            // point. From 1080 the speed is 153 units a second, which leaves about 3.06 units to
            // go two frames before the end.
            m.Run(0.03);
            Assert.InRange(m.X, 1000, 1080);
            m.Run(9.97);
            Assert.Equal(-450, m.X, Near);
        }
    }

    [Fact]
    public void Showing_again_restarts_from_the_first_position_without_a_second_tween()
    {
        var m = new Marquee(containerWidth: 500, titleWidth: 400);
        m.Show();
        // Goes two seconds into the second sweep, so finding 150 after the next Show proves a
        // restart and not a resumed sweep.
        m.Run(12);
        m.Holder.SetActive(false);
        m.Show();
        Assert.Equal(150, m.X, Near);
        m.Run(5);
        // A single fresh sweep is at -150 after five seconds; another tween moving the same
        // container would disturb this.
        Assert.Equal(-150, m.X, Near);
    }

    [Fact]
    public void A_wide_title_shown_twice_keeps_one_copy_and_loops_from_zero()
    {
        var m = new Marquee(containerWidth: 1500, titleWidth: 1400);
        m.Show();
        m.Holder.SetActive(false);
        m.Show();
        // The title and its one copy; the second showing must reuse the copy instead of adding a
        // third child.
        Assert.Equal(2, m.Container.SceneObject.Children.Count);
        Assert.NotNull(m.Scroll.textBoxClone);
        Assert.Equal(0, m.X, Near);
        m.Run(5);
        // One loop covers the title plus the 50-unit gap before its copy: 1400 + 50 = 1450, so
        // half of it is -725.
        Assert.Equal(-725, m.X, Near);
        m.Run(5.01);
        // Just past ten seconds the loop has wrapped, and the container is back near 0 instead of
        // near -1450.
        Assert.InRange(m.X, -20, 0);
    }

    [Fact]
    public void The_matcher_gives_every_copy_the_smallest_best_fit_and_follows_a_later_drop_that_frame()
    {
        var host = new HeadlessHost();
        var world = host.World;
        var parent = world.CreateObject("labels");
        parent.SetActive(false);
        // The 600 by 200 box is roomy for "Tab", so the maximum size limits the best fit: 40, 36
        // and 44, of which 36 is the smallest.
        var texts = new[] { 40, 36, 44 }.Select((max, i) =>
        {
            var t = UiFactory.Text(world, "label" + i, parent, default, new Vector2(600, 200), "Tab", max, Color.White);
            t.ResizeTextForBestFit = true;
            t.ResizeTextMaxSize = max;
            return t;
        }).ToList();
        var matcher = parent.AddComponent(new TextSizeMatcher { listTextToMatch = texts });
        parent.SetActive(true);
        host.Step();

        Assert.Equal(3, matcher.textListClone.Count);
        // The given texts stay in place for measuring but become fully transparent, leaving the
        // copies as what the player sees.
        Assert.All(texts, t => Assert.Equal(0f, t.Color.a));
        Assert.All(matcher.textListClone, c => Assert.Equal(36, c.ResizeTextMaxSize));
        // Three measuring texts and their three copies.
        Assert.Equal(6, parent.Children.Count);

        // Lowers one source after the first match, so the copies must be matched again on the next
        // frame and not just at the start.
        texts[2].ResizeTextMaxSize = 30;
        host.Step();
        Assert.All(matcher.textListClone, c => Assert.Equal(30, c.ResizeTextMaxSize));

        // Waking a second time must keep the existing copies; copying again would give six.
        parent.SetActive(false);
        parent.SetActive(true);
        host.Step();
        Assert.Equal(3, matcher.textListClone.Count);
    }

    [Fact]
    public void An_empty_matcher_copies_and_matches_nothing()
    {
        var host = new HeadlessHost();
        var matcher = host.World.CreateObject("none").AddComponent(new TextSizeMatcher());
        host.Step();
        Assert.Empty(matcher.textListClone);
    }

    [Fact]
    public void The_scroll_reset_pins_the_content_while_dragged_then_restores_bounce_and_inertia()
    {
        var host = new HeadlessHost(frameSeconds: Frame);
        var world = host.World;
        var holder = world.CreateObject("list");
        holder.SetActive(false);
        var view = UiFactory.Rect(world, "view", holder, default, new Vector2(500, 500));
        var content = UiFactory.Rect(world, "content", view.SceneObject, default, new Vector2(500, 3000));
        // Starts at 0.4, so the 0.1 expected at the end cannot be a leftover of this value.
        var scroll = view.SceneObject.AddComponent(new ScrollRect { Content = content, Elasticity = 0.4f });
        holder.AddComponent(new ResetScrollOnEnable { scrollRect = scroll, disableScrollDuration = 0.5f });
        content.AnchoredPosition = new Vector2(0, 900);
        holder.SetActive(true);
        // Inertia goes off on activation itself, before a frame has run.
        Assert.False(scroll.Inertia);

        // 45 frames are 0.45 s, inside the 0.5 s hold. Moving the content and setting a velocity
        // before each step imitates a drag that the widget must undo in that same frame.
        for (var i = 0; i < 45; i++)
        {
            content.AnchoredPosition = new Vector2(0, 200 + i);
            scroll.Velocity = new Vector2(0, 800);
            host.Step();
            Assert.Equal(Vector2.Zero, content.AnchoredPosition);
            Assert.Equal(0f, scroll.Elasticity);
        }
        // Brings the total to 0.55 s, past the hold, so scrolling must behave normally again.
        host.StepFrames(10);
        Assert.True(scroll.Inertia);
        Assert.Equal(0.1f, scroll.Elasticity);
    }
}
