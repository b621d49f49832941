/*
 * Checks how KeyScript turns notes and their columns into timed key presses, and that the text it
 * writes can be read back by ScriptedInputSource. Times are rounded to milliseconds before
 * comparing, because they come from float arithmetic.
 */
using Tunevale.Engine.Input;
using Tunevale.Game.Content;

namespace Tunevale.Desktop.Tests.Automation;

public sealed class KeyScriptTests
{
    private static Tiledata Note(float start, float duration = 0.125f, bool duo = false, bool hold = false) =>
        new() { startTime = start, duration = duration, isDuo = duo, type = (int)(hold ? Data.TileType.LongNote : Data.TileType.Normal) };

    [Fact]
    public void Keys_press_at_each_note_hold_for_holds_both_lanes_of_a_duo_and_lift_before_the_next_press()
    {
        var notes = new[] { Note(1.0f), Note(1.5f, 1f, hold: true), Note(1.6f, duo: true), Note(2.52f) };
        var columns = new[] { 0, 2, 1, 2 };

        var presses = KeyScript.Presses(notes, columns, startAt: 4).OrderBy(p => p.Down).ThenBy(p => p.Lane).ToList();

        // Lane 1 is pressed at startAt itself, before any note. The hold would end at 4 + 1.5 + 1
        // = 6.5, but lane 2 is pressed again at 6.52, so it lifts 0.05 s before that, at 6.47. The
        // duo in column 1 also presses lane 3.
        Assert.Equal(
            [(1, 4.0, 4.06), (0, 5.0, 5.06), (2, 5.5, 6.47), (1, 5.6, 5.66), (3, 5.6, 5.66), (2, 6.52, 6.58)],
            presses.Select(p => (p.Lane, Math.Round(p.Down, 3), Math.Round(p.Up, 3))));
    }

    [Fact]
    public void The_written_script_parses_into_timed_lane_steps()
    {
        var text = KeyScript.Write([Note(1.0f), Note(1.11f)], [0, 0], startAt: 2);
        var script = ScriptedInputSource.Parse(text);

        // Steps stays empty because the written lines carry times, not frame numbers.
        Assert.Empty(script.Steps);
        Assert.Equal(
            [(2.0, 1, ScriptedInputSource.Action.KeyDown), (2.06, 1, ScriptedInputSource.Action.KeyUp),
             (3.0, 0, ScriptedInputSource.Action.KeyDown), (3.06, 0, ScriptedInputSource.Action.KeyUp),
             (3.11, 0, ScriptedInputSource.Action.KeyDown), (3.17, 0, ScriptedInputSource.Action.KeyUp)],
            script.TimedSteps.Select(s => (Math.Round(s.At!.Value, 3), s.Lane, s.Action)));
    }

    [Fact]
    public void Columns_that_do_not_match_the_notes_are_refused() =>
        Assert.Throws<ArgumentException>(() => KeyScript.Presses([Note(1)], [0, 1], 0));
}
