/*
 * Holds the data for one song, which SongCatalogue lists and SongBuilder arranges into audio and a
 * chart. The tune and its chords are parallel strings cut into bars by "|", so both need the same
 * number of bars, and here a bar adds up to three beats. A length after a colon stays in force
 * until the next one, even across a bar line, and "+" joins two notes into a duo. Order strings
 * the named sections together and may name one more than once.
 */
using Tunevale.ContentTool.Music;

namespace Tunevale.ContentTool.Songs.Classic;

/// <summary>The minuet from the Notebook for Anna Magdalena Bach, in three: A, B, then A again with duos.</summary>
public static class MinuetInG
{
    /// <summary>
    /// A new definition is made on each read. A1 and A2 differ in their close: A1 stops on A4 over
    /// D, A2 comes home to G4 over G. A1d and A2d keep those upper notes and add a lower one on the
    /// first beat of each bar. Bar seven of B2 writes "G:2 D7:1" because two chords cannot share
    /// three beats in whole, equal parts. The 51 bars make 153 beats, 76.5 seconds at 120.
    /// </summary>
    public static SongDefinition Song => new()
    {
        Id = "classic_minuet_in_g",
        Title = "Minuet in G",
        Author = "Christian Petzold",
        Category = "Classic",
        Albums = ["Piano Classics Vol. 1"],
        IsPianoCover = true,
        Difficulty = 1,
        Speed = 13,
        SongType = 0,
        BuyOptions = [new(OwnedType.Free)],
        Bpm = 120,
        BeatsPerBar = 3,
        Accompaniment = Accompaniment.Waltz,
        PreviewSection = "B1",
        Sections = new Dictionary<string, Section>
        {
            ["intro"] = new("r:3", "G"),
            ["A1"] = new(
                "D5:1 G4:0.5 A4 B4 C5 | D5:1 G4 G4 | E5:1 C5:0.5 D5 E5 F#5 | G5:1 G4 G4 | C5:1 D5:0.5 C5 B4 A4 | B4:1 C5:0.5 B4 A4 G4 | F#4:1 G4:0.5 A4 B4 G4 | A4:3",
                "G | G | C | G | C | G | D | D"),
            ["A2"] = new(
                "D5:1 G4:0.5 A4 B4 C5 | D5:1 G4 G4 | E5:1 C5:0.5 D5 E5 F#5 | G5:1 G4 G4 | C5:1 D5:0.5 C5 B4 A4 | B4:1 C5:0.5 B4 A4 G4 | A4:1 B4:0.5 A4 G4 F#4 | G4:3",
                "G | G | C | G | C | G | D7 | G"),
            ["B1"] = new(
                "B5:1 G5:0.5 A5 B5 G5 | A5:1 D5:0.5 E5 F#5 D5 | G5:1 E5:0.5 F#5 G5 D5 | C#5:1 B4:0.5 C#5 A4:1 | A4:0.5 B4 C#5 D5 E5 F#5 | G5:1 F#5 E5 | F#5:1 A4 C#5 | D5:3",
                "G | D | G | A | A | A7 | D | D"),
            ["B2"] = new(
                "D5:1 G4:0.5 F#4 G4:1 | E5:1 G4:0.5 F#4 G4:1 | D5:1 C5 B4 | A4:0.5 G4 F#4 G4 A4:1 | D4:0.5 E4 F#4 G4 A4 B4 | C5:1 B4 A4 | B4:0.5 D5 G4:1 F#4 | G4:3",
                "G | C | G | D7 | D | Am | G:2 D7:1 | G"),
            ["A1d"] = new(
                "D5+B4:1 G4:0.5 A4 B4 C5 | D5+B4:1 G4 G4 | E5+G4:1 C5:0.5 D5 E5 F#5 | G5+B4:1 G4 G4 | C5+E4:1 D5:0.5 C5 B4 A4 | B4+D4:1 C5:0.5 B4 A4 G4 | F#4+D4:1 G4:0.5 A4 B4 G4 | A4+F#4:3",
                "G | G | C | G | C | G | D | D"),
            ["A2d"] = new(
                "D5+B4:1 G4:0.5 A4 B4 C5 | D5+B4:1 G4 G4 | E5+G4:1 C5:0.5 D5 E5 F#5 | G5+B4:1 G4 G4 | C5+E4:1 D5:0.5 C5 B4 A4 | B4+D4:1 C5:0.5 B4 A4 G4 | A4+C4:1 B4:0.5 A4 G4 F#4 | G4+B3:3",
                "G | G | C | G | C | G | D7 | G"),
            ["outro"] = new("r:3 | r:3", "G | G"),
        },
        Order = ["intro", "A1", "A2", "B1", "B2", "A1d", "A2d", "outro"],
    };
}
