using Tunevale.ContentTool.Music;

namespace Tunevale.ContentTool.Charts;

/// <summary>
/// Makes a chart from a song's tune: one clip per tune note, starting exactly where the note sounds.
/// Long notes become hold notes (released a little before the next note), two-pitch notes duos, and
/// the column pattern follows the tune's shape: a phrase after a rest starts at the first column,
/// small steps stay next to the previous note, leaps and repeats move anywhere else.
/// </summary>
public static class ChartBuilder
{
    private const double PhraseRestBeats = 1.0;
    private const int NearInterval = 4;

    public static IReadOnlyList<ChartNote> Build(IReadOnlyList<TuneNote> tune, int speed, double holdMinBeats)
    {
        var notes = new List<ChartNote>(tune.Count);
        for (int i = 0; i < tune.Count; i++)
        {
            var note = tune[i];
            double duration = HoldDuration(note, speed, holdMinBeats) ?? ChartRules.TapDuration;
            notes.Add(new ChartNote(note.Start, duration, note.IsDuo, PatternOf(note, i == 0 ? null : tune[i - 1])));
        }
        return notes;
    }

    /// <summary>
    /// The clip length of a long note: its written length less a release gap of whole sixteenths of
    /// at least <see cref="ChartRules.MinGapAfterHold"/>, or none when the note is a tap note.
    /// </summary>
    public static double? HoldDuration(TuneNote note, int speed, double holdMinBeats)
    {
        if (note.Beats < holdMinBeats) return null;
        double sixteenth = note.BeatSeconds / 4;
        double gap = Math.Ceiling(ChartRules.MinGapAfterHold / sixteenth - 1e-9) * sixteenth;
        double duration = note.End - note.Start - gap;
        if (duration < ChartRules.MinHold || duration < ChartRules.HoldThreshold(speed) + ChartRules.HoldMargin) return null;
        return duration;
    }

    public static NotePattern PatternOf(TuneNote note, TuneNote? previous)
    {
        if (previous is null || note.RestBefore >= PhraseRestBeats) return NotePattern.Next;
        int step = Math.Abs(note.MainPitch - previous.MainPitch);
        return step is > 0 and <= NearInterval ? NotePattern.Near : NotePattern.Free;
    }
}
