/*
 * Generates its sections from a table of chords instead of written-out melodies. Song cuts the
 * table into three runs of bars, and Broken turns each run into a tune plus two extra piano parts.
 * Accompaniment is None and the chord strings hold just "-", so the harmony comes from the table
 * alone. The intro and the end are written by hand, with their low notes in Extra.
 */
using Tunevale.ContentTool.Music;

namespace Tunevale.ContentTool.Songs.Classic;

/// <summary>
/// The C major prelude of the Well-Tempered Clavier: every bar breaks one five-note chord. The two
/// lowest notes are held in the left hand; the upper three run in sixteenths and are charted.
/// </summary>
public static class PreludeInC
{
    /// <summary>
    /// One row per bar, notes from lowest to highest. Broken picks them by position: 0 and 1 are
    /// held, 2 to 4 run, so a row needs five notes in that order.
    /// </summary>
    private static readonly string[][] Bars =
    [
        ["C4", "E4", "G4", "C5", "E5"],
        ["C4", "D4", "A4", "D5", "F5"],
        ["B3", "D4", "G4", "D5", "F5"],
        ["C4", "E4", "G4", "C5", "E5"],
        ["C4", "E4", "A4", "E5", "A5"],
        ["C4", "D4", "F#4", "A4", "D5"],
        ["B3", "D4", "G4", "D5", "G5"],
        ["B3", "C4", "E4", "G4", "C5"],
        ["A3", "C4", "E4", "G4", "C5"],
        ["D3", "A3", "D4", "F#4", "C5"],
        ["G3", "B3", "D4", "G4", "B4"],
        ["G3", "Bb3", "E4", "G4", "C#5"],
        ["F3", "A3", "D4", "A4", "D5"],
        ["F3", "Ab3", "D4", "F4", "B4"],
        ["E3", "G3", "C4", "G4", "C5"],
        ["E3", "F3", "A3", "C4", "F4"],
        ["D3", "F3", "A3", "C4", "F4"],
        ["G2", "D3", "G3", "B3", "F4"],
        ["C3", "E3", "G3", "C4", "E4"],
        ["C3", "G3", "Bb3", "C4", "E4"],
        ["F2", "F3", "A3", "C4", "E4"],
        ["F#2", "C3", "A3", "C4", "Eb4"],
        ["Ab2", "F3", "B3", "C4", "D4"],
        ["G2", "F3", "G3", "B3", "D4"],
        ["G2", "E3", "G3", "C4", "E4"],
        ["G2", "D3", "G3", "C4", "F4"],
        ["G2", "D3", "G3", "B3", "F4"],
        ["G2", "Eb3", "A3", "C4", "F#4"],
        ["G2", "E3", "G3", "C4", "G4"],
        ["G2", "D3", "G3", "C4", "F4"],
        ["G2", "D3", "G3", "B3", "F4"],
    ];

    /// <summary>
    /// The three ranges meet without gap or overlap: 11, 13 and 7 bars, 31 in all. The last ends at
    /// Bars.Length, so rows added at the end join "pedal", while a row inserted earlier shifts what
    /// the fixed 11 and 24 cut off. With intro and end there are 34 bars, 127.5 seconds at 64.
    /// </summary>
    public static SongDefinition Song => new()
    {
        Id = "classic_prelude_in_c",
        Title = "Prelude in C Major",
        Author = "Johann Sebastian Bach",
        Category = "Classic",
        Albums = ["Grand Piano Hall"],
        IsPianoCover = true,
        Difficulty = 2,
        Speed = 16,
        SongType = 0,
        BuyOptions = [new(OwnedType.BuyCoin, 600), new(OwnedType.UnlockVideo)],
        Bpm = 64,
        Accompaniment = Accompaniment.None,
        PreviewSection = "middle",
        Sections = new Dictionary<string, Section>
        {
            ["intro"] = new("r:4", "-") { Extra = [new(Instrument.Piano, "C2+C3:4", 0.3f)] },
            ["opening"] = Broken(0, 11),
            ["middle"] = Broken(11, 24),
            ["pedal"] = Broken(24, Bars.Length),
            ["end"] = new("C5+G4:4 | r:4", "- | -")
            {
                Extra = [new(Instrument.Piano, "C2+C3:4 | r:4", 0.4f), new(Instrument.Piano, "E4:4 | r:4", 0.32f)],
            },
        },
        Order = ["intro", "opening", "middle", "pedal", "end"],
    };

    /// <summary>
    /// Takes rows from "from" up to but not including "to"; both must lie within Bars, and "to"
    /// must not be below "from". The tune and both extra parts get one bar per row, which keeps
    /// them aligned.
    /// </summary>
    private static Section Broken(int from, int to)
    {
        var tune = new List<string>();
        var low = new List<string>();
        var inner = new List<string>();
        for (int i = from; i < to; i++)
        {
            string[] c = Bars[i];
            // Six notes of a quarter beat, 1.5 beats in all; the length on the first carries to
            // the other five.
            string run = $"{c[2]}:0.25 {c[3]} {c[4]} {c[2]} {c[3]} {c[4]}";
            // The half-beat rest leaves room for the two held notes. In the first row C4 enters at
            // beat 0, E4 at 0.25, then G4, C5, E5 from 0.5, and the figure starts again at beat 2.
            tune.Add($"r:0.5 {run} r:0.5 {run}");
            low.Add($"{c[0]}:2 {c[0]}:2");
            // 0.25 of rest and 1.75 of note fill the same two beats as one low note.
            inner.Add($"r:0.25 {c[1]}:1.75 r:0.25 {c[1]}:1.75");
        }
        // One "-" per row, so the chord string has as many bars as the tune.
        string chords = string.Join(" | ", Enumerable.Repeat("-", to - from));
        return new Section(string.Join(" | ", tune), chords)
        {
            Extra = [new(Instrument.Piano, string.Join(" | ", low), 0.4f), new(Instrument.Piano, string.Join(" | ", inner), 0.3f)],
        };
    }
}
