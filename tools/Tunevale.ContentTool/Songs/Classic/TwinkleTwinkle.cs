/*
 * Describes a song through two four-bar phrases, A and B, and their duo forms A2 and B2. Order
 * plays A B A plain, then A2 B2 A2, between a one-bar intro and a two-bar outro. The duo forms
 * keep the tune on top, so a change to a melody belongs in both versions.
 */
using Tunevale.ContentTool.Music;

namespace Tunevale.ContentTool.Songs.Classic;

/// <summary>The traditional nursery tune, twice through; the second time with harmony duos.</summary>
public static class TwinkleTwinkle
{
    /// <summary>
    /// "G7 C" splits the last bar of A between the two D5 notes and the long C5. The 27 bars come
    /// to 108 beats, 67.5 seconds at 96.
    /// </summary>
    public static SongDefinition Song => new()
    {
        Id = "classic_twinkle_twinkle",
        Title = "Twinkle Twinkle Little Star",
        Author = "Traditional",
        Category = "Classic",
        Albums = ["Piano Classics Vol. 1"],
        IsPianoCover = true,
        Difficulty = 0,
        Speed = 10,
        SongType = 0,
        BuyOptions = [new(OwnedType.Free)],
        Bpm = 96,
        Accompaniment = Accompaniment.Alberti,
        PreviewSection = "B",
        Sections = new Dictionary<string, Section>
        {
            ["intro"] = new("r:4", "C"),
            ["A"] = new("C5:1 C5 G5 G5 | A5 A5 G5:2 | F5:1 F5 E5 E5 | D5 D5 C5:2", "C | F C | F C | G7 C"),
            ["B"] = new("G5:1 G5 F5 F5 | E5 E5 D5:2 | G5:1 G5 F5 F5 | E5 E5 D5:2", "C F | C G | C F | C G"),
            ["A2"] = new("C5:1 C5 G5+C5 G5 | A5+F5 A5 G5+E5:2 | F5+A4:1 F5 E5+G4 E5 | D5+B4 D5 C5+E4:2", "C | F C | F C | G7 C"),
            ["B2"] = new("G5+E5:1 G5 F5+D5 F5 | E5+C5 E5 D5+B4:2 | G5+E5:1 G5 F5+D5 F5 | E5+C5 E5 D5+B4:2", "C F | C G | C F | C G"),
            ["outro"] = new("C5+E4:4 | r:4", "C | C"),
        },
        Order = ["intro", "A", "B", "A", "A2", "B2", "A2", "outro"],
    };
}
