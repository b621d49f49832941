/*
 * Pins how the content tool turns tune notes into chart notes: which ones become holds and for how
 * long, which column pattern follows the previous pitch, and which timings the checker refuses.
 * The tests feed ChartBuilder with notes made by one helper, where beats and tempo decide the
 * length in seconds. The hold results are then measured against ChartRules, so builder and rules
 * have to change together. The checker test skips the builder and hands ChartChecker raw notes, so
 * it can present charts that break a rule.
 */
using Tunevale.ContentTool.Charts;
using Tunevale.ContentTool.Music;

namespace Tunevale.Content.Tests.Tool;

public class ChartBuilderTests
{
    /// <summary>
    /// The end comes from the beats: 2 beats at 120 bpm last 1 s, so a start of 2 ends at 3. A duo
    /// adds a second pitch four semitones below the first.
    /// </summary>
    private static TuneNote Note(double start, double beats, double bpm = 120, int pitch = 60, double restBefore = 0, bool duo = false) =>
        new(start, start + beats * 60 / bpm, 60 / bpm, beats, duo ? [pitch, pitch - 4] : [pitch], restBefore);

    [Theory]
    // beats, bpm, speed, expected hold length (null = tap)
    [InlineData(2.0, 120, 20, 0.75)]     // 1 s less a 0.25 s release gap (two sixteenths)
    [InlineData(2.0, 160, 17, 0.5625)]   // 0.75 s less 0.1875 s
    [InlineData(2.0, 160, 20, 0.5625)]
    [InlineData(1.5, 120, 10, null)]     // shorter than the song's hold length in beats
    [InlineData(2.0, 240, 10, null)]     // 0.5 s less 0.1875 s is under the 0.48 s threshold plus margin
    [InlineData(3.0, 200, 10, 0.75)]     // 0.9 s less 0.15 s: clears 0.48 s + 0.15 s
    public void Long_notes_become_holds_only_clearly_above_the_threshold(double beats, double bpm, int speed, double? expected)
    {
        // The minimum of 2 beats is tested apart from the time threshold: 1.5 beats at 120 bpm
        // fail on beats alone, while 2 beats at 240 bpm pass that and leave only 0.3125 s, under
        // the 0.63 s needed at speed 10.
        double? hold = ChartBuilder.HoldDuration(Note(2, beats, bpm), speed, holdMinBeats: 2);
        if (expected is null)
        {
            Assert.Null(hold);
            return;
        }
        Assert.NotNull(hold);
        Assert.Equal(expected.Value, hold.Value, 9);
        Assert.True(ChartRules.IsHold(hold.Value, speed));
        // Being a hold is not enough: the length must also clear the threshold by the margin, so
        // that rounding cannot turn it into a tap.
        Assert.True(hold.Value >= ChartRules.HoldThreshold(speed) + ChartRules.HoldMargin);
    }

    [Fact]
    public void Tap_notes_stay_taps_at_every_speed()
    {
        for (int speed = 10; speed <= 20; speed++) Assert.False(ChartRules.IsHold(ChartRules.TapDuration, speed));
    }

    [Theory]
    // previous pitch (null = first note), pitch, rest before in beats, expected
    [InlineData(null, 60, 0.0, NotePattern.Next)]
    [InlineData(60, 62, 0.0, NotePattern.Near)]
    [InlineData(60, 64, 0.5, NotePattern.Near)]
    [InlineData(60, 65, 0.0, NotePattern.Free)]
    [InlineData(60, 60, 0.0, NotePattern.Free)]   // a repeat moves to another column
    [InlineData(60, 62, 1.0, NotePattern.Next)]   // a new phrase after a beat's rest
    public void Pattern_follows_the_shape_of_the_tune(int? previousPitch, int pitch, double rest, NotePattern expected)
    {
        // A null previous note stands for the start of the tune. With one, four semitones still
        // count as near and five do not.
        var previous = previousPitch is { } p ? Note(1, 1, pitch: p) : null;
        Assert.Equal(expected, ChartBuilder.PatternOf(Note(2, 1, pitch: pitch, restBefore: rest), previous));
    }

    [Fact]
    public void Chart_notes_start_exactly_with_the_tune()
    {
        var tune = new[] { Note(1.5, 1), Note(2.0, 2, duo: true), Note(3.0, 0.5) };
        var chart = ChartBuilder.Build(tune, speed: 15, holdMinBeats: 2);
        Assert.Equal(tune.Select(t => t.Start), chart.Select(c => c.Start));
        Assert.Equal([false, true, false], chart.Select(c => c.IsDuo));
        // Only the middle note reaches 2 beats: 1 s at 120 bpm less the 0.25 s release gap gives
        // 0.75 s. The others fall back to the fixed tap length, whatever their own length.
        Assert.Equal([ChartRules.TapDuration, 0.75, ChartRules.TapDuration], chart.Select(c => c.Duration));
    }

    [Theory]
    [InlineData(new[] { 0.5, 2.0 }, new[] { 0.125, 0.125 }, 10.0, "first note")]
    [InlineData(new[] { 1.0, 1.1 }, new[] { 0.125, 0.125 }, 10.0, "apart")]
    [InlineData(new[] { 1.0, 1.6 }, new[] { 0.5, 0.125 }, 10.0, "let go")]
    [InlineData(new[] { 1.0, 8.5 }, new[] { 0.125, 0.6 }, 10.0, "last note")]
    public void Checker_refuses_charts_that_break_the_rules(double[] starts, double[] durations, double audio, string expected)
    {
        // Rows break one timing rule each: a start before 1 s, starts 0.1 s apart, a hold ending
        // at 1.5 s with the next note at 1.6 s, and an end at 9.1 s in 10 s of audio.
        var notes = starts.Select((s, i) => new ChartNote(s, durations[i], false, NotePattern.Free)).ToArray();
        var error = Assert.Throws<InvalidOperationException>(() => ChartChecker.Check("song X", notes, 20, audio));
        Assert.Contains(expected, error.Message);
    }
}
