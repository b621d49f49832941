/*
 * Supplies a band song whose sections are strings of four-beat bars, with one chord entry per bar.
 * Order returns to verse, pre-chorus and chorus, then closes with a chorus in duos. Drums are set
 * for the intro, bridge and outro, and the other sections keep the default.
 */
using Tunevale.ContentTool.Music;

namespace Tunevale.ContentTool.Songs.Kpop;

/// <summary>An original bright pop tune in C: verse, pre-chorus and a syncopated hook.</summary>
public static class CherrySignal
{
    /// <summary>
    /// Two bars, used twice in the chorus. Its first note states its own length, so it can follow
    /// anything; its last length is 1, so the text after it must state a new one if it wants
    /// shorter notes.
    /// </summary>
    private const string Hook = "E5:0.5 G5 A5:1 G5:0.5 E5 C5:1 | D5:0.5 E5 D5:1 C5 A4";

    /// <summary>
    /// Strings split over two lines end the first half with " | "; without it the fourth and fifth
    /// bars would merge into one of eight beats. chorusDuo cannot reuse Hook, because its lower
    /// notes fall inside the hook's bars, so a change to Hook must be copied there by hand. The 64
    /// bars last 128 seconds at 120.
    /// </summary>
    public static SongDefinition Song => new()
    {
        Id = "kpop_cherry_signal",
        Title = "Cherry Signal",
        Author = "Bubblegum Theory",
        Category = "KPOP",
        Albums = ["Tunevale Originals Vol. 1"],
        IsPianoCover = false,
        Difficulty = 1,
        Speed = 15,
        SongType = 2,
        BuyOptions = [new(OwnedType.BuyCoin, 200), new(OwnedType.UnlockVideo)],
        Bpm = 120,
        Lead = Instrument.BrightLead,
        Accompaniment = Accompaniment.Pop,
        PreviewSection = "chorus",
        Sections = new Dictionary<string, Section>
        {
            ["intro"] = new("r:4 | r:4", "Am F | C G") { Drums = DrumLevel.Light },
            ["verse"] = new(
                "r:1 E5:0.5 E5 D5:0.5 C5 D5:1 | E5:1.5 G5:0.5 E5:1 D5:1 | r:1 C5:0.5 C5 A4:0.5 C5 D5:1 | E5:2 r:2 | " +
                "r:1 E5:0.5 E5 D5:0.5 C5 D5:1 | E5:1.5 G5:0.5 A5:1 G5:1 | r:1 E5:0.5 D5 C5:0.5 D5 E5:0.5 D5 | C5:2 r:2",
                "Am | F | C | G | Am | F | Dm G | C"),
            ["pre"] = new("F5:1 E5 D5 C5 | D5 E5 G5:2 | F5:1 E5 D5 C5 | D5:2 G4:2", "F | G | Em Am | G"),
            ["chorus"] = new(
                $"{Hook} | C5:0.5 D5 E5:1 G5:0.5 A5 G5:1 | E5:2 D5:2 | {Hook} | C5:0.5 D5 E5 G5 A5:1 C6 | C6+E5:3 r:1",
                "C | G | Am | F G | C | G | Am F | C"),
            ["bridge"] = new("A5:2 G5:2 | F5:1 E5 D5:2 | E5:1 F5 G5 A5 | B5:2 G5:2", "F | G | Em Am | G") { Drums = DrumLevel.Light },
            ["chorusDuo"] = new(
                "E5+C5:0.5 G5 A5:1 G5:0.5 E5 C5+A4:1 | D5+B4:0.5 E5 D5:1 C5 A4+F4 | C5+A4:0.5 D5 E5:1 G5:0.5 A5 G5+E5:1 | E5+C5:2 D5+B4:2 | " +
                "E5+C5:0.5 G5 A5:1 G5:0.5 E5 C5+A4:1 | D5+B4:0.5 E5 D5:1 C5 A4+F4 | C5+A4:0.5 D5 E5 G5 A5:1 C6 | C6+E5:3 r:1",
                "C | G | Am | F G | C | G | Am F | C"),
            ["outro"] = new("r:4 | r:4", "F G | C") { Drums = DrumLevel.None },
        },
        Order = ["intro", "verse", "pre", "chorus", "verse", "pre", "chorus", "bridge", "chorus", "chorusDuo", "outro"],
    };
}
