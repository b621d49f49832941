/*
 * Describes one song as data, assembled from shared melody constants. Theme and ThemeDuo hold
 * seven bars, and the A sections append an eighth that leads on to what follows, to match the
 * eight bars of ThemeChords. Bars add up to three beats.
 */
using Tunevale.ContentTool.Music;

namespace Tunevale.ContentTool.Songs.Classic;

/// <summary>
/// The rondo theme of the Bagatelle in A minor with its first episode. Written in 3/8 with the eighth
/// note as the beat, so sixteenths are half beats.
/// </summary>
public static class FurElise
{
    /// <summary>
    /// Six half beats fill one bar. The intro, A1, A1d, B and Bd close with E5 D#5, which leads
    /// into this figure.
    /// </summary>
    private const string Turn = "E5:0.5 D#5 E5 B4 D5 C5";
    private const string Theme = $"{Turn} | A4:1 r:0.5 C4 E4 A4 | B4:1 r:0.5 E4 G#4 B4 | C5:1 r:0.5 E4 E5 D#5 | {Turn} | A4:1 r:0.5 C4 E4 A4 | B4:1 r:0.5 E4 C5 B4";
    /// <summary>
    /// The same melody and rhythm as Theme, with a low A3 or G#3 under the first note of the bars
    /// between the turns. A change to one must be repeated in the other.
    /// </summary>
    private const string ThemeDuo = $"{Turn} | A4+A3:1 r:0.5 C4 E4 A4 | B4+G#3:1 r:0.5 E4 G#4 B4 | C5+A3:1 r:0.5 E4 E5 D#5 | {Turn} | A4+A3:1 r:0.5 C4 E4 A4 | B4+G#3:1 r:0.5 E4 C5 B4";
    /// <summary>
    /// The "-" entries, bars 1 and 5, fall on the two bars of Turn.
    /// </summary>
    private const string ThemeChords = "- | Am | E | Am | - | Am | E | Am";

    public static SongDefinition Song => new()
    {
        Id = "classic_fur_elise",
        Title = "Für Elise",
        Author = "Ludwig van Beethoven",
        Category = "Classic",
        Albums = ["Grand Piano Hall"],
        IsPianoCover = true,
        Difficulty = 2,
        Speed = 15,
        SongType = 2,
        BuyOptions = [new(OwnedType.BuyGem, 10)],
        Bpm = 128,
        BeatsPerBar = 3,
        Accompaniment = Accompaniment.RisingSixteenths,
        PreviewSection = "A1",
        Sections = new Dictionary<string, Section>
        {
            ["intro"] = new("r:3 | r:2 E5:0.5 D#5", "- | -"),
            ["A1"] = new($"{Theme} | A4:1 r:1 E5:0.5 D#5", ThemeChords),
            ["A2"] = new($"{Theme} | A4:1 r:0.5 B4 C5 D5", ThemeChords),
            ["B"] = new("E5:1.5 G4:0.5 F5 E5 | D5:1.5 F4:0.5 E5 D5 | C5:1.5 E4:0.5 D5 C5 | B4:1 r:0.5 E4 E5 D#5", "C | G | Am | E"),
            ["A1d"] = new($"{ThemeDuo} | A4+A3:1 r:1 E5:0.5 D#5", ThemeChords),
            ["A2d"] = new($"{ThemeDuo} | A4+A3:1 r:0.5 B4 C5 D5", ThemeChords),
            ["Bd"] = new("E5+C5:1.5 G4:0.5 F5 E5 | D5+B4:1.5 F4:0.5 E5 D5 | C5+A4:1.5 E4:0.5 D5 C5 | B4+G#4:1 r:0.5 E4 E5 D#5", "C | G | Am | E"),
            ["A3d"] = new($"{ThemeDuo} | A4+A3:3", ThemeChords),
            ["outro"] = new("r:3 | r:3", "Am | -"),
        },
        Order = ["intro", "A1", "A2", "B", "A2", "B", "A1d", "A2d", "Bd", "A3d", "outro"],
    };
}
