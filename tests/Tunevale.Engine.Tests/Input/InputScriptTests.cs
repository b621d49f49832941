/*
 * Checks the script text that ScriptedInputSource parses and how its steps are played into a
 * RawInput. Parse puts lines that start with a frame number into Steps and lines that start with @
 * and a time into TimedSteps. Collect then adds to the RawInput what is due in the given frame.
 * The tests call Collect themselves with rising frame numbers, and clear or replace the RawInput
 * between frames so that one frame's input is not read as the next one's.
 */
using System.Numerics;
using Tunevale.Engine.Input;

namespace Tunevale.Engine.Tests.Input;

public class InputScriptTests
{
    [Fact]
    public void A_script_parses_into_steps_in_frame_order()
    {
        var s = ScriptedInputSource.Parse("""
            # comment line
            20 tap 540 300
            10 key D down   # lane 0
            14 key k up
            30 press 1.5 2
            32 release
            40 back
            """);
        // The script lists frame 20 before frame 10, so this order shows the sorting. D is lane 0
        // and k is lane 3, in either letter case; steps without a lane carry -1.
        Assert.Equal(
            new[] { (10L, ScriptedInputSource.Action.KeyDown, 0), (14L, ScriptedInputSource.Action.KeyUp, 3), (20L, ScriptedInputSource.Action.Tap, -1),
                    (30L, ScriptedInputSource.Action.Press, -1), (32L, ScriptedInputSource.Action.Release, -1), (40L, ScriptedInputSource.Action.Back, -1) },
            s.Steps.Select(x => (x.Frame, x.Action, x.Lane)));
        Assert.Equal(new Vector2(1.5f, 2), s.Steps[3].Position);
        Assert.Equal(40, s.LastFrame);
    }

    [Theory]
    [InlineData("x tap 1 2", "line 1")]
    [InlineData("5 key Q down", "not a lane key")]
    [InlineData("5 key D sideways", "'down' or 'up'")]
    [InlineData("\n5 jump", "line 2")]
    [InlineData("5 tap 1", "expected 3 words")]
    [InlineData("0 back", "frames start at 1")]
    [InlineData("@-1 back", "line 1")]
    [InlineData("@x back", "line 1")]
    [InlineData("5 type", "text to type")]
    [InlineData("5 wheel", "expected 2 words")]
    [InlineData("5 wheel up", "line 1")]
    public void A_bad_line_is_refused_with_its_number_and_reason(string script, string message)
    {
        var e = Assert.Throws<FormatException>(() => ScriptedInputSource.Parse(script));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Typing_the_wheel_and_editing_keys_reach_the_raw_input_in_their_frame()
    {
        var s = ScriptedInputSource.Parse("""
            2 type Bài hát  日本 # a comment
            2 backspace
            3 wheel -1.5
            3 enter
            """);
        var raw = new RawInput();
        s.Collect(raw, 1);
        Assert.Empty(raw.TypedCodepoints);
        s.Collect(raw, 2);
        // The two spaces inside the text survive, while the space before the # and the comment
        // itself are cut.
        Assert.Equal("Bài hát  日本", string.Concat(raw.TypedCodepoints.Select(char.ConvertFromUtf32)));
        Assert.Equal(new[] { EditKey.Backspace }, raw.EditKeys);
        // Without this the Backspace of frame 2 would still be listed beside Enter in frame 3.
        raw.Clear();
        s.Collect(raw, 3);
        Assert.Equal(new Vector2(0, -1.5f), raw.Wheel);
        Assert.Equal(new[] { EditKey.Enter }, raw.EditKeys);
    }

    [Fact]
    public void Timed_steps_play_in_the_first_frame_in_which_the_clock_has_reached_them()
    {
        var s = ScriptedInputSource.Parse("""
            @0.5 key F up
            @0.25 key F down
            3 key D down
            """);
        // Sorted by time, although the script gives 0.5 first.
        Assert.Equal([0.25, 0.5], s.TimedSteps.Select(x => x.At!.Value));
        Assert.Single(s.Steps);

        var clock = 0.0;
        s.Clock = () => clock;
        var seen = new List<string>();
        for (var frame = 1; frame <= 6; frame++)
        {
            clock = frame * 0.1;
            // The RawInput is new in each frame, so the "+" of frame 4, which has no event, shows
            // that Collect reports a held lane again.
            var raw = new RawInput();
            s.Collect(raw, frame);
            seen.Add(string.Join(",", raw.Events.Select(e => $"{e.Kind}{e.Lane}")) + (raw.LaneHeld(1) ? "+" : ""));
        }
        // Lane 0 goes down at frame 3, lane 1 at 0.3 (the first clock at or after 0.25); 0.5 releases lane 1.
        Assert.Equal(["", "", "LaneDown0,LaneDown1+", "+", "LaneUp1", ""], seen);
    }

    [Fact]
    public void Timed_steps_wait_without_a_clock()
    {
        // Due at time 0, yet frame 100 does not play it: a timed step depends on the clock, not on
        // the frame number.
        var s = new ScriptedInputSource().AddAt(0, ScriptedInputSource.Action.Back);
        var raw = new RawInput();
        s.Collect(raw, 100);
        Assert.False(raw.BackPressed);
        s.Clock = () => 0;
        s.Collect(raw, 101);
        Assert.True(raw.BackPressed);
    }
}
