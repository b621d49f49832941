/*
 * Checks the chord line notation: bars split by a stroke, chords placed in beats, and errors that
 * tell what is wrong. It also checks how a parsed chord is turned into MIDI pitches.
 */
using Tunevale.ContentTool.Music;

namespace Tunevale.Content.Tests.Tool;

public class ChordParserTests
{
    [Fact]
    public void Splits_bars_between_their_chords()
    {
        var spans = ChordParser.Parse("C | F G | Am:3 E7:1 | -", 4, "test", out int bars);

        Assert.Equal(4, bars);
        // Chords without a length share the bar equally, so F and G get 2 beats each of 4. The
        // dash still takes up a whole bar but carries no chord.
        Assert.Equal([(0.0, 4.0), (4.0, 2.0), (6.0, 2.0), (8.0, 3.0), (11.0, 1.0), (12.0, 4.0)], spans.Select(s => (s.Beat, s.Beats)).ToArray());
        Assert.Equal([0, 4, 7], spans[0].Chord!.Intervals);
        Assert.Equal(9, spans[3].Chord!.Root);
        Assert.Equal([0, 3, 7], spans[3].Chord!.Intervals);
        Assert.Equal([0, 4, 7, 10], spans[4].Chord!.Intervals);
        Assert.Null(spans[5].Chord);
    }

    [Theory]
    [InlineData("C | | G", "empty")]
    [InlineData("C:3 G:3", "do not fill")]
    [InlineData("C:4 G", "do not fill")]
    [InlineData("Hm", "not a chord root")]
    [InlineData("Cmaj9", "unknown chord quality")]
    public void Refuses_a_bad_chord_line(string text, string expected)
    {
        var error = Assert.Throws<FormatException>(() => ChordParser.Parse(text, 4, "song X", out _));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Places_roots_and_tones_in_the_asked_octave()
    {
        var chord = Chord.Parse("F#m");
        Assert.Equal(42, chord.RootIn(36));           // F#2
        // The root is 48 + 6 = 54, and the minor intervals 3 and 7 add 57 and 61.
        Assert.Equal([54, 57, 61], Voicing.Close(chord, 48)); // F#3 A3 C#4
    }
}
