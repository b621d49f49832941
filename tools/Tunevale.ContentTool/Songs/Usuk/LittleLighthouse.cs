/*
 * Holds a piano song that alternates an eight-bar verse and chorus, then repeats the chorus in
 * duos before a two-bar outro. It names no Lead or Drums and leaves them at their defaults. The
 * sections are looked up by name, so renaming one means changing Order, and PreviewSection where
 * it is the one named.
 */
using Tunevale.ContentTool.Music;

namespace Tunevale.ContentTool.Songs.Usuk;

/// <summary>An original gentle ballad in F, arranged for solo piano.</summary>
public static class LittleLighthouse
{
    /// <summary>
    /// Eight bars for both choruses, with Bb and C sharing the seventh.
    /// </summary>
    private const string ChorusChords = "Bb | C | Dm | F | Bb | C | Bb C | F";

    /// <summary>
    /// In the chorus "G5 E5 C5:2" has no length on its first two notes and takes the one beat from
    /// the F5 before the bar line: 1 + 1 + 2 makes four. Changing that F5 would change the next bar
    /// as well. The 44 bars last 110 seconds at 96.
    /// </summary>
    public static SongDefinition Song => new()
    {
        Id = "usuk_little_lighthouse",
        Title = "Little Lighthouse (Piano Ver.)",
        Author = "Tunevale Piano",
        Category = "USUK",
        Albums = ["Tunevale Piano Sessions"],
        IsPianoCover = true,
        Difficulty = 0,
        Speed = 12,
        SongType = 0,
        BuyOptions = [new(OwnedType.Free)],
        Bpm = 96,
        Accompaniment = Accompaniment.Alberti,
        PreviewSection = "chorus",
        Sections = new Dictionary<string, Section>
        {
            ["intro"] = new("r:4 | r:4", "F | C"),
            ["verse"] = new(
                "A4:1 C5 F5:1.5 E5:0.5 | D5:1 C5 A4:2 | Bb4:1 A4 G4 F4 | G4:3 r:1 | A4:1 C5 F5:1.5 E5:0.5 | D5:1 C5 A4:2 | Bb4:1 D5 C5 E4 | F4:3 r:1",
                "F | Dm | Bb | C | F | Dm | Bb C | F"),
            ["chorus"] = new(
                "F5:1.5 G5:0.5 A5:1 F5 | G5 E5 C5:2 | D5:1.5 E5:0.5 F5:1 D5 | C5:2 A4:2 | F5:1.5 G5:0.5 A5:1 F5 | G5 E5 C5:2 | D5:1 F5 E5 G5 | F5:4",
                ChorusChords),
            ["chorusDuo"] = new(
                "F5+D5:1.5 G5:0.5 A5:1 F5 | G5+E5:1 E5 C5+A4:2 | D5+Bb4:1.5 E5:0.5 F5:1 D5 | C5+A4:2 A4+F4:2 | " +
                "F5+D5:1.5 G5:0.5 A5:1 F5 | G5+E5:1 E5 C5+G4:2 | D5+Bb4:1 F5 E5+C5 G5 | F5+C5:4",
                ChorusChords),
            ["outro"] = new("r:4 | r:4", "Bb C | F"),
        },
        Order = ["intro", "verse", "chorus", "verse", "chorus", "chorusDuo", "outro"],
    };
}
