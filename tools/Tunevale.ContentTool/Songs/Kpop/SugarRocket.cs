/*
 * Supplies a fast song built mostly from half-beat notes, 0.1875 seconds apiece at 160. It goes
 * from verse straight to chorus, and Order names the four-bar rap twice in a row before the last
 * choruses. Tune and chord strings must agree bar for bar.
 */
using Tunevale.ContentTool.Music;

namespace Tunevale.ContentTool.Songs.Kpop;

/// <summary>An original high-energy tune in E minor: running eighths at 160 beats a minute, a rap break, duo choruses.</summary>
public static class SugarRocket
{
    /// <summary>
    /// Eight entries, to match the eight bars of chorus and chorusDuo; "C D" and "Em D" count as
    /// one bar each.
    /// </summary>
    private const string ChorusChords = "C | D | Em | C D | C | D | Em D | Em";

    /// <summary>
    /// The two halves of a chorus open alike and part at the third bar: the first falls back to G5,
    /// the second climbs to E6 and ends on the duo E6+B5, even in the plain chorus. The two buy
    /// options appear in the tool's summary as "UnlockStar 45+BuyGem 30". The 60 bars come to 240
    /// beats, 90 seconds.
    /// </summary>
    public static SongDefinition Song => new()
    {
        Id = "kpop_sugar_rocket",
        Title = "Sugar Rocket",
        Author = "Pixel Pop Club",
        Category = "KPOP",
        Albums = ["Neon Nights"],
        IsPianoCover = false,
        Difficulty = 4,
        Speed = 20,
        SongType = 2,
        BuyOptions = [new(OwnedType.UnlockStar, 45), new(OwnedType.BuyGem, 30)],
        Bpm = 160,
        Lead = Instrument.BrightLead,
        Accompaniment = Accompaniment.Dance,
        PreviewSection = "chorus",
        Sections = new Dictionary<string, Section>
        {
            ["intro"] = new("r:4 | r:4", "Em | C") { Drums = DrumLevel.Light },
            ["verse"] = new(
                "E5:0.5 G5 B5 G5 A5 G5 E5:1 | D5:0.5 E5 G5 E5 D5 B4 G4:1 | E5:0.5 G5 B5 G5 A5 B5 C6 B5 | A5:0.5 G5 E5:1 D5:2 | " +
                "E5:0.5 G5 B5 G5 A5 G5 E5:1 | D5:0.5 E5 G5 E5 D5 B4 G4:1 | C5:0.5 D5 E5 G5 F#5 G5 A5 F#5 | E5:2 r:2",
                "Em | C | G | D | Em | C | Am D | Em"),
            ["chorus"] = new(
                "B5:0.5 B5 A5 G5 A5:1 B5 | G5:0.5 G5 F#5 E5 F#5:1 D5 | E5:0.5 G5 A5 B5 D6 B5 A5 G5 | A5:2 B5:2 | " +
                "B5:0.5 B5 A5 G5 A5:1 B5 | G5:0.5 G5 F#5 E5 F#5:1 D5 | E5:0.5 F#5 G5 A5 B5 D6 E6:1 | E6+B5:2 r:2",
                ChorusChords),
            ["rap"] = new(
                "E5:0.5 E5 r E5 G5 r E5:1 | D5:0.5 D5 r D5 B4 r G4:1 | E5:0.5 E5 r E5 G5 A5 B5:1 | D6:1 B5 A5 F#5",
                "Em | D | C | D"),
            ["chorusDuo"] = new(
                "B5+G5:0.5 B5 A5 G5 A5+E5:1 B5 | G5+E5:0.5 G5 F#5 E5 F#5+D5:1 D5 | E5+B4:0.5 G5 A5 B5 D6+B5 B5 A5 G5 | A5+E5:2 B5+F#5:2 | " +
                "B5+G5:0.5 B5 A5 G5 A5+E5:1 B5 | G5+E5:0.5 G5 F#5 E5 F#5+D5:1 D5 | E5+B4:0.5 F#5 G5 A5 B5 D6 E6:1 | E6+B5:2 r:2",
                ChorusChords),
            ["outro"] = new("r:4 | r:4", "C D | Em") { Drums = DrumLevel.None },
        },
        Order = ["intro", "verse", "chorus", "verse", "chorus", "rap", "rap", "chorus", "chorusDuo", "outro"],
    };
}
