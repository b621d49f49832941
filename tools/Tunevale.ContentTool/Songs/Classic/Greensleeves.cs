/*
 * Describes one song as data, with eight-bar verses and refrains built from shared phrases. A
 * plain section is a four-bar start, a three-bar close and one bar of its own, 4 + 3 + 1, to match
 * the eight bars of its chords. The duo sections are written out in full because of their added
 * lower notes, so a change to a phrase must be repeated there by hand.
 */
using Tunevale.ContentTool.Music;

namespace Tunevale.ContentTool.Songs.Classic;

/// <summary>The old English ballad in A minor, verse and refrain twice; the second round with duos.</summary>
public static class Greensleeves
{
    private const string VerseStart = "C5:2 D5:1 | E5:1.5 F5:0.5 E5:1 | D5:2 B4:1 | G4:1.5 A4:0.5 B4:1";
    private const string RefrainStart = "G5:3 | G5:1.5 F#5:0.5 E5:1 | D5:2 B4:1 | G4:1.5 A4:0.5 B4:1";
    /// <summary>
    /// Ends on G#4 over the E chord and so sounds open. V1 and R1 use it and are followed by the
    /// section with the full close.
    /// </summary>
    private const string HalfClose = "C5:2 A4:1 | A4:1.5 G#4:0.5 A4:1 | B4:2 G#4:1";
    /// <summary>
    /// Comes to rest on a three-beat A4 over Am, which ends a verse or refrain pair.
    /// </summary>
    private const string FullClose = "C5:1.5 B4:0.5 A4:1 | G#4:1.5 F#4:0.5 G#4:1 | A4:3";

    /// <summary>
    /// The intro, V1 and R2 end with a one-beat A4, the upbeat to the verse that follows them in
    /// Order. V2 ends in a rest instead, since a refrain comes next and starts on its first beat.
    /// Reordering sections has to keep these joins.
    /// </summary>
    public static SongDefinition Song => new()
    {
        Id = "classic_greensleeves",
        Title = "Greensleeves",
        Author = "Traditional",
        Category = "Classic",
        Albums = ["Piano Classics Vol. 1"],
        IsPianoCover = true,
        Difficulty = 1,
        Speed = 12,
        SongType = 0,
        BuyOptions = [new(OwnedType.BuyCoin, 150)],
        Bpm = 120,
        BeatsPerBar = 3,
        Accompaniment = Accompaniment.Waltz,
        PreviewSection = "R1",
        Sections = new Dictionary<string, Section>
        {
            ["intro"] = new("r:3 | r:2 A4:1", "Am | Am"),
            ["V1"] = new($"{VerseStart} | {HalfClose} | E4:2 A4:1", "Am | C | G | Em | Am | Dm E | E | Am"),
            ["V2"] = new($"{VerseStart} | {FullClose} | r:3", "Am | C | G | Em | Am | E | Am | Am"),
            ["R1"] = new($"{RefrainStart} | {HalfClose} | E4:3", "C | C | G | Em | Am | Dm E | E | E"),
            ["R2"] = new($"{RefrainStart} | {FullClose} | r:2 A4:1", "C | C | G | Em | Am | E | Am | Am"),
            ["V1d"] = new(
                "C5+A4:2 D5:1 | E5:1.5 F5:0.5 E5:1 | D5+B4:2 B4:1 | G4:1.5 A4:0.5 B4:1 | C5+A4:2 A4:1 | A4:1.5 G#4:0.5 A4:1 | B4+G#4:2 G#4:1 | E4:2 A4:1",
                "Am | C | G | Em | Am | Dm E | E | Am"),
            ["R1d"] = new(
                "G5+E5:3 | G5:1.5 F#5:0.5 E5:1 | D5+B4:2 B4:1 | G4:1.5 A4:0.5 B4:1 | C5+A4:2 A4:1 | A4:1.5 G#4:0.5 A4:1 | B4+G#4:2 G#4:1 | E4+B3:3",
                "C | C | G | Em | Am | Dm E | E | E"),
            ["R2d"] = new(
                "G5+E5:3 | G5:1.5 F#5:0.5 E5:1 | D5+B4:2 B4:1 | G4:1.5 A4:0.5 B4:1 | C5:1.5 B4:0.5 A4:1 | G#4:1.5 F#4:0.5 G#4:1 | A4+E4:3 | r:3",
                "C | C | G | Em | Am | E | Am | Am"),
            ["outro"] = new("r:3 | r:3", "Am | Am"),
        },
        Order = ["intro", "V1", "V2", "R1", "R2", "V1d", "V2", "R1d", "R2d", "outro"],
    };
}
