/*
 * Drives ScrollRect with simulated pointer and wheel input in a headless host and checks where the
 * content ends up, what is reported and clicked, and what is drawn. The nested List builds a world
 * with the input, UI event and render systems and a masked list of buttons; its Drag method plays
 * a gesture one frame at a time. Input set on ManualInput takes effect when the host steps, so the
 * tests change the input, step, then read the state. The fixed frame time makes speeds and glides
 * repeatable. The horizontal case builds its own smaller scene, as it needs other anchors and
 * settings.
 */
using System.Numerics;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Input;
using Tunevale.Engine.Tests.TestSupport;
using Tunevale.Engine.UI;

namespace Tunevale.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>
    /// 20 cells of 100 px make 2000 px of content. Less the 600 px view that leaves a scroll range
    /// of 1400 px, on which the expected positions below rest.
    /// </summary>
    private const int Cells = 20;
    private const float CellHeight = 100f;
    private const float ViewHeight = 600f;

    /// <summary>A masked 400 x 600 vertical list in the middle of the canvas, 20 buttons of 100 px, top first.</summary>
    private sealed class List
    {
        public readonly HeadlessHost Host = new(frameSeconds: 1 / 60.0);
        public readonly ManualInput Input = new();
        public readonly ScrollRect Scroll;
        public readonly RectTransform Content;
        public readonly Button[] Buttons = new Button[Cells];
        /// <summary>
        /// Has room from the start, so that recording changes does not grow the list inside the
        /// frames measured by the allocation test.
        /// </summary>
        public readonly List<Vector2> Changes = new(4096);
        public int Clicks;

        public List(ScrollMovement movement = ScrollMovement.Elastic)
        {
            var w = Host.World;
            InputSystem.Install(w, Input);
            UiEventSystem.Install(w);
            RenderSystem.Install(w);
            var canvas = UiFactory.Canvas(w, "canvas", null);
            var view = UiFactory.Image(w, "view", canvas.SceneObject, Vector2.Zero, new Vector2(400, ViewHeight), Color.Black);
            view.SceneObject.AddComponent<RectMask>();
            Scroll = view.SceneObject.AddComponent<ScrollRect>();
            Scroll.MovementType = movement;
            Content = UiFactory.Rect(w, "content", view.SceneObject, Vector2.Zero, new Vector2(0, Cells * CellHeight), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
            // Anchored across the view's top edge with a size delta of 0 in x, the content is as
            // wide as the view. With its pivot on that edge too, an anchored y of 0 shows the top
            // of the list.
            Content.AnchorMin = new Vector2(0, 1);
            Content.AnchorMax = new Vector2(1, 1);
            Scroll.Content = Content;
            for (var i = 0; i < Cells; i++)
            {
                // Centres lie 100 px apart from half a cell down: cell 2 is 250 px under the
                // content's top. At 90 px high, the buttons leave a gap of 10 px between them.
                var b = UiFactory.Button(w, "cell " + i, Content.SceneObject, new Vector2(0, -CellHeight * (i + 0.5f)), new Vector2(380, 90), Color.White, "Song " + i, 30, Color.Black);
                // The cell's position counts from the content's top edge, so its anchors must be
                // there too.
                b.RectTransform().AnchorMin = b.RectTransform().AnchorMax = new Vector2(0.5f, 1f);
                b.OnClick.AddListener(() => Clicks++);
                Buttons[i] = b;
            }
            Scroll.OnValueChanged += v => Changes.Add(v);
            Host.StepFrames(2);
        }

        /// <summary>
        /// How far the content has moved up: 0 at the top of the list, 1400 at its end.
        /// </summary>
        public float Y => Content.AnchoredPosition.Y;

        /// <summary>Presses at the list's middle and moves by <paramref name="by"/> in <paramref name="frames"/> even steps.</summary>
        public void Drag(Vector2 by, int frames, bool release = true)
        {
            // The view's top is at 960 + 300 = 1260, and cell 2's centre is 250 px under it, at
            // 1010.
            var start = new Vector2(540, 1010); // on cell 2
            Input.Press(start);
            Host.Step();
            for (var i = 1; i <= frames; i++)
            {
                // Counting from 1 makes the last step land exactly on start + by; a step per move
                // lets the scroll see a speed.
                Input.Pointer = start + by * i / frames;
                Host.Step();
            }
            // Without the release the pointer stays down, and the caller must go on with the
            // gesture or release it.
            if (!release) return;
            Input.Release();
            Host.Step();
        }
    }

    [Fact]
    public void A_drag_moves_the_content_reports_the_change_and_clicks_nothing()
    {
        var list = new List(ScrollMovement.Clamped);
        list.Drag(new Vector2(0, 300), 10, release: false);
        // The full 300 px arrive: the part of the drag that went to passing the threshold is not
        // lost.
        Assert.Equal(300f, list.Y, 1);
        list.Input.Release();
        list.Host.Step();
        Assert.Equal(0, list.Clicks);
        Assert.False(list.Buttons[4].IsPressed);
        Assert.NotEmpty(list.Changes);
        // Normalised y is 1 at the top and 0 at the end, so 300 px down the list it is 1 - 300 /
        // 1400, about 0.786.
        Assert.Equal(1f - list.Y / (Cells * CellHeight - ViewHeight), list.Changes[^1].Y, 3);
        Assert.Equal(list.Changes[^1], list.Scroll.NormalizedPosition);
    }

    [Fact]
    public void A_press_that_moves_less_than_the_threshold_still_clicks()
    {
        var list = new List();
        // Two pixels short of the threshold, the gesture remains a click, and the content must not
        // have moved at all.
        list.Drag(new Vector2(0, UiEventSystem.DragThreshold - 2), 2);
        Assert.Equal(1, list.Clicks);
        Assert.Equal(0f, list.Y);
    }

    [Fact]
    public void After_a_fling_the_content_glides_slower_and_slower_then_stops()
    {
        var list = new List();
        // 240 px in 6 frames is 40 px a frame, or 2400 px/s at 60 frames a second.
        list.Drag(new Vector2(0, 240), 6);
        var speeds = new List<float>();
        var positions = new List<float>();
        // 240 frames are four seconds, by the end of which the glide must have come to a full
        // stop, with a speed of exactly 0.
        for (var i = 0; i < 240; i++)
        {
            list.Host.Step();
            speeds.Add(list.Scroll.Velocity.Y);
            positions.Add(list.Y);
        }
        Assert.True(speeds[0] > 500f, $"released at {speeds[0]} px/s");
        Assert.True(positions[30] > 240f + 100f);
        for (var i = 1; i < speeds.Count; i++) Assert.True(speeds[i] <= speeds[i - 1]);
        Assert.Equal(0f, speeds[^1]);
        Assert.Equal(positions[^2], positions[^1]);
    }

    [Fact]
    public void Pulled_past_the_top_the_content_resists_and_springs_back()
    {
        var list = new List();
        list.Drag(new Vector2(0, -300), 10, release: false);
        Assert.InRange(list.Y, -300f + 1f, -20f); // follows the pointer, but less than all the way
        list.Input.Release();
        // One second is enough for the spring to bring the content back to the top and its speed
        // to zero.
        list.Host.StepFrames(60);
        Assert.Equal(0f, list.Y, 1);
        Assert.Equal(Vector2.Zero, list.Scroll.Velocity);
    }

    [Fact]
    public void The_wheel_scrolls_a_notch_at_a_time_and_stops_at_the_ends()
    {
        var list = new List();
        list.Input.Wheel(-2);
        list.Host.Step();
        Assert.Equal(2 * list.Scroll.ScrollSensitivity, list.Y, 1);
        // Five notches up from two down would pass the top. The wheel stops at 0 at once, even
        // though this list is elastic and a drag could pull it further.
        list.Input.Wheel(5);
        list.Host.Step();
        Assert.Equal(0f, list.Y, 1);
        list.Input.Wheel(-100);
        list.Host.Step();
        Assert.Equal(Cells * CellHeight - ViewHeight, list.Y, 1);
        Assert.Equal(0f, list.Scroll.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void The_position_can_be_set_by_content_position_and_by_normalised_position()
    {
        var list = new List();
        list.Scroll.NormalizedPosition = new Vector2(0, 0);
        // The setters move the content at once, without a step; the change is looked for after the
        // next step.
        Assert.Equal(Cells * CellHeight - ViewHeight, list.Y, 1);
        list.Scroll.NormalizedPosition = new Vector2(0, 0.5f);
        Assert.Equal((Cells * CellHeight - ViewHeight) / 2, list.Y, 1);
        list.Scroll.ContentPosition = new Vector2(0, 100);
        Assert.Equal(100f, list.Y);
        list.Host.Step();
        Assert.Equal(1f - 100f / (Cells * CellHeight - ViewHeight), list.Changes[^1].Y, 3);
    }

    [Fact]
    public void Hits_on_cells_the_mask_hides_reach_nothing_in_the_list()
    {
        var list = new List();
        // Cell 7 lies below the view (its centre 750 px under the list's top, the view 600 px high).
        var hidden = list.Buttons[7].RectTransform().Position;
        // Makes sure of the premise: the cell's centre is at 1260 - 750 = 510, under the view's
        // lower edge at 660.
        Assert.True(hidden.Y < 960 - ViewHeight / 2);
        list.Input.Press(hidden);
        list.Host.Step();
        list.Input.Release();
        list.Host.Step();
        Assert.Equal(0, list.Clicks);
        // The same press on a cell in view must click, which shows that the mask is what stopped
        // the first one.
        var shown = list.Buttons[2].RectTransform().Position;
        list.Input.Press(shown);
        list.Host.Step();
        list.Input.Release();
        list.Host.Step();
        Assert.Equal(1, list.Clicks);
    }

    [Fact]
    public void Cells_far_outside_the_mask_are_not_drawn_and_come_in_as_the_list_scrolls()
    {
        var list = new List();
        // Counts the quads in the last frame's draw list; glyphs are another kind of command and
        // are left out.
        int Quads()
        {
            var render = list.Host.World.Get<RenderSystem>();
            var n = 0;
            for (var i = 0; i < render.DrawList.Count; i++)
                if (render.DrawList[i].Kind == DrawCommandKind.Quad) n++;
            return n;
        }
        list.Host.Step();
        Assert.InRange(Quads(), 1 + 6, 1 + 8); // the view and the cells in it or next to it, of 20
        list.Scroll.NormalizedPosition = Vector2.Zero;
        list.Host.Step();
        Assert.InRange(Quads(), 1 + 6, 1 + 8);
        // Cell 19's centre is 1950 px down the content. Scrolled by 1400 it is 550 px under the
        // view's top, at 710, which is above the lower edge at 660.
        Assert.True(list.Buttons[19].RectTransform().Position.Y > 960 - ViewHeight / 2);
    }

    [Fact]
    public void Scrolling_a_list_allocates_nothing_per_frame()
    {
        var list = new List();
        // Once through every handler first: each static handler delegate is made on its first call.
        list.Input.Wheel(-1);
        list.Drag(new Vector2(0, 50), 3);
        // Lets the glide from the warm-up drag die out before the measured gesture begins.
        list.Host.StepFrames(300);
        list.Drag(new Vector2(0, 100), 4, release: false);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i <= 30; i++)
        {
            // Goes on from where the held drag left the pointer, at 1110, by 10 px a frame up to
            // 1410.
            list.Input.Pointer = new Vector2(540, 1110 + i * 10);
            list.Host.Step();
        }
        list.Input.Release();
        list.Host.StepFrames(90);
        list.Input.Wheel(-1);
        list.Host.StepFrames(5);
        // The counter takes in each allocation on this thread, so a single boxed value or new
        // delegate in the drag, glide or wheel frames fails the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty pass: the list must really have scrolled during the measurement.
        Assert.True(list.Y > 400f);
    }
}

internal static class ButtonRect
{
    /// <summary>
    /// The null-forgiving mark relies on the button's object having a RectTransform; one without it
    /// would fail where the result is used.
    /// </summary>
    public static RectTransform RectTransform(this Button button) => button.SceneObject.GetComponent<RectTransform>()!;
}

public class HorizontalScrollTests
{
    [Fact]
    public void A_horizontal_list_moves_sideways_by_drag_and_by_the_wheel_and_ignores_vertical_drags()
    {
        var host = new HeadlessHost(frameSeconds: 1 / 60.0);
        var input = new ManualInput();
        var w = host.World;
        InputSystem.Install(w, input);
        UiEventSystem.Install(w);
        var canvas = UiFactory.Canvas(w, "c", null);
        var view = UiFactory.Image(w, "view", canvas.SceneObject, Vector2.Zero, new Vector2(600, 200), Color.Black);
        // Without inertia, and clamped, the content stays exactly where the drag leaves it, so the
        // position can be compared without tolerance.
        var scroll = view.SceneObject.AddComponent(new ScrollRect { Horizontal = true, Vertical = false, MovementType = ScrollMovement.Clamped, Inertia = false });
        var content = UiFactory.Rect(w, "content", view.SceneObject, Vector2.Zero, new Vector2(2000, 0), new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        content.AnchorMin = new Vector2(0, 0);
        content.AnchorMax = new Vector2(0, 1);
        scroll.Content = content;
        host.Step();

        input.Press(new Vector2(540, 960));
        host.Step();
        // Moves 200 px left and 140 px up; the upward part must have no effect. It also leaves the
        // pointer above the view, whose top is at 1060.
        input.Pointer = new Vector2(340, 1100);
        host.Step();
        input.Release();
        host.Step();
        Assert.Equal(new Vector2(-200, 0), content.AnchoredPosition);

        input.Pointer = new Vector2(540, 960); // the wheel goes to what is under the pointer
        input.Wheel(-2); // down turns to the right
        host.Step();
        Assert.Equal(-200 - 2 * scroll.ScrollSensitivity, content.AnchoredPosition.X, 2);
        // The range is 2000 - 600 = 1400. Moving right through the list makes x negative, while
        // normalised x rises from 0 to 1.
        Assert.Equal(-content.AnchoredPosition.X / 1400f, scroll.NormalizedPosition.X, 3);
        scroll.NormalizedPosition = new Vector2(1, 0);
        Assert.Equal(-1400f, content.AnchoredPosition.X, 2);
    }
}
