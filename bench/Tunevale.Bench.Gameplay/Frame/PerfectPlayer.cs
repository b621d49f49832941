using Tunevale.Bench.Gameplay.Charts;
using Tunevale.Engine.Input;
using Act = Tunevale.Engine.Input.ScriptedInputSource.Action;

namespace Tunevale.Bench.Gameplay.Frame;

/// <summary>
/// The lane-key script of a player who hits every note of a generated chart on its frame: the start
/// tile's lane key in the first frame, then each note's key(s) down in the note's frame and up in the
/// frame the chart planned (the next frame for a tap, the frame after completion for a hold).
/// </summary>
internal static class PerfectPlayer
{
    /// <summary>The start tile's lane.</summary>
    public const int StartLane = 1;

    /// <summary>The script for a run whose start tap falls in world frame <paramref name="startFrame"/>.</summary>
    public static ScriptedInputSource Script(DenseChart chart, long startFrame)
    {
        var steps = new List<(long Frame, Act Action, int Lane)>(chart.Notes.Count * 3 + 2)
        {
            (startFrame, Act.KeyDown, StartLane),
            (startFrame + 1, Act.KeyUp, StartLane),
        };
        foreach (var note in chart.Notes)
        {
            steps.Add((startFrame + note.DownFrame, Act.KeyDown, note.Column));
            steps.Add((startFrame + note.UpFrame, Act.KeyUp, note.Column));
            if (note.PartnerColumn < 0) continue;
            steps.Add((startFrame + note.DownFrame, Act.KeyDown, note.PartnerColumn));
            steps.Add((startFrame + note.UpFrame, Act.KeyUp, note.PartnerColumn));
        }
        var script = new ScriptedInputSource();
        foreach (var (frame, action, lane) in steps.OrderBy(static s => s.Frame)) script.Add(frame, action, default, lane);
        return script;
    }

    /// <summary>
    /// PERFECT grades a perfect run has given once <paramref name="framesPlayed"/> frames have passed since
    /// the start tap: one per object pressed, and one more per hold completed.
    /// </summary>
    public static int ExpectedPerfects(DenseChart chart, long framesPlayed)
    {
        var count = 0;
        foreach (var note in chart.Notes)
        {
            var objects = note.PartnerColumn < 0 ? 1 : 2;
            if (note.DownFrame <= framesPlayed) count += objects;
            if (note.IsHold && note.UpFrame - 2 <= framesPlayed) count += objects;
        }
        return count;
    }
}
