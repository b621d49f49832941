/*
 * Describes one song as data: named sections pair a melody with chords, and Order strings them
 * together. Bars are separated by "|" in both texts and must match in number. A length after ":"
 * holds for the following notes, even across a bar line, until another is given, and "+" joins
 * notes struck together.
 */
using Tunevale.ContentTool.Music;

namespace Tunevale.ContentTool.Songs.Classic;

/// <summary>Variations over the eight-chord ground bass of the Canon in D.</summary>
public static class CanonInD
{
    /// <summary>
    /// Four bars of two chords each, so a melody over it needs four bars of four beats. Editing it
    /// changes the harmony of all sections but the intro and outro.
    /// </summary>
    private const string Ground = "D A | Bm F#m | G D | G A";

    /// <summary>
    /// Builds a new definition on every read. The names in Order and PreviewSection must be keys of
    /// Sections.
    /// </summary>
    public static SongDefinition Song => new()
    {
        Id = "classic_canon_in_d",
        Title = "Canon in D",
        Author = "Johann Pachelbel",
        Category = "Classic",
        Albums = ["Grand Piano Hall"],
        IsPianoCover = true,
        Difficulty = 1,
        Speed = 13,
        SongType = 2,
        BuyOptions = [new(OwnedType.UnlockVideo)],
        Bpm = 80,
        Accompaniment = Accompaniment.Arpeggio,
        PreviewSection = "quarters",
        Sections = new Dictionary<string, Section>
        {
            ["intro"] = new("r:4 | r:4", "G D | G A"),
            ["halves1"] = new("F#5:2 E5:2 | D5:2 C#5:2 | B4:2 A4:2 | B4:2 C#5:2", Ground),
            ["halves2"] = new("D5:2 C#5:2 | B4:2 A4:2 | G4:2 F#4:2 | G4:2 E4:2", Ground),
            ["quarters"] = new("D5:1 F#5 A5 G5 | F#5 D5 F#5 E5 | D5 B4 D5 A5 | G5 B5 A5 G5", Ground),
            ["eighths"] = new(
                "D5:0.5 F#5 A5 F#5 E5 C#5 A4 C#5 | B4 D5 F#5 D5 C#5 A4 F#4 A4 | G4 B4 D5 B4 A4 D5 F#5 D5 | G4 B4 D5 G5 A5 G5 F#5 E5",
                Ground),
            ["duoHalves"] = new("F#5+D5:2 E5+C#5:2 | D5+B4:2 C#5+A4:2 | B4+G4:2 A4+F#4:2 | B4+G4:2 C#5+A4:2", Ground),
            ["duoQuarters"] = new("D5+A4:1 F#5 A5 G5 | F#5+D5 D5 F#5 E5 | D5+B4 B4 D5 A5 | G5+D5 B5 A5 G5", Ground),
            ["outro"] = new("D5+F#4:4 | r:4", "D | D"),
        },
        Order = ["intro", "halves1", "halves2", "quarters", "eighths", "duoHalves", "duoQuarters", "eighths", "quarters", "outro"],
    };
}
