/*
 * Gives the data of a band song whose verse lies around D4 to D5 and whose chorus starts up at A5.
 * Order plays verse and chorus twice, then the bridge, one more plain chorus and the duo chorus.
 * The verse ends on an A chord, which leads into the D that opens the chorus.
 */
using Tunevale.ContentTool.Music;

namespace Tunevale.ContentTool.Songs.Usuk;

/// <summary>An original road-trip rock song in D: a low verse, a soaring chorus, a quieter bridge.</summary>
public static class MarigoldHighway
{
    /// <summary>
    /// Used by both choruses, bar for bar; "G A" is one bar with two chords.
    /// </summary>
    private const string ChorusChords = "D | A | G | A | D | Bm | G A | D";

    /// <summary>
    /// Bars six and seven of the chorus carry no lengths and run on the one beat set in bar five,
    /// so an edit there moves them too. In the duo chorus D5 opens bars two and six, with A4 below
    /// it over the A chord and B4 below it over Bm. The 56 bars come to 224 beats, 112 seconds at
    /// 120.
    /// </summary>
    public static SongDefinition Song => new()
    {
        Id = "usuk_marigold_highway",
        Title = "Marigold Highway",
        Author = "The Lantern Club",
        Category = "USUK",
        Albums = ["Tunevale Originals Vol. 1"],
        IsPianoCover = false,
        Difficulty = 1,
        Speed = 14,
        SongType = 1,
        BuyOptions = [new(OwnedType.UnlockDirect)],
        Bpm = 120,
        Lead = Instrument.Lead,
        Accompaniment = Accompaniment.Rock,
        PreviewSection = "chorus",
        Sections = new Dictionary<string, Section>
        {
            ["intro"] = new("r:4 | r:4", "D | A") { Drums = DrumLevel.Light },
            ["verse"] = new(
                "F#4:0.5 F#4 A4:1 A4:0.5 B4 A4:1 | F#4:0.5 E4 D4:1 r:0.5 D4 E4:1 | F#4:0.5 F#4 A4:1 A4:0.5 B4 D5:1 | E5:3 r:1 | " +
                "F#4:0.5 F#4 A4:1 A4:0.5 B4 A4:1 | F#4:0.5 E4 D4:1 r:0.5 B3 D4:1 | E4:0.5 F#4 A4:1 B4:0.5 A4 F#4:1 | E4:3 r:1",
                "D | A | Bm | G | D | A | G A | A"),
            ["chorus"] = new(
                "A5:1.5 B5:0.5 A5:1 F#5 | D5 E5 F#5:2 | G5:1.5 F#5:0.5 E5:1 D5 | E5:2 A4:2 | A5:1.5 B5:0.5 A5:1 F#5 | D5 E5 F#5 A5 | B5 A5 G5 E5 | D5:3 r:1",
                ChorusChords),
            ["bridge"] = new("B5:2 A5:2 | G5:1 F#5 E5:2 | B5:2 A5:2 | G5:1 A5 B5 C#6", "Bm | G | Bm | A") { Drums = DrumLevel.Light },
            ["chorusDuo"] = new(
                "A5+F#5:1.5 B5:0.5 A5:1 F#5+D5 | D5+A4 E5 F#5+D5:2 | G5+D5:1.5 F#5:0.5 E5:1 D5+B4 | E5+C#5:2 A4+E4:2 | " +
                "A5+F#5:1.5 B5:0.5 A5:1 F#5+D5 | D5+B4 E5 F#5 A5 | B5+G5 A5 G5 E5+C#5 | D5+A4:3 r:1",
                ChorusChords),
            ["outro"] = new("r:4 | r:4", "G A | D") { Drums = DrumLevel.None },
        },
        Order = ["intro", "verse", "chorus", "verse", "chorus", "bridge", "chorus", "chorusDuo", "outro"],
    };
}
