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
    public void A_bad_line_is_refused_with_its_number_and_reason(string script, string message)
    {
        var e = Assert.Throws<FormatException>(() => ScriptedInputSource.Parse(script));
        Assert.Contains(message, e.Message);
    }
}
