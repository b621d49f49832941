/*
 * Holds a piano song in four-beat bars, with eight-bar verses and choruses between a two-bar intro
 * and outro. The plain chorus and its duo form run over the same chords, and the duo form is heard
 * once, just before the outro.
 */
using Tunevale.ContentTool.Music;

namespace Tunevale.ContentTool.Songs.Kpop;

/// <summary>An original slow ballad in G, arranged for solo piano.</summary>
public static class MoonlitPromise
{
    /// <summary>
    /// Eight bars, shared by both choruses, so each tune must keep eight bars too. In bar seven Em
    /// and D share the four notes B5 A5 G5 F#5.
    /// </summary>
    private const string ChorusChords = "C | D | Bm | Em D | C | D | Em D | G";

    /// <summary>
    /// IsPianoCover makes SongBuilder render with 0.22 where other songs get 0.14. The 44 bars come
    /// to 176 beats, 110 seconds at 96.
    /// </summary>
    public static SongDefinition Song => new()
    {
        Id = "kpop_moonlit_promise",
        Title = "Moonlit Promise (Piano Ver.)",
        Author = "Tunevale Piano",
        Category = "KPOP",
        Albums = ["Tunevale Piano Sessions"],
        IsPianoCover = true,
        Difficulty = 0,
        Speed = 11,
        SongType = 1,
        BuyOptions = [new(OwnedType.Free)],
        Bpm = 96,
        Accompaniment = Accompaniment.Alberti,
        PreviewSection = "chorus",
        Sections = new Dictionary<string, Section>
        {
            ["intro"] = new("r:4 | r:4", "G | D"),
            ["verse"] = new(
                "B4:1 D5 E5 D5 | B4 A4 G4:2 | A4:1 B4 D5 B4 | A4:3 r:1 | B4:1 D5 E5 G5 | F#5 E5 D5:2 | E5:1 D5 B4 A4 | G4:3 r:1",
                "G | D | Em | D | G | D | C D | G"),
            ["chorus"] = new(
                "G5:1.5 F#5:0.5 E5:1 D5 | E5 F#5 G5:2 | D5:1.5 E5:0.5 D5:1 B4 | A4:2 D5:2 | G5:1.5 F#5:0.5 E5:1 D5 | E5 F#5 G5:2 | B5:1 A5 G5 F#5 | G5:4",
                ChorusChords),
            ["chorusDuo"] = new(
                "G5+E5:1.5 F#5:0.5 E5:1 D5 | E5+C5:1 F#5 G5+D5:2 | D5+B4:1.5 E5:0.5 D5:1 B4 | A4+E4:2 D5+A4:2 | G5+E5:1.5 F#5:0.5 E5:1 D5 | E5+C5:1 F#5 G5+D5:2 | B5+G5:1 A5 G5 F#5 | G5+D5:4",
                ChorusChords),
            ["outro"] = new("r:4 | r:4", "C | G"),
        },
        Order = ["intro", "verse", "chorus", "verse", "chorus", "chorusDuo", "outro"],
    };
}
