using System.Numerics;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Input;
using Tunevale.Engine.UI;

namespace Tunevale.Engine.Tests.Input;

public class PointerButtonQueueTests
{
    // A 540 x 960 window shows the canvas at half size: window (270, 480) is the canvas centre.
    private static readonly Viewport Window = new(540, 960);
    private static readonly Vector2 OnButton = new(270, 480);

    /// <summary>The window's device input as the desktop source feeds it: the queued button events, then the button's state now.</summary>
    private sealed class QueueSource(PointerButtonQueue queue) : IInputSource
    {
        public void Collect(RawInput into, long frame)
        {
            queue.Drain(into, Window);
            into.ReportPointerHeld(queue.Held);
        }
    }

    /// <summary>A canvas with one button in its centre, fed by a queue of button events.</summary>
    private sealed class Fixture
    {
        public readonly HeadlessHost Host = new();
        public readonly PointerButtonQueue Queue = new();
        public readonly InputState Input;
        public int Clicks, PrimaryTouches;

        public Fixture()
        {
            var w = Host.World;
            var canvas = UiFactory.Canvas(w, "canvas", null, sortingOrder: 0);
            var button = UiFactory.Button(w, "button", canvas.SceneObject, Vector2.Zero, new Vector2(300, 200), Color.White, "OK", 40, Color.Black);
            button.OnClick.AddListener(() => Clicks++);
            Input = InputSystem.Install(w, new QueueSource(Queue));
            Input.PrimaryTouch.Performed += _ => PrimaryTouches++;
            UiEventSystem.Install(w);
        }
    }

    [Fact]
    public void A_press_and_a_release_between_two_frames_are_one_click()
    {
        var f = new Fixture();
        f.Host.Step();
        f.Queue.Record(true, OnButton);
        f.Queue.Record(false, OnButton);
        f.Host.Step();
        Assert.Equal(TouchPhase.Began, Assert.Single(f.Input.Touches).Phase);
        f.Host.StepFrames(3);
        Assert.Equal(1, f.Clicks);
        Assert.Equal(1, f.PrimaryTouches);
        Assert.Empty(f.Input.Touches);
    }

    [Theory]
    // Each frame's events, frames split by '|': d = press, u = release on the button; D = press on the bar above the canvas.
    [InlineData("du", 1, 1)]
    [InlineData("d|u", 1, 1)]
    [InlineData("d||||u", 1, 1)]
    [InlineData("du||du||du", 3, 3)] // quick clicks a frame apart
    [InlineData("dd|u", 1, 1)]      // a repeated press without a release is the same press
    [InlineData("u|u", 0, 0)]       // a release without a press clicks nothing
    [InlineData("Du", 0, 0)]        // pressed off the canvas: no touch at all
    public void Every_press_seen_by_the_window_system_is_one_touch(string frames, int clicks, int primaryTouches)
    {
        var f = new Fixture();
        foreach (var frame in frames.Split('|'))
        {
            foreach (var e in frame)
                f.Queue.Record(char.ToLowerInvariant(e) == 'd', e == 'D' ? new Vector2(270, -40) : OnButton);
            f.Host.Step();
        }
        f.Host.StepFrames(3);
        Assert.Equal(clicks, f.Clicks);
        Assert.Equal(primaryTouches, f.PrimaryTouches);
    }
}
