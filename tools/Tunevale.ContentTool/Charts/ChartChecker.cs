/*
 * Tests a finished chart against ChartRules and throws at the first breach, so a normal return
 * means that all the tests held. Each note is compared only with the one before it; a list out of
 * start order fails the spacing test, because the difference is negative.
 */
namespace Tunevale.ContentTool.Charts;

/// <summary>Refuses a chart that breaks the timing rules, naming the song and the note.</summary>
public static class ChartChecker
{
    public static void Check(string songId, IReadOnlyList<ChartNote> notes, int speed, double audioSeconds)
    {
        if (notes.Count == 0) throw new InvalidOperationException($"{songId}: the chart has no notes");
        if (notes[0].Start < ChartRules.FirstNoteEarliest)
            throw new InvalidOperationException($"{songId}: the first note starts at {notes[0].Start:0.###} s, before {ChartRules.FirstNoteEarliest} s");
        for (int i = 0; i < notes.Count; i++)
        {
            var n = notes[i];
            bool hold = ChartRules.IsHold(n.Duration, speed);
            // At speed 8 the threshold is 0.6 s, so a clip of 0.5 s is a tap, 0.7 s is refused and
            // 0.8 s passes. The 1e-9 absorbs rounding.
            if (hold && n.Duration < ChartRules.HoldThreshold(speed) + ChartRules.HoldMargin - 1e-9)
                throw new InvalidOperationException($"{songId}: note {i} at {n.Start:0.###} s is a hold too close to the threshold");
            if (i == 0) continue;
            var p = notes[i - 1];
            if (n.Start - p.Start < ChartRules.MinSpacing - 1e-9)
                throw new InvalidOperationException($"{songId}: notes {i - 1} and {i} start {n.Start - p.Start:0.###} s apart, under {ChartRules.MinSpacing} s");
            if (ChartRules.IsHold(p.Duration, speed) && n.Start - p.End < ChartRules.MinGapAfterHold - 1e-9)
                throw new InvalidOperationException($"{songId}: note {i} at {n.Start:0.###} s starts before the hold before it has let go");
        }
        // A clip short enough to count as a tap may outlast the next note's start, so the latest
        // end is searched for over all notes.
        double lastEnd = notes.Max(n => n.End);
        if (lastEnd > audioSeconds - ChartRules.LastNoteLatest)
            throw new InvalidOperationException($"{songId}: the last note ends at {lastEnd:0.###} s, within {ChartRules.LastNoteLatest} s of the audio's end {audioSeconds:0.###} s");
    }
}
