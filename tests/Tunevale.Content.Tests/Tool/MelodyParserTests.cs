/*
 * Checks the melody notation from text to notes in beats and MIDI numbers. A slip must fail with a
 * message that names the song and the bar or token at fault, since that is what a person editing a
 * tune has to go by.
 */
using Tunevale.ContentTool.Music;

namespace Tunevale.Content.Tests.Tool;

public class MelodyParserTests
{
    [Fact]
    public void Reads_notes_rests_duos_and_carries_the_last_length()
    {
        // A note without a length takes the last one given, even from a rest: D4 lasts 1 beat and
        // E4+C4 half a beat. The first bar sums to 1 + 1 + 0.5 + 0.5 + 1 = 4.
        var part = MelodyParser.Parse("C4:1 D4 r:0.5 E4+C4 r:1 | G4:2 Bb3:2", 4, "test");

        Assert.Equal(2, part.Bars);
        Assert.Equal(8, part.TotalBeats);
        // Rests yield no note but move the position on, which is why the duo starts at 2.5 and not
        // at 2.
        Assert.Equal(
            [(0.0, 1.0, new[] { 60 }), (1.0, 1.0, new[] { 62 }), (2.5, 0.5, new[] { 64, 60 }), (4.0, 2.0, new[] { 67 }), (6.0, 2.0, new[] { 58 })],
            part.Notes.Select(n => (n.Beat, n.Beats, n.Pitches.ToArray())).ToArray());
        Assert.True(part.Notes[2].IsDuo);
    }

    [Theory]
    [InlineData("C4:1 D4 E4 F4 | G4", "bar 2")]          // a short last bar
    [InlineData("C4:1 D4 E4 | F4:4", "bar 1")]           // a short bar
    [InlineData("C4:2 D4:3", "bar 1")]                  // a bar too long
    [InlineData("H4:1 C4:3", "'H4:1'")]                 // not a note letter
    [InlineData("C9:4", "'C9:4'")]                      // no such octave
    [InlineData("C4+E4+G4:4", "at most two")]           // a chord is not a duo
    [InlineData("C4:0 C4:4", "positive number")]        // no length
    [InlineData("C4:x", "positive number")]
    public void Refuses_a_slip_and_says_where(string text, string expected)
    {
        var error = Assert.Throws<FormatException>(() => MelodyParser.Parse(text, 4, "song X"));
        Assert.Contains("song X", error.Message);
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// The octave belongs to the letter before the accidental is applied, so B#3 is 59 + 1 = 60 and
    /// Cb4 is 60 - 1 = 59.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("C#5", 73)]
    [InlineData("Bb3", 58)]
    [InlineData("B#3", 60)]
    [InlineData("Cb4", 59)]
    public void Names_notes_as_midi_numbers(string name, int midi) => Assert.Equal(midi, Pitch.Parse(name));
}
