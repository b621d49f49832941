/*
 * Supplies a song in bars of four beats, made of four-bar phrases that Order repeats between a
 * one-bar intro and a two-bar outro. The plain phrases come first and their "d" forms, with a
 * lower note added to some beats, follow. A note without a length takes the last one written, even
 * from the bar before.
 */
using Tunevale.ContentTool.Music;

namespace Tunevale.ContentTool.Songs.Classic;

/// <summary>The choral theme of the Ninth Symphony in D major, twice through, the second time with duos.</summary>
public static class OdeToJoy
{
    /// <summary>
    /// A1 closes on E5 over A and A2 on D5 over D, so A2 is the phrase that follows B and leads to
    /// the outro. "A D" puts two chords in one bar. The 35 bars come to 140 beats, 87.5 seconds at
    /// 96.
    /// </summary>
    public static SongDefinition Song => new()
    {
        Id = "classic_ode_to_joy",
        Title = "Ode to Joy",
        Author = "Ludwig van Beethoven",
        Category = "Classic",
        Albums = ["Piano Classics Vol. 1"],
        IsPianoCover = true,
        Difficulty = 0,
        Speed = 11,
        SongType = 2,
        BuyOptions = [new(OwnedType.Free)],
        Bpm = 96,
        Accompaniment = Accompaniment.Alberti,
        PreviewSection = "A1",
        Sections = new Dictionary<string, Section>
        {
            ["intro"] = new("r:4", "D"),
            ["A1"] = new("F#5:1 F#5 G5 A5 | A5 G5 F#5 E5 | D5 D5 E5 F#5 | F#5:1.5 E5:0.5 E5:2", "D | A | D | A"),
            ["A2"] = new("F#5:1 F#5 G5 A5 | A5 G5 F#5 E5 | D5 D5 E5 F#5 | E5:1.5 D5:0.5 D5:2", "D | A | D | A D"),
            ["B"] = new("E5:1 E5 F#5 D5 | E5 F#5:0.5 G5 F#5:1 D5 | E5 F#5:0.5 G5 F#5:1 E5 | D5 E5 A4:2", "A D | A D | A D | E A"),
            ["A1d"] = new("F#5+D5:1 F#5 G5 A5+F#5 | A5 G5 F#5 E5+C#5 | D5+A4 D5 E5 F#5+D5 | F#5:1.5 E5:0.5 E5+C#5:2", "D | A | D | A"),
            ["A2d"] = new("F#5+D5:1 F#5 G5 A5+F#5 | A5 G5 F#5 E5+C#5 | D5+A4 D5 E5 F#5+D5 | E5:1.5 D5:0.5 D5+F#4:2", "D | A | D | A D"),
            ["Bd"] = new("E5+C#5:1 E5 F#5 D5 | E5+C#5 F#5:0.5 G5 F#5:1 D5 | E5+C#5 F#5:0.5 G5 F#5:1 E5 | D5+B4 E5 A4+E4:2", "A D | A D | A D | E A"),
            ["outro"] = new("D5+F#4:4 | r:4", "D | D"),
        },
        Order = ["intro", "A1", "A2", "B", "A2", "A1d", "A2d", "Bd", "A2d", "outro"],
    };
}
