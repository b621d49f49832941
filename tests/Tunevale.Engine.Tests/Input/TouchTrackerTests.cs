/*
 * Feeds hand-filled RawInput frames to TouchTracker.Process and checks the touches that come out,
 * then takes the same path through InputSystem in a headless host. One Process call is one frame:
 * events and held states go in first, and Clear empties them before the next frame is filled. The
 * tracker keeps its touches between calls, so a phase depends on the frames before it. The pointer
 * appears as finger 0 and lane n as finger n + 1.
 */
using System.Numerics;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Input;

namespace Tunevale.Engine.Tests.Input;

public class TouchTrackerTests
{
    private static readonly Vector2 A = new(100, 200);
    private static readonly Vector2 B = new(150, 260);

    private static string Phases(TouchTracker t) =>
        string.Join(",", t.Touches.Select(x => $"{x.FingerId}:{x.Phase}"));

    [Fact]
    public void A_press_released_within_one_frame_shows_as_Began_then_Ended()
    {
        var tracker = new TouchTracker();
        var raw = new RawInput();
        raw.PointerDown(A, true);
        raw.PointerUp(A, true);
        // The button is already up when the frame is processed, but the touch must still show
        // Began first; its Ended waits for the next Process call.
        raw.ReportPointerHeld(false);
        tracker.Process(raw);
        Assert.Equal("0:Began", Phases(tracker));
        Assert.Equal(1, tracker.PressesThisFrame);

        raw.Clear();
        raw.ReportPointerHeld(false);
        tracker.Process(raw);
        Assert.Equal("0:Ended", Phases(tracker));
        // Ended lasts a single frame, so the touch is gone after this one.
        raw.Clear();
        tracker.Process(raw);
        Assert.Empty(tracker.Touches);
    }

    [Fact]
    public void A_held_pointer_is_stationary_or_moved_and_ends_on_release_or_when_no_longer_held()
    {
        var tracker = new TouchTracker();
        var raw = new RawInput();
        raw.PointerDown(A, true); raw.ReportPointerHeld(true); raw.PointerPosition = A;
        tracker.Process(raw);
        // The held state must be reported again after Clear, or the touch would end here. The same
        // position as in the last frame gives Stationary.
        raw.Clear(); raw.ReportPointerHeld(true); raw.PointerPosition = A;
        tracker.Process(raw);
        Assert.Equal("0:Stationary", Phases(tracker));
        raw.Clear(); raw.ReportPointerHeld(true); raw.PointerPosition = B;
        tracker.Process(raw);
        Assert.Equal("0:Moved", Phases(tracker));
        // The movement since the previous frame: (150, 260) - (100, 200) = (50, 60).
        Assert.Equal(B - A, tracker.Touches[0].DeltaPosition);
        // The release event was lost, but the source says the button is up.
        raw.Clear(); raw.ReportPointerHeld(false); raw.PointerPosition = B;
        tracker.Process(raw);
        Assert.Equal("0:Ended", Phases(tracker));
    }

    [Fact]
    public void Lane_keys_are_touches_with_their_lane_and_no_position()
    {
        var tracker = new TouchTracker();
        var raw = new RawInput();
        // J is lane 2 and d is lane 0; LaneOf takes upper and lower case.
        raw.LaneDown(LaneKeys.LaneOf('J'));
        raw.MarkLaneHeld(2);
        raw.LaneDown(LaneKeys.LaneOf('d'));
        raw.LaneUp(0); // D tapped within the frame
        tracker.Process(raw);
        Assert.Equal(2, tracker.PressesThisFrame);
        var j = tracker.Touches.Single(t => t.Lane == 2);
        Assert.False(j.HasPosition);
        // A lane touch has NaN for its position, and comparisons with NaN are false, so code that
        // hit-tests touches has to ask HasPosition first.
        Assert.True(float.IsNaN(j.Position.X));
        Assert.Equal(3, j.FingerId);
        Assert.Equal(TouchPhase.Began, tracker.Touches.Single(t => t.Lane == 0).Phase);

        raw.Clear();
        raw.MarkLaneHeld(2);
        tracker.Process(raw);
        // Lane 0 went down and up in the first frame, so its Ended comes now without a new event.
        // Lane 2 stays because it was marked as held again.
        Assert.Equal("1:Ended,3:Stationary", Phases(tracker));
    }

    [Fact]
    public void A_press_off_the_canvas_makes_no_touch_and_no_primary_touch()
    {
        var tracker = new TouchTracker();
        var raw = new RawInput();
        raw.PointerDown(new Vector2(-20, 500), onCanvas: false);
        tracker.Process(raw);
        Assert.Empty(tracker.Touches);
        Assert.Equal(0, tracker.PressesThisFrame);
    }

    [Fact]
    public void Cancelling_ends_every_live_touch_as_Canceled()
    {
        var tracker = new TouchTracker();
        var raw = new RawInput();
        raw.PointerDown(A, true); raw.LaneDown(1); raw.ReportPointerHeld(true); raw.MarkLaneHeld(1);
        tracker.Process(raw);
        // The cancel shows in the next Process call, and it wins over the held states reported
        // there: both touches become Canceled, not Stationary.
        tracker.CancelAll();
        raw.Clear(); raw.ReportPointerHeld(true); raw.MarkLaneHeld(1);
        tracker.Process(raw);
        Assert.Equal("0:Canceled,2:Canceled", Phases(tracker));
    }

    [Fact]
    public void Every_pointer_press_and_lane_key_performs_PrimaryTouch_once()
    {
        var host = new HeadlessHost();
        var script = new ScriptedInputSource()
            .Add(1, ScriptedInputSource.Action.Tap, A)
            .Add(1, ScriptedInputSource.Action.KeyDown, lane: 3)
            .Add(3, ScriptedInputSource.Action.KeyUp, lane: 3)
            .Add(4, ScriptedInputSource.Action.Back);
        var input = InputSystem.Install(host.World, script);
        var performed = 0;
        input.PrimaryTouch.Performed += _ => performed++;
        host.Step();
        // The tap and the lane key fall in the same frame and count separately.
        Assert.Equal(2, performed);
        Assert.Equal(2, input.PrimaryTouch.PerformedThisFrame);
        // Frames 2 and 3: the key release performs nothing, and Back is not due until frame 4, the
        // step after these.
        host.StepFrames(2);
        Assert.Equal(2, performed);
        Assert.False(input.BackPressed);
        host.Step();
        Assert.True(input.BackPressed);
    }

    [Fact]
    public void Pausing_the_world_cancels_the_touches()
    {
        var host = new HeadlessHost();
        var input = InputSystem.Install(host.World, new ScriptedInputSource().Add(1, ScriptedInputSource.Action.Press, A));
        // The press has to be live before the pause, or there would be no touch to cancel. The
        // host step after the pause is the one that shows the cancelled phase.
        host.Step();
        host.World.Pause(true);
        host.Step();
        Assert.Equal(TouchPhase.Canceled, input.GetTouch(0).Phase);
    }
}
