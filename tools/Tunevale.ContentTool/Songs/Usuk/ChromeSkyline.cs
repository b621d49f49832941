/*
 * Describes a band song whose chorus gets its stutter from half-beat rests inside the bar. Order
 * plays verse, pre-chorus and chorus twice, then the bridge, the plain chorus and its duo form.
 * Both choruses share their chords, while their tunes are written out separately and have to be
 * kept in step by hand.
 */
using Tunevale.ContentTool.Music;

namespace Tunevale.ContentTool.Songs.Usuk;

/// <summary>An original synth-pop song in A minor at 160 beats a minute with a stuttering hook.</summary>
public static class ChromeSkyline
{
    /// <summary>
    /// One entry for each of the eight chorus bars; adding a bar to a chorus means adding one here
    /// and to the other chorus.
    /// </summary>
    private const string ChorusChords = "F | G | Am | C G | F | G | Am G | Am";

    /// <summary>
    /// In "A5:1 G5:0.5 E5 r E5 G5:1" the rest takes the half beat in force, so E5 sounds at beats
    /// 1.5 and 2.5 with a gap at 2, and G5 lands on 3. The duo chorus adds lower notes in its first
    /// six bars; the last two are the same as in the plain one, where the run to C6 stays single
    /// and A5+E5 was a duo already. The 64 bars last 96 seconds at 160.
    /// </summary>
    public static SongDefinition Song => new()
    {
        Id = "usuk_chrome_skyline",
        Title = "Chrome Skyline",
        Author = "Marlowe Avenue",
        Category = "USUK",
        Albums = ["Neon Nights"],
        IsPianoCover = false,
        Difficulty = 2,
        Speed = 16,
        SongType = 0,
        BuyOptions = [new(OwnedType.BuyCoin, 400)],
        Bpm = 160,
        Lead = Instrument.Lead,
        Accompaniment = Accompaniment.Pop,
        PreviewSection = "chorus",
        Sections = new Dictionary<string, Section>
        {
            ["intro"] = new("r:4 | r:4", "Am | F") { Drums = DrumLevel.Light },
            ["verse"] = new(
                "A4:0.5 C5 E5 C5 D5:1 C5 | B4:0.5 C5 D5 B4 G4:2 | A4:0.5 C5 E5 G5 F5 E5 D5:1 | E5:2 r:2 | " +
                "A4:0.5 C5 E5 C5 D5:1 C5 | B4:0.5 C5 D5 E5 G5:2 | F5:0.5 E5 D5 C5 D5 E5 C5:1 | A4:2 r:2",
                "Am | G | F | C | Am | G | F G | Am"),
            ["pre"] = new("F5:1 E5:0.5 D5 C5:1 D5 | E5:1 D5:0.5 C5 B4:2 | F5:1 E5:0.5 D5 C5:1 D5 | E5:0.5 F5 G5 A5 B5:2", "F | G | F | G"),
            ["chorus"] = new(
                "A5:1 G5:0.5 E5 r E5 G5:1 | A5:0.5 G5 E5 D5 C5:1 D5 | E5:1 D5:0.5 C5 r C5 A4:1 | C5:0.5 D5 E5 G5 E5:2 | " +
                "A5:1 G5:0.5 E5 r E5 G5:1 | A5:0.5 G5 E5 D5 C5:1 D5 | E5:0.5 G5 A5 C6 B5 G5 A5:1 | A5+E5:3 r:1",
                ChorusChords),
            ["bridge"] = new(
                "C6:1 B5 A5 G5 | F5:0.5 G5 A5 G5 F5:1 E5 | D5:0.5 E5 F5 E5 D5:1 C5 | B4:0.5 C5 D5 E5 G5:2",
                "F | Dm | Bb | G") { Drums = DrumLevel.Light },
            ["chorusDuo"] = new(
                "A5+F5:1 G5:0.5 E5 r E5 G5+C5:1 | A5+E5:0.5 G5 E5 D5 C5+G4:1 D5 | E5+C5:1 D5:0.5 C5 r C5 A4+E4:1 | C5:0.5 D5 E5 G5 E5+C5:2 | " +
                "A5+F5:1 G5:0.5 E5 r E5 G5+C5:1 | A5+E5:0.5 G5 E5 D5 C5+G4:1 D5 | E5:0.5 G5 A5 C6 B5 G5 A5:1 | A5+E5:3 r:1",
                ChorusChords),
            ["outro"] = new("r:4 | r:4", "F G | Am") { Drums = DrumLevel.None },
        },
        Order = ["intro", "verse", "pre", "chorus", "verse", "pre", "chorus", "bridge", "chorus", "chorusDuo", "outro"],
    };
}
