using System.Globalization;
using System.Text;
using Tunevale.Engine.Input;
using Tunevale.Game.Content;

namespace Tunevale.Desktop;

/// <summary>
/// A lane-key input script that plays a laid-out chart: the start tile's lane at the start moment, then
/// every note's lane (both lanes of a duo) at the start moment plus the note's time, held for a hold
/// note's length and briefly for a tap. Steps are timed on the game clock ("@SECONDS"), so the keys meet
/// the notes whatever the frame rate.
/// </summary>
public static class KeyScript
{
    /// <summary>How long a tap's key stays down.</summary>
    public const double TapSeconds = 0.06;

    /// <summary>A lane re-arms only after a frame without a finger: a key is let go at least this long before its next press.</summary>
    public const double RearmSeconds = 0.05;

    /// <summary>The start tile's lane.</summary>
    public const int StartLane = 1;

    public readonly record struct Press(int Lane, double Down, double Up);

    /// <summary>The presses that play <paramref name="notes"/> laid out in <paramref name="columns"/>, the start tap at <paramref name="startAt"/>.</summary>
    public static List<Press> Presses(IReadOnlyList<Tiledata> notes, IReadOnlyList<int> columns, double startAt)
    {
        if (columns.Count != notes.Count) throw new ArgumentException($"{notes.Count} notes but {columns.Count} columns", nameof(columns));
        var byLane = new List<Press>[LaneKeys.LaneCount];
        for (var i = 0; i < byLane.Length; i++) byLane[i] = new List<Press>();
        byLane[StartLane].Add(new Press(StartLane, startAt, startAt + TapSeconds));
        for (var i = 0; i < notes.Count; i++)
        {
            var note = notes[i];
            var down = startAt + note.startTime;
            var up = down + (note.IsLongNote ? note.duration : TapSeconds);
            byLane[columns[i]].Add(new Press(columns[i], down, up));
            if (note.isDuo)
            {
                var partner = columns[i] >= 2 ? columns[i] - 2 : columns[i] + 2;
                byLane[partner].Add(new Press(partner, down, up));
            }
        }
        var all = new List<Press>();
        foreach (var lane in byLane)
        {
            lane.Sort(static (a, b) => a.Down.CompareTo(b.Down));
            for (var i = 0; i < lane.Count; i++)
            {
                var p = lane[i];
                var latest = i + 1 < lane.Count ? lane[i + 1].Down - RearmSeconds : double.MaxValue;
                all.Add(p with { Up = Math.Max(p.Down + 0.02, Math.Min(p.Up, latest)) });
            }
        }
        return all;
    }

    public static string Write(IReadOnlyList<Tiledata> notes, IReadOnlyList<int> columns, double startAt)
    {
        var steps = new List<(double At, int Lane, bool Down)>();
        foreach (var p in Presses(notes, columns, startAt))
        {
            steps.Add((p.Down, p.Lane, true));
            steps.Add((p.Up, p.Lane, false));
        }
        steps.Sort(static (a, b) => a.At != b.At ? a.At.CompareTo(b.At) : a.Down.CompareTo(b.Down)); // at one moment, releases first
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"# {notes.Count} notes; the start tile is tapped at {startAt} s of game time\n");
        foreach (var (at, lane, down) in steps)
            text.Append(CultureInfo.InvariantCulture, $"@{at:0.0000} key {LaneKeys.Letters[lane]} {(down ? "down" : "up")}\n");
        return text.ToString();
    }
}
