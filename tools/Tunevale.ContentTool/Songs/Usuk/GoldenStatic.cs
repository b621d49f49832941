/*
 * Supplies a rock song with eight-bar verses and choruses and a four-bar bridge that Order plays
 * twice in a row. Notes, chords and lengths are plain text, and SongBuilder has them arranged
 * before it makes the chart and the audio. A bar's lengths have to add up to four beats for the
 * tune to stay with its chords.
 */
using Tunevale.ContentTool.Music;

namespace Tunevale.ContentTool.Songs.Usuk;

/// <summary>An original fast pop-rock song in E with a guitar-like run in the bridge.</summary>
public static class GoldenStatic
{
    /// <summary>
    /// Read by both choruses, so a change here alters the harmony under each of them.
    /// </summary>
    private const string ChorusChords = "A | B | C#m | B | A | B | A B | E";

    /// <summary>
    /// The bridge states 0.5 once, on its first note, and holds it through 28 notes until "D#6:2";
    /// a length put on any note between would stretch or squeeze the rest of the run. The bridge
    /// sets no Drums, unlike the intro and outro. chorusDuo keeps the plain chorus on top, so edits
    /// go into both. The 60 bars last 90 seconds at 160.
    /// </summary>
    public static SongDefinition Song => new()
    {
        Id = "usuk_golden_static",
        Title = "Golden Static",
        Author = "Juniper Vale",
        Category = "USUK",
        Albums = ["Tunevale Originals Vol. 1"],
        IsPianoCover = false,
        Difficulty = 3,
        Speed = 19,
        SongType = 2,
        BuyOptions = [new(OwnedType.UnlockVideo), new(OwnedType.BuyCoin, 500)],
        Bpm = 160,
        Lead = Instrument.Lead,
        Accompaniment = Accompaniment.Rock,
        PreviewSection = "chorus",
        Sections = new Dictionary<string, Section>
        {
            ["intro"] = new("r:4 | r:4", "E | B") { Drums = DrumLevel.Light },
            ["verse"] = new(
                "E5:0.5 E5 G#5 E5 B5 A5 G#5:1 | F#5:0.5 E5 F#5 G#5 F#5 E5 C#5:1 | E5:0.5 E5 G#5 E5 B5 C#6 B5 A5 | G#5:0.5 F#5 E5:1 F#5:2 | " +
                "E5:0.5 E5 G#5 E5 B5 A5 G#5:1 | F#5:0.5 E5 F#5 G#5 A5 G#5 F#5:1 | E5:0.5 F#5 G#5 B5 C#6 B5 G#5 F#5 | E5:2 r:2",
                "E | B | C#m | B | E | B | A B | E"),
            ["chorus"] = new(
                "B5:1 C#6:0.5 B5 G#5:1 E5 | F#5:0.5 G#5 A5 G#5 F#5:1 E5 | B5:1 C#6:0.5 B5 G#5 B5 E6:1 | D#6:2 B5:2 | " +
                "B5:1 C#6:0.5 B5 G#5:1 E5 | F#5:0.5 G#5 A5 B5 C#6:1 B5 | A5:0.5 G#5 F#5 E5 F#5 G#5 B5:1 | E6+B5:3 r:1",
                ChorusChords),
            ["bridge"] = new(
                "C#6:0.5 B5 G#5 B5 C#6 B5 G#5 E5 | F#5 G#5 A5 G#5 F#5 E5 D#5 E5 | C#5 E5 G#5 C#6 B5 G#5 E5 G#5 | F#5 G#5 A5 B5 D#6:2",
                "C#m | B | A | B"),
            ["chorusDuo"] = new(
                "B5+G#5:1 C#6:0.5 B5 G#5+E5:1 E5 | F#5+D#5:0.5 G#5 A5 G#5 F#5+B4:1 E5 | B5+G#5:1 C#6:0.5 B5 G#5 B5 E6+B5:1 | D#6+B5:2 B5+F#5:2 | " +
                "B5+G#5:1 C#6:0.5 B5 G#5+E5:1 E5 | F#5+D#5:0.5 G#5 A5 B5 C#6+A5:1 B5 | A5:0.5 G#5 F#5 E5 F#5 G#5 B5+E5:1 | E6+B5:3 r:1",
                ChorusChords),
            ["outro"] = new("r:4 | r:4", "A B | E") { Drums = DrumLevel.None },
        },
        Order = ["intro", "verse", "chorus", "verse", "chorus", "bridge", "bridge", "chorus", "chorusDuo", "outro"],
    };
}
