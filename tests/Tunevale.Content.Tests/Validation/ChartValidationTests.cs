/*
 * Holds each committed chart to timing limits that depend on the song's speed and difficulty. The
 * main test walks the notes in order, classes each as tap or hold by its length and compares it
 * with the one before, then checks the margins at both ends of the audio and the overall density.
 * The limits are written out here and not taken from the content tool, so an error in the tool's
 * own rules cannot hide itself.
 */
namespace Tunevale.Content.Tests.Validation;

/// <summary>Every song's chart has its three tracks, playable notes and timing that keeps to the rules the game relies on.</summary>
public class ChartValidationTests
{
    /// <summary>
    /// Divided by the speed this gives the tap / hold threshold in seconds: 0.48 s at speed 10 and
    /// 0.24 s at speed 20.
    /// </summary>
    private const float NodeLength = 4.8f;

    public static TheoryData<string> Records() => new(ContentReader.RecordAddresses());

    [Theory]
    [MemberData(nameof(Records))]
    public void Chart_is_playable(string recordAddress)
    {
        var song = ContentReader.ReadRecord(recordAddress);
        var chart = ContentReader.ReadChart(song.ChartAddress, song.StoreId);
        string where = song.ChartAddress;
        float threshold = NodeLength / song.Speed; // the game's tap / hold threshold, in single precision

        Assert.NotEmpty(chart.Notes);
        Assert.InRange(chart.AudioDuration, 60, 150);
        Assert.NotEmpty(chart.Tempo);
        Assert.Equal(0.0, chart.Tempo[0].Start);
        Assert.All(chart.Tempo, m => Assert.True(m.Bpm > 0, $"{where}: tempo mark without a positive bpm"));
        Assert.True(song.PreviewStart < chart.AudioDuration - 15, $"{where}: the preview starts too late in the song");

        for (int i = 0; i < chart.Notes.Count; i++)
        {
            var n = chart.Notes[i];
            Assert.InRange(n.Pattern, 0, 2);
            Assert.True(n.Duration > 0, $"{where}: note {i} has no length");
            bool hold = n.Duration > threshold;
            // At speed 10 a hold needs 0.63 s; at speed 20 the floor of 0.5 s applies, as 0.24 +
            // 0.15 is less. Taps may use at most 60 % of the threshold, so lengths in between are
            // refused. The 1e-9 absorbs rounding.
            if (hold) Assert.True(n.Duration >= Math.Max(0.5, threshold + 0.15) - 1e-9, $"{where}: hold note {i} ({n.Duration} s) is too close to the threshold {threshold} s");
            else Assert.True(n.Duration <= threshold * 0.6, $"{where}: tap note {i} ({n.Duration} s) is too close to the threshold {threshold} s");
            if (i == 0) continue;
            var p = chart.Notes[i - 1];
            // Also enforces the order of the notes, since an earlier start would give a negative
            // gap.
            Assert.True(n.Start - p.Start >= 0.15 - 1e-9, $"{where}: notes {i - 1} and {i} are {n.Start - p.Start:0.###} s apart");
            // Measured from the end of the hold, not its start: one ending at 1.5 s keeps the next
            // note back until 1.65 s.
            if (p.Duration > threshold) Assert.True(n.Start >= p.End + 0.15 - 1e-9, $"{where}: note {i} starts before the hold before it has let go");
        }
        Assert.True(chart.Notes[0].Start >= 1.0, $"{where}: the first note starts at {chart.Notes[0].Start} s");
        // The note that starts last need not end last, so the latest end is searched over all of
        // them.
        double lastEnd = chart.Notes.Max(n => n.End);
        Assert.True(lastEnd <= chart.AudioDuration - 1.0, $"{where}: the last note ends {chart.AudioDuration - lastEnd:0.###} s before the audio does");

        double span = chart.Notes[^1].Start - chart.Notes[0].Start;
        // The span runs between the first and last start, leaving out the silence around them. A
        // chart with a single note has a span of 0, gives infinity and fails.
        double density = chart.Notes.Count / span;
        double maxDensity = song.Difficulty == 0 ? 2.2 : 5.0;
        Assert.True(density <= maxDensity, $"{where}: {density:0.0} notes a second is too dense for difficulty {song.Difficulty}");
    }

    [Fact]
    public void Charts_use_every_kind_of_note()
    {
        var notes = ContentReader.AllRecords()
            .SelectMany(s => ContentReader.ReadChart(s.ChartAddress, s.StoreId).Notes.Select(n => (Note: n, s.Speed)))
            .ToArray();
        // The threshold depends on the song, so each note is paired with its own song's speed
        // before it is classed.
        Assert.Contains(notes, x => x.Note.Duration > NodeLength / x.Speed);
        Assert.Contains(notes, x => x.Note.Duration <= NodeLength / x.Speed);
        Assert.Contains(notes, x => x.Note.IsDuo);
        Assert.Equal([0, 1, 2], notes.Select(x => x.Note.Pattern).Distinct().Order());
    }
}
